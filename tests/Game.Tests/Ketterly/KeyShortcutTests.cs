using Engine.Input;

namespace Game.Tests.Ketterly;

/// <summary>
/// The desktop keys and the right-click on the real stage, pressed through the engine's input in
/// each state a player can be in: what changes on screen, and that nothing does while input is blocked.
/// </summary>
public sealed class KeyShortcutTests
{
    /// <summary>A press of this name: a key, or "RightClick" for the secondary mouse button.</summary>
    public static readonly string[] Presses = ["Escape", "Backspace", "Left", "A", "Right", "D", "RightClick"];

    /// <summary>Per state, what each press changes (snapshot fields and their new values); absent: nothing changes.</summary>
    private static readonly Dictionary<string, Dictionary<string, string>> Expected = new()
    {
        ["main"] = new() { ["Escape"] = "menu=1", ["Left"] = "back=4", ["A"] = "back=4", ["Right"] = "back=2", ["D"] = "back=2" },
        ["nested"] = new() { ["Escape"] = "back=1", ["Backspace"] = "back=1", ["RightClick"] = "back=1" },
        ["item dialog"] = new() { ["Escape"] = "item=0", ["Backspace"] = "item=0", ["RightClick"] = "item=0" },
        ["side menu"] = new() { ["Escape"] = "menu=0", ["Backspace"] = "menu=0", ["RightClick"] = "menu=0" },
        ["hint screen"] = new() { ["Escape"] = "hint=0", ["Backspace"] = "hint=0", ["RightClick"] = "hint=0" },
        // Opened from the side menu, the guide brings the menu back when it closes.
        ["guide"] = new() { ["Escape"] = "guide=0 menu=1", ["Backspace"] = "guide=0 menu=1", ["RightClick"] = "guide=0 menu=1" },
        ["blocked"] = new(),
        ["fading"] = new(),
    };

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var state in Expected.Keys)
            foreach (var press in Presses) data.Add(state, press);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_press_in_each_state_does_what_its_control_would(string state, string press)
    {
        using var s = new StageHost().LoadStage();
        s.Host.StepSeconds(1.2f);
        Enter(s, state);
        var before = Snapshot(s);

        Press(s, press);
        s.Host.StepSeconds(0.6f);

        var expected = new Dictionary<string, string>(before);
        if (Expected[state].TryGetValue(press, out var changes))
            foreach (var change in changes.Split(' '))
                expected[change.Split('=')[0]] = change.Split('=')[1];
        Assert.Equal(Describe(expected), Describe(Snapshot(s)));
    }

    [Fact]
    public void A_key_held_down_acts_once()
    {
        using var s = new StageHost().LoadStage();
        s.Host.StepSeconds(1.2f);
        s.World.Input.HoldKey(Key.Right);
        s.Host.StepSeconds(1f);
        s.World.Input.ReleaseKey(Key.Right);
        s.Host.Step();
        Assert.Equal("2", s.OnScreen);
    }

    private static void Enter(StageHost s, string state)
    {
        switch (state)
        {
            case "main": break;
            case "nested": Room.instance!.Warp("14"); break;
            case "item dialog": ItemDialog.instance!.OpenDialog(ItemGenerator.instance!.Spawn(Item.Name.note_0)); break;
            case "side menu": s.Tap("/CanvasGame/Bar/SideMenuButton"); break;
            case "hint screen": s.Tap("/CanvasGame/Bar/HintButton"); break;
            case "guide": s.Object("/GuideManager").GetComponent<GuideManager>()!.ShowGuide(); break;
            case "blocked": Obstruct.instance!.obstructPanel!.SetActive(true); break;
            case "fading": FadeManager.FadeOut(30, 1); break;
        }
        // Close buttons take taps a moment after their dialog opens.
        s.Host.StepSeconds(0.5f);
    }

    private static void Press(StageHost s, string press)
    {
        var input = s.World.Input;
        if (press == "RightClick") input.SecondaryPressed = true;
        else input.PressKey(Enum.Parse<Key>(press));
        s.Host.Step();
    }

    private static Dictionary<string, string> Snapshot(StageHost s) => new()
    {
        ["back"] = s.OnScreen,
        ["menu"] = Shown(s, "/SideMenu"),
        ["item"] = s.ItemDialogOpen ? "1" : "0",
        ["hint"] = Shown(s, "/Hint"),
        ["guide"] = Shown(s, "/Guide"),
    };

    private static string Shown(StageHost s, string path) => s.Object(path).ActiveSelf ? "1" : "0";

    private static string Describe(Dictionary<string, string> snapshot) =>
        string.Join(" ", snapshot.OrderBy(p => p.Key).Select(p => $"{p.Key}={p.Value}"));
}
