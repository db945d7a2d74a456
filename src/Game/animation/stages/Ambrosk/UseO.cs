using System.Collections;

namespace Game.Ambrosk;

/// <summary>The O half of the door's lock; the U half in is progress flag 27.</summary>
public sealed class UseO : TwoPartLock
{
    public const int UHalfFlag = 27;

    protected override int OtherHalfFlag => UHalfFlag;

    public override void Play() => StartRoutine(UseOAnim());

    private IEnumerator UseOAnim() => LockAnim();
}
