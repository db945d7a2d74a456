using System.Collections;
using Engine;
using Engine.Routines;

namespace Game.Ambrosk;

/// <summary>
/// One half of the bathroom door's two-part lock (the O and the U). Its picture goes in; if the
/// other half is already in (its progress flag, <see cref="OtherHalfFlag"/>), the lock's pictures
/// give way, the door's particles are taken from their manager and the door fades open, and after
/// the callback the view goes back one back with the door open. The tap's own flag is set only
/// after the callback, so each half tests the other's.
/// </summary>
public abstract class TwoPartLock : StageItemUse
{
    /// <summary>The door the lock opens.</summary>
    public Door? door;

    protected abstract int OtherHalfFlag { get; }

    private bool OtherHalfIn => SaveManager.instance is { } save && Alive(save) && save.GetEnableFlag(OtherHalfFlag);

    private ParticleManager? DoorParticles => door?.Object.Parent?.GetComponent<ParticleManager>();

    protected IEnumerator LockAnim()
    {
        var s = Begin();
        yield return Wait.Seconds(UseWait);
        bool opens = OtherHalfIn;
        s.Do(() => S(0)).F(0, 1, 1).I(0.6f);
        if (opens)
        {
            if (door == null) Log.Error($"{Who}: no door to open.");
            s.F(1, 1, 1).AndC(0, 0, 1).I(0.5f)
             .Do(OpenDoorParticles)
             .Then(door != null ? FadeDoor(door, 1, 1) : default, 1).I(0.6f);
        }
        s.Play().Done(() =>
        {
            if (!opens) return;
            Room.instance?.GoBack();
            if (DoorParticles is { } manager) manager.particleManage = true;
            door?.Open();
        });
    }

    private void OpenDoorParticles()
    {
        if (door == null) return;
        if (DoorParticles is { } manager) manager.particleManage = false;
        GameSounds.Play(door.doorSound);
        door.AppearParticle();
    }
}
