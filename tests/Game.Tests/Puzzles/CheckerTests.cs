/*
 * Drives a puzzle input through simulated taps and frame stepping, then watches the answer checker
 * that judges it. A tap changes the input's digit string, the string must rest for a short
 * settling time, and a match then blocks input, plays the overlay, pauses and sets the enable
 * flag. Tests follow that path through log lines, colours and save flags, and measure its stages
 * with SecondsUntil. The managers are reached through static instances, so a scene has to be
 * started before they are touched, and a test that needs two scenes disposes the first before
 * starting the second.
 */
using Engine.Interface;

namespace Game.Tests.Puzzles;

/// <summary>The answer checker driven by a colour-lamp input on a fixture back: settling, flags, developer switches, the unlock.</summary>
public sealed class CheckerTests
{
    /// <summary>
    /// Each position has four states: digit 0 leaves the picture at its own colour, and digit d
    /// shows colors[d - 1]. Two taps on area 0 therefore give "20" and green, the second colour.
    /// The text in more lands after the ColorInput entry, so it must start with a comma to add
    /// another component.
    /// </summary>
    private static string Lamps(string fields, string more = "") =>
        $"[{{ ColorInput: {{ images: [Pic_0, Pic_1], colors: [[1, 0, 0, 1], [0, 1, 0, 1], [0, 0, 1, 1]], {fields} }} }}{more}]";

    private static GameTestHost Start(string fields, string more = "", string children = "") =>
        PuzzleScene.Start(PuzzleScene.Build(Lamps(fields, more), PuzzleScene.Pictures(2, ", Color: [1, 1, 1, 0]") + "\n" + PuzzleScene.Taps(2, "ColorInput.ChangeColor") + children));

    [Fact]
    public void A_settled_match_is_checked_once_then_overlay_pause_and_unlock_follow_with_the_input_blocked()
    {
        using var t = Start("answer: \"20\", enableFlagID: 60");
        var input = t.Host.Object(PuzzleScene.Back).GetComponent<ColorInput>()!;
        var overlay = t.Host.Object("/CanvasGame/Correct").GetComponent<Image>()!;

        // The 0.1 s between the taps is shorter than the settling time, so "10" is passed over and
        // only "20" gets checked.
        t.TapArea(0, 0.1f);
        t.TapArea(0);
        Assert.Equal("20", input.input);
        Assert.Equal(new Engine.Color(0, 1, 0, 1), t.Obj("Pic_0").GetComponent<Image>()!.Color);
        Assert.Equal(0, t.Obj("Pic_1").GetComponent<Image>()!.Color.A);

        float check = t.SecondsUntil(() => t.Log.Contains("入力:"));
        Assert.InRange(check, 0.2f, 0.26f);
        Assert.Single(t.Log.PlainLines, l => l.StartsWith("入力:"));
        Assert.True(PuzzleScene.Blocked);

        float peak = t.SecondsUntil(() => overlay.Color.A >= 0.6f);
        Assert.InRange(peak, 0.55f, 0.65f);
        Assert.Equal(1, Sounds.Plays(t, "correct"));
        // SecondsUntil counts from its own call, so the time to the overlay's peak is added to get
        // the whole span since the check.
        float unlock = peak + t.SecondsUntil(() => PuzzleScene.Flag(60));
        // Overlay 1.7 s, then the checker's own pause of 0.3 s.
        Assert.InRange(unlock, 1.95f, 2.05f);
        Assert.False(PuzzleScene.Blocked);
        Assert.Equal(0, overlay.Color.A);
        Assert.Contains("needFlagID未設定", t.Log.PlainLines);
        Assert.Contains("enableFlagID:60", t.Log.PlainLines);
    }

    [Fact]
    public void A_wrong_value_or_missing_flag_is_ignored_until_the_flag_is_set_and_the_value_entered_again()
    {
        using var t = Start("answer: \"10\", enableFlagID: 60, needFlagIDs: [61]");
        t.TapArea(1, 0.1f);
        t.TapArea(1, 0.1f);
        t.TapArea(1, 0.1f);
        // Four taps go through all the states and return the position to 0. The value is "00"
        // again and rests long enough to be judged wrong, and the next tap on area 0 makes it
        // "10", which is right but lacks flag 61.
        t.TapArea(1, 0.5f);
        t.TapArea(0, 0.5f);
        Assert.Contains("needFlag不足:61", t.Log.PlainLines);
        Assert.DoesNotContain(t.Log.PlainLines, l => l.StartsWith("入力:"));
        Assert.False(PuzzleScene.Blocked);

        SaveManager.instance!.SetEnableFlag(61);
        t.Host.StepSeconds(3);
        Assert.False(PuzzleScene.Flag(60)); // nothing is checked without a change
        t.TapArea(0, 0.5f); // 2: wrong
        Assert.False(PuzzleScene.Blocked);
        // The listed numbers are the digit that area 0 shows after each tap, going from 2 to 3, 0
        // and 1; the loop itself only needs their count. The short gaps keep the values on the way
        // from settling, so the check sees "10".
        foreach (var _ in new[] { 3, 0, 1 }) t.TapArea(0, 0.1f);
        t.Host.StepSeconds(2.5f);
        Assert.True(PuzzleScene.Flag(60));
    }

    [Fact]
    public void Developer_switches_force_the_first_check_or_ignore_the_needed_flags()
    {
        using (var t = Start("answer: \"33\", enableFlagID: 60, needFlagIDs: [61]"))
        {
            // One tap gives "10", which is not the answer "33", and flag 61 is unset, so the
            // unlock can only come from the switch.
            GameManager.instance!.forceCorrect = true;
            t.TapArea(0, 2.5f);
            Assert.True(PuzzleScene.Flag(60));
        }
        using (var t = Start("answer: \"10\", enableFlagID: 60, needFlagIDs: [61]"))
        {
            // Here the value "10" is right and only flag 61 is missing, which separates this
            // switch from forceCorrect.
            GameManager.instance!.ignoreNeedFlag = true;
            t.TapArea(0, 2.5f);
            Assert.True(PuzzleScene.Flag(60));
            Assert.DoesNotContain(t.Log.PlainLines, l => l.StartsWith("needFlag不足"));
        }
    }

    [Fact]
    public void A_plain_answer_animation_completes_a_frame_after_play_and_the_unlock_consumes_before_it_grants()
    {
        using var t = Start("answer: \"10\", enableFlagID: 60, removeItemName: key, getItemName: shovel", ", AnswerAnimation");
        ItemBox.instance!.SetItem(Stage.Make(Item.Name.key));
        var anim = t.Host.Object(PuzzleScene.Back).GetComponent<AnswerAnimation>()!;
        bool played = false;
        var close = t.Host.Object("/ItemDialog/Panel/Background/CloseButton");
        t.TapArea(0);
        t.SecondsUntil(() => t.Log.Contains("入力:10"));
        var checker = AnswerAction.instance!;
        // The callback is wrapped only after the check has been logged, because a check installs
        // its own. The wrapper has to call the earlier callback too, or the sequence would stop at
        // the end of the overlay and the flag would never be set.
        var overlayEnd = checker.onComplete!;
        checker.onComplete = () => { played = true; overlayEnd(); };
        Assert.True(AnswerAction.instance!.itemDialogCloseButton == close, AnswerAction.instance.itemDialogCloseButton?.Path ?? "none");
        Assert.False(close.ActiveSelf);

        float toPlay = t.SecondsUntil(() => played);
        Assert.InRange(toPlay, 1.65f, 1.75f);
        float toUnlock = t.SecondsUntil(() => PuzzleScene.Flag(60));
        // One frame for the plain animation, then the pause.
        Assert.InRange(toUnlock, 0.3f, 0.36f);
        Assert.Same(anim, checker.answerAnim);
        // The key was the only item held before, so a list with just the shovel shows both the
        // removal and the grant.
        Assert.Equal(["shovel"], Stage.Held());
        Assert.True(ItemDialog.instance!.IsOpen);
        Assert.Equal(Item.Name.shovel, ItemDialog.itemDialogItem!.name);
        Assert.Same(ItemBox.instance.slots[^1], ItemBox.itemDialogSlot);
        Assert.True(close.ActiveSelf);
        Assert.Equal(1, Sounds.Plays(t, "getItem"));
        Assert.False(PuzzleScene.Blocked);
    }

    [Fact]
    public void An_input_solved_inside_the_item_dialog_closes_it_and_leaves_no_slot_for_the_next_use_to_take()
    {
        // PuzzleScene.Build puts this text in place of the inactive batteryInput entry of the room
        // fixture and indents its later lines to match. With one colour there are two states, so a
        // single tap enters the answer "1".
        const string dialogInput = """
            - name: batteryInput
              active: false
              rect: { anchors: stretch, size: [0, 0] }
              components: [{ ColorInput: { images: [Pic_0], colors: [[1, 0, 0, 1]], answer: "1", enableFlagID: 60, itemDialogInput: true } }]
              children:
                - { name: Pic_0, rect: { size: [100, 100] }, components: [{ Image: { RaycastTarget: false } }] }
                - { name: Tap_0, rect: { size: [150, 150] }, components: [{ Image: { Color: [1, 1, 1, 0] } }, { Button: { OnClick: [{ target: .., call: ColorInput.ChangeColor, arg: 0 }] } }] }
            """;
        using var t = PuzzleScene.Start(PuzzleScene.Build("[]", "- { name: lock, rect: { size: [200, 200] }, components: [Image, { Button: { OnClick: [{ call: TouchManager.OnClickObj }] } }, { TouchManager: { enableFlagID: 62, useItemName: key } }] }",
            dialogInputs: dialogInput));
        var box = ItemBox.instance!;
        box.SetItem(Stage.Make(Item.Name.battery));
        box.SetItem(Stage.Make(Item.Name.key));
        t.Host.Step();
        t.Tap(box.slots[0].Object);
        t.Tap(box.slots[0].Object);
        ItemDialog.instance!.ChangeAngle();
        t.Host.Step();
        // The input starts inactive, so this tap can land only once the steps above have opened
        // the dialog and brought the input into view.
        t.Tap("/ItemDialog/Panel/Inputs/batteryInput/Tap_0");
        t.Host.StepSeconds(2.5f);
        Assert.True(PuzzleScene.Flag(60));
        Assert.False(ItemDialog.instance.IsOpen);
        Assert.False(t.Host.Object("/ItemDialog/Panel/Inputs/batteryInput").ActiveSelf);
        // A slot still remembered here could make the next item use remove the battery, which is
        // what the steps with the key and the lock rule out.
        Assert.Null(ItemBox.itemDialogSlot);

        // Using the key elsewhere takes the key only.
        t.Tap(box.slots[1].Object);
        t.Tap(PuzzleScene.Back + "/lock");
        Assert.True(PuzzleScene.Flag(62));
        Assert.Equal(["battery"], Stage.Held());
    }

    [Fact]
    public void An_input_with_more_states_than_one_digit_writes_is_rejected_at_load()
    {
        // Ten colours plus the unlit state make states 0 to 10, and state 10 would need two
        // characters where the input string has one per position. The colours may be equal because
        // only their number matters.
        var colors = string.Join(", ", Enumerable.Repeat("[1, 0, 0, 1]", 10));
        using var t = PuzzleScene.Start(PuzzleScene.Build($"[{{ ColorInput: {{ images: [Pic_0], colors: [{colors}], answer: \"1\", enableFlagID: 60 }} }}]",
            PuzzleScene.Pictures(1) + "\n" + PuzzleScene.Taps(1, "ColorInput.ChangeColor")));
        Assert.Contains(t.Log.Errors, e => e.PlainText.Contains("11 states per position"));
        t.TapArea(0, 2.5f);
        Assert.Equal("", t.Host.Object(PuzzleScene.Back).GetComponent<ColorInput>()!.input);
        Assert.False(PuzzleScene.Flag(60));
    }
}
