/*
 * Checks the desktop host from the opening of its window to the pixels it draws, and the program's
 * flags, messages and exit codes. Some tests hold a DesktopHost in this process, either letting
 * Run do all its frames or stepping it with Start and RunFrame; others start the program as a
 * child process and judge its output. Pictures are judged from saved screenshots by sampling
 * points given in world units, 1080 by 1920 with y upwards, which have to be scaled and flipped
 * into window pixels. Temporary data folders are deleted as a test's last step, so a failed
 * assertion leaves its folder and screenshot behind.
 */
using System.Diagnostics;
using Desktop.Hosting;
using Engine.Hosting;
using Engine;
using Engine.Content;
using Engine.Effects;
using Engine.Interface;
using Engine.Rendering;
using Game;
using SkiaSharp;
using TestSupport;

namespace Desktop.Tests;

[Collection("window")]
public sealed class WindowTests
{
    private static string Fixture => Path.Combine(AppContext.BaseDirectory, "Fixtures", "desktop");

    private static string RepositoryContent => FixtureScene.RepositoryContent;

    /// <summary>The fixture scene in a window, as the program runs it: the scene renderer and the game's component registry.</summary>
    internal static DesktopHost FixtureHost(LaunchOptions options) =>
        new(options with { ContentDirectory = Fixture, StartScene = FixtureScene.Index }, new FillDrawer(SceneRenderer.Build), GameContent.Registry);

    [WindowFact]
    public void The_fixture_scene_draws_as_expected()
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        var shot = Path.Combine(home.FullName, "fixture.png");
        using var log = new LogCapture();
        const int frames = 12;
        // FixtureHost overwrites ContentDirectory and StartScene, so setting either here would
        // have no effect.
        var host = FixtureHost(new LaunchOptions { DataDirectory = home.FullName, WindowSize = (540, 960), Frames = frames, ScreenshotPath = shot });
        Assert.Equal(DesktopHost.ExitOk, host.Run());
        // Set DESKTOP_TEST_KEEP to a file path to get a copy of the picture; it is made before the
        // pixel checks, so a run that fails them leaves one too.
        if (Environment.GetEnvironmentVariable("DESKTOP_TEST_KEEP") is { Length: > 0 } keep) File.Copy(shot, keep, true);
        // The burst of 40 and two more sparks each frame at 120 a second: the frames ran the effect.
        var sparks = host.World!.FindPath("/Sparks")!.GetComponent<ParticleSystem>()!;
        // At 60 frames a second, 120 sparks a second are two a frame: 40 + 2 * 12 = 64, and 63 is
        // accepted as well.
        Assert.InRange(sparks.ParticleCount, 40 + 2 * frames - 1, 40 + 2 * frames);

        using var png = SKBitmap.Decode(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        // Window pixels of a world point: the window is exactly half the reference screen.
        SKColor At(float wx, float wy) => png.GetPixel((int)(wx / 2), (int)((1920 - wy) / 2));
        // The largest difference in a single channel, with alpha left out: channels that are off
        // by 3, 10 and 5 give 10. The wanted colour holds 0 to 1 and is scaled to 0 to 255 first.
        static int Distance(SKColor got, Color want) =>
            Math.Max(Math.Abs(got.Red - (int)(want.R * 255)), Math.Max(Math.Abs(got.Green - (int)(want.G * 255)), Math.Abs(got.Blue - (int)(want.B * 255))));
        void Expect(Color want, float wx, float wy, string what)
        {
            var got = At(wx, wy);
            Assert.True(Distance(got, want) <= 14, $"{what} at world ({wx}, {wy}): expected {want.ToHex()}, got {got}");
        }
        // For points where only the absence of a colour matters, whatever else shows there. The
        // limit of 60 lies well above the 14 that Expect allows, so a slightly blended shade of
        // the colour still counts as the colour.
        void Unlike(Color colour, float wx, float wy, string what)
        {
            var got = At(wx, wy);
            Assert.True(Distance(got, colour) > 60, $"{what} at world ({wx}, {wy}) is {got}, the colour {colour.ToHex()} it must not show");
        }

        var (night, green, red, white) = (FixtureScene.Night, FixtureScene.Green, FixtureScene.Red, FixtureScene.White);
        Expect(night, 100, 1880, "background");
        Expect(night, 540, 1420, "background between the elements");
        Expect(green, 175, 1650, "picture, left half");
        Expect(FixtureScene.Blue, 325, 1725, "picture, upper right");
        Expect(FixtureScene.Yellow, 325, 1575, "picture, lower right");
        // A half turn swaps left with right and top with bottom, so the green half is looked for
        // on the right and the lower right yellow at the upper left.
        Expect(green, 900, 1650, "turned picture, left half now on the right");
        Expect(FixtureScene.Yellow, 790, 1710, "turned picture, lower right now upper left");
        // Half opacity over the background must land midway between the two colours.
        Expect(Color.Lerp(night, red, 0.5f), 600, 1600, "half-transparent picture");

        Expect(FixtureScene.Panel, 300, 1225, "rounded image, centre");
        Expect(FixtureScene.Panel, 104, 1225, "rounded image, middle of the left edge");
        // Read together with the point before it: the image reaches x 104 at half height but
        // leaves x 106 bare up here, so the corner is rounded and the image is not merely
        // narrower.
        Expect(night, 106, 1344, "rounded image, cut-off corner");
        Expect(green, 620, 1225, "rounded picture, left");
        Expect(night, 603, 1347, "rounded picture, cut-off corner");

        Expect(green, 250, 850, "rectangular mask, inside");
        Expect(night, 60, 850, "rectangular mask, its quad left of it");
        Expect(night, 250, 1040, "rectangular mask, its quad above it");
        Unlike(green, 50, 650, "rectangular mask, its quad's lower left corner");
        Unlike(green, 550, 1150, "rectangular mask, its quad's upper right corner");

        Expect(white, 700, 850, "picture mask, inside the disc");
        Unlike(white, 615, 665, "picture mask, its quad at the lower left corner outside the disc");
        Unlike(white, 615, 1035, "picture mask, its quad at the upper left corner outside the disc");
        Unlike(white, 580, 850, "picture mask, its quad left of it");
        Unlike(white, 700, 1080, "picture mask, its quad above it");
        Expect(night, 900, 850, "picture mask, its own picture hidden");

        Expect(red, 300, 400, "turned mask, centre");
        Expect(red, 300, 525, "turned mask, near its top corner");
        // Measured from the centre (300, 400), a diamond holds the points whose horizontal and
        // vertical distances add up to less than its half diagonal. The point near the top has 0 +
        // 125 and must be inside; this one has 90 + 90 = 180 and must be outside.
        Unlike(red, 390, 490, "turned mask, its quad outside the diamond");
        Unlike(red, 120, 220, "turned mask, its quad's lower left corner");

        // Three points 45 to 50 units away from (880, 1840) must show the particle and that point
        // itself must not, which bounds the size of the hole as well as its place.
        Expect(red, 835, 1840, "particle outside its mask, left of the hole");
        Expect(red, 925, 1840, "particle outside its mask, right of the hole");
        Expect(red, 880, 1790, "particle outside its mask, below the hole");
        Unlike(red, 880, 1840, "particle outside its mask, the hole");
        Expect(night, 880, 1840, "particle outside its mask, the hole");

        Expect(FixtureScene.Magenta, 970, 110, "stand-in for the broken picture");
        // Exactly one error may be logged in the whole run, and it must name the broken picture; a
        // second error from anywhere else fails here.
        Assert.Contains("broken.svg", Assert.Single(log.Errors).PlainText);

        // Counts window pixels, not world units, in a world rectangle whose y0 is the lower edge.
        // The flip makes y1 the first row: (40, 40, 460, 220) covers columns 20 to 229 and rows
        // 850 to 939.
        int Count(float x0, float y0, float x1, float y1, Func<SKColor, bool> match)
        {
            int n = 0;
            for (int y = (int)((1920 - y1) / 2); y < (int)((1920 - y0) / 2); y++)
                for (int x = (int)(x0 / 2); x < (int)(x1 / 2); x++)
                    if (match(png.GetPixel(x, y))) n++;
            return n;
        }
        static bool Spark(SKColor c) => c.Red > 150 && c.Green > 120 && c.Blue < 140;
        int sparkPixels = Count(40, 40, 460, 220, Spark);
        Assert.True(sparkPixels > 400, $"the sparks are drawn in their box ({sparkPixels} pixels)");
        // A strip that begins 10 units above the counted box must hold no spark colour, so sparks
        // that escape upwards are noticed.
        Assert.Equal(0, Count(40, 230, 160, 260, Spark));
        // Each spark where the engine puts it: the last frame's draw list again, from the world as it was drawn.
        var list = new DrawList();
        SceneRenderer.Build(host.World, list);
        int drawn = 0;
        foreach (var c in list.Commands)
        {
            if (c.Source?.Name != "Sparks") continue;
            // The command's bounds are in its own space; the transform takes their centre to world
            // units, which At expects.
            var centre = System.Numerics.Vector2.Transform(new(c.Bounds.X + c.Bounds.Width / 2, c.Bounds.Y + c.Bounds.Height / 2), c.Transform);
            Assert.True(Distance(At(centre.X, centre.Y), night) > 40, $"spark {drawn} at world {centre} is drawn: {At(centre.X, centre.Y)}");
            drawn++;
        }
        // Without this count the loop would pass even if no command had matched the name; it also
        // requires one command for each living particle.
        Assert.Equal(sparks.ParticleCount, drawn);

        // The label's five lines: five bands of rows with white in them, each with enough ink.
        static bool Ink(SKColor c) => c.Red > 200 && c.Green > 200 && c.Blue > 200;
        var bands = new List<(int Top, int Bottom, int Ink)>();
        // Rows 640 to 859 and columns 260 to 529 of the picture, the window pixels of world y 200
        // to 640 and x 520 to 1060.
        for (int y = (1920 - 640) / 2; y < (1920 - 200) / 2; y++)
        {
            int ink = 0;
            for (int x = 520 / 2; x < 1060 / 2; x++) if (Ink(png.GetPixel(x, y))) ink++;
            if (ink == 0) continue;
            // A row extends the last band only if it directly follows it; a single row without ink
            // starts a new one. Inked rows 700, 701 and 703 would give the bands 700 to 701 and
            // 703 to 703.
            if (bands.Count > 0 && bands[^1].Bottom >= y - 1) bands[^1] = (bands[^1].Top, y, bands[^1].Ink + ink);
            else bands.Add((y, y, ink));
        }
        Assert.True(bands.Count == 5, $"{bands.Count} rows of text: {string.Join(", ", bands)}");
        // Zip stops at the shorter list, so the number of bands is asserted first.
        foreach (var (band, line) in bands.Zip(FixtureScene.Lines))
        {
            // Bottom is the last inked row itself, so a difference of 10 to 34 means a band 11 to
            // 35 rows high.
            Assert.InRange(band.Bottom - band.Top, 10, 34);
            Assert.True(band.Ink > 150, $"text row '{line}' has {band.Ink} white pixels");
        }
        // This area starts at row 870, below the last row searched for the five lines, so their
        // white pixels cannot stand in for the white word here.
        int redWords = Count(520, 100, 880, 180, c => c.Red > 150 && c.Green < 90 && c.Blue < 100);
        int whiteWord = Count(520, 100, 880, 180, Ink);
        Assert.True(redWords > 50 && whiteWord > 50, $"markup: {redWords} red and {whiteWord} white pixels");
        home.Delete(true);
    }

    /// <summary>
    /// A screen that announces twice the usual density (192 dpi): the window is still as many
    /// pixels as asked for, and the frame is drawn at those pixels exactly as on a usual screen.
    /// </summary>
    [WindowFact]
    public void On_a_high_density_screen_the_frame_is_drawn_at_the_real_pixels()
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        // Draws a single frame at the given density, or at the usual one for null, and returns its
        // picture. The density is set up before the host opens its window and is released only
        // after the host is disposed.
        SKBitmap Frame(int? dpi)
        {
            var shot = Path.Combine(home.FullName, $"frame-{dpi}.png");
            using var density = dpi is { } d ? new ScreenDensity(d) : null;
            using (var host = FixtureHost(new LaunchOptions { DataDirectory = home.FullName, WindowSize = (540, 960) }))
            {
                Assert.True(host.Start());
                // The division comes before the ??, and a null dpi makes it null: 192 / 96 gives a
                // scale of 2, null gives 1.
                Assert.Equal(dpi / 96f ?? 1, Raylib_cs.Raylib.GetWindowScaleDPI().X);
                // The request has to come before the frame it is meant to save.
                host.Capture.Request(shot);
                host.RunFrame();
                Assert.Equal((540, 960), (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight()));
            }
            return SKBitmap.Decode(shot);
        }
        using var usual = Frame(null);
        using var dense = Frame(192);
        // The rows compared below, 80 to 479, are world y 1760 down to 960. The masked particle
        // near y 1840 falls at about row 40, outside them. Pixels must match exactly, with no
        // tolerance.
        Assert.Equal((540, 960), (dense.Width, dense.Height));
        // The pictures, panels and masks of the upper half, below the masked particle (particles start at random).
        for (int y = 80; y < 480; y++)
            for (int x = 0; x < 540; x++)
                Assert.True(usual.GetPixel(x, y) == dense.GetPixel(x, y), $"pixel ({x}, {y}): {dense.GetPixel(x, y)} on the dense screen, {usual.GetPixel(x, y)} on the usual one");
        home.Delete(true);
    }

    [WindowFact]
    public void A_resized_window_letterboxes_the_stage_redraws_pictures_at_the_new_scale_and_maps_the_pointer()
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        var shot = Path.Combine(home.FullName, "wide.png");
        using var host = FixtureHost(new LaunchOptions { DataDirectory = home.FullName, WindowSize = (540, 960) });
        Assert.True(host.Start());
        host.RunFrame();
        // Taken after the first frame, so the drawings made for the original size are not mistaken
        // for new ones.
        int before = host.Pictures!.Rasterizations;
        Raylib_cs.Raylib.SetWindowSize(800, 600);
        // The new size may arrive some frames after the call, so frames run until it is reported,
        // 50 at most; the assertion after the loop catches a resize that never came.
        for (int i = 0; i < 50 && Raylib_cs.Raylib.GetRenderWidth() != 800; i++) host.RunFrame();
        Assert.Equal((800, 600), (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight()));
        host.RunFrame();
        Assert.True(host.Pictures.Rasterizations > before, "pictures are drawn again for the smaller scale");

        host.Capture.Request(shot);
        Raylib_cs.Raylib.SetMousePosition(400, 300);
        host.RunFrame();
        // Scale 600/1920: the stage is 337.5 pixels wide, centred.
        var pointer = host.World!.Input.PointerWorld;
        // The stage's left edge is at (800 - 337.5) / 2 = 231.25. The mouse at (400, 300) is then
        // world x (400 - 231.25) / 0.3125 = 540 and y 1920 - 300 / 0.3125 = 960, the middle of the
        // stage.
        Assert.InRange(pointer.X, 535, 545);
        Assert.InRange(pointer.Y, 955, 965);
        using var png = SKBitmap.Decode(shot);
        Assert.Equal((800, 600), (png.Width, png.Height));
        // The stage spans x 231.25 to 568.75, so columns 100 and 700 are in the bars on either
        // side, which must be pure black.
        Assert.Equal(new SKColor(0, 0, 0), png.GetPixel(100, 300));
        Assert.Equal(new SKColor(0, 0, 0), png.GetPixel(700, 300));
        var night = png.GetPixel(400, 5);
        Assert.True(Math.Abs(night.Red - 0x1b) < 6 && Math.Abs(night.Blue - 0x44) < 6, $"stage background at the top: {night}");
        // World (175, 1650), the green half of the picture, falls on pixel (285, 84): the left
        // bar's width is added to x, while y needs no offset because the stage fills the height.
        var green = png.GetPixel((int)(231.25f + 175 * 0.3125f), (int)((1920 - 1650) * 0.3125f));
        Assert.True(green.Green > 100 && green.Red < 80, $"the picture at its place in the smaller stage: {green}");
        home.Delete(true);
    }

    [WindowFact]
    public void The_play_warm_up_waits_for_the_second_frame()
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        using var host = FixtureHost(new LaunchOptions { DataDirectory = home.FullName, WindowSize = (540, 960), Frames = 100_000 });
        Assert.True(host.Start());
        host.RunFrame();
        // Null after one frame and set after two is what pins the start to the second frame.
        Assert.Null(host.PlayWarmUpTask);
        host.RunFrame();
        Assert.NotNull(host.PlayWarmUpTask);
        // Waiting here also means a warm-up that ends in time is no longer running when the host
        // is disposed and its data folder deleted.
        Assert.True(host.PlayWarmUpTask.Wait(TimeSpan.FromSeconds(60)), "the warm-up ends");
        home.Delete(true);
    }

    /// <summary>
    /// Sits on the panel beside the KeyButton and counts the clicks delivered to it, so that the
    /// three gestures can be judged by one number.
    /// </summary>
    private sealed class ClickCounter : Component, IPointerClickHandler
    {
        public int Clicks;
        public void OnPointerClick(PointerEventData e) => Clicks++;
    }

    /// <summary>xdotool's gestures, each sending a press and its release at once: both arrive before the next frame.</summary>
    public static TheoryData<string> QuickGestures => new() { "click 1", "click 3", "key Escape" };

    [WindowTheory("xdotool")]
    [MemberData(nameof(QuickGestures))]
    public void A_press_and_release_between_two_frames_is_kept(string gesture)
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        using var host = FixtureHost(new LaunchOptions { DataDirectory = home.FullName, WindowSize = (540, 960), Frames = 100_000 });
        Assert.True(host.Start());
        host.World!.FindPath("/Stage")!.AddComponent<HitTester>();
        var panel = host.World.FindPath("/Stage/Panel")!;
        var counter = panel.AddComponent<ClickCounter>();
        // With Escape and the secondary click set, the key and the right button are expected to
        // count as clicks on the panel, just as the left button does.
        var keys = panel.AddComponent<KeyButton>();
        keys.Keys.Add(Engine.Input.Key.Escape);
        keys.SecondaryClick = true;
        host.RunFrame();
        // xdotool places the pointer in screen coordinates, so the window's own position is added
        // to the point inside it.
        var window = Raylib_cs.Raylib.GetWindowPosition();
        // The panel's centre (300, 1225) in window pixels of the half-size stage; the pointer there
        // also gives the window the keyboard on a screen without a window manager.
        var (x, y) = ((int)window.X + 150, (int)window.Y + (1920 - 1225) / 2);
        // Each round must add exactly one click: a lost gesture leaves the count behind i, and one
        // handled twice puts it ahead.
        for (int i = 1; i <= 4; i++)
        {
            var xdotool = Process.Start("xdotool", $"mousemove {x} {y} {gesture}")!;
            // No frame runs until xdotool has exited, so the press and the release have both been
            // sent by the time the host next reads its input.
            Assert.True(xdotool.WaitForExit(10_000));
            for (int f = 0; f < 3; f++) host.RunFrame();
            Assert.Equal(i, counter.Clicks);
        }
        home.Delete(true);
    }

    [WindowFact]
    public void The_game_stage_draws_from_its_scene_file()
    {
        var contentDir = RepositoryContent;
        // StartScene is a position in the scene list, so it is looked up by name; IndexOf gives -1
        // if the name is missing.
        int stage = new ContentStore(contentDir).SceneList.IndexOf("game");
        Assert.True(stage >= 0, "the scene list names the stage 'game'");
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        var shot = Path.Combine(home.FullName, "stage.png");
        using var log = new LogCapture();
        var options = new LaunchOptions
        {
            ContentDirectory = contentDir, DataDirectory = home.FullName, WindowSize = (540, 960), StartScene = stage,
            Frames = 30, ScreenshotPath = shot,
        };
        // Built directly, since FixtureHost would replace the content folder and the scene.
        Assert.Equal(DesktopHost.ExitOk, new DesktopHost(options, registry: Game.GameContent.Registry).Run());
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        using var png = SKBitmap.Decode(shot);
        // Samples every fourth pixel both ways and keeps the top four bits of each channel, so
        // close shades count once: red 0x1b and 0x1f both become 1. An empty or nearly flat
        // picture stays far below the 80 asked for.
        var colours = new HashSet<int>();
        for (int y = 0; y < png.Height; y += 4)
            for (int x = 0; x < png.Width; x += 4)
            {
                var c = png.GetPixel(x, y);
                colours.Add((c.Red >> 4) << 8 | (c.Green >> 4) << 4 | c.Blue >> 4);
            }
        Assert.True(colours.Count > 80, $"the stage is drawn ({colours.Count} distinct colours)");
        home.Delete(true);
    }

    /// <summary>
    /// A plain Fact, because it has to run where there is no display as well. On systems other than
    /// Linux it returns at once and counts as passed.
    /// </summary>
    [Fact]
    public void Without_a_display_the_program_says_so_and_fails_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The null values take both variables out of the child's environment, even when this
        // process has them.
        var (exit, _, stderr) = RunProgram(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--content", Fixture, "--frames", "1");
        Assert.Equal(DesktopHost.ExitFailed, exit);
        Assert.Contains("no display: DISPLAY is not set", stderr);
    }

    [Fact]
    public void A_wrong_flag_prints_the_usage_and_fails()
    {
        // An empty dictionary leaves the child with this process's environment unchanged.
        var (exit, _, stderr) = RunProgram(new(), "--fullscreen");
        Assert.Equal(DesktopHost.ExitUsage, exit);
        Assert.Contains("unknown option '--fullscreen'", stderr);
        Assert.Contains("usage: Snowbound", stderr);
    }

    /// <summary>
    /// Runs the program to its end and returns its exit code and both outputs. In the environment
    /// argument a null value removes a variable and any other value sets it; the rest is inherited.
    /// Arguments go through ArgumentList, so paths with spaces need no quoting.
    /// </summary>
    private static (int Exit, string Stdout, string Stderr) RunProgram(Dictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Snowbound.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
            if (v == null) info.Environment.Remove(k); else info.Environment[k] = v;
        using var p = Process.Start(info)!;
        // Both streams are read while the child runs. If they were left until after the wait, a
        // child that filled a pipe would block on writing and the wait would time out.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the program did not exit");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [WindowFact]
    public void A_player_s_terminal_shows_warnings_only_and_the_log_file_holds_every_line()
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        var (exit, stdout, stderr) = RunProgram(new(), "--content", RepositoryContent, "--scene", "1", "--data", home.FullName,
            "--window", "360x640", "--frames", "5");
        Assert.True(exit == DesktopHost.ExitOk, stderr);
        Assert.Equal("", stdout);
        Assert.DoesNotContain("データロード", stderr);
        // Assert.All accepts an empty list, so a run without any warning passes too.
        Assert.All(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries), l => Assert.StartsWith("warning: ", l));
        var log = File.ReadAllText(Path.Combine(home.FullName, "data", "log.txt"));
        // The same line that must be missing from the terminal has to be in the file, which shows
        // that it was logged and only kept off the screen.
        Assert.Contains("info: データロード", log);
        // raylib's own lines go to the same log (here: its audio or graphics lines, whichever it had).
        if (stderr.Contains("without sound")) Assert.Contains("info: raylib: AUDIO", log);
        home.Delete(true);
    }

    [WindowFact]
    public void A_failure_ends_the_program_with_a_failing_exit_code_and_says_what_is_wrong()
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        // An ordinary file used where a folder is needed: nothing can be created beneath it,
        // whatever rights the user running the tests has.
        var file = Path.Combine(home.FullName, "a-file");
        File.WriteAllText(file, "");
        var cases = new (string[] Args, int Exit, string Says)[]
        {
            (["--screenshot", Path.Combine(file, "shot.png")], DesktopHost.ExitFailed, "could not be written"),
            (["--data", file], DesktopHost.ExitUsage, $"--data: '{file}' is a file; give a folder"),
            (["--data", Path.Combine(file, "home")], DesktopHost.ExitFailed, $"--data {Path.Combine(file, "home")}: the data folder"),
            (["--scene", "7"], DesktopHost.ExitFailed, "--scene 7: there is no scene number 7 (the scenes are 0 empty, 1 fixture)"),
        };
        foreach (var (args, exit, says) in cases)
        {
            // The temporary data folder is added unless the case brings its own --data, so the
            // flag is not given twice.
            var (code, _, stderr) = RunProgram(new(), ["--content", Fixture, "--frames", "2", "--window", "360x640",
                .. (args[0] == "--data" ? Array.Empty<string>() : ["--data", home.FullName]), .. args]);
            Assert.True(code == exit && stderr.Contains(says), $"{string.Join(' ', args)}: exit {code}, said: {stderr}");
        }
        home.Delete(true);
    }

    [WindowFact]
    public void Without_scene_0_the_default_start_is_scene_1_and_asking_for_scene_0_says_which_scenes_there_are()
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        var content = Path.Combine(home.FullName, "content");
        // The fixture is copied so that its scene list can be changed without touching the one
        // other tests use.
        foreach (var file in Directory.GetFiles(Fixture, "*", SearchOption.AllDirectories))
        {
            var to = Path.Combine(content, Path.GetRelativePath(Fixture, file));
            Directory.CreateDirectory(Path.GetDirectoryName(to)!);
            File.Copy(file, to);
        }
        // The new list puts 'title' at number 0, for which there is no scene file, and keeps
        // 'fixture' at 1. The first run names no scene and must succeed; the second asks for 0 and
        // must fail with the scenes that can be opened.
        File.WriteAllText(Path.Combine(content, "scenes", "scenes.yaml"), YamlText.Close("scenes: [title, fixture]\n"));
        var (exit, _, stderr) = RunProgram(new(), "--content", content, "--data", home.FullName, "--frames", "2", "--window", "360x640");
        Assert.True(exit == DesktopHost.ExitOk, stderr);
        (exit, _, stderr) = RunProgram(new(), "--content", content, "--data", home.FullName, "--frames", "2", "--scene", "0");
        Assert.Equal(DesktopHost.ExitFailed, exit);
        Assert.Contains("--scene 0: scene 'title' (number 0) has no file content/scenes/title.yaml (the scenes are 1 fixture).", stderr);
        home.Delete(true);
    }

    [WindowFact]
    public void A_screenshot_of_the_first_frame_at_the_default_window_size_shows_the_scene_fitted_to_it()
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        var shot = Path.Combine(home.FullName, "first.png");
        var host = FixtureHost(new LaunchOptions { DataDirectory = home.FullName, Frames = 1, ScreenshotPath = shot });
        Assert.Equal(DesktopHost.ExitOk, host.Run());
        using var png = SKBitmap.Decode(shot);
        Assert.NotEqual((540, 960), (png.Width, png.Height)); // the size the window opens at before it is placed
        // One scale serves both axes and no offset is added, so the picture must have the stage's
        // 9 to 16 shape without bars. At a width of 450, world (175, 1650) would be pixel (72,
        // 112).
        float scale = png.Width / 1080f;
        foreach (var (want, wx, wy) in new[] { (FixtureScene.Night, 100f, 1880f), (FixtureScene.Green, 175f, 1650f),
                     (FixtureScene.Blue, 325f, 1725f), (FixtureScene.Yellow, 325f, 1575f), (FixtureScene.White, 700f, 850f) })
        {
            var got = png.GetPixel((int)(wx * scale), (int)((1920 - wy) * scale));
            int distance = Math.Max(Math.Abs(got.Red - (int)(want.R * 255)), Math.Max(Math.Abs(got.Green - (int)(want.G * 255)), Math.Abs(got.Blue - (int)(want.B * 255))));
            Assert.True(distance <= 20, $"world ({wx}, {wy}) in a {png.Width}x{png.Height} shot: expected {want.ToHex()}, got {got}");
        }
        home.Delete(true);
    }

    [WindowFact]
    public void The_program_runs_frames_and_saves_a_screenshot()
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        var shot = Path.Combine(home.FullName, "shot.png");
        var exe = Path.Combine(AppContext.BaseDirectory, "Snowbound.dll");
        var info = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false,
        };
        foreach (var a in new[] { exe, "--content", Fixture, "--data", home.FullName, "--window", "360x640", "--frames", "3", "--screenshot", shot, "--dev" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the program did not exit");
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        // This run has --dev and must report on standard output, whereas the run with the player's
        // settings above must leave it empty.
        Assert.Contains("first frame drawn", stdout.Result);
        using var png = SKBitmap.Decode(shot);
        Assert.Equal((360, 640), (png.Width, png.Height));
        Assert.True(Directory.Exists(Path.Combine(home.FullName, "config")), "config folder under --data");
        home.Delete(true);
    }

    [WindowFact]
    public void By_default_the_program_opens_the_title_on_a_fresh_data_folder()
    {
        var home = Directory.CreateTempSubdirectory("desktop-title-");
        var shot = Path.Combine(home.FullName, "title.png");
        // Climbs from the test binaries to the nearest folder that has content/scenes, so the real
        // game content is used, not the fixture; the tests must therefore run from somewhere below
        // such a folder.
        var root = AppContext.BaseDirectory;
        while (!Directory.Exists(Path.Combine(root, "content", "scenes"))) root = Path.GetDirectoryName(root)!;
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { Path.Combine(AppContext.BaseDirectory, "Snowbound.dll"), "--content", Path.Combine(root, "content"),
                     "--data", home.FullName, "--window", "270x480", "--frames", "120", "--screenshot", shot, "--no-ads" })
            info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(120_000), "the program did not exit");
        Assert.True(p.ExitCode == 0, $"exit code {p.ExitCode}\n{stdout.Result}\n{stderr.Result}");
        // Any mention of the word in either stream fails the test, in upper or lower case, even
        // inside a longer line.
        Assert.DoesNotContain("error", stdout.Result + stderr.Result, StringComparison.OrdinalIgnoreCase);
        using var png = SKBitmap.Decode(shot);
        // The night sky at the top and the snow at the bottom: the title, not an empty window
        // (without adverts, whose banners would take both bands once loaded).
        var sky = png.GetPixel(135, 30);
        // In the 270 by 480 picture both samples are in the middle column, the sky 30 rows from
        // the top and the snow 10 rows from the bottom. They are judged by broad ranges, not exact
        // colours.
        var snow = png.GetPixel(135, 470);
        Assert.True(sky.Blue > sky.Red + 20 && sky.Red < 90, $"night sky expected at the top, got {sky}");
        Assert.True(snow.Red > 180 && snow.Green > 180 && snow.Blue > 180, $"snow expected at the bottom, got {snow}");
        home.Delete(true);
    }
}
