using Engine.Hosting;
using Engine.Input;
using Engine.Interface;
using Engine.Rendering;
using static Engine.Tests.Interface.UiTestKit;

namespace Engine.Tests.Interface;

/// <summary>Play by keys: the focus's places and their order, Enter and Space as taps and holds, the mouse taking over, picking up.</summary>
public class KeyboardFocusTests
{
    /// <summary>
    /// Four recorders in two rows (the right one of the top row a little lower, still in the row),
    /// a button hidden under a cover, and a button that takes no clicks now.
    /// </summary>
    private static HeadlessHost Board()
    {
        PointerRecorder.Events.Clear();
        var host = Host();
        var w = host.World;
        var screen = Screen(w, "Canvas");
        foreach (var (name, x, y) in new[] { ("D", 700f, 600f), ("B", 700f, 1380f), ("A", 300f, 1400f), ("C", 300f, 600f) })
            Picture(w, screen, name, x, y, 200, 200).Object.AddComponent<PointerRecorder>();
        Picture(w, screen, "Hidden", 500, 1000, 100, 100).Object.AddComponent<Button>();
        Picture(w, screen, "Cover", 500, 1000, 300, 300);
        var off = Picture(w, screen, "Off", 900, 1000, 100, 100).Object.AddComponent<Button>();
        off.Interactable = false;
        host.Step();
        return host;
    }

    private static string? Focused(HeadlessHost host) => KeyboardFocus.Of(host.World).Focus?.Handler.Name;

    private static HeadlessHost Press(HeadlessHost host, Key key, bool shift = false)
    {
        host.World.Input.ShiftHeld = shift;
        host.World.Input.PressKey(key);
        host.Step();
        host.World.Input.ShiftHeld = false;
        return host;
    }

    [Fact]
    public void Tab_and_shift_tab_go_round_what_a_tap_reaches_in_reading_order()
    {
        using var host = Board();
        var seen = new List<string?>();
        for (int i = 0; i < 5; i++) seen.Add(Focused(Press(host, Key.Tab)));
        Assert.Equal(["A", "B", "C", "D", "A"], seen);
        Assert.Equal("D", Focused(Press(host, Key.Tab, shift: true)));

        using var fresh = Board();
        Assert.Equal("D", Focused(Press(fresh, Key.Tab, shift: true)));
    }

    [Fact]
    public void Enter_and_space_tap_the_focused_thing_and_a_held_key_holds_it_down()
    {
        using var host = Board();
        Press(host, Key.Tab);
        Press(host, Key.Enter).Step();
        Assert.Equal(["A:enter", "A:down", "A:up", "A:click"], PointerRecorder.Events);

        PointerRecorder.Events.Clear();
        Press(host, Key.Tab);
        host.World.Input.HoldKey(Key.Space);
        host.Step(30);
        Assert.Equal(["A:exit", "B:enter", "B:down"], PointerRecorder.Events);
        host.World.Input.ReleaseKey(Key.Space);
        host.Step();
        Assert.Equal(["A:exit", "B:enter", "B:down", "B:up", "B:click"], PointerRecorder.Events);
    }

    [Fact]
    public void The_ring_is_drawn_until_the_mouse_moves_and_comes_back_with_tab()
    {
        using var host = Board();
        var list = new DrawList();
        int Ring()
        {
            SceneRenderer.Build(host.World, list);
            int n = 0;
            foreach (var c in list.Commands) if (c.Picture == null && c.Source?.Name == "A") n++;
            return n;
        }
        int plain = Ring(); // A's own plain picture
        Press(host, Key.Tab);
        Assert.Equal(plain + 8, Ring()); // a dark frame and a bright one, four bars each

        host.MoveTo(new System.Numerics.Vector2(10, 10));
        Assert.False(KeyboardFocus.Of(host.World).Active);
        Assert.Equal(plain, Ring());
        PointerRecorder.Events.Clear();
        Press(host, Key.Enter).Step();
        Assert.Empty(PointerRecorder.Events); // no focus: Enter taps nothing

        Assert.Equal("A", Focused(Press(host, Key.Tab)));
    }

    [Fact]
    public void A_traced_thing_is_picked_up_taken_to_each_focused_place_and_put_down()
    {
        using var host = Host();
        var w = host.World;
        var screen = Screen(w, "Canvas");
        var trace = new List<string>();
        foreach (var (name, x) in new[] { ("Dot0", 200f), ("Dot1", 540f), ("Dot2", 880f) })
        {
            var t = Picture(w, screen, name, x, 960, 150, 150).Object.AddComponent<EventTrigger>();
            t.PointerDown.AddListener(() => trace.Add(name + ":down"));
            t.PointerEnter.AddListener(() => trace.Add(name + ":enter"));
            t.PointerUp.AddListener(() => trace.Add(name + ":up"));
        }
        var back = Picture(w, screen, "Back", 540, 200, 200, 100).Object;
        int backs = 0;
        back.AddComponent<Button>().OnClick.AddListener(() => backs++);
        back.AddComponent<KeyButton>().Keys.Add(Key.Escape);
        host.Step();

        Press(host, Key.Tab);
        Press(host, Key.Enter).Step(3); // picked up: stays down without the key
        Press(host, Key.Tab).Press(Key.Tab);
        Assert.Equal("Dot2", Focused(host));
        Press(host, Key.Enter).Step();
        Press(host, Key.Enter).Step(); // once more where it is: put down
        Assert.Equal(["Dot0:enter", "Dot0:down", "Dot2:enter", "Dot0:up"], trace);
        Assert.False(KeyboardFocus.Of(w).PickedUp);

        // Escape puts a picked-up thing down where it is, and goes to no key-bound control.
        trace.Clear();
        Press(host, Key.Enter).Step();
        Press(host, Key.Escape).Step();
        Assert.Equal(["Dot2:down", "Dot2:up"], trace);
        Assert.Equal(0, backs);
        Press(host, Key.Escape).Step();
        Assert.Equal(1, backs);
    }
}

internal static class KeyPressChain
{
    public static HeadlessHost Press(this HeadlessHost host, Key key)
    {
        host.World.Input.PressKey(key);
        return host.Step();
    }
}
