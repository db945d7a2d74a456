/*
 * Opens real windows on the fixture scene and checks the hand cursor and the window placement
 * carried from one run to the next; a table of plain values checks how a remembered placement is
 * fitted to screens. The window tests call Start once and then step frames by hand, reading the
 * result between steps. The collection name is shared with WindowTests, whose FixtureHost builds
 * the hosts, so xUnit does not run the two classes side by side.
 */
using Desktop.Hosting;
using Engine.Hosting;
using Engine.Interface;
using Engine.Platform;
using Game;
using Raylib_cs;

namespace Desktop.Tests;

[Collection("window")]
public sealed class WindowPlaceAndCursorTests
{
    private static DesktopHost FixtureHost(LaunchOptions options) => WindowTests.FixtureHost(options);

    [WindowFact]
    public void The_cursor_is_a_hand_over_a_button_and_the_arrow_over_the_background()
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        using var host = FixtureHost(new LaunchOptions { DataDirectory = home.FullName, WindowSize = (540, 960), Frames = 100_000 });
        Assert.True(host.Start());
        host.World!.FindPath("/Stage")!.AddComponent<HitTester>();
        var button = host.World.FindPath("/Stage/Panel")!.AddComponent<Button>();
        host.RunFrame();

        // The panel's centre (300, 1225) in window pixels of the half-size stage.
        Raylib.SetMousePosition(150, (1920 - 1225) / 2);
        for (int f = 0; f < 3; f++) host.RunFrame();
        Assert.True(host.HandCursor, "over the button");

        // Window (500, 900) is world (1000, 120), since the window halves the stage and its y runs
        // downwards: 1920 - 2 * 900 = 120.
        Raylib.SetMousePosition(500, 900);
        for (int f = 0; f < 3; f++) host.RunFrame();
        Assert.False(host.HandCursor, "over the background");

        Raylib.SetMousePosition(150, (1920 - 1225) / 2);
        for (int f = 0; f < 3; f++) host.RunFrame();
        Assert.True(host.HandCursor);

        // Under a resting mouse, a moment without taps (a turn's blocking panel) keeps the hand;
        // a button that stays unable to take clicks loses it.
        button.Interactable = false;
        for (int f = 0; f < 15; f++) host.RunFrame();
        Assert.True(host.HandCursor, "a quarter second under a resting mouse");
        button.Interactable = true;
        // These three frames with the button enabled again separate the two waits, so the 15
        // disabled frames before do not count towards the 40 that follow.
        for (int f = 0; f < 3; f++) host.RunFrame();
        button.Interactable = false;
        for (int f = 0; f < 40; f++) host.RunFrame();
        Assert.False(host.HandCursor, "over a button that takes no clicks");
        home.Delete(true);
    }

    [WindowFact]
    public void The_window_opens_next_time_with_the_size_and_place_it_was_left_at()
    {
        var home = Directory.CreateTempSubdirectory("desktop-test-");
        using (var first = FixtureHost(new LaunchOptions { DataDirectory = home.FullName, WindowSize = (400, 700), Frames = 3 }))
        {
            Assert.True(first.Start());
            Raylib.SetWindowPosition(60, 40);
            // The move may take effect some frames later, so frames run until it is reported, 20
            // at most; one more then runs with the new position in place.
            for (int f = 0; f < 20 && Raylib.GetWindowPosition().X != 60; f++) first.RunFrame();
            first.RunFrame();
        }
        var prefs = new Preferences(WorldSetup.PreferencesPath(AppFolders.Under(home.FullName)));
        Assert.Equal(new WindowPlacement(60, 40, 400, 700, false), WindowPlacement.Load(prefs));

        // No WindowSize is given, so 400 x 700 has to come from the remembered placement.
        using (var second = FixtureHost(new LaunchOptions { DataDirectory = home.FullName, Frames = 3 }))
        {
            Assert.True(second.Start());
            second.RunFrame();
            Assert.Equal((400, 700), (Raylib.GetScreenWidth(), Raylib.GetScreenHeight()));
            var at = Raylib.GetWindowPosition();
            Assert.Equal((60, 40), ((int)at.X, (int)at.Y));
        }
        home.Delete(true);
    }

    /// <summary>
    /// Pairs of remembered and expected placement. At x 1700 a width of 540 covers 220 pixels of
    /// the first screen and 320 of the second, so it moves to 1920; at x 1500 it covers 420 and
    /// 120, so it moves back to 1920 - 540 = 1380.
    /// </summary>
    public static TheoryData<WindowPlacement, WindowPlacement> Clamps => new()
    {
        // On the second screen: stays.
        { new(2000, 100, 540, 960, true), new(2000, 100, 540, 960, true) },
        // Across two screens: wholly onto the one it overlaps most.
        { new(1700, 100, 540, 960, false), new(1920, 100, 540, 960, false) },
        { new(1500, 100, 540, 960, false), new(1380, 100, 540, 960, false) },
        // On a screen since unplugged: the first screen, at its edge.
        { new(5000, 3000, 540, 960, false), new(1380, 120, 540, 960, false) },
        // Taller than the screen it is on: no taller than it.
        { new(100, 0, 600, 1400, false), new(100, 0, 600, 1080, false) },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void A_remembered_place_is_fitted_to_the_screens_present(WindowPlacement remembered, WindowPlacement expected)
    {
        // Each screen is x, y, width and height; the second starts where the first ends.
        var screens = new List<(int, int, int, int)> { (0, 0, 1920, 1080), (1920, 0, 2560, 1440) };
        Assert.Equal(expected, remembered.ClampTo(screens));
    }
}
