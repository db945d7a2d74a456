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
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        s.F(0, 1, 1).Do(() => S(0));
        if (Moved(0) is { } saw)
        {
            s.With(Tween.MoveY(saw, -120, 3).Easing(Ease.Linear));
            for (int stroke = 0; stroke < 10; stroke++)
                s.Seq.At(1 + stroke * 0.3f, Tween.MoveX(saw, stroke % 2 == 0 ? -30 : 30, 0.3f).Relative().Easing(Ease.Linear));
        }
        else s.I(3);
        s.Do(() => X(0)).I(0.3f)
         .F(1, 1, 1).I(0.5f)
         .Play().Done();
    }
}
