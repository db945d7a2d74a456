using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ketterly;

/// <summary>
/// The ropes lower the pan: a copy of the high pan shows at once and drops 200 while it tilts to
/// -30 degrees (the high pan fading beneath it), then with a clang it gives way to the lowered pan.
/// </summary>
public sealed class AnswerPan : StageAnswerReaction
{
    public override void Play()
    {
        LogName();
        StartRoutine(AnswerPanAnim());
    }

    private IEnumerator AnswerPanAnim()
    {
        yield return Wait.Seconds(0.5f);
        var seq = Begin();
        if (Picture(0) is { } swing) swing.Color = Engine.Color.White;
        if (Moved(0) is { } pan) seq.Then(Tween.Move(pan, new Vector2(0, -200), 0.6f).Relative()).With(Tween.Turn(pan, -30, 0.6f));
        else seq.Wait(0.6f);
        seq.With(F(1, 0, 0.5f))
           .Call(() =>
           {
               S(0);
               if (Picture(0) is { } swung) swung.Color = new Engine.Color(1, 1, 1, 0);
               if (Picture(2) is { } lowered) lowered.Color = Engine.Color.White;
           })
           .Wait(0.7f);
        seq.Play();
        seq.Call(Complete);
    }
}
