/*
 * Checks TouchAnimation's named animations, chosen by a name in the component's text. Start builds
 * a stage with the same pictures, objects and sounds for each name, without tapping. The theory
 * leaves the run to AnimationRun.Play, while the other tests tap and step the clock themselves to
 * reach a missing item, a half-clear picture, a longer ending and an unknown name. Completion is
 * read from flag 90, which the touch target sets once the animation calls back.
 */
using Engine;
using Engine.Hosting;
using Engine.Interface;

namespace Game.Tests.Animation;

/// <summary>
/// The named item animations played by a tap through a touch target: the pictures at the
/// boundaries of their steps, their sounds, and when the completion callback comes (the target's
/// flag is set by its continuation).
/// </summary>
public sealed class NamedAnimationTests
{
    private const string Back = AnimationRun.Back;

    /// <summary>
    /// Each animation gets four pictures, two objects and two sounds, whether it uses them or not.
    /// The item defaults to "None", so a tap works without anything selected.
    /// </summary>
    private static GameTestHost Start(string name, string useItem = "None") =>
        AnimationRun.Start($"TouchAnimation: {{ namedAnimation: {name}, images: [../a0, ../a1, ../a2, ../a3], objects: [../o0, ../o1], audios: [se/clip, se/door] }}", useItem);

    private static float Read(GameTestHost t, string key) => AnimationRun.Read(t, key);

    // Name; seconds from the tap to the completion callback; checkpoints "time: key=value, …; …" (a
    // transparent picture reads ≤ 0 for a fade below zero); plays of the first and second sound.
    public static TheoryData<string, float, string, int, int> Rows => new()
    {
        { "Set", 1.8f, "0.5: a0=0; 1.7: a0=1", 0, 0 },
        { "Simple", 2.5f, "0.9: a0=0; 2.1: a0=1", 1, 0 },
        { "Scoop", 4.5f, "1.9: a0=0; 3.3: a0=1, a1=1; 4.6: a0=1, a1=0", 1, 0 },
        { "Cocoa", 3.5f, "1.9: a1=0; 3.1: a1=1, a2=1", 1, 1 },
        { "Carrot", 4.3f, "1.6: a1=1; 3.1: a1=0", 1, 0 },
        { "Ax", 4.92f, "1.45: a1=1, a2=0; 2.6: a1=0, a2=1; 4.3: a2=0", 1, 1 },
        { "Wrench", 5.0f, "3.9: a1=0; 5.1: a1=1", 1, 1 },
        { "Cheese", 5.7f, "1.6: a1=1; 3.9: a1=0, a2=0; 5.1: a2=1", 1, 0 },
        { "MagicHand", 5.9f, "1.7: a0=1; 4.2: a0=0, a1=1; 5.7: a1=0", 1, 0 },
        { "Screwdriver", 8.6f, "1.7: a0=1, y=0; 5.9: y=-139; 7.0: a0=0; 8.4: a1=1", 2, 0 },
        { "Cloth", 6.8f, "2.38: x=-160; 3.35: x=160; 6.6: a0=0, a1=1", 1, 0 },
        { "Butterknife", 7.8f, "3.08: g0=1, a1=0; 3.38: a1=1; 6.1: a2=1, a3=0; 7.6: a3=1", 4, 1 },
        { "Scissors", 7.4f, "1.7: a0=1; 2.08: r=340; 4.6: a0=0; 5.8: g0=1, g1=0; 7.5: a0=0, g1=1", 1, 1 },
        { "Pazzle", 3.9f, "1.58: a0=1, a1=0; 2.58: a1=1, a2=0; 3.7: a2=1", 3, 0 },
        { "BathHandle", 11f, "1.7: a0=1; 3.2: a1=1, o1=0; 3.5: o1=1, a2=0; 7.5: a2=1, o0=1, a3=0; 10.5: a3=1; 11.1: o0=0, o1=0", 1, 1 },
        { "Mouse", 2.4f, "1.7: a0=1; 2.5: a1=0, a2=0", 1, 0 },
        { "Katana", 4.6f, "1.3: a0=1, r=0; 2.0: r=80, x=-100, y=-100; 3.4: a0=0; 4.4: a1=1, a2=1", 1, 0 },
        { "Hammer", 3.1f, "1.3: a0=1, a1=0; 1.78: r=70; 2.1: r=50, a1=1, a2=1, o0=1; 3.0: a0=0", 1, 0 },
        { "Key", 3.0f, "1.5: a0=1, a1=0; 2.8: a1=1", 1, 1 },
        { "Koto", 8.1f, "0.1: o0=1, o1=1; 1.6: a0=1; 3.1: g0=1, a1=0; 4.5: a1=1, a2=0; 5.8: a2=1, a3=0; 7.5: a3=1; 8.2: o0=0, o1=0", 1, 1 },
        { "Chopsticks", 5.3f, "1.7: a0=1; 2.38: a1=1; 2.68: a1=0; 5.1: a2=1", 4, 1 },
        { "Coin", 6.8f, "1.7: a0=1; 2.38: x=-230; 2.68: x=0; 5.1: a0=0; 6.4: g0=1; 6.9: a0=0", 4, 1 },
        { "Hook", 2.5f, "2.1: g0=1", 1, 0 },
        { "Tongs", 3.3f, "1.6: a0=1, a1=0; 3.1: a1=1", 1, 1 },
        { "Rod", 3.3f, "1.6: a0=1, a1=0; 3.1: a1=1", 1, 1 },
        { "Controller", 4.75f, "1.3: a0=1; 3.8: a1=1; 4.35: a0=0, y=0", 1, 1 },
        { "Match", 3.9f, "1.3: a0=1; 3.0: a1=1, a0=0", 1, 0 },
        { "Fish", 5.1f, "2.2: a0=1, o0=0; 2.4: o0=1, o1=1; 3.4: g0=1; 5.15: a1=1, o0=0, o1=0", 1, 1 },
        { "Sake", 4.8f, "1.7: a0=1; 2.25: a1=1; 2.75: a2=1; 4.6: a3=1", 1, 1 },
    };

    /// <summary>
    /// Each row runs on a fresh stage, so flags, sounds and colours left by one animation can't
    /// reach the next.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void A_named_animation_shows_its_steps_on_time_and_completes_once_after_the_last(string name, float completes, string checkpoints, int firstSound, int secondSound)
    {
        using var t = Start(name);
        var (errors, done) = AnimationRun.Play(t, checkpoints, completes);
        Assert.Empty(errors);
        Assert.NotNull(done);
        // Allows 0.08 seconds either way, so "Ax" with 4.92 must complete between 4.84 and 5.00.
        Assert.InRange(done!.Value, completes - 0.08, completes + 0.08);
        // Repeats count one by one: "Butterknife" expects 4 plays of the first sound and 1 of the
        // second.
        Assert.Equal((firstSound, secondSound), (Sounds.Plays(t, "clip"), Sounds.Plays(t, "door")));
        Assert.Equal(1, Sounds.Plays(t, "useItem"));
        Assert.Empty(t.Log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.PlainText));
    }

    [Fact]
    public void Without_the_needed_item_only_the_cloud_plays_and_with_it_the_item_goes_after_the_animation()
    {
        using var t = Start("Tongs", useItem: "key");
        // Takes the key out of the box so that the first tap meets a target whose item is missing.
        ItemBox.instance!.DeleteItemInSlot(Stage.Make(Item.Name.key));
        t.Tap(Back + "/t");
        // "Tongs" completes after 3.3 seconds, so after 3.5 an animation started by mistake would
        // have shown a0 and set the flag.
        t.Host.StepSeconds(3.5f);
        Assert.Equal(0, Read(t, "a0"));
        Assert.False(SaveManager.instance!.GetEnableFlag(90));
        Assert.Equal(1, Sounds.Plays(t, "cloud"));
        Assert.Equal(0, Sounds.Plays(t, "useItem"));

        // Holding the key isn't enough; its slot is selected too before the second tap.
        ItemBox.instance.SetItem(Stage.Make(Item.Name.key));
        ItemBox.instance.OnSelectSlot(0);
        t.Tap(Back + "/t");
        t.Host.StepSeconds(2);
        Assert.Equal(1, Read(t, "a0"));
        // Two seconds in, a0 already shows but the key is still held and the flag unset. At 3.4
        // seconds, just past the 3.3 of the table, the key is gone and the flag set, so both wait
        // for the end of the animation.
        Assert.Equal(["key"], Stage.Held());
        Assert.False(SaveManager.instance.GetEnableFlag(90));
        t.Host.StepSeconds(1.4f);
        Assert.Empty(Stage.Held());
        Assert.True(SaveManager.instance.GetEnableFlag(90));
    }

    /// <summary>
    /// In the table "Simple" takes a clear a0 to 1 by 2.1 seconds. Starting from an alpha of 0.5,
    /// it must go to 0 instead.
    /// </summary>
    [Fact]
    public void Simple_fades_a_picture_that_is_not_fully_transparent_out()
    {
        using var t = Start("Simple");
        // Set after Start and before the tap, so the animation finds the picture half clear when
        // it begins.
        t.Host.Object(Back + "/a0").GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.5f);
        t.Tap(Back + "/t");
        t.Host.StepSeconds(2.2f);
        Assert.Equal(0, Read(t, "a0"));
    }

    [Fact]
    public void Mouse_as_the_last_of_its_three_taps_plays_the_long_ending_and_goes_back()
    {
        using var t = Start("Mouse");
        // With flags 40 and 42 set before the tap, "Mouse" plays its long ending. Without them it
        // completes after 2.4 seconds, as its table row shows.
        SaveManager.instance!.SetEnableFlag(40);
        SaveManager.instance.SetEnableFlag(42);
        t.Tap(Back + "/t");
        t.Host.StepSeconds(3.2f);
        // At 3.2 seconds the ending has opened back 11 on top of back 1. It has to be gone again
        // by the time the flag is set.
        Assert.Equal(["1", "11"], Stage.StackNames());
        Assert.Equal(1, Read(t, "g0"));
        t.Host.StepSeconds(2.6f);
        Assert.Equal((1f, 1f), (Read(t, "a1"), Read(t, "a2")));
        // The waits total 5.8 seconds here and 6.0 after the next step, so the completion must
        // fall between them.
        Assert.False(SaveManager.instance.GetEnableFlag(90));
        t.Host.StepSeconds(0.2f);
        Assert.True(SaveManager.instance.GetEnableFlag(90));
        Assert.Equal(["1"], Stage.StackNames());
        // The long ending adds one play of each sound to the table's 1 and 0.
        Assert.Equal((2, 1), (Sounds.Plays(t, "clip"), Sounds.Plays(t, "door")));
    }

    [Fact]
    public void An_unknown_name_is_reported_and_the_tap_still_completes()
    {
        using var t = Start("Juggle");
        t.Tap(Back + "/t");
        // Two steps are enough because no animation runs: the target must carry on at once, or a
        // misspelt name would leave the player stuck.
        t.Host.Step(2);
        Assert.True(SaveManager.instance!.GetEnableFlag(90));
        Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Error && l.PlainText.Contains("\"Juggle\""));
    }
}
