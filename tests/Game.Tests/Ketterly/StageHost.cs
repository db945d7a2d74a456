using Engine;
using Engine.Hosting;
using Engine.Interface;

namespace Game.Tests.Ketterly;

/// <summary>
/// A headless host over the repository's real content folder, with the game's registry and a private
/// data folder: the game's statics start fresh and are put back when it is disposed.
/// </summary>
public sealed class StageHost : IDisposable
{
    /// <param name="home">A data home to keep between hosts (a restart of the program); a private one when null.</param>
    /// <param name="byKeys">Whether taps and arrows are played by keys alone (see <see cref="ByKeys"/>).</param>
    /// <param name="content">Another content folder (a copy being edited); the repository's when null.</param>
    public StageHost(string? home = null, bool byKeys = false, string? content = null)
    {
        ByKeys = byKeys;
        GameStatics.ResetForTests();
        Log.ConsoleEnabled = false;
        Host = new HeadlessHost(content ?? ContentRoot, home, GameContent.Registry);
        GamePlatform.Use(Host.World);
    }

    public HeadlessHost Host { get; }
    /// <summary>Whether the player plays by keys alone: a tap is Tab or Shift+Tab to the thing and Enter, the arrows are the arrow keys and Backspace.</summary>
    public bool ByKeys { get; }
    public World World => Host.World;

    /// <summary>The repository's content folder, found upwards from the test binaries.</summary>
    public static string ContentRoot { get; } = FindContentRoot();

    private static string FindContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Snowbound.sln")))
                return Path.Combine(dir.FullName, "content");
        throw new DirectoryNotFoundException("no Snowbound.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>Loads scene 1, the stage, and runs its first frame.</summary>
    public StageHost LoadStage()
    {
        Host.LoadScene(1);
        Host.Step();
        return this;
    }

    public SceneObject Object(string path) => Host.Object(path);

    /// <summary>The back with this ID under the walls and the porch.</summary>
    public SceneObject Back(string id)
    {
        foreach (var container in Object(KetterlyDesign.WallsPath).Children)
            if (container.GetChild(id) is { } back) return back;
        throw new InvalidOperationException($"no back '{id}' in the scene");
    }

    /// <summary>The path of an object of a back: "1" is the back itself, ("14", "PickNote0") a thing on it.</summary>
    public string PathOf(string backId, string? child = null)
    {
        var back = Back(backId);
        return child == null ? back.Path : back.Path + "/" + child;
    }

    /// <summary>
    /// Taps an object where a player would: its on-screen centre, or the point of its rectangle nearest
    /// the centre that a tap reaches (an arrow may cover part of it); fails when no point does. Then
    /// lets the tap's effects settle for the given time.
    /// </summary>
    public StageHost Tap(string path, float settleSeconds = 0.1f) =>
        Tap(Host.Object(path.StartsWith('/') ? path : "/" + path), settleSeconds);

    /// <summary>Taps an object given as itself (slots of the item box share one name).</summary>
    public StageHost Tap(SceneObject target, float settleSeconds = 0.1f)
    {
        if (ByKeys) FocusOn(target).PressKey(Engine.Input.Key.Enter);
        else Host.Tap(ReachablePoint(target));
        Host.StepSeconds(settleSeconds);
        return this;
    }

    /// <summary>Presses a key for one frame and lets it go the next.</summary>
    public StageHost PressKey(Engine.Input.Key key, bool shift = false)
    {
        World.Input.ShiftHeld = shift;
        World.Input.PressKey(key);
        Host.Step();
        World.Input.ShiftHeld = false;
        Host.Step();
        return this;
    }

    /// <summary>Moves the keyboard focus onto what a tap on the object acts on, by Tab or Shift+Tab, whichever is shorter; fails when it is not among the focus's places.</summary>
    public StageHost FocusOn(SceneObject target)
    {
        var handler = Tappable.HandlerOf(target) ?? throw new InvalidOperationException($"'{target.Path}' takes no taps");
        var focus = KeyboardFocus.Of(World);
        for (int presses = 0; focus.Focus?.Handler != handler; presses++)
        {
            var places = FocusTargets.Collect(World);
            int to = places.FindIndex(p => p.Handler == handler);
            if (to < 0 || presses > 2 * places.Count)
                throw new InvalidOperationException($"the keyboard focus cannot reach '{target.Path}' (its centre hits '{Host.HitAt(target.Path)?.Path ?? "nothing"}')");
            int at = focus.Focus is { } f ? places.FindIndex(p => p.Handler == f.Handler) : -1;
            int forward = at < 0 ? to + 1 : (to - at + places.Count) % places.Count;
            int backward = at < 0 ? places.Count - to : places.Count - forward;
            World.Input.ShiftHeld = backward < forward;
            World.Input.PressKey(Engine.Input.Key.Tab);
            Host.Step();
            World.Input.ShiftHeld = false;
        }
        return this;
    }
    private System.Numerics.Vector2 ReachablePoint(SceneObject target)
    {
        if (!target.ActiveInHierarchy) throw new InvalidOperationException($"cannot tap '{target.Path}': it is not active");
        var (x, y, w, h) = target.Rect.LocalBounds;
        System.Numerics.Vector2? best = null;
        float bestDistance = float.MaxValue;
        const int steps = 8;
        for (int i = 0; i <= steps; i++)
            for (int j = 0; j <= steps; j++)
            {
                var local = new System.Numerics.Vector2(x + w * (0.05f + 0.9f * i / steps), y + h * (0.05f + 0.9f * j / steps));
                var world = target.Rect.LocalToWorldPoint(local);
                if (!ReferenceEquals(HitTesting.Raycast(World, world), target)) continue;
                var d = System.Numerics.Vector2.Distance(local, new(x + w / 2, y + h / 2));
                if (d < bestDistance) { bestDistance = d; best = ScreenSpace.WorldToScreen(World, world); }
            }
        return best ?? throw new InvalidOperationException(
            $"no tap reaches '{target.Path}' (its centre hits '{Host.HitAt(target.Path)?.Path ?? "nothing"}')");
    }

    /// <summary>Taps a thing on a back (or the back's own name for its turn and back arrows: see <see cref="Arrow"/>).</summary>
    public StageHost TapOn(string backId, string child, float settleSeconds = 0.1f) => Tap(PathOf(backId, child), settleSeconds);

    /// <summary>Taps one of the arrows ("LeftArrow", "RightArrow", "BackArrow") and waits out the slide.</summary>
    public StageHost Arrow(string name)
    {
        if (!ByKeys) return Tap("/CanvasGame/BackView/Arrows/" + name, 0.5f);
        PressKey(name switch { "LeftArrow" => Engine.Input.Key.Left, "RightArrow" => Engine.Input.Key.Right, _ => Engine.Input.Key.Backspace });
        Host.StepSeconds(0.5f);
        return this;
    }

    /// <summary>Closes the item dialog with its close control.</summary>
    public StageHost CloseItemDialog() => Tap("/ItemDialog/Panel/Background/CloseButton");

    public StageHost Left() => Arrow("LeftArrow");
    public StageHost Right() => Arrow("RightArrow");
    public StageHost Back() => Arrow("BackArrow");

    /// <summary>Selects a held item by tapping its slot (once; not again when it is already selected).</summary>
    public StageHost Select(Item.Name item)
    {
        var slot = SlotOf(item);
        return ReferenceEquals(ItemBox.instance!.selectedSlot, slot) ? this : Tap(slot.Object);
    }

    /// <summary>Opens a held item in the item dialog: a tap selects its slot, the next one opens it.</summary>
    public StageHost Open(Item.Name item)
    {
        Select(item);
        return Tap(SlotOf(item).Object);
    }

    private static Slot SlotOf(Item.Name item) =>
        ItemBox.instance!.slots.FirstOrDefault(s => s.itemData?.name == item) ?? throw new InvalidOperationException($"{item} is not held");

    /// <summary>
    /// Uses a held item on a thing of a back: selects it, taps the thing, and waits as a player would
    /// until its animation has played out (input is no longer blocked), then lets it settle.
    /// </summary>
    public StageHost Use(Item.Name item, string backId, string child, float settleSeconds = 0.3f)
    {
        Select(item).TapOn(backId, child);
        WaitUnblocked();
        Host.StepSeconds(settleSeconds);
        return this;
    }

    /// <summary>Steps until the input-blocking panel is gone (at most 20 s).</summary>
    public StageHost WaitUnblocked()
    {
        Host.StepUntil(() => Obstruct.instance?.obstructPanel is not { ActiveSelf: true }, 1200);
        Assert.False(Obstruct.instance?.obstructPanel?.ActiveSelf ?? false, "input is still blocked 20 s later");
        return this;
    }

    /// <summary>
    /// Stands in for a puzzle whose input is not built yet: sets its flag, takes and hands over the
    /// items its answer would, as the answer's unlock does.
    /// </summary>
    public StageHost Solved(int flag, Item.Name grant = Item.Name.None, Item.Name consume = Item.Name.None)
    {
        SaveManager.instance!.SetEnableFlag(flag);
        if (consume != Item.Name.None) ItemBox.instance!.DeleteItemInSlot(ItemGenerator.instance!.Spawn(consume));
        if (grant != Item.Name.None) ItemBox.instance!.SetItem(ItemGenerator.instance!.Spawn(grant));
        Host.Step(2);
        return this;
    }

    /// <summary>How opaque an object of a back draws: its picture's alpha times the canvas groups on it and above it, up to the back.</summary>
    public float Opacity(string backId, string child)
    {
        var obj = Object(PathOf(backId, child));
        float alpha = obj.GetComponent<Engine.Interface.Image>()!.Color.A;
        for (var o = obj; o != null && o.Name != backId; o = o.Parent)
            if (o.GetComponent<Engine.Interface.CanvasGroup>() is { } group) alpha *= group.Alpha;
        return alpha;
    }

    /// <summary>The ID of the back on screen.</summary>
    public string OnScreen => Room.instance!.activeList[^1].Name;

    public bool Flag(int id) => SaveManager.instance!.GetEnableFlag(id);

    /// <summary>The held items, in box order.</summary>
    public List<Item.Name> Held => ItemBox.HasItemList.Select(i => i.name).ToList();

    public bool ItemDialogOpen => ItemDialog.instance!.IsOpen;

    public void Dispose()
    {
        Host.Dispose();
        GameStatics.ResetForTests();
    }
}
