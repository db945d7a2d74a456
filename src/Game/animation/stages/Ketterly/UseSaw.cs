using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ketterly;

/// <summary>The saw cuts the log: ten half-strokes of 0.3 s while it sinks through the log, the sound stops, the cut log shows.</summary>
public sealed class UseSaw : StageItemUse
{
    public override void Play() => StartRoutine(UseSawAnim());

    private IEnumerator UseSawAnim()
    {
        var seq = Begin();
        yield return Wait.Seconds(UseWait);
        var saw = Moved(0);
        seq.Then(F(0, 1, 1)).Call(() => S(0))
           .With(Tween.MoveY(saw, -120, 3).Easing(Ease.Linear));
        for (int stroke = 0; stroke < 10; stroke++)
            seq.At(1 + stroke * 0.3f, Tween.MoveX(saw, stroke % 2 == 0 ? -30 : 30, 0.3f).Relative().Easing(Ease.Linear));
        seq.Call(() => X(0)).Wait(0.3f)
           .Then(F(1, 1, 1)).Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }
}
