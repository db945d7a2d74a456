/*
 * Checks the conversions between window pixels, viewport fractions and a rectangle's local units,
 * and where the size of the reference screen comes from. The window has its origin at the top left
 * with y down, while world and viewport count up from the bottom left, so every conversion flips y
 * as well as scaling. One test uses a full host with a letterboxed viewport, one builds content on
 * disk, and one needs only a bare world.
 */
using System.Numerics;
using Engine.Content;
using Engine.Hosting;
using TestSupport;
using Engine.Interface;
using Engine.Rendering;
using static Engine.Tests.Interface.UiTestKit;

namespace Engine.Tests.Interface;

public class ScreenSpaceTests
{
    [Fact]
    public void Conversions_go_through_a_letterboxed_window()
    {
        using var host = Host();
        var w = host.World;
        // The height decides the scale, 1200 / 1920. The screen is then 1080 × 0.625 = 675 px
        // wide, leaving 325 px for the two bars. The target's centre lands at x = 162.5 + 540 ×
        // 0.625 = 500.
        w.Input.Viewport = Viewport.Portrait(1000, 1200); // scale 0.625, bars of 162.5 px left and right
        var screen = Screen(w, "Canvas");
        var target = Picture(w, screen, "Target", 540, 960, 200, 100);
        target.Rect.LocalRotation = 90;
        target.Object.AddComponent<Button>().OnClick.AddListener(() => target.Alpha = 0.5f);
        host.Step();

        Assert.Equal(new Vector2(500, 600), target.Rect.ScreenCenter());
        Assert.Equal(new Vector2(0.5f, 0.5f), ScreenSpace.ScreenToViewport(w, new Vector2(500, 600)));
        // Viewport (0, 0) is the bottom-left corner of the picture, not of the window, so x starts
        // after the left bar.
        Assert.Equal(new Vector2(162.5f, 1200), ScreenSpace.ViewportToScreen(w, Vector2.Zero));
        // 40 px up the window is 64 reference units up: along the local x axis, turned a quarter anticlockwise.
        Assert.True(target.Rect.ScreenToLocal(new Vector2(500, 560), out var local));
        Assert.Equal(64, local.X, 3);
        Assert.Equal(0, local.Y, 3);
        // Turned upright, the target reaches 100 units up and 50 sideways from its centre. 60 px
        // up is 96 units, just inside; 40 px sideways is 64, outside.
        Assert.True(target.Rect.ContainsScreenPoint(new Vector2(500, 540)));   // 96 units along the long side
        Assert.False(target.Rect.ContainsScreenPoint(new Vector2(540, 600)));  // 64 units across the short side

        host.Tap("Canvas/Target");
        Assert.Equal(0.5f, target.Alpha);
    }

    [Fact]
    public void The_reference_screen_comes_from_the_content_settings()
    {
        var root = TestContent.MakeContent(("settings.yaml", "screen: [720, 1280]\n"), ("scenes/scenes.yaml", "scenes: [s]\n"),
            ("scenes/s.yaml", "objects:\n  - name: Canvas\n    components: [Canvas]\n    children:\n      - name: Middle\n        rect: { pos: [0, 0], size: [100, 100] }\n        components: [Image]\n"));
        using var host = new HeadlessHost(root).LoadScene(0);
        host.Step();
        Assert.Equal(new Vector2(720, 1280), host.Object("Canvas").Rect.SizeDelta);
        Assert.Equal(new Vector2(360, 640), host.Object("Canvas/Middle").Rect.ScreenCenter());

        File.WriteAllText(Path.Combine(root, "settings.yaml"), YamlText.Close("company: c\nscreen: [720, 0]\n"));
        var e = Assert.Throws<SceneFileException>(() => new HeadlessHost(root));
        Assert.Contains("settings.yaml:2: field 'screen': expected [width, height], two positive numbers", e.Message);
    }

    [Fact]
    public void A_collapsed_rectangle_has_no_local_point()
    {
        var world = new World();
        var o = Box(world, Screen(world, "S"), "Flat", new(100, 100), new(10, 10));
        o.Rect.LocalScale = new Vector3(0, 1, 1);
        // Window y 1820 is world y 100, so the point is the rectangle's own centre. The call fails
        // only because a width scaled to zero cannot be inverted.
        Assert.False(o.Rect.ScreenToLocal(new Vector2(100, 1820), out _));
    }
}
