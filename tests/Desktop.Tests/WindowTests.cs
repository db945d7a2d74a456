using System.Diagnostics;
using Desktop.Hosting;
using Engine.Hosting;
using Engine;
using Engine.Content;
using Engine.Rendering;
using SkiaSharp;

namespace Desktop.Tests;

[Collection("window")]
public sealed class WindowTests
{
    private static string Fixture => Path.Combine(AppContext.BaseDirectory, "Fixtures", "desktop");

    private sealed class FixedDrawer(DrawList list) : IFrameDrawer
    {
        public DrawList Draw(World world) => list;
    }

    [WindowFact]
    public void The_fixture_frame_draws_as_expected()
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        var shot = Path.Combine(home.FullName, "fixture.png");
        using var log = new LogCapture();
        var options = new LaunchOptions
        {
            ContentDirectory = Fixture, DataDirectory = home.FullName, WindowSize = (540, 960), Frames = 4, ScreenshotPath = shot,
        };
        var list = FixtureFrame.Build(new ContentStore(Fixture));
        int exit = new DesktopHost(options, new FixedDrawer(list)).Run();
        Assert.Equal(DesktopHost.ExitOk, exit);
        if (Environment.GetEnvironmentVariable("DESKTOP_TEST_KEEP") is { Length: > 0 } keep) File.Copy(shot, keep, true);

        using var png = SKBitmap.Decode(shot);
        Assert.Equal((540, 960), (png.Width, png.Height));
        var f = typeof(FixtureFrame);
        // Window pixels of a world point: the window is exactly half the reference screen.
        SKColor At(float wx, float wy) => png.GetPixel((int)(wx / 2), (int)((1920 - wy) / 2));
        void Expect(Color want, float wx, float wy, string what)
        {
            var got = At(wx, wy);
            var w = new SKColor((byte)(want.R * 255), (byte)(want.G * 255), (byte)(want.B * 255));
            int diff = Math.Max(Math.Abs(got.Red - w.Red), Math.Max(Math.Abs(got.Green - w.Green), Math.Abs(got.Blue - w.Blue)));
            Assert.True(diff <= 14, $"{what} at world ({wx}, {wy}): expected {w}, got {got}");
        }

        Expect(FixtureFrame.Night, 100, 1880, "background");
        Expect(FixtureFrame.Red, 500, 1860, "inverted mask, left of the hole");
        Expect(FixtureFrame.Red, 800, 1860, "inverted mask, right of the hole");
        Expect(FixtureFrame.Night, 650, 1860, "inverted mask, the hole");
        Expect(FixtureFrame.Green, 175, 1650, "picture, left half");
        Expect(FixtureFrame.Blue, 325, 1725, "picture, upper right");
        Expect(FixtureFrame.Yellow, 325, 1575, "picture, lower right");
        Expect(FixtureFrame.Green, 900, 1650, "turned picture, left half now on the right");
        Expect(FixtureFrame.Yellow, 790, 1710, "turned picture, lower right now upper left");
        Expect(Color.Lerp(FixtureFrame.Night, FixtureFrame.Red, 0.5f), 600, 1600, "half-transparent picture");
        Expect(FixtureFrame.Panel, 300, 1225, "rounded image, centre");
        Expect(FixtureFrame.Panel, 104, 1225, "rounded image, middle of the left edge");
        Expect(FixtureFrame.Night, 106, 1344, "rounded image, cut-off corner");
        Expect(FixtureFrame.Green, 620, 1225, "rounded picture, left");
        Expect(FixtureFrame.Night, 603, 1347, "rounded picture, cut-off corner");
        Expect(FixtureFrame.Green, 250, 850, "rectangular mask, inside");
        Expect(FixtureFrame.Night, 60, 850, "rectangular mask, left of it");
        Expect(FixtureFrame.Night, 250, 1040, "rectangular mask, above it");
        Expect(FixtureFrame.Night, 615, 665, "picture mask, corner outside the disc");
        Expect(FixtureFrame.Night, 580, 850, "picture mask, left of it");
        Assert.True(At(800, 850).Red > 200 && At(800, 850).Green > 190, $"picture mask shows its content: {At(800, 850)}");
        Expect(FixtureFrame.Red, 300, 400, "turned mask, centre");
        Expect(FixtureFrame.Red, 300, 525, "turned mask, near its top corner");
        Expect(FixtureFrame.Night, 390, 490, "turned mask, outside the diamond");
        Expect(new Color(1, 0, 1), 115, 115, "stand-in for the broken picture");

        int Count(float x0, float y0, float x1, float y1, Func<SKColor, bool> match)
        {
            int n = 0;
            for (int y = (int)((1920 - y1) / 2); y < (int)((1920 - y0) / 2); y++)
                for (int x = (int)(x0 / 2); x < (int)(x1 / 2); x++)
                    if (match(png.GetPixel(x, y))) n++;
            return n;
        }
        for (int i = 0; i < FixtureFrame.Lines.Length; i++)
        {
            int ink = Count(520, FixtureFrame.LineY(i), 1060, FixtureFrame.LineY(i) + 80, c => c.Red > 200 && c.Green > 200 && c.Blue > 200);
            Assert.True(ink > 150, $"text line {i} '{FixtureFrame.Lines[i]}' has {ink} white pixels");
        }
        int red = Count(520, FixtureFrame.LineY(5), 1060, FixtureFrame.LineY(5) + 80, c => c.Red > 150 && c.Green < 90 && c.Blue < 100);
        Assert.True(red > 50, $"the <color> words are red ({red} pixels)");
        int sparks = Count(40, 560, 460, 690, c => c.Red > 150 && c.Green > 120 && c.Blue < 140);
        Assert.True(sparks > 100, $"particle quads are drawn ({sparks} pixels)");

        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.PlainText.Contains("broken.svg"));
        home.Delete(true);
    }

    [WindowFact]
    public void A_resized_window_letterboxes_the_stage_redraws_pictures_at_the_new_scale_and_maps_the_pointer()
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        var shot = Path.Combine(home.FullName, "wide.png");
        var options = new LaunchOptions { ContentDirectory = Fixture, DataDirectory = home.FullName, WindowSize = (540, 960) };
        using var host = new DesktopHost(options, new FixedDrawer(FixtureFrame.Build(new ContentStore(Fixture))));
        Assert.True(host.Start());
        host.RunFrame();
        int before = host.Pictures!.Rasterizations;
        Raylib_cs.Raylib.SetWindowSize(800, 600);
        for (int i = 0; i < 50 && Raylib_cs.Raylib.GetRenderWidth() != 800; i++) host.RunFrame();
        Assert.Equal((800, 600), (Raylib_cs.Raylib.GetRenderWidth(), Raylib_cs.Raylib.GetRenderHeight()));
        host.RunFrame();
        Assert.True(host.Pictures.Rasterizations > before, "pictures are drawn again for the smaller scale");

        host.Capture.Request(shot);
        Raylib_cs.Raylib.SetMousePosition(400, 300);
        host.RunFrame();
        // Scale 600/1920: the stage is 337.5 pixels wide, centred.
        var pointer = host.World!.Input.PointerWorld;
        Assert.InRange(pointer.X, 535, 545);
        Assert.InRange(pointer.Y, 955, 965);
        using var png = SKBitmap.Decode(shot);
        Assert.Equal((800, 600), (png.Width, png.Height));
        Assert.Equal(new SKColor(0, 0, 0), png.GetPixel(100, 300));
        Assert.Equal(new SKColor(0, 0, 0), png.GetPixel(700, 300));
        var night = png.GetPixel(400, 5);
        Assert.True(Math.Abs(night.Red - 0x1b) < 6 && Math.Abs(night.Blue - 0x44) < 6, $"stage background at the top: {night}");
        var green = png.GetPixel((int)(231.25f + 175 * 0.3125f), (int)((1920 - 1650) * 0.3125f));
        Assert.True(green.Green > 100 && green.Red < 80, $"the picture at its place in the smaller stage: {green}");
        home.Delete(true);
    }

    [WindowFact]
    public void The_game_stage_draws_from_its_scene_file()
    {
        var root = AppContext.BaseDirectory;
        while (!Directory.Exists(Path.Combine(root, "content", "scenes"))) root = Path.GetDirectoryName(root)!;
        var contentDir = Path.Combine(root, "content");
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
        Assert.Equal(DesktopHost.ExitOk, new DesktopHost(options, registry: Game.GameContent.Registry).Run());
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
        using var png = SKBitmap.Decode(shot);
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

    [Fact]
    public void Without_a_display_the_program_says_so_and_fails_instead_of_crashing()
    {
        if (!OperatingSystem.IsLinux()) return;
        var (exit, _, stderr) = RunProgram(new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null },
            "--content", Fixture, "--frames", "1");
        Assert.Equal(DesktopHost.ExitFailed, exit);
        Assert.Contains("no display: DISPLAY is not set", stderr);
    }

    [Fact]
    public void A_wrong_flag_prints_the_usage_and_fails()
    {
        var (exit, _, stderr) = RunProgram(new(), "--fullscreen");
        Assert.Equal(DesktopHost.ExitUsage, exit);
        Assert.Contains("unknown option '--fullscreen'", stderr);
        Assert.Contains("usage: Snowbound", stderr);
    }

    private static (int Exit, string Stdout, string Stderr) RunProgram(Dictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        info.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Snowbound.dll"));
        foreach (var a in args) info.ArgumentList.Add(a);
        foreach (var (k, v) in environment)
            if (v == null) info.Environment.Remove(k); else info.Environment[k] = v;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the program did not exit");
        return (p.ExitCode, stdout.Result, stderr.Result);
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
        Assert.Contains("first frame drawn", stdout.Result);
        using var png = SKBitmap.Decode(shot);
        Assert.Equal((360, 640), (png.Width, png.Height));
        Assert.True(Directory.Exists(Path.Combine(home.FullName, "config")), "config folder under --data");
        home.Delete(true);
    }
}
