using System.Collections;

namespace Game.Ambrosk;

/// <summary>The U half of the door's lock; the O half in is progress flag 28.</summary>
public sealed class UseU : TwoPartLock
{
    public const int OHalfFlag = 28;

    protected override int OtherHalfFlag => OHalfFlag;

    public override void Play() => StartRoutine(UseUAnim());

    private IEnumerator UseUAnim() => LockAnim();
}
