using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ketterly;

/// <summary>The bells rung, the rocking horse rolls forward out of the way (its bells with it) and the present behind it shows.</summary>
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
        if (Moved(0) is { } horse) seq.Then(Tween.Move(horse, new Vector2(0, -365), 0.5f));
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
