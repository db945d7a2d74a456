using System.Collections;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>Clouds drifting: the first transform slides along x by <see cref="skyDistance"/> over <see cref="skyDuration"/>, again and again from its start.</summary>
public sealed class Sky : Animation
{
    public float skyDuration;
    public float skyDistance;

    private IEnumerator SkyAnim()
    {
        var s = NewSeq();
        if (At(transforms, 0) is not { } t) { Log.Error($"{Who} has no transforms[0] to move."); yield break; }
        startPositions.Add(new(t.LocalPosition, 0));
        var start = startPositions[0];
        t.LocalPosition = new(start.X, start.Y);
        s.Then(Tween.MoveX(t, skyDistance, skyDuration).Relative().Easing(Ease.Linear)).Loop(Loops.Forever, LoopMode.Restart);
    }
}
