/*
 * Drives the title scene from its start control, new game dialog, sound switches and store links,
 * and checks where each leads and what is stored. The start control's path depends on whether the
 * save holds "FlagData": without it a new game begins with the guide, with it the saved game goes
 * on. LeaveASavedGame makes such a save by visiting the stage, after which a test loads the title
 * again. Once started, the title plays its jingle, waits and fades, so the tests step past about
 * 1.5 s before they expect the stage.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Interface;

namespace Game.Tests.Shell;

public sealed class TitleSceneTests
{
    /// <summary>Plays the stage far enough to leave a saved game (flag 1: the card strip from the cushion).</summary>
    private static void LeaveASavedGame(ShellHost t)
    {
        // SaveManager's instance is used right after the stage loads. The host stays in the stage
        // scene, so the caller has to load the title again for the title to see the save.
        t.Load(ShellHost.Game);
        SaveManager.instance!.SetEnableFlag(1);
    }

    [Fact]
    public void Without_a_save_the_start_control_begins_a_new_game_with_sound_back_on_and_the_guide()
    {
        using var t = new ShellHost();
        // Both settings are stored as off first, so that finding 1 in them later proves the new
        // game turned them back on.
        t.Host.Preferences.SetInt("BGM", 0);
        t.Host.Preferences.SetInt("SE", 0);
        t.Load(ShellHost.Title).TapToStart();

        Assert.True(TitleSceneManager.showGuide);
        Assert.Equal((1, 1), (t.Pref("BGM"), t.Pref("SE")));
        Assert.False(SaveData.ContainsKey("FlagData"));
        Assert.True(File.Exists(SaveData.FilePath), "the emptied save is written out");
        // The jingle starts, then the 1 s delay and the 0.5 s fade lead to the stage.
        Assert.Equal(1, t.Host.Audio().PlayCount("shell/start"));
        // TapToStart has already let 0.1 s pass after the tap, so this looks at 1.3 s, before the
        // fade ends at 1.5 s; the next wait reaches 1.7 s.
        t.Wait(1.2f);
        Assert.Equal(ShellHost.Title, t.Scene);
        t.Wait(0.4f);
        Assert.Equal(ShellHost.Game, t.Scene);
    }

    [Theory]
    [InlineData(1, 1)]
    [InlineData(0, 0)]
    public void With_a_save_the_start_control_continues_it_and_plays_the_jingle_only_with_effects_on(int se, int audibleJingles)
    {
        using var t = new ShellHost();
        LeaveASavedGame(t);
        // Set after the visit to the stage and before the title loads, so the title starts up with
        // these values. Unlike a new game, continuing must leave them as they are.
        t.Host.Preferences.SetInt("SE", se);
        t.Host.Preferences.SetInt("BGM", 0);
        t.Load(ShellHost.Title).TapToStart();

        Assert.False(TitleSceneManager.showGuide);
        // AudiblePlays leaves out starts at volume 0, so a muted jingle counts as 0 here even if
        // the clip was started.
        Assert.Equal(audibleJingles, t.AudiblePlays("shell/start"));
        Assert.Equal((0, se), (t.Pref("BGM"), t.Pref("SE")));
        t.Wait(1.6f);
        Assert.Equal(ShellHost.Game, t.Scene);
        t.Host.Step();
        Assert.True(SaveManager.instance!.GetEnableFlag(1), "the saved progress is there");
    }

    [Fact]
    public void With_adverts_on_a_saved_game_goes_on_only_when_the_full_screen_advert_closes()
    {
        using var t = new ShellHost();
        // With worker callbacks off, the advert's closing is reported without a second thread,
        // which keeps the order of the steps below fixed.
        var ads = new Game.Tests.Ads.FakeAdService { CallbacksOnWorker = false };
        t.World.Services.Set<IAdService>(ads);
        // The run's advert settings come with its first title (a stage started on its own turns adverts off).
        t.Load(ShellHost.Title);
        LeaveASavedGame(t);
        t.Load(ShellHost.Title).TapToStart();
        var advert = ads.Of(AdKind.Interstitial).Single(a => a.Shows > 0);
        Assert.Equal(0, t.Host.Audio().PlayCount("shell/start"));
        // Twice the 1.5 s that a start normally takes, so remaining on the title shows that the
        // game is waiting for the advert and is not merely slow.
        t.Wait(3);
        Assert.Equal(ShellHost.Title, t.Scene);

        advert.Close();
        t.Wait(0.1f);
        Assert.Equal(1, t.AudiblePlays("shell/start"));
        t.Wait(1.6f);
        Assert.Equal(ShellHost.Game, t.Scene);
        Assert.False(TitleSceneManager.showGuide);
    }

    [Fact]
    public void With_a_save_a_confirmed_new_game_starts_over_and_a_cancelled_one_keeps_the_save()
    {
        using var t = new ShellHost();
        t.Load(ShellHost.Title);
        Assert.False(t.Host.Object("/TitleCanvas/NewGame").ActiveSelf, "nothing to start over without a save");
        LeaveASavedGame(t);
        t.Load(ShellHost.Title).Wait(2.1f).Tap("/TitleCanvas/NewGame");
        Assert.True(t.Host.Object("/TitleCanvas/StartDialog").ActiveSelf);
        t.Tap("/TitleCanvas/StartDialog/Panel/Cancel");
        Assert.False(t.Host.Object("/TitleCanvas/StartDialog").ActiveSelf);
        Assert.True(SaveData.ContainsKey("FlagData"));

        // Yes is tapped twice on purpose: the second tap must not start the game again, which the
        // single jingle below confirms.
        t.Tap("/TitleCanvas/NewGame").Tap("/TitleCanvas/StartDialog/Panel/Yes").Tap("/TitleCanvas/StartDialog/Panel/Yes");
        Assert.Equal(1, t.Host.Audio().PlayCount("shell/start"));
        Assert.False(SaveData.ContainsKey("FlagData"));
        Assert.True(TitleSceneManager.showGuide);
        t.Wait(1.6f);
        Assert.Equal(ShellHost.Game, t.Scene);
        t.Host.Step();
        Assert.False(SaveManager.instance!.GetEnableFlag(1));
    }

    [Fact]
    public void The_start_control_takes_no_tap_before_it_shows_and_only_one_after()
    {
        using var t = new ShellHost();
        t.Load(ShellHost.Title);
        var tapArea = t.Host.Object("/TitleCanvas/TapArea");
        t.Wait(1);
        // At 1 s the area isn't yet the object hit at its own position; TapToStart waits 2.1 s for
        // that reason.
        Assert.NotSame(tapArea, t.Host.HitAt("/TitleCanvas/TapArea"));

        t.TapToStart().Tap("/TitleCanvas/TapArea");
        Assert.Equal(1, t.Host.Audio().PlayCount("shell/start"));
        // The first tap switches the button off, so the second one finds nothing to start and the
        // jingle count stays at 1.
        Assert.False(tapArea.GetComponent<Button>()!.IsInteractable);
    }

    [Fact]
    public void The_jingle_fades_out_over_the_delay()
    {
        using var t = new ShellHost();
        t.Load(ShellHost.Title).TapToStart();
        var jingle = t.Host.Object("/Sound/SE/start").GetComponent<SoundSource>()!;
        t.Wait(0.5f);
        // About 0.6 s after the tap the volume must be strictly between its ends. At 1.15 s, past
        // the 1 s delay, it must be exactly 0.
        Assert.InRange(jingle.Volume, 0.01f, 0.99f);
        t.Wait(0.55f);
        Assert.Equal(0, jingle.Volume);
    }

    [Fact]
    public void The_sound_switch_mutes_the_title_at_once_and_is_remembered_across_a_restart()
    {
        var home = Directory.CreateTempSubdirectory("shell-home-").FullName;
        try
        {
            using (var t = new ShellHost(home))
            {
                t.Load(ShellHost.Title);
                var jingle = t.Host.Object("/Sound/SE/start").GetComponent<SoundSource>()!;
                // This source sits on "SE" itself, while the jingle sits on its child "start"; the
                // switch reaches the child and not the parent.
                var sledSound = t.Host.Object("/Sound/SE").GetComponent<SoundSource>()!;
                Assert.False(jingle.Mute);
                t.Tap("/TitleCanvas/Settings/SE/Switch", 0.5f);
                Assert.Equal(0, t.Pref("SE"));
                Assert.True(jingle.Mute);
                Assert.False(sledSound.Mute, "the title animations' own sources on \"SE\" are not muted");
                t.Tap("/TitleCanvas/Settings/BGM/Switch", 0.5f);
                Assert.False(t.Host.Object("/Sound/BGM").GetComponent<SoundSource>()!.IsPlaying);
            }
            using (var t = new ShellHost(home))
            {
                t.Load(ShellHost.Title);
                Assert.Equal((0, 0), (t.Pref("SE"), t.Pref("BGM")));
                Assert.True(t.Host.Object("/Sound/SE/start").GetComponent<SoundSource>()!.Mute);
                Assert.False(t.Host.Object("/Sound/BGM").GetComponent<SoundSource>()!.IsPlaying);
                Assert.False(t.Host.Object("/TitleCanvas/Settings/SE/Switch").GetComponent<Toggle>()!.Value);
            }
        }
        finally { Directory.Delete(home, recursive: true); }
    }

    [Fact]
    public void A_switch_without_a_stored_setting_starts_on_at_once_and_slides_when_switched()
    {
        using var t = new ShellHost();
        t.Load(ShellHost.Title);
        var toggle = t.Host.Object("/TitleCanvas/Settings/SE/Switch").GetComponent<Toggle>()!;
        Assert.Equal(1, t.Pref("SE"));
        Assert.Equal(Toggle.ON_BG_COLOR, toggle.backgroundImage!.Color);
        Assert.Equal(toggle.handlePosX, toggle.handle!.AnchoredPosition.X);

        t.Tap("/TitleCanvas/Settings/SE/Switch", 0.1f);
        // The handle slides from +handlePosX to -handlePosX. The margin of 1 at both ends makes
        // sure it is caught on its way, neither unmoved nor already there.
        Assert.InRange(toggle.handle.AnchoredPosition.X, -toggle.handlePosX + 1, toggle.handlePosX - 1);
        t.Wait(0.4f);
        Assert.Equal(-toggle.handlePosX, toggle.handle.AnchoredPosition.X);
        Assert.Equal(Toggle.OFF_BG_COLOR, toggle.backgroundImage.Color);
    }

    [Fact]
    public void The_title_animations_run_their_loops()
    {
        using var t = new ShellHost();
        t.Load(ShellHost.Title);
        var logo = t.Host.Object("/TitleCanvas/Logo").Rect;
        var sled = t.Host.Object("/TitleCanvas/Sled").Rect;
        var sledStart = sled.LocalPosition;
        var tapLabel = t.Host.Object("/TitleCanvas/TapToStart").GetComponent<TextLabel>()!;
        t.Wait(0.7f);
        // The sled rests at first: it hasn't moved after 0.7 s, but has by 2.2 s.
        Assert.Equal(sledStart, sled.LocalPosition);
        t.Wait(1.5f);
        Assert.Equal(new System.Numerics.Vector2(0, 375), logo.LocalPosition);
        Assert.NotEqual(sledStart, sled.LocalPosition);
        Assert.Equal(1, t.Host.Audio().PlayCount("ketterly/sled_swoosh"));
        t.Wait(0.6f);
        Assert.InRange(tapLabel.Color.A, 0.05f, 0.95f);
        // One sled run lasts as long as the lamp's seven blinks (7 s), then rests 7 s; then it starts again.
        t.Wait(11.5f);
        // The waits add up to 14.3 s here and to 15.1 s below. A cycle of 14 s that began shortly
        // after the load starts its second run between the two.
        Assert.Equal(1, t.Host.Audio().PlayCount("ketterly/sled_swoosh"));
        t.Wait(0.8f);
        Assert.Equal(2, t.Host.Audio().PlayCount("ketterly/sled_swoosh"));
        Assert.True(sled.LocalPosition.X < sledStart.X + 50, "the sled is back at the top of the hill");
    }

    [Fact]
    public void The_store_button_and_the_other_games_open_their_addresses_from_the_settings()
    {
        using var t = new ShellHost();
        t.Load(ShellHost.Title).Wait(3);
        t.Tap("/TitleCanvas/Store/Button").Tap("/TitleCanvas/OtherGames/Game1");
        var settings = t.Host.Content.Settings;
        // The list is compared in order, so the store's address has to come first and each tap may
        // open just one address.
        Assert.Equal([settings.Get("storeAddress"), settings.Get("otherGame1")], t.Opener.Opened);
        Assert.Equal(ShellHost.Title, t.Scene);
    }
}
