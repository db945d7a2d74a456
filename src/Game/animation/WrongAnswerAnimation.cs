using Engine;
using Engine.Audio;
using Engine.Content;
using Engine.Interface;

namespace Game;

/// <summary>
/// The reaction to a wrong full-length attempt of a cloud input. Stage scripts fill it in; the
/// plain component has no steps and completes one frame after <see cref="Play"/>.
/// </summary>
public class WrongAnswerAnimation : Component
{
    public delegate void OnCompleteDelegate();

    public OnCompleteDelegate? onComplete;
    public Image?[] images = [];
    [NotCopied] public List<SoundSource> ses = new();
    public SoundClip?[] audios = [];
    public SceneObject?[] objects = [];
    public List<CanvasGroup?> canvasGroups = new();

    /// <summary>Prepares the sounds (muted when sound effects are off).</summary>
    public void ReadySE() => ses = ReactionSounds.Make(Object, audios);

    /// <summary>Starts the reaction. Without steps of its own it completes on the next frame.</summary>
    public virtual void Play() => ReactionSounds.CompleteNextFrame(World, () => onComplete?.Invoke());

    protected void Complete() => onComplete?.Invoke();
}
