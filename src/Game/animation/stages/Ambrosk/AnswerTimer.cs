using System.Collections;
using Engine.Routines;
using Engine.Tweening;

namespace Game.Ambrosk;

/// <summary>The sauna's timer is set: its hand turns back 12 degrees over 2 s while the input fades; then with a hiss the related loop's steam is taken over and fades in.</summary>
public sealed class AnswerTimer : StageAnswerReaction
{
    public const float Turn = -12;

    public override void Play()
    {
        LogName();
        StartRoutine(AnswerTimerAnim());
    }

    private IEnumerator AnswerTimerAnim()
    {
        yield return Wait.Seconds(0);
        var seq = Begin();
        if (Moved(0) is { } hand) seq.Then(Tween.Turn(hand, hand.LocalRotation + Turn, 2).Easing(Ease.Linear));
        else seq.Wait(2);
        seq.With(C(0, 0, 1))
           .Call(() => { S(0); TakeOverFadingIn(0, 1); })
           .Wait(1);
        seq.Play();
        seq.Call(Complete);
    }
}
