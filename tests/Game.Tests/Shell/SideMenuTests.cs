/*
 * Checks the side menu's buttons and the sound settings behind them, by comparing the stored
 * preferences "SE" and "BGM" with the state of the sound sources and the button pictures. OpenMenu
 * brings a host to the stage with the menu open, and Effects collects the sources that the effects
 * setting governs. Effects are switched by muting the sources, while music is stopped and played.
 * The restart test uses two hosts in turn on one home folder.
 */
using Engine.Audio;
using Engine.Hosting;
using Engine.Interface;

namespace Game.Tests.Shell;

public sealed class SideMenuTests
{
    private const string Menu = "/SideMenu", Buttons = "/SideMenu/Panel/Buttons";

    /// <summary>The stage after its fade-in, with the side menu opened from the bar.</summary>
    private static ShellHost OpenMenu(ShellHost t)
    {
        // A test that has already loaded the stage keeps it, so settings made or checked before
        // the menu opens aren't lost to a second load.
        if (t.Scene != ShellHost.Game) t.Load(ShellHost.Game);
        return t.Wait(1.1f).Tap("/CanvasGame/Bar/SideMenuButton", 0.3f);
    }

    /// <summary>
    /// Takes the sources on the objects below "SE" but not those on "SE" itself, and adds the ones
    /// sitting directly on "_SE". The list is built anew on each call, so it includes sources added
    /// since the last one.
    /// </summary>
    private static List<SoundSource> Effects(ShellHost t) =>
        [.. t.Host.Object("/Sound/SE").Descendants().SelectMany(o => o.GetComponents<SoundSource>()),
         .. t.Host.Object("/Sound/_SE").GetComponents<SoundSource>()];

    /// <summary>
    /// A missing setting counts as on, and of the stored values tried here 1 is on, while 0 and 7
    /// are both off.
    /// </summary>
    [Theory]
    [InlineData(null, true)]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(7, false)]
    public void The_stage_starts_with_the_stored_sound_settings(int? stored, bool on)
    {
        using var t = new ShellHost();
        if (stored is { } v) { t.Host.Preferences.SetInt("SE", v); t.Host.Preferences.SetInt("BGM", v); }
        t.Load(ShellHost.Game);
        Assert.Equal(on, t.Host.Object("/Sound/BGM").GetComponent<SoundSource>()!.IsPlaying);
        var effects = Effects(t);
        // Assert.All passes on an empty list, so the count is checked first.
        Assert.True(effects.Count > 11, "the shared effects and the sources made at start on \"_SE\"");
        Assert.All(effects, s => Assert.Equal(!on, s.Mute));
        OpenMenu(t);
        var pictures = (t.Host.Object(Buttons + "/Music").GetComponent<Image>()!.Picture!.Id, t.Host.Object(Buttons + "/Sound").GetComponent<Image>()!.Picture!.Id);
        Assert.Equal(on ? ("ui/button_bgm_on", "ui/button_se_on") : ("ui/button_bgm_off", "ui/button_se_off"), pictures);
    }

    [Fact]
    public void The_sound_button_switches_every_effect_and_sources_made_later_follow_the_setting()
    {
        using var t = new ShellHost();
        OpenMenu(t).Tap(Buttons + "/Sound");
        Assert.Equal(0, t.Pref("SE"));
        Assert.All(Effects(t), s => Assert.True(s.Mute));
        // The source is added after the button was pressed, so its mute has to come from the
        // stored setting and not from the switch itself.
        var later = GameSounds.AddOwn(t.World, t.Host.Content.GetSound("se/click"), "test")!;
        Assert.True(later.Mute, "a source made while effects are off starts muted");
        Assert.Equal("ui/button_se_off", t.Host.Object(Buttons + "/Sound").GetComponent<Image>()!.Picture!.Id);

        t.Tap(Buttons + "/Sound");
        Assert.Equal(1, t.Pref("SE"));
        Assert.All(Effects(t), s => Assert.False(s.Mute));
        Assert.Equal("ui/button_se_on", t.Host.Object(Buttons + "/Sound").GetComponent<Image>()!.Picture!.Id);
    }

    [Fact]
    public void The_music_button_stops_and_plays_the_music_and_is_remembered_across_a_restart()
    {
        var home = Directory.CreateTempSubdirectory("shell-home-").FullName;
        try
        {
            using (var t = new ShellHost(home))
            {
                OpenMenu(t).Tap(Buttons + "/Music");
                Assert.False(t.Host.Object("/Sound/BGM").GetComponent<SoundSource>()!.IsPlaying);
                Assert.Equal(0, t.Pref("BGM"));
            }
            using (var t = new ShellHost(home))
            {
                OpenMenu(t);
                var music = t.Host.Object("/Sound/BGM").GetComponent<SoundSource>()!;
                // The second run must start silent from the stored 0; the button then has to start
                // music that has not played in this run.
                Assert.False(music.IsPlaying);
                t.Tap(Buttons + "/Music");
                Assert.True(music.IsPlaying);
                Assert.Equal(1, t.Pref("BGM"));
            }
        }
        finally { Directory.Delete(home, recursive: true); }
    }

    [Fact]
    public void The_menu_draws_above_the_game_and_its_close_button_waits_a_quarter_second()
    {
        using var t = new ShellHost();
        t.Load(ShellHost.Game).Wait(1.1f);
        var canvas = t.Host.Object(Menu).GetComponent<Canvas>()!;
        Assert.Equal("Default", canvas.Layer);
        // Host.Tap adds no settle time, so the close tap below falls inside the quarter second in
        // which the menu refuses to close.
        t.Host.Tap("/CanvasGame/Bar/SideMenuButton");
        Assert.True(t.Host.Object(Menu).ActiveSelf);
        Assert.Equal(("SideMenu", 0), (canvas.Layer, canvas.SortingOrder));
        Assert.Equal(1, t.Host.Audio().PlayCount("se/sideMenu"));

        t.Host.Tap("/SideMenu/Panel/CloseButton");
        Assert.True(t.Host.Object(Menu).ActiveSelf, "too early to close");
        t.Wait(0.25f).Tap("/SideMenu/Panel/CloseButton");
        Assert.False(t.Host.Object(Menu).ActiveSelf);
        // Closing must put back the default layer with order 1001, or the closed menu's canvas
        // would keep the settings it had while open.
        Assert.Equal(("Default", 1001), (canvas.Layer, canvas.SortingOrder));
    }

    [Fact]
    public void The_title_button_fades_back_to_the_title()
    {
        using var t = new ShellHost();
        OpenMenu(t).Tap(Buttons + "/Title", 1.1f);
        Assert.Equal(ShellHost.Title, t.Scene);
    }

    [Fact]
    public void The_hint_button_closes_the_menu_and_opens_the_hint_screen()
    {
        using var t = new ShellHost();
        OpenMenu(t).Tap(Buttons + "/Hint", 0.5f);
        Assert.False(t.Host.Object(Menu).ActiveSelf);
        Assert.True(t.Host.Object("/Hint").ActiveSelf);
    }
}
