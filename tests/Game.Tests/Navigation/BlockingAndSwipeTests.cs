/*
 * Checks the panel manager's registration and the swipe recogniser on a minimal stage with two
 * panel managers, one panel and one item dialog. Obstruct.instance is static and must pass to the
 * new scene's manager after a load. Swipes are tested twice: as pure classification of two points,
 * then frame by frame through the pointer input.
 */
using System.Numerics;

namespace Game.Tests.Navigation;

public sealed class BlockingAndSwipeTests
{
    /// <summary>
    /// The second Obstruct shares the same panel and is there only to show that it doesn't take
    /// over the instance from the first.
    /// </summary>
    private const string Stage = """
        objects:
          - name: Managers
            components:
              - SaveManager
              - Obstruct: { obstructPanel: /Canvas/Obstruct }
              - SideMenuTouch: { itemDialog: /Canvas/ItemDialog, obstructPanel: /Canvas/Obstruct }
          - name: Second
            components:
              - Obstruct: { obstructPanel: /Canvas/Obstruct }
          - name: Canvas
            children:
              - name: Obstruct
                active: false
              - name: ItemDialog
                active: false
        """;

    [Fact]
    public void The_first_panel_manager_of_each_scene_registers_and_shows_and_hides_the_panel()
    {
        using var t = new GameTestHost(stage: Stage);
        t.LoadStage();
        var first = Obstruct.instance!;
        Assert.Same(t.Host.Object("/Managers").GetComponent<Obstruct>(), first);
        var panel = t.Host.Object("/Canvas/Obstruct");

        first.OnPanel(true);
        Assert.True(panel.ActiveSelf);
        first.OnPanel(false);
        Assert.False(panel.ActiveSelf);

        // The static instance must not keep pointing at the old scene's manager, so the new one
        // has to differ and be found on Managers again.
        t.World.LoadScene(1);
        t.Host.Step();
        Assert.NotSame(first, Obstruct.instance);
        Assert.Same(t.Host.Object("/Managers").GetComponent<Obstruct>(), Obstruct.instance);
    }

    /// <summary>
    /// The larger axis decides and a tie is a touch, as with 50, 50. The distance must exceed 30:
    /// -31 is a left swipe, -30 gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 100, 10, "right")]
    [InlineData(0, 0, -31, 0, "left")]
    [InlineData(0, 0, -30, 0, "")]
    [InlineData(0, 0, 5, 40, "up")]
    [InlineData(0, 0, 5, -40, "down")]
    [InlineData(0, 0, 2, -20, "")]
    [InlineData(0, 0, 50, 50, "touch")]
    [InlineData(0, 0, 0, 0, "touch")]
    public void Gestures_are_classified_by_their_larger_axis(float x0, float y0, float x1, float y1, string expected) =>
        Assert.Equal(expected, SideMenuTouch.Classify(new Vector3(x0, y0, 0), new Vector3(x1, y1, 0)));

    [Fact]
    public void Only_swipes_from_the_right_edge_with_no_dialog_shown_are_recognised()
    {
        using var t = new GameTestHost(stage: Stage);
        t.LoadStage();
        t.Host.Step();
        var swipe = t.Host.Object("/Managers").GetComponent<SideMenuTouch>()!;
        var input = t.World.Input;

        void Drag(float fromX, float toX)
        {
            // Pointer y runs down from the top while touch positions run up from the bottom, so
            // 900 is recorded as 1920 - 900 = 1020. Press, move and release each get a frame of
            // their own.
            input.PointerPosition = new Vector2(fromX, 900); input.PointerDown = true; t.Host.Step();
            input.PointerPosition = new Vector2(toX, 905); t.Host.Step();
            input.PointerDown = false; t.Host.Step();
        }

        Drag(1060, 700);
        Assert.Equal("left", swipe.lastGesture);
        Assert.Equal(new Vector3(1060, 1920 - 900, 0), swipe.touchStartPos);
        Assert.Equal(new Vector3(700, 1920 - 905, 0), swipe.touchEndPos);

        // Cleared first, so that a null afterwards means the drag from x 500 was ignored, not that
        // an old result was left.
        swipe.lastGesture = null;
        Drag(500, 100);
        Assert.Null(swipe.lastGesture);

        // The same drag that counted as "left" above is now ignored, which leaves the shown dialog
        // as the only cause.
        t.Host.Object("/Canvas/ItemDialog").SetActive(true);
        Drag(1060, 700);
        Assert.Null(swipe.lastGesture);
    }
}
