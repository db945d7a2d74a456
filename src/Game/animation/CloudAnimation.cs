using Engine;
using Engine.Audio;
using Engine.Interface;
using Engine.Tweening;

namespace Game;

/// <summary>The thought cloud of a touch target tapped without the needed item: it fades in, stays and fades out.</summary>
public sealed class CloudAnimation : Component
{
    public delegate void OnCompleteDelegate();

    public OnCompleteDelegate? onComplete;
    /// <summary>The canvas group of the cloud picture.</summary>
    public CanvasGroup? cloudImage;
    public SoundSource? cloudSound;

    protected override void OnStart() => cloudSound = GameSounds.Shared(World, "cloud", $"CloudAnimation on '{Object.Path}'");

    /// <summary>Plays the cloud: 0.7 s in, 0.5 s shown, 0.5 s out, then the completion callback.</summary>
    public void Cloud()
    {
        GameSounds.Play(cloudSound);
        var seq = Sequence.Create(World);
        if (cloudImage != null) seq.Then(Fades.Alpha(cloudImage, 1, 0.7f));
        else { Log.Error($"CloudAnimation on '{Object.Path}' has no cloudImage."); seq.Wait(0.7f); }
        seq.Wait(0.5f);
        if (cloudImage != null) seq.Then(Fades.Alpha(cloudImage, 0, 0.5f));
        else seq.Wait(0.5f);
        seq.Call(() => onComplete?.Invoke());
    }
}
