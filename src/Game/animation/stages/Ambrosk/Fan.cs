using System.Collections;
using Engine.Tweening;

namespace Game.Ambrosk;

/// <summary>
/// The extractor fan runs: its three blade pictures flash together, a twentieth of a second in and
/// out, while its hum, once its first play has ended, loops and swells from silence.
/// </summary>
public sealed class Fan : StageLoop
{
    /// <summary>The fan keeps many short tweens alive: room for them ahead.</summary>
    public const int TweenCapacity = 500, SequenceCapacity = 125;
    public const float Flash = 0.05f;

    protected override void OnStart() => World!.Tweens().SetCapacity(TweenCapacity, SequenceCapacity);

    private IEnumerator FanAnim()
    {
        var s = Begin(0);
        s.Call(() => { foreach (var image in images) if (image != null) image.Color = image.Color.WithAlpha(0); });
        StartRoutine(Checking(At(ses, 0), LoopHum));
        foreach (var to in new[] { 1f, 0f })
        {
            s.Then(Fade(Picture(0), to, Flash).Easing(Ease.Linear));
            for (int i = 1; i < 3; i++) s.With(Fade(Picture(i), to, Flash).Easing(Ease.Linear));
        }
        Close(s, 0);
        yield break;
    }

    private void LoopHum()
    {
        if (At(ses, 0) is not { IsDestroyed: false } hum) return;
        hum.Loop = true;
        hum.Volume = 0;
        hum.Play();
        Tween.Volume(hum, 1, 1);
    }
}
