using System.Collections;
using Engine;
using Engine.Routines;

namespace Game.Tollen;

/// <summary>
/// The key opens the padlock: the key, turned and open-lock pictures in turn with clicks; the lock
/// (group 0) and the shackle (picture 3) fade out; the door's canvas fades in and the door shows its
/// closed, then its open picture.
/// </summary>
public sealed class UsePadlockKey : StageItemUse
{
    public override void Play() => StartRoutine(UsePadlockKeyAnim());

    private IEnumerator UsePadlockKeyAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        var door = Entry(doors, 0, nameof(doors));
        s.Do(() => S(0)).F(0, 1, 0.5f).I(0.2f)
         .Do(() => S(1)).F(0, 0, 0.3f).AndF(1, 1, 0.3f).I(0.2f)
         .Do(() => S(2)).F(1, 0, 0.3f).AndF(2, 1, 0.3f).I(0.3f)
         .C(0, 0, 1).AndF(3, 0, 1).AndF(2, 0, 1)
         .Do(() => ShowDoor(door, open: false))
         .Then(door != null ? FadeDoor(door, 1, 1) : default, 1).I(0.3f)
         .Do(() => { S(3); ShowDoor(door, open: true); }).I(0.5f)
         .Play().Done();
    }

    private static void ShowDoor(Door? door, bool open)
    {
        if (door?.doorImage is { } image) image.Picture = open ? door.openSprite : door.closeSprite;
    }
}
