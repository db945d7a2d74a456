using System.Collections;
using Engine;
using Engine.Tweening;

namespace Game.Mirrow;

/// <summary>The balls' clue: for each digit d ball d rolls down the path's curve in 3 s, turning four and a half times.</summary>
public sealed class Ball : ClueLoop
{
    public const float RollSeconds = 3, TurnSeconds = 3.4f, TurnDegrees = -1620;

    private IEnumerator BallAnim()
    {
        var s = Begin();
        foreach (var d in AnswerDigits())
            s.Call(() =>
            {
                if (Picture(d) is { } ball) ball.Color = ball.Color.WithAlpha(1);
                BackToStart(d);
                if (Moved(d) is { } t) t.LocalRotation = 0;
            })
             .Then(Follow(d, path, RollSeconds))
             .With(Motion(d, t => Tween.Turn(t, TurnDegrees, TurnSeconds, TurnMode.FullTurns), TurnSeconds));
        Close(s);
        yield break;
    }
}
