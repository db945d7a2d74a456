using System.Collections;
using Engine;
using Engine.Tweening;

namespace Game.Tollen;

/// <summary>The airship drifts across the sky: from its start, transparent, it follows the curve of the path while it fades in.</summary>
public sealed class AirShip : StageLoop
{
    private IEnumerator AirShipAnim()
    {
        var points = pathArrays.Length > 0 ? pathArrays[0].path : [];
        if (points.Length == 0) Log.Error($"{Who}: pathArrays[0] holds no points; the airship stays where it is.");
        var s = Begin(0);
        s.Call(() =>
        {
            if (Picture(0) is { } ship) ship.Color = ship.Color.WithAlpha(0);
            BackToStart(0);
        });
        s.Then(Follow(0, points, pathDuration))
         .With(Fade(Picture(0), 1, 1.2f));
        Close(s, 0);
        yield break;
    }
}
