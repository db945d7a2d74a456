/*
 * Drives the developer overlay by tapping its buttons and switches on a loaded stage, then checks
 * its labels, the stored preferences, the markings on touch targets, the presets and the item
 * list. Stage puts the launch options in place, loads the scene and records the host so that
 * Dispose can end it. The small helpers find overlay controls by fixed scene paths and touch
 * targets by back and name. SaveManager, GameManager, Room and ItemBox are reached through static
 * instances that change with a newly loaded stage, so a test that restarts or reloads has to read
 * them again.
 */
using Engine;
using Engine.Hosting;
using Engine.Interface;
using Game.Tests.Ketterly;

namespace Game.Tests.Touch;

/// <summary>The developer overlay on the real stage, driven through its own controls.</summary>
public sealed class DeveloperOverlayTests : IDisposable
{
    private const string Overlay = "/CanvasDebug";
    private const string Panel = Overlay + "/DebugSettings/Panel";
    /// <summary>
    /// A test may start several hosts. One that it disposes itself must also be taken out of this
    /// list, or Dispose would end it a second time.
    /// </summary>
    private readonly List<StageHost> _hosts = new();

    /// <summary>
    /// xUnit makes a new instance for each test case and disposes it even after a failed assertion,
    /// so the list holds the hosts of one case.
    /// </summary>
    public void Dispose()
    {
        foreach (var h in _hosts) h.Dispose();
    }

    /// <summary>The stage started as with --dev (or without), on the given data home.</summary>
    private StageHost Stage(bool developer = true, string? home = null)
    {
        // The launch options go into the services before LoadStage, so that the scene finds them
        // as it starts.
        var s = new StageHost(home);
        _hosts.Add(s);
        if (developer) s.World.Services.Set(new LaunchOptions { Developer = true });
        return s.LoadStage();
    }

    private static string Text(StageHost s, string path) => s.Object(path).GetComponent<TextLabel>()!.Text;

    private static StageHost OpenSettings(StageHost s) => s.Tap(Overlay + "/DebugSettingsButton");

    /// <summary>
    /// A marking is drawn on the target's own Image: alpha 0 means unmarked.
    /// </summary>
    private static Image TapImage(StageHost s, string back, string target) => s.Object(s.PathOf(back, target)).GetComponent<Image>()!;

    /// <summary>
    /// The marking's text sits on the target's first child, so no child means no label. A target
    /// whose first child is something other than a TextLabel would throw here.
    /// </summary>
    private static string? MarkLabel(StageHost s, string back, string target)
    {
        var o = s.Object(s.PathOf(back, target));
        return o.ChildCount == 0 ? null : o.GetChild(0).GetComponent<TextLabel>()!.Text;
    }

    [Fact]
    public void A_players_run_has_no_overlay_and_no_markings_even_with_touch_display_kept_on()
    {
        // Going right and back left makes the targets of back 1 refresh. Without that, unmarked
        // targets would prove nothing, because markings change only at a refresh.
        var s = Stage(developer: false);
        s.Host.Preferences.SetInt("DebugTouch", 1);
        s.Right().Left();
        Assert.False(s.Object(Overlay).ActiveSelf);
        Assert.Null(DeveloperOverlay.Live);
        Assert.False(GameManager.instance!.debugTouch);
        Assert.Equal(0, TapImage(s, "1", "14").Color.A);
        Assert.Null(MarkLabel(s, "1", "PickTongs"));
    }

    [Fact]
    public void The_labels_show_the_back_the_progress_and_the_flags_the_puzzle_on_screen_needs()
    {
        var s = Stage();
        Assert.Same(s.Object(Overlay).GetComponent<DebugManager>(), DeveloperOverlay.Live);
        Assert.Equal("Back_1", Text(s, Overlay + "/Info/BackID"));
        Assert.Equal("Flag:0", Text(s, Overlay + "/Info/FlagID"));
        Assert.False(s.Object(Overlay + "/Info/NeedFlagID").ActiveSelf);

        // Flag 5 is left out on purpose: the label shows the last flag before the first gap, so it
        // reads 4 although 6 is set.
        foreach (var f in new[] { 1, 2, 3, 4, 6 }) SaveManager.instance!.SetEnableFlag(f);
        s.Host.Step();
        Assert.Equal("Flag:4", Text(s, Overlay + "/Info/FlagID"));

        // Back 122 shows the label with the Japanese for "not set" in place of a flag number,
        // unlike back 33 below, which names flag 4.
        s.TapOn("1", "12").TapOn("12", "122");
        Assert.Equal("Back_122", Text(s, Overlay + "/Info/BackID"));
        Assert.Equal("NeedFlag:未設定", Text(s, Overlay + "/Info/NeedFlagID"));
        // Two steps back lead from 122 to wall 1, and two turns right to wall 3, where 33 is
        // opened.
        s.Back().Back().Right().Right().TapOn("3", "33");
        Assert.Equal("NeedFlag:4", Text(s, Overlay + "/Info/NeedFlagID"));
        Assert.True(s.Object(Overlay + "/Info/NeedFlagID").ActiveInHierarchy);
        s.Back();
        Assert.False(s.Object(Overlay + "/Info/NeedFlagID").ActiveSelf);

        // With activeList emptied there is no current back to name, which the label reports as a
        // red error on the next step.
        Room.instance!.activeList.Clear();
        s.Host.Step();
        Assert.Equal("Error!", Text(s, Overlay + "/Info/BackID"));
        Assert.Equal(new Color(1, 0, 0, 1), s.Object(Overlay + "/Info/BackID").GetComponent<TextLabel>()!.Color);
    }

    [Fact]
    public void The_switches_are_kept_in_the_preferences_and_come_back_on_the_next_run()
    {
        // Both runs share this data home, which is what carries the switches from one to the
        // other.
        var home = Directory.CreateTempSubdirectory("overlay-").FullName;
        try
        {
            var s = OpenSettings(Stage(home: home));
            s.Tap(Panel + "/ForceCorrect/Box").Tap(Panel + "/OpenAllHints/Box").Tap(Panel + "/DebugTouch/Box");
            var gm = GameManager.instance!;
            Assert.Equal((true, false, true, true), (gm.forceCorrect, gm.forceUseItem, gm.openAllHints, gm.debugTouch));
            // The fallback of -1 tells a stored 0 from a missing key: ForceUseItem was never
            // tapped, yet reads 0, so it has been written too.
            Assert.Equal([1, 0, 1, 1], new[] { "ForceCorrect", "ForceUseItem", "OpenAllHints", "DebugTouch" }.Select(k => s.Host.Preferences.GetInt(k, -1)));
            // Turning one switch off again leaves a mix of on and off for the next run to restore.
            s.Tap(Panel + "/DebugTouch/Box");
            Assert.False(gm.debugTouch);
            s.PressKey(Engine.Input.Key.Escape);
            Assert.False(s.Object(Overlay + "/DebugSettings").ActiveSelf, "Esc closes the settings");
            // The first run has to end before the second starts on the same home, as in a real
            // restart.
            s.Dispose();
            _hosts.Remove(s);

            var again = Stage(home: home);
            gm = GameManager.instance!;
            Assert.Equal((true, false, true, false), (gm.forceCorrect, gm.forceUseItem, gm.openAllHints, gm.debugTouch));
            Assert.True(again.Object(Panel + "/ForceCorrect/Box").GetComponent<Engine.Interface.Toggle>()!.IsOn);
            Assert.False(again.Object(Panel + "/DebugTouch/Box").GetComponent<Engine.Interface.Toggle>()!.IsOn);
        }
        finally { Directory.Delete(home, recursive: true); }
    }

    [Fact]
    public void Touch_display_marks_live_waiting_and_spent_targets_from_their_next_refresh()
    {
        // Three targets on back 1 cover the cases: 14 is live, 13 is live until flag 26 is set,
        // and PickTongs waits for flag 26.
        var s = OpenSettings(Stage());
        s.Tap(Panel + "/DebugTouch/Box").Tap(Panel + "/Close");
        Assert.Equal(0, TapImage(s, "1", "14").Color.A);   // not refreshed yet
        s.Right().Left();

        // Red at alpha 0.2 marks a target that takes taps, blue one that still waits for a flag.
        Assert.Equal(new Color(1, 0, 0, 0.2f), TapImage(s, "1", "14").Color);
        Assert.Null(MarkLabel(s, "1", "14"));
        Assert.Equal(new Color(1, 0, 0, 0.2f), TapImage(s, "1", "13").Color);
        Assert.Equal("removeFlag:26", MarkLabel(s, "1", "13"));
        var waiting = s.Object(s.PathOf("1", "PickTongs"));
        Assert.Equal(new Color(0, 0, 1, 0.2f), waiting.GetComponent<Image>()!.Color);
        Assert.Equal("needFlag:26", MarkLabel(s, "1", "PickTongs"));
        Assert.Equal(new System.Numerics.Vector2(0, -30), waiting.GetChild(0).Rect.LocalPosition);
        // A marked Image also carries a picture, which must be null again once the switch is off.
        Assert.NotNull(TapImage(s, "1", "14").Picture);

        // Flag 26 moves two targets at once: 13 is spent and loses its marking, while PickTongs
        // becomes live and now names flag 27, which will remove it.
        SaveManager.instance!.SetEnableFlag(26);
        s.Right().Left();
        Assert.Equal(0, TapImage(s, "1", "13").Color.A);
        Assert.Null(MarkLabel(s, "1", "13"));
        Assert.Equal("removeFlag:27", MarkLabel(s, "1", "PickTongs"));

        // Switching off also shows only at the next refresh, hence another turn right and left.
        OpenSettings(s).Tap(Panel + "/DebugTouch/Box").Tap(Panel + "/Close");
        s.Right().Left();
        Assert.All(new[] { "13", "14", "PickTongs" }, t =>
        {
            Assert.Equal(0, TapImage(s, "1", t).Color.A);
            Assert.Null(TapImage(s, "1", t).Picture);
            Assert.Null(MarkLabel(s, "1", t));
        });
    }

    /// <summary>
    /// Empty text counts as 0, which leaves no flag set, and 199 is the highest number accepted.
    /// Flag 150, set beforehand, separates the cases: preset 10 must clear it, while 199 sets it
    /// again.
    /// </summary>
    [Theory]
    [InlineData("10", 10)]
    [InlineData("", 0)]
    [InlineData("0", 0)]
    [InlineData("199", 199)]
    public void A_preset_clears_progress_and_items_sets_flags_to_n_saves_at_once_and_reloads(string preset, int n)
    {
        var home = Directory.CreateTempSubdirectory("overlay-").FullName;
        try
        {
            var s = Stage(home: home);
            foreach (var f in new[] { 1, 2, 5, 150 }) SaveManager.instance!.SetEnableFlag(f);
            ItemBox.instance!.SetItem(ItemGenerator.instance!.Spawn(Item.Name.mitten));
            OpenSettings(s);
            s.Object(Panel + "/Preset/Field").GetComponent<InputField>()!.Text = preset;
            s.Tap(Panel + "/Preset/Apply", 0);

            // What is on disk right away, as a restart would find it.
            using (var restarted = new StageHost(home).LoadStage())
            {
                // The static instance now belongs to the restarted stage. With flags 1 to n set,
                // the lowest one missing is n + 1, so preset 10 gives 11 and an empty preset gives
                // 1.
                Assert.Equal(n + 1, SaveManager.instance!.GetMinEnableFlag());
                Assert.Equal(n >= 150, restarted.Flag(150));
                Assert.Empty(restarted.Held);
            }
        }
        finally { Directory.Delete(home, recursive: true); }
    }

    [Fact]
    public void A_preset_reloads_the_stage_and_a_text_that_is_no_flag_number_changes_nothing()
    {
        var s = Stage();
        SaveManager.instance!.SetEnableFlag(1);
        OpenSettings(s);
        var field = s.Object(Panel + "/Preset/Field").GetComponent<InputField>()!;
        // These are just above the range, below it, not a number, and far above it. A refused text
        // must leave flag 1 set and start no fade.
        foreach (var bad in new[] { "200", "-1", "-", "999" })
        {
            field.Text = bad;
            s.Tap(Panel + "/Preset/Apply", 0.5f);
            Assert.True(s.Flag(1), $"'{bad}' changed the progress");
            Assert.False(FadeManager.IsFading, $"'{bad}' reloaded the stage");
        }

        // A new SaveManager instance is the sign that the reload has happened. The wait below also
        // rules out null, which would differ from the old instance too.
        var before = SaveManager.instance;
        field.Text = "3";
        s.Tap(Panel + "/Preset/Apply", 0.2f);
        Assert.True(FadeManager.isFadeOut);
        s.Host.StepUntil(() => SaveManager.instance != before && SaveManager.instance != null, 120);
        // One more step lets the overlay's labels catch up with the new scene.
        s.Host.Step();
        Assert.Equal(4, SaveManager.instance!.GetMinEnableFlag());
        Assert.Equal("Flag:3", Text(s, Overlay + "/Info/FlagID"));
        Assert.False(s.Object(Panel).ActiveInHierarchy);
    }

    [Fact]
    public void The_item_list_leaves_out_None_and_hands_out_the_item_it_shows()
    {
        var s = OpenSettings(Stage());
        var list = s.Object(Panel + "/GetItem/Choice").GetComponent<ChoiceList>()!;
        // None is the first catalogue entry, so skipping one gives the expected options in the
        // same order.
        var catalogue = ItemListEntity.instance!.itemList.Select(i => i.name.ToString()).ToList();
        Assert.Equal(catalogue.Skip(1), list.Options);
        Assert.Equal("note_0", Text(s, Panel + "/GetItem/Choice/Caption"));

        // The first Get leaves the choice untouched and so hands out the first option, note_0; the
        // second follows the changed value.
        s.Tap(Panel + "/GetItem/Get");
        list.Value = list.Options.IndexOf("scissors");
        s.Tap(Panel + "/GetItem/Get");
        Assert.Equal([Item.Name.note_0, Item.Name.scissors], s.Held);
    }
}
