using System.Collections;
using System.Numerics;
using Engine.Tweening;

namespace Game.Tollen;

/// <summary>The moored airship rides the wind: up 40 over 2 s and back, steadily.</summary>
public sealed class AirShipUp : StageLoop
{
    private IEnumerator AirShipUpAnim()
    {
        var s = Begin(0);
        foreach (var dy in new[] { 40f, -40f })
            s.Then(Motion(0, t => Tween.Move(t, new Vector2(0, dy), 2).Relative().Easing(Ease.Linear), 2));
        Close(s, 0);
        yield break;
    }
}
