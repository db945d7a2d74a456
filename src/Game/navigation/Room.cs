using Engine;

namespace Game;

/// <summary>A sub-room: its container of backs and the back from which it is entered.</summary>
[Serializable]
public sealed class SubRoom
{
    public SceneObject? room;
    public SceneObject? source;
}

/// <summary>
/// The walls, sub-rooms and backs of the stage and the navigation stack: turning between walls
/// with a slide, going forward into a nested back and back out, and warping to any back by its ID.
/// A back is a direct child of its wall or sub-room container, named by its back ID; a nested
/// back's ID is its parent's ID plus one character. At start-up it prepares every interactive
/// object of every back and gives the backs their drawing order.
/// </summary>
public sealed partial class Room : Component
{
    public static Room? instance;

    /// <summary>The four wall containers in turning order (right goes from i to i + 1).</summary>
    public SceneObject?[] rooms = new SceneObject?[4];
    public SubRoom[] subRooms = [];
    /// <summary>The wall containers, then the sub-room containers.</summary>
    [NotCopied] public List<SceneObject> allRooms = new();
    /// <summary>Everything below the wall and sub-room containers, built at start.</summary>
    [NotCopied] public List<SceneObject> allBacks = new();
    /// <summary>The index of the current wall, 0 to 3.</summary>
    public int now;
    public SceneObject? leftArrow, rightArrow, backArrow;
    /// <summary>The back on screen when the last turn or go-back began; after a go-back, the back returned to.</summary>
    public SceneObject? current;
    /// <summary>The navigation stack: entry 0 is the current wall's main back, the last entry the back on screen.</summary>
    [NotCopied] public List<SceneObject> activeList = new();
    /// <summary>The container in which the slide between walls is shown.</summary>
    public SceneObject? moveAnim;
    /// <summary>Length of the slide between walls, in seconds.</summary>
    public float duration;
    /// <summary>The main backs of the walls left and entered by the last turn.</summary>
    public SceneObject? source, destination;

    /// <summary>The back on screen, or null while the stack is empty.</summary>
    public SceneObject? Current => activeList.Count > 0 ? activeList[^1] : null;

    protected override void OnCreated()
    {
        ManagerInstance.Claim(ref instance, this);
        FindSounds();
        allRooms = new List<SceneObject>();
        foreach (var r in rooms) if (r != null) allRooms.Add(r);
        foreach (var s in subRooms) if (s?.room != null) allRooms.Add(s.room);
        if (rooms.Length != 4 || Array.IndexOf(rooms, null) >= 0)
            Log.Error($"Room on '{Object.Path}': 'rooms' must name the four wall containers (it has {rooms.Count(r => r != null)}).");
    }

    protected override void OnStart()
    {
        activeList = new List<SceneObject>();
        MyInitialize();
    }

    /// <summary>The start-up of the stage's backs: collect, prepare, restore, paint, order, and warp to the start back.</summary>
    public void MyInitialize()
    {
        if (rooms.Length == 0 || rooms[0] == null) { Log.Error($"Room on '{Object.Path}' has no wall containers."); return; }
        var wallParent = rooms[0]!.Parent;

        allBacks = new List<SceneObject>();
        foreach (var wall in rooms) if (wall != null) allBacks.AddRange(GetAllChildren.GetAll(wall));
        foreach (var s in subRooms) if (s?.room != null) allBacks.AddRange(GetAllChildren.GetAll(s.room));

        var startBack = StartBack(wallParent);

        FindBack("1");

        PrepareInputsAndFixtures();
        KeepAnswer();
        UpdateSupplements();
        UpdateOtherSupplements();
        AddCanvas();
        ReadyBackTaps();
        ReadyParticles();

        Warp(startBack);
    }

    /// <summary>The start back from the scene's own active flags: the last active back of the last active container.</summary>
    private string StartBack(SceneObject? wallParent)
    {
        SceneObject? wall = null;
        if (wallParent != null)
            foreach (var c in wallParent.Children)
                if (c.ActiveSelf && allRooms.Contains(c)) wall = c;
        wall ??= rooms[0]!;
        SceneObject? back = null;
        foreach (var c in wall.Children) if (c.ActiveSelf) back = c;
        if (back == null) back = rooms[0]!.ChildCount > 0 ? rooms[0]!.GetChild(0) : null;
        return back?.Name ?? "1";
    }

    /// <summary>
    /// Finds a back by ID in the containers (first container wins), activates it and its container and
    /// puts it at the bottom of the stack. A sub-room's main back continues from its source back.
    /// An ID that no container holds changes nothing.
    /// </summary>
    public string FindBack(string backID)
    {
        SceneObject? container = null, back = null;
        foreach (var r in allRooms)
        {
            back = r.GetChild(backID);
            if (back != null) { container = r; break; }
        }
        if (back == null) return backID;

        if (Array.IndexOf(rooms, container) < 0)
        {
            foreach (var s in subRooms)
            {
                if (s?.room == null || s.room.ChildCount == 0 || s.source == null) continue;
                if (backID == s.room.GetChild(0).Name) backID = s.source.Name + backID;
            }
        }
        activeList.Insert(0, back);
        container!.SetActive(true);
        back.SetActive(true);
        return backID;
    }

    /// <summary>Jumps to any back by ID: only the containers and nested backs of the new stack stay active.</summary>
    public void Warp(string backID)
    {
        if (!NamesSomeBack(backID))
        {
            Log.Error($"Room.Warp(\"{backID}\"): no back of this ID or of any of its beginnings exists; staying where we are.");
            return;
        }
        for (int i = activeList.Count - 1; i >= 1; i--) activeList[i].SetActive(false);
        activeList.Clear();
        foreach (var r in allRooms) r.SetActive(false);
        ShowArrows(false);
        ShowBackArrow(false);

        WalkUp(backID);

        if (activeList.Count > 0)
        {
            if (int.TryParse(activeList[0].Name, out var wall)) now = wall - 1;
            else Log.Error($"Room.Warp(\"{backID}\"): the stack starts at '{activeList[0].Name}', which is not a wall's main back.");
        }
        ArrowsForStack();
        CheckOverlay();
        TapsToScreen();
    }

    /// <summary>Rebuilds the stack up to a back given as an object, without hiding what was showing and without changing <see cref="now"/>.</summary>
    public void Warp(SceneObject activeObj)
    {
        if (activeObj == null) { Log.Error("Room.Warp: no back given."); return; }
        if (!NamesSomeBack(activeObj.Name))
        {
            Log.Error($"Room.Warp('{activeObj.Path}'): its name is no back ID of this room; staying where we are.");
            return;
        }
        activeList.Clear();
        ShowArrows(false);
        ShowBackArrow(false);
        WalkUp(activeObj.Name);
        ArrowsForStack();
        CheckOverlay();
        TapsToScreen();
    }

    private void WalkUp(string backID)
    {
        while (backID.Length > 0)
        {
            backID = FindBack(backID);
            backID = backID[..^1];
        }
    }

    /// <summary>Whether the walk from this ID finds at least one back (it ends at the ID's first character).</summary>
    private bool NamesSomeBack(string backID)
    {
        if (string.IsNullOrEmpty(backID)) return false;
        for (int len = backID.Length; len > 0; len--)
        {
            var prefix = backID[..len];
            foreach (var r in allRooms) if (r.GetChild(prefix) != null) return true;
        }
        return false;
    }

    /// <summary>Opens a nested back on top of the one on screen.</summary>
    public void GoForward(SceneObject activeObj)
    {
        if (activeObj == null) { Log.Error("Room.GoForward: no back given."); return; }
        PlayChangeSound();
        activeObj.SetActive(true);
        ShowArrows(false);
        ShowBackArrow(true);
        activeList.Add(activeObj);
        TapsToScreen();
    }

    /// <summary>Closes the back on screen and returns to its parent; leaving a sub-room's main back closes the sub-room.</summary>
    public void GoBack()
    {
        if (activeList.Count <= 1)
        {
            Log.Warning("Room.GoBack: already on a wall's main back; nothing to go back to.");
            return;
        }
        current = activeList[^1];
        ResetFixtures(current);
        activeList.RemoveAt(activeList.Count - 1);
        current.SetActive(false);
        foreach (var s in subRooms)
            if (s?.room != null && s.room.ChildCount > 0 && current.Name == s.room.GetChild(0).Name) s.room.SetActive(false);

        current = activeList[^1];
        ReplayBack(current);

        if (activeList.Count == 1)
        {
            ShowArrows(true);
            ShowBackArrow(false);
        }
        CheckOverlay();
        TapsToScreen();
    }

    /// <summary>Turns to the next wall: "right" turns right, any other text turns left.</summary>
    public void Move(string direction)
    {
        if (activeList.Count == 0) { Log.Error("Room.Move: the navigation stack is empty."); return; }
        var leaving = rooms[now]!;
        source = leaving.ChildCount > 0 ? leaving.GetChild(0) : null;
        leaving.SetActive(false);

        now = direction == "right" ? now + 1 : now - 1;
        if (now > 3) now = 0;
        if (now < 0) now = 3;

        var entering = rooms[now]!;
        destination = entering.ChildCount > 0 ? entering.GetChild(0) : null;
        if (source != null && destination != null) MoveAnim(direction, source, destination);

        current = activeList[^1];
        ResetFixtures(current);

        activeList.RemoveAt(0);
        var main = entering.GetChild((now + 1).ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (main != null) activeList.Add(main);
        else Log.Error($"Room.Move: wall '{entering.Path}' has no main back named \"{now + 1}\".");
        entering.SetActive(true);
        TapsToScreen();
    }

    public void ShowArrows(bool show)
    {
        leftArrow?.SetActive(show);
        rightArrow?.SetActive(show);
    }

    public void ShowBackArrow(bool show) => backArrow?.SetActive(show);

    private void ArrowsForStack()
    {
        if (activeList.Count == 1) ShowArrows(true);
        else ShowBackArrow(true);
    }

    private static void CheckOverlay()
    {
        var overlay = DeveloperOverlay.Live;
        if (overlay == null) return;
        try { overlay.CheckAnswerNeedFlagID(); }
        catch (Exception e) { Log.Error($"The developer overlay's needed-flags refresh failed: {e}"); }
    }
}
