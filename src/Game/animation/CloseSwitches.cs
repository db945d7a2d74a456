using Engine;
using Engine.Interface;

namespace Game;

/// <summary>
/// A tap catcher over a back with doors: a tap closes the first open door; with none open the tap
/// is passed on to whatever lies beneath the catcher (never to the back itself).
/// </summary>
public sealed class CloseSwitches : Component
{
    /// <summary>The doors among the direct children of the catcher's parent, in child order.</summary>
    [NotCopied] public List<Door> DoorList = new();

    [NotCopied] private readonly List<HitResult> _hits = new();

    protected override void OnStart()
    {
        DoorList = new List<Door>();
        if (Object.Parent == null) return;
        foreach (var child in Object.Parent.Children)
            if (child.GetComponent<Door>() is { } door) DoorList.Add(door);
    }

    /// <summary>The tap on the catcher: closes one open door, or passes the tap through.</summary>
    public void Close()
    {
        foreach (var door in DoorList)
        {
            if (door == null || door.IsDestroyed || !door.open) continue;
            door.Close();
            GameSounds.Play(door.doorSound);
            if (GameManager.instance is { debugTouch: true }) door.RefreshTouchMarks();
            return;
        }
        PassTapThrough();
    }

    private void PassTapThrough()
    {
        var world = World!;
        var screen = world.Input.PointerPosition;
        var backName = Object.Parent?.Name;
        Object.SetActive(false);
        try
        {
            HitTesting.RaycastAllScreen(world, screen, _hits);
            foreach (var hit in _hits)
            {
                if (hit.Object.Name == backName) break;
                if (!PointerEvents.CanHandle<IPointerClickHandler>(hit.Object)) continue;
                PointerEvents.SendClick(hit.Object, screen);
                break;
            }
        }
        finally
        {
            _hits.Clear();
            Object.SetActive(true);
        }
    }
}
