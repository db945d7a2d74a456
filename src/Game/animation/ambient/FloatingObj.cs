using System.Collections;
using Engine;
using Engine.Tweening;

namespace Game;

/// <summary>A thing floating: the first transform rises 40 units over 2 s and sinks back, without end.</summary>
public sealed class FloatingObj : Animation
{
    private IEnumerator FloatingObjAnim()
    {
        var s = NewSeq();
        if (At(transforms, 0) is not { } t) { Log.Error($"{Who} has no transforms[0] to move."); yield break; }
        s.Then(Tween.MoveY(t, 40, 2).Relative().Easing(Ease.Linear)).Loop(Loops.Forever, LoopMode.PingPong);
    }
}
