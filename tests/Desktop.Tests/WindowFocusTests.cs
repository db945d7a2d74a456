/*
 * Moves the focus between the game's window and another one with xdotool, and checks the game's
 * clock, voices, drawn frames and log after each change. The tests run the host's frames
 * themselves: Until repeats RunFrame until a condition holds, so nothing in the game moves on
 * between those calls. Three tests start from Playing, which hands over a focused window with one
 * audible voice; the last loads the real game to follow the advert shown on return. The sound
 * device, the log capture and any window manager must be set up before the host starts.
 */
using Desktop.Audio;
using Desktop.Hosting;
using Engine;
using Engine.Interface;
using Engine.Hosting;
using Game;
using Raylib_cs;
using TestSupport;
using static Desktop.Tests.XWindows;

namespace Desktop.Tests;

/// <summary>
/// The game in a real window losing and getting back the focus (another window takes it), and
/// minimised and restored under a window manager: its time and sound stop and go on, and a
/// minimised window draws nothing.
/// </summary>
[Collection("window")]
public sealed class WindowFocusTests
{
    /// <summary>The fixture scene in a window with a looping sound on a sound device that plays into nothing.</summary>
    private static (DesktopHost Host, RaylibAudioBackend Audio, string Window) Playing(string home)
    {
        // The caller takes over the host and must dispose it before deleting the home folder,
        // which is the host's data directory.
        var host = WindowTests.FixtureHost(new LaunchOptions { DataDirectory = home, WindowSize = (360, 640) });
        Assert.True(host.Start());
        // Any other audio backend fails here, since the tests count voices on this one.
        var audio = Assert.IsType<RaylibAudioBackend>(host.Audio);
        audio.Play(host.Content!.GetSound("tick"), 1, loop: true);
        var window = GameWindow();
        // The focus is given explicitly, because without a window manager a new window need not
        // receive it.
        Xdotool($"windowfocus --sync {window}");
        Assert.True(Until(() => Raylib.IsWindowFocused(), host.RunFrame), "the game's window has the focus");
        for (int f = 0; f < 5; f++) host.RunFrame();
        Assert.Equal(1, audio.AudibleVoices);
        return (host, audio, window);
    }

    [WindowFact("xdotool")]
    public void Losing_the_focus_holds_the_game_s_time_and_sound_and_getting_it_back_lets_both_go_on()
    {
        using var device = new NullSoundDevice();
        var home = Directory.CreateTempSubdirectory("desktop-focus-");
        using var log = new LogCapture();
        var (host, audio, window) = Playing(home.FullName);
        using (host)
        {
            var world = host.World!;
            using (var other = new OtherXWindow())
            {
                Xdotool($"windowfocus --sync {other.Id}");
                Assert.True(Until(() => host.PausedByWindow, host.RunFrame), "another window took the focus: the game pauses");
                // Taken only once the pause has been seen, so the frames that ran while the focus
                // was moving are already in it. Exact equality is right below, as a stopped clock
                // adds nothing.
                double held = world.Clock.GameTime;
                long drawn = host.FramesDrawn;
                for (int f = 0; f < 10; f++) host.RunFrame();
                Assert.Equal(held, world.Clock.GameTime);
                Assert.True(world.IsPaused, "the scene is told the app is paused");
                Assert.Equal(0, audio.AudibleVoices);
                // The voice is silent but still active: it is held, not ended, which is what lets
                // the loop go on afterwards.
                Assert.Equal(1, audio.ActiveVoices);
                Assert.True(host.FramesDrawn > drawn, "a window behind another is still drawn");
                Assert.Contains(log.Lines, l => l.PlainText.StartsWith($"the window lost focus: the game is paused at {held:F2} s (0 of 1 voices playing)"));

                Xdotool($"windowfocus --sync {window}");
                Assert.True(Until(() => !host.PausedByWindow, host.RunFrame), "the focus is back: the game goes on");
                // The frame that resumes counts one frame's time, not the time away.
                Assert.InRange(world.Clock.GameTime - held, 0.001, 1 / 60.0 + 1e-6);
                // The resuming frame may add at most 1/60 s, so going past that limit takes a
                // second frame and proves that the clock is running again.
                host.RunFrame();
                Assert.True(world.Clock.GameTime - held > 1 / 60.0 + 1e-6);
                Assert.False(world.IsPaused);
                Assert.Equal(1, audio.AudibleVoices);
                // The line names the held time, without the resuming frame's share, and its voice
                // count shows that the sound is already back.
                Assert.Contains(log.Lines, l => l.PlainText.StartsWith($"the window is back: the game goes on at {held:F2} s (1 of 1 voices playing)"));
            }
        }
        home.Delete(true);
    }

    [WindowFact("xdotool")]
    public void A_click_in_the_window_lets_the_game_go_on_whatever_the_window_system_last_said_of_the_focus()
    {
        using var device = new NullSoundDevice();
        var home = Directory.CreateTempSubdirectory("desktop-focus-click-");
        using var log = new LogCapture();
        var (host, _, window) = Playing(home.FullName);
        using (host)
        {
            // Without a window manager a click does not move X's focus: the other window keeps it.
            using var other = new OtherXWindow();
            Xdotool($"windowfocus --sync {other.Id}");
            Assert.True(Until(() => host.PausedByWindow, host.RunFrame), "another window took the focus: the game pauses");
            // The coordinates are relative to the window, so 180, 320 is the middle of its 360 by
            // 640 pixels.
            Xdotool($"mousemove --window {window} 180 320 click 1");
            Assert.True(Until(() => !host.PausedByWindow, host.RunFrame), "a click in the game's window: the game goes on");
            Assert.False(Raylib.IsWindowFocused(), "the window system still says the other window has the focus");
            // The window is still unfocused during these frames. A host that paused on the present
            // state, instead of on a reported change, would pause again here.
            for (int f = 0; f < 10; f++) host.RunFrame();
            Assert.False(host.PausedByWindow, "it stays going on until the window system reports a change");
            Assert.Contains(log.Lines, l => l.PlainText.StartsWith("the window is back: the game goes on"));
        }
        home.Delete(true);
    }

    [WindowFact("xdotool", "twm")]
    public void A_minimised_window_draws_nothing_and_holds_the_game_until_it_is_restored()
    {
        using var device = new NullSoundDevice();
        // Minimising is a request that a window manager carries out, so one must be running before
        // the game's window opens.
        using var manager = WindowManager();
        var home = Directory.CreateTempSubdirectory("desktop-minimise-");
        var (host, audio, window) = Playing(home.FullName);
        using (host)
        {
            var world = host.World!;
            Xdotool($"windowminimize --sync {window}");
            Assert.True(Until(() => host.PausedByWindow, host.RunFrame), "minimised: the game pauses");
            Assert.True(Raylib.IsWindowMinimized());
            double held = world.Clock.GameTime;
            long drawn = host.FramesDrawn;
            for (int f = 0; f < 10; f++) host.RunFrame();
            // RunFrame is still called ten times, but unlike a window that has only lost the
            // focus, a minimised one must add no drawn frames.
            Assert.Equal(drawn, host.FramesDrawn);
            Assert.Equal(held, world.Clock.GameTime);
            Assert.Equal(0, audio.AudibleVoices);

            Xdotool($"windowmap --sync {window}");
            // Mapping only brings the window back on screen; the focus is given separately, so the
            // game has it again when it is expected to go on.
            Xdotool($"windowfocus --sync {window}");
            Assert.True(Until(() => !host.PausedByWindow, host.RunFrame), "restored: the game goes on");
            Assert.True(host.FramesDrawn > drawn, "a restored window is drawn again");
            // A second away does not come back as one long frame.
            Assert.InRange(world.Clock.GameTime - held, 0.001, 1 / 60.0 + 1e-6);
            Assert.Equal(1, audio.AudibleVoices);
        }
        home.Delete(true);
    }

    [WindowFact("xdotool")]
    public void Coming_back_after_a_while_away_shows_the_return_advert_and_keeps_the_game_paused_under_it()
    {
        // The settings are changed in a copy, so the repository's content stays as it is. A fail
        // chance and a load time of 0 keep the advert from depending on a random draw or a delay.
        using var content = new ContentCopy(FixtureScene.RepositoryContent);
        content.Replace("settings.yaml", "houseAds.failChance: \"0.1\"", "houseAds.failChance: \"0\"");
        content.Replace("settings.yaml", "houseAds.loadSeconds: \"1.5\"", "houseAds.loadSeconds: \"0\"");
        var home = Directory.CreateTempSubdirectory("desktop-return-");
        using var log = new LogCapture();
        // The game's statics outlive a host, so they are reset before this one starts and again
        // after it is disposed.
        GameStatics.ResetForTests();
        using var host = new DesktopHost(new LaunchOptions { ContentDirectory = content.Root, DataDirectory = home.FullName, WindowSize = (360, 640) },
            registry: GameContent.Registry);
        Assert.True(host.Start());
        var window = GameWindow();
        Xdotool($"windowfocus --sync {window}");
        Assert.True(Until(() => Raylib.IsWindowFocused(), host.RunFrame), "the game's window has the focus");
        for (int f = 0; f < 30; f++) host.RunFrame();
        var world = host.World!;
        // Ten paused frames of 0.05 s make 0.5 s, over this limit of 0.3 s; the two frames of the
        // second absence make only 0.1 s.
        world.FindComponent<ResumeInterstitial>()!.awaySeconds = 0.3f;
        SceneObject? Card() => world.FindPath("HouseAdCard(Clone)");

        // The other window lives until this function returns, so the focus goes back to the game
        // by request and not because its holder was closed.
        void AwayAndBack(int pausedFrames)
        {
            using var other = new OtherXWindow();
            Xdotool($"windowfocus --sync {other.Id}");
            Assert.True(Until(() => host.PausedByWindow, host.RunFrame), "another window took the focus");
            for (int f = 0; f < pausedFrames; f++) host.RunFrame();
            Xdotool($"windowfocus --sync {window}");
            Assert.True(Until(() => !host.PausedByWindow, host.RunFrame), "the focus is back");
        }

        // Half a second away (10 paused frames of 0.05 s): the waiting panel, then the advert.
        AwayAndBack(10);
        Assert.True(world.FindPath("/Ads/Waiting")!.ActiveSelf, "the waiting panel is up");
        Assert.True(Until(() => Card() != null, host.RunFrame), "the return advert is shown");
        Assert.True(world.IsPaused, "the game is paused under the advert");

        // Away and back while the advert is up: the game stays paused until the advert is closed.
        AwayAndBack(2);
        Assert.NotNull(Card());
        // The window's pause is already over here, so this one comes from the advert: regaining
        // the focus must not lift a pause that something else holds.
        Assert.True(world.IsPaused, "the game is still paused under the advert");
        var close = world.FindPath("HouseAdCard(Clone)/Card/Close")!;
        // The close button is not active from the start, so frames are run until it can be
        // clicked.
        Assert.True(Until(() => close.ActiveSelf, host.RunFrame), "the advert can be closed");
        var at = close.Rect.ScreenCenter();
        var place = Raylib.GetWindowPosition();
        // Without --window the mouse moves in screen coordinates, so the window's position is
        // added to the button's centre.
        Xdotool($"mousemove {(int)(place.X + at.X)} {(int)(place.Y + at.Y)} click 1");
        Assert.True(Until(() => Card() == null, host.RunFrame), "the advert is closed");
        Assert.False(world.IsPaused, "the game goes on once the advert is closed");
        Assert.Contains(log.Lines, l => l.PlainText == "interstitial!");
        // Disposed here and not left to the using, because the statics and the data folder must
        // outlast the host. The using disposes it once more on leaving, so Dispose has to stand a
        // second call.
        host.Dispose();
        GameStatics.ResetForTests();
        home.Delete(true);
    }
}
