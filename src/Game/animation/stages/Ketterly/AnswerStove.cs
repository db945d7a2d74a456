using System.Collections;
using Engine.Interface;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ketterly;

/// <summary>
/// The vents set, the stove catches: the vent panel fades away, then with the fire's roar the
/// related animations' particles start and the stove's pictures toggle (the glow in, the cold
/// firebox out).
/// </summary>
public sealed class AnswerStove : StageAnswerReaction
{
    /// <summary>Length of the picture toggles, in seconds.</summary>
    public float duration;

    public override void Play()
    {
        LogName();
        StartRoutine(AnswerStoveAnim());
    }

    private IEnumerator AnswerStoveAnim()
    {
        canvasGroups.Add(Object.AddComponent<CanvasGroup>());
        yield return Wait.Seconds(0);
        C(0, 0, 0.7f).Easing(Ease.Linear);
        var seq = Begin();
        seq.Wait(1.2f).Call(() =>
        {
            S(0);
            foreach (var anim in relatedAnims) TakeOver(anim);
        });
        JoinToggles(seq, duration);
        seq.Play();
        seq.Wait(0.5f).Call(Complete);
    }
}
