using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ketterly;

/// <summary>The bells rung, the rocking horse rolls aside (its bells with it) and the present behind it shows.</summary>
public sealed class AnswerRockingHorse : StageAnswerReaction
{
    public override void Play()
    {
        LogName();
        StartRoutine(AnswerRockingHorseAnim());
    }

    private IEnumerator AnswerRockingHorseAnim()
    {
        yield return Wait.Seconds(0);
        var seq = Begin();
        seq.Call(() => S(0));
        // The horse rolls to where its rolled-aside picture stands, so the swap at the end does not jump.
        if (Moved(0) is { } horse && Picture(1) is { } aside) seq.Then(Tween.Move(horse, aside.Object.Rect.LocalPosition, 0.5f));
        else seq.Wait(0.5f);
        seq.Call(() =>
           {
               if (Picture(0) is { } atRest) atRest.Color = new Engine.Color(1, 1, 1, 0);
               for (int i = 1; i < images.Length; i++)
                   if (Picture(i) is { } shown) shown.Color = Engine.Color.White;
           })
           .Wait(0.5f);
        seq.Play();
        seq.Call(Complete);
    }
}
