using System.Collections;
using Engine.Routines;

namespace Game;

/// <summary>Sets an item in place and opens the way on: a door fades open (over <see cref="duration"/>), or a third picture shows.</summary>
public sealed class UseSetItemAndMove : TouchAnimation
{
    /// <summary>Length of the door's fade, in seconds.</summary>
    public float duration;

    public override void ReadySE() => ReadyOwnSoundsOrSetItem();

    public override void Play() => StartRoutine(UseSetItemAndMoveAnim());

    private IEnumerator UseSetItemAndMoveAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(0.6f);
        S(0);
        s.F(0, 1, 1).I(0.3f).F(1, 1, 1).AndC(0, 0, 1).I(0.8f);
        if (doors.Length > 0 && doors[0] is { } door)
            s.Do(() => GameSounds.Play(door.doorSound)).Then(FadeDoor(door, 1, duration), duration);
        else
            s.Do(() => S(1)).F(2, 1, 1);
        s.Play().I(1.2f).Done();
    }
}
