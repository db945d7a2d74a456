using System.Collections;
using Engine.Tweening;

namespace Game.Ambrosk;

/// <summary>The sauna clock's hand goes round once a minute, steadily.</summary>
public sealed class Timer : StageLoop
{
    public const float Minute = 60;

    private IEnumerator TimerAnim()
    {
        var s = Begin(0);
        s.Then(Motion(0, t => Tween.Turn(t, -360, Minute, TurnMode.FullTurns).Easing(Ease.Linear), Minute));
        Close(s, 0);
        yield break;
    }
}
