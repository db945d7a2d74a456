/*
 * Exercises the screen cover that fades between scenes, frame by frame. FadeOut darkens to alpha 1
 * and loads the scene asked for, whose own start-up then fades from covered to clear. FadeManager
 * keeps its state in static members, so alpha and input blocking carry over the load, while the
 * cover's canvas belongs to a scene and is replaced with it. Scene 0 is the title, 1 the stage and
 * 2 the clear screen, with fade-ins of 0.5, 1 and 0.2 seconds.
 */
using System.Numerics;
using Engine;

namespace Game.Tests.Navigation;

public sealed class FadeTests : IDisposable
{
    private const string Title = """
        objects:
          - name: Title
            components:
              - FadeInOnStart: { time: 0.5 }
        """;

    private const string Clear = """
        objects:
          - name: Clear
            components:
              - FadeInOnStart: { time: 0.2 }
        """;

    private readonly GameTestHost _t = new(title: Title, clear: Clear);

    public void Dispose() => _t.Dispose();

    /// <summary>
    /// Read through the static fields at each use, because a scene load puts a new canvas and image
    /// there.
    /// </summary>
    private static Color CoverColor => FadeManager.fadeImage!.Color;
    private static SceneObject CoverCanvas => FadeManager.fadeCanvas!.Object;

    [Fact]
    public void The_first_fade_in_of_a_run_starts_clear_and_ends_in_its_first_frame()
    {
        // Although the title asks for 0.5 s, one frame is enough here: with no fade-out before it
        // there is nothing to uncover.
        _t.Host.LoadScene(0).Step();
        Assert.Equal(0f, FadeManager.Alpha);
        Assert.False(FadeManager.IsFading);
        Assert.False(FadeManager.BlocksInput);
        Assert.Equal(new Color(1, 1, 1, 0), CoverColor);
    }

    [Fact]
    public void A_fade_out_covers_the_screen_in_its_time_loads_the_scene_and_the_next_fade_in_starts_covered()
    {
        _t.Host.LoadScene(0).Step();
        FadeManager.FadeOut(1, 1);
        Assert.Equal(Color.Clear, CoverColor);
        Assert.True(FadeManager.BlocksInput);
        var oldCanvas = CoverCanvas;

        // After 59 of 60 frames alpha is about 59/60 = 0.983, and the old scene must still be
        // there.
        _t.Host.Step(59);
        Assert.Equal(0, _t.World.SceneIndex);
        Assert.InRange(FadeManager.Alpha, 0.97f, 0.99f);
        Assert.Equal(new Color(1, 1, 1, FadeManager.Alpha), CoverColor);
        Assert.True(FadeManager.BlocksInput);

        // Summed frame times can fall just short of a full second, so the load may come on frame
        // 60 or 61, but no later.
        int frames = 59;
        while (_t.World.SceneIndex != 1) { _t.Host.Step(); frames++; Assert.True(frames <= 61, "the fade-out overran"); }
        Assert.Equal(1f, FadeManager.Alpha);
        Assert.True(oldCanvas.IsDestroyed);

        // The stage's game manager fades in over 1 s from full cover, in a cover of the new scene.
        _t.Host.Step();
        Assert.NotSame(oldCanvas, CoverCanvas);
        Assert.Same(_t.World, CoverCanvas.World);
        // One frame into a fade-in of 1 s, alpha is about 1 - 1/60 = 0.983.
        Assert.InRange(FadeManager.Alpha, 0.98f, 0.99f);
        Assert.True(FadeManager.BlocksInput);
        // That makes 59 frames, just short of clear; the two after it leave one spare for
        // rounding.
        _t.Host.Step(58);
        Assert.True(FadeManager.Alpha > 0 && FadeManager.BlocksInput);
        _t.Host.Step(2);
        Assert.Equal(0f, FadeManager.Alpha);
        Assert.False(FadeManager.IsFading);
        Assert.False(FadeManager.BlocksInput);
    }

    [Fact]
    public void A_frame_longer_than_the_fade_completes_it_at_exactly_full_or_clear()
    {
        _t.Host.LoadScene(1).Step();
        // A frame of 0.5 s is five times the fade-out and more than twice the 0.2 s fade-in, so
        // alpha would overshoot both ends if it weren't held to 0..1.
        _t.Host.FrameTime = 0.5f;
        FadeManager.FadeOut(0.1f, 2);
        _t.Host.Step();
        Assert.Equal(2, _t.World.SceneIndex);
        Assert.Equal(1f, FadeManager.Alpha);
        _t.Host.Step();
        Assert.Equal(0f, FadeManager.Alpha);
        Assert.False(FadeManager.BlocksInput);
    }

    [Fact]
    public void The_cover_is_a_top_layer_with_a_screen_sized_image()
    {
        _t.Host.LoadScene(1).Step();
        var canvas = _t.Host.Object("/CanvasFade");
        Assert.Same(canvas, CoverCanvas);
        Assert.NotNull(canvas.GetComponent<FadeManager>());
        Assert.Equal(100, FadeManager.fadeCanvas!.SortingOrder);
        var image = canvas.GetChild("ImageFade")!;
        Assert.Same(image, FadeManager.fadeImage!.Object);
        Assert.Equal(Vector2.Zero, image.Rect.AnchoredPosition);
        // Far larger than the 1080 × 1920 screen, so the centred image covers it whatever the
        // exact size.
        Assert.Equal(new Vector2(9999, 9999), image.Rect.SizeDelta);
    }

    [Fact]
    public void The_cover_catches_hits_while_it_fades_and_lets_them_through_once_clear()
    {
        _t.Host.LoadScene(1).Step();
        var centre = new Vector2(540, 960);
        _t.Host.StepUntil(() => !FadeManager.isFadeIn);
        Assert.Null(Engine.Interface.HitTesting.Raycast(_t.World, centre));
        FadeManager.FadeOut(1, 1);
        _t.Host.Step();
        Assert.Same(FadeManager.fadeImage!.Object, Engine.Interface.HitTesting.Raycast(_t.World, centre));
        // After one frame the cover is barely visible, about 1/60, yet it must already catch the
        // hit: catching depends on the fade running, not on how dark it is.
        Assert.True(CoverColor.A > 0 && CoverColor.A < 0.1f);
    }

    [Fact]
    public void A_fade_out_asked_for_during_a_fade_in_keeps_catching_taps_until_the_scene_changes()
    {
        _t.Host.LoadScene(0).Step();
        FadeManager.FadeOut(0.5f, 1);
        _t.Host.StepUntil(() => _t.World.SceneIndex == 1);
        _t.Host.Step(10); // the stage's fade-in is under way
        Assert.True(FadeManager.isFadeIn);

        FadeManager.FadeOut(1, 2);
        var seen = new List<float>();
        while (_t.World.SceneIndex == 1)
        {
            _t.Host.Step();
            seen.Add(FadeManager.Alpha);
            // Checked only while the stage is still loaded, since the last step of the loop has
            // already changed the scene.
            if (_t.World.SceneIndex == 1) Assert.True(FadeManager.BlocksInput, $"taps got through at alpha {FadeManager.Alpha}");
            // About 50 frames of fade-in and 60 of fade-out remain, so 200 only stops a loop that
            // would never end.
            Assert.True(seen.Count < 200);
        }
        // The running fade-in went first, down to clear, then the fade-out covered the screen.
        Assert.Contains(0f, seen);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void A_fade_out_to_a_scene_that_does_not_exist_is_refused_and_changes_nothing()
    {
        _t.Host.LoadScene(0).Step();
        FadeManager.FadeOut(1, 7);
        Assert.False(FadeManager.IsFading);
        Assert.False(FadeManager.BlocksInput);
        // The refused index isn't stored: nextScene reads 1, not 7.
        Assert.Equal(1, FadeManager.nextScene);
        Assert.Contains(_t.Log.Errors, e => e.Message.Contains("FadeOut to scene 7 refused"));
    }

    [Fact]
    public void A_zero_length_fade_completes_at_once_even_in_a_frame_of_no_time()
    {
        _t.Host.LoadScene(0).Step();
        // With no time passing and no length to fill, progress worked out as elapsed over length
        // would be 0/0, so completion must not rest on that division.
        _t.Host.FrameTime = 0;
        FadeManager.FadeOut(0, 2);
        _t.Host.Step();
        Assert.Equal(2, _t.World.SceneIndex);
        Assert.Equal(1f, FadeManager.Alpha);
    }
}
