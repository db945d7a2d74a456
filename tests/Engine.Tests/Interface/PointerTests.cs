/*
 * Plays pointer gestures on a headless host and compares the resulting enter, down, up, click and
 * drag events, in order, with what is expected. Most tests start from TwoTargets, whose recorders
 * write to the static list PointerRecorder.Events; the others attach their own listeners or count
 * clicks. The shared list is why the class belongs to a collection that does not run in parallel,
 * and why it is cleared before a scene is built and between gestures in one test.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Interface;
using static Engine.Tests.Interface.UiTestKit;

namespace Engine.Tests.Interface;

[Collection("pointer recorder")]
public class PointerTests
{
    /// <summary>Two recorders side by side, and a third one nested in the first, near its bottom-left corner.</summary>
    private static HeadlessHost TwoTargets()
    {
        PointerRecorder.Events.Clear();
        var host = Host();
        var w = host.World;
        var screen = Screen(w, "Canvas");
        var a = Picture(w, screen, "A", 300, 900, 200, 200).Object;
        a.AddComponent<PointerRecorder>();
        Picture(w, screen, "B", 700, 900, 200, 200).Object.AddComponent<PointerRecorder>();
        Picture(w, a, "Inner", 30, 30, 50, 50).Object.AddComponent<PointerRecorder>();
        host.Step();
        return host;
    }

    /// <summary>
    /// World y grows up from the bottom and window y down from the top, so At(300, 900) is the
    /// window pixel (300, 1020).
    /// </summary>
    private static Vector2 At(float x, float y) => new(x, 1920 - y); // window pixels of the default viewport

    [Fact]
    public void A_click_needs_down_and_up_over_the_same_element()
    {
        using var host = TwoTargets();
        host.Tap("Canvas/B");
        Assert.Equal(["B:enter", "B:down", "B:up", "B:click"], PointerRecorder.Events);

        PointerRecorder.Events.Clear();
        // The pointer still rests on B after the tap, hence the leading B:exit. On release the
        // hover moves to B first, then A gets the up because it took the press. Neither gets a
        // click, since down and up fell on different elements.
        host.Press("Canvas/A").Release("Canvas/B");
        Assert.Equal(["B:exit", "A:enter", "A:down", "A:exit", "B:enter", "A:up"], PointerRecorder.Events);
    }

    [Fact]
    public void Both_edges_within_one_frame_count()
    {
        using var host = TwoTargets();
        host.QuickClick("Canvas/B");
        Assert.Equal(["B:enter", "B:down", "B:up", "B:click"], PointerRecorder.Events);

        // Held, then lifted and pressed again between two frames (a quick second tap): one click, and a new press.
        PointerRecorder.Events.Clear();
        host.Press("Canvas/B");
        // With the pointer already held, the release must be handled before the press: the old
        // press ends in a click and a new one begins in the same frame. Taken the other way round,
        // the second tap would be lost. B is not entered again, because the pointer never left it.
        host.World.Input.PointerReleased = host.World.Input.PointerPressed = true;
        host.Step().Release();
        Assert.Equal(["B:down", "B:up", "B:click", "B:down", "B:up", "B:click"], PointerRecorder.Events);
    }

    [Fact]
    public void Enter_and_exit_follow_the_pointer_while_it_is_held()
    {
        using var host = TwoTargets();
        host.Press(At(300, 900)); // A, outside Inner
        host.MoveTo("Canvas/A/Inner");
        host.MoveTo(At(300, 900));
        host.MoveTo("Canvas/B");
        host.Release();
        // Moving while held also produces drag events. The "rag" filter matches both "drag" and
        // "beginDrag" or "endDrag", leaving only hover and button events to compare.
        Assert.Equal([
            "A:enter", "A:down",
            "Inner:enter",              // A stays hovered: Inner is inside it
            "Inner:exit",
            "A:exit", "B:enter",
            "A:up",                     // the up goes to what was pressed; no click anywhere
        ], PointerRecorder.Events.Where(e => !e.Contains("rag")));
    }

    [Fact]
    public void Pointer_leaving_the_window_exits_the_hover_chain()
    {
        using var host = TwoTargets();
        // Entering a nested element from outside enters its recording parent too, the inner one
        // first. Leaving the window exits both in the same order.
        host.MoveTo("Canvas/A/Inner");
        host.World.Input.PointerPresent = false;
        host.Step();
        Assert.Equal(["Inner:enter", "A:enter", "Inner:exit", "A:exit"], PointerRecorder.Events);
        Assert.Empty(PointerInput.Of(host.World).Hovered);
    }

    [Fact]
    public void Drag_begins_past_the_threshold_and_reports_each_move()
    {
        using var host = TwoTargets();
        host.Press(At(300, 900)).MoveTo(At(304, 900)); // below the threshold
        Assert.DoesNotContain("A:beginDrag", PointerRecorder.Events);
        // The pointer stands still during Step(2), so those two frames have no movement to report.
        // The release far outside A still ends the drag on A, where it began.
        host.MoveTo(At(340, 900), frames: 3).Step(2).Release(At(400, 1500));
        var drag = PointerRecorder.Events.Where(e => e.StartsWith("A:") && e.Contains("rag")).ToList();
        Assert.Equal(["A:beginDrag", "A:drag", "A:drag", "A:drag", "A:endDrag"], drag);
        Assert.DoesNotContain("A:click", PointerRecorder.Events);
        // The press position is in world units, not window pixels, and keeps its value after the
        // later moves and the release.
        Assert.Equal(new Vector2(300, 900), PointerInput.Of(host.World).Data.PressWorldPosition);

        // Dragged away and back: released over the element it began on, still no click.
        PointerRecorder.Events.Clear();
        // The end point equals the start point, so the distance at release cannot decide about the
        // click; having dragged at all does.
        host.Press(At(300, 900)).MoveTo(At(360, 900), frames: 3).MoveTo(At(300, 900), frames: 3).Release();
        Assert.Contains("A:endDrag", PointerRecorder.Events);
        Assert.DoesNotContain("A:click", PointerRecorder.Events);
    }

    [Fact]
    public void Pattern_style_triggers_fire_on_enter_while_held_and_up_on_the_pressed_one()
    {
        using var host = Host();
        var w = host.World;
        var screen = Screen(w, "Canvas");
        var log = new List<string>();
        for (int i = 1; i <= 3; i++)
        {
            var circle = Picture(w, screen, $"C{i}", 200 * i, 500, 100, 100).Object;
            circle.AddComponent<CircleArea>();
            var t = circle.AddComponent<EventTrigger>();
            // A for loop has one variable for all its rounds, so listeners capturing i itself
            // would all log 4. The copy gives each its own number.
            int id = i;
            t.AddListener(TriggerType.PointerDown, () => log.Add($"down{id}"));
            // Entering C1 comes before the press and is not logged, so the expected list starts
            // with down1 and has no enter1.
            t.AddListener(TriggerType.PointerEnter, () => { if (PointerInput.Of(w).Data.IsPressed) log.Add($"enter{id}"); });
            t.AddListener(TriggerType.PointerUp, () => log.Add($"up{id}"));
        }
        host.Step();
        host.Press("Canvas/C1").MoveTo("Canvas/C2", 4).MoveTo("Canvas/C3", 4).Release(At(900, 1500));
        Assert.Equal(["down1", "enter2", "enter3", "up1"], log);
    }

    [Fact]
    public void Controls_respect_interactable_and_canvas_groups()
    {
        using var host = Host();
        var w = host.World;
        var screen = Screen(w, "Canvas");
        int clicks = 0;
        var button = Picture(w, screen, "Go", 540, 960, 300, 100).Object.AddComponent<Button>();
        button.OnClick.AddListener(() => clicks++);
        host.Step().Tap("Canvas/Go");
        Assert.Equal(1, clicks);
        button.Interactable = false;
        host.Tap("Canvas/Go");
        // The button is switched back on before the group is switched off, so the next tap tests
        // the group alone. The count staying at 1 covers both refused taps.
        button.Interactable = true;
        var group = screen.AddComponent<CanvasGroup>();
        group.Interactable = false;
        host.Tap("Canvas/Go");
        Assert.Equal(1, clicks);
        group.Interactable = true;
        host.Tap("Canvas/Go");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Tapping_an_inactive_object_is_reported()
    {
        using var host = TwoTargets();
        host.Object("Canvas/B").SetActive(false);
        // The tap helper itself throws, so a test that aims at an inactive object fails loudly
        // instead of tapping whatever lies there.
        var e = Assert.Throws<InvalidOperationException>(() => host.Tap("Canvas/B"));
        Assert.Contains("not active", e.Message);
    }
}

/// <summary>
/// The collection runs apart from all others, so no test elsewhere can write to the static event
/// list while these read it.
/// </summary>
[CollectionDefinition("pointer recorder", DisableParallelization = true)]
public class PointerRecorderCollection;
