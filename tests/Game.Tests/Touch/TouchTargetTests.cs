/*
 * Builds small room scenes from YAML strings and taps in them to pin down when a touch target
 * accepts a tap and what the tap then does. Target writes one tap area, and Start places such
 * strings on their backs and runs the scene. The tests compare the back stack, flags, held items,
 * dialog, sound counts and log with what is expected. Animated targets keep the Obstruct panel
 * active until they finish, so those tests step time before checking the result. The static
 * managers belong to the started stage and are usable only after Start.
 */
using Engine.Interface;

namespace Game.Tests.Touch;

/// <summary>
/// In the paths used here a back lies under the wall of its first digit: target 11 on back 12 is
/// /CanvasGame/Walls/Wall1/12/11.
/// </summary>
public sealed class TouchTargetTests
{
    /// <summary>A touch target as YAML: a 200 × 200 tap area at (x, y) of its back, tapped through a button.</summary>
    private static string Target(string name, string fields, float x = 0, float y = 0, string extra = "") => $$"""
        - name: "{{name}}"
          rect: { pos: [{{x}}, {{y}}], size: [200, 200] }
          components: [Image, { Button: { OnClick: [{ call: TouchManager.OnClickObj }] } }, { TouchManager: { {{fields}} } }{{extra}}]
        """;

    /// <summary>
    /// Keys are back ids and values the YAML of the targets on them. Backs left out still exist:
    /// tests below move to 11 and 21 without listing them. The caller disposes the result.
    /// </summary>
    private static GameTestHost Start(Dictionary<string, string> backs, string canvasExtra = "", string dialogTouches = "", Dictionary<string, string>? backComponents = null) =>
        Stage.Start(RoomScene.Build(backs: backs, canvasExtra: canvasExtra, dialogTouches: dialogTouches, backComponents: backComponents));

    /// <summary>
    /// Read anew on each use, because the instance comes with the stage a test has started.
    /// </summary>
    private static SaveManager Flags => SaveManager.instance!;
    private static TouchManager TM(GameTestHost t, string path) => t.Host.Object(path).GetComponent<TouchManager>()!;
    /// <summary>
    /// While this panel is active, input to the room is blocked.
    /// </summary>
    private static bool PanelShown(GameTestHost t) => t.Host.Object("/CanvasGame/Obstruct").ActiveSelf;

    [Fact]
    public void Taps_are_taken_only_while_the_required_flags_are_set_and_not_all_removal_flags()
    {
        using var t = Start(new() { ["1"] = Target("gate", "invalid: true, needFlagIDs: [5, 6], removeFlagIDs: [7], enableFlagID: 9") });
        var gate = TM(t, "/CanvasGame/Walls/Wall1/1/gate");
        // The target's own enableFlagID joins its removal flags, so a target that has set its flag
        // can become spent.
        Assert.Equal([7, 9], gate.removeFlagIDs);
        // Flags add up from row to row: 5 alone lacks 6, 5 and 6 open the gate, 7 is only one of
        // the two removal flags, and 9 completes them and closes it.
        var steps = new (int flag, bool takes)[] { (0, false), (5, false), (6, true), (7, true), (9, false) };
        foreach (var (flag, takes) in steps)
        {
            Flags.SetEnableFlag(flag);
            t.Host.Step();
            Assert.Equal(takes, gate.TakesTaps);
            // The hit test has to agree with TakesTaps, so a target that takes no taps is not hit
            // either.
            Assert.Equal(takes, t.HitAt("/CanvasGame/Walls/Wall1/1/gate") == gate.Object);
        }
    }

    [Fact]
    public void A_plain_target_named_like_a_back_warps_there_with_the_move_sound_and_sets_no_flag()
    {
        using var t = Start(new()
        {
            ["1"] = Target("12", "enableFlagID: 20", -300),
            ["12"] = Target("stay", "", 0, 300) + "\n" + Target("11", "disableBack: true", 300, -300),
        });
        // Plays counts since the host started, so sound checks compare with the count taken just
        // before the tap.
        int room = Sounds.Plays(t, "room");
        t.Tap("/CanvasGame/Walls/Wall1/1/12");
        Assert.Equal(["1", "12"], Stage.StackNames());
        Assert.Equal(room + 1, Sounds.Plays(t, "room"));
        // A plain move only logs its enableFlagID; the flag itself stays unset.
        Assert.False(Flags.GetEnableFlag(20));
        Assert.Contains("タッチ名:12", t.Log.PlainLines);
        Assert.Contains("enableFlagID:20", t.Log.PlainLines);

        // Neither a back of its name nor goBack: it stays.
        t.Tap("/CanvasGame/Walls/Wall1/12/stay");
        Assert.Equal(["1", "12"], Stage.StackNames());

        // Sideways with disableBack: the back it was tapped on is hidden first.
        t.Tap("/CanvasGame/Walls/Wall1/12/11");
        // Back 11 takes the place of 12 in the stack; it is not put on top of it.
        Assert.Equal(["1", "11"], Stage.StackNames());
        Assert.False(t.Host.Object("/CanvasGame/Walls/Wall1/12").ActiveSelf);
    }

    [Fact]
    public void A_pick_up_grants_the_item_into_the_dialog_and_stops_taking_taps_from_the_next_frame()
    {
        using var t = Start(new() { ["1"] = Target("drawer", "enableFlagID: 3, getItemName: key") });
        int got = Sounds.Plays(t, "getItem");
        t.Tap("/CanvasGame/Walls/Wall1/1/drawer");
        // The pick-up sets its own flag 3 and also flag 4, the one after it.
        Assert.True(Flags.GetEnableFlag(3) && Flags.GetEnableFlag(4));
        Assert.Equal(["key"], Stage.Held());
        Assert.True(ItemDialog.instance!.IsOpen);
        Assert.Equal(Item.Name.key, ItemDialog.itemDialogItem!.name);
        // The granted item goes into the last slot, and the dialog remembers that slot.
        Assert.Same(ItemBox.instance!.slots[^1], ItemBox.itemDialogSlot);
        Assert.Equal(got + 1, Sounds.Plays(t, "getItem"));
        Assert.Contains("key を取得", t.Log.PlainLines);
        Assert.Equal(["1"], Stage.StackNames());
        // Flag 3 is now set and is the target's only removal flag, so the drawer is spent.
        Assert.False(TM(t, "/CanvasGame/Walls/Wall1/1/drawer").TakesTaps);
    }

    /// <summary>
    /// Without remainItemAfterUse the key is consumed and only the note is left; with it the key
    /// keeps its place ahead of the note.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "note_0" })]
    [InlineData(true, new[] { "key", "note_0" })]
    public void Using_the_selected_item_directly_sets_the_flag_consumes_it_and_grants_the_new_one(bool remain, string[] held)
    {
        using var t = Start(new()
        {
            ["2"] = Target("box", $"enableFlagID: 10, useItemName: key, getItemName: note_0, remainItemAfterUse: {(remain ? "true" : "false")}, openTouch: ../lid") + "\n" + Lid,
        });
        // The stage starts on back 1, so back 2 must be brought up before its target can be
        // tapped. The key is the only item held, hence slot 0.
        Room.instance!.Warp("2");
        ItemBox.instance!.SetItem(Stage.Make(Item.Name.key));
        ItemBox.instance.OnSelectSlot(0);
        int got = Sounds.Plays(t, "getItem"), correct = Sounds.Plays(t, "correct");

        t.Tap("/CanvasGame/Walls/Wall2/2/box");
        Assert.True(Flags.GetEnableFlag(10));
        Assert.Equal(held, Stage.Held());
        Assert.Equal(Item.Name.note_0, ItemDialog.itemDialogItem!.name);
        Assert.True(ItemDialog.instance!.IsOpen);
        // Granting an item plays getItem in place of correct, whose count must not move.
        Assert.Equal((got + 1, correct), (Sounds.Plays(t, "getItem"), Sounds.Plays(t, "correct")));
        Assert.True(t.Host.Object("/CanvasGame/Walls/Wall2/2/lid").GetComponent<Door>()!.open);
        Assert.Contains("key を使用", t.Log.PlainLines);
    }

    [Fact]
    public void Without_the_needed_item_nothing_changes_and_the_need_is_traced_or_the_cloud_plays()
    {
        // Both targets refuse the selected note. The one without an animation logs what it needs;
        // the one with a CloudAnimation plays that instead and logs no need.
        using var t = Start(new()
        {
            ["1"] = Target("lock", "enableFlagID: 11, useItemName: key", -300)
                    + "\n" + Target("hot", "enableFlagID: 12, useItemName: battery", 300, 0,
                        ", { CloudAnimation: { cloudImage: ../hotCloud } }")
                    + "\n- { name: hotCloud, components: [{ CanvasGroup: { Alpha: 0.5 } }] }",
        });
        ItemBox.instance!.SetItem(Stage.Make(Item.Name.note_0));
        ItemBox.instance.OnSelectSlot(0);
        var cloud = t.Host.Object("/CanvasGame/Walls/Wall1/1/hotCloud").GetComponent<CanvasGroup>()!;
        // The YAML gives alpha 0.5, so this 0 shows that the cloud is hidden when the scene
        // starts.
        Assert.Equal(0, cloud.Alpha);

        t.Tap("/CanvasGame/Walls/Wall1/1/lock");
        Assert.Contains("key が必要", t.Log.PlainLines);
        Assert.False(Flags.GetEnableFlag(11));
        // A refused item stays selected.
        Assert.NotNull(ItemBox.instance.selectedSlot);

        int clouds = Sounds.Plays(t, "cloud");
        t.Tap("/CanvasGame/Walls/Wall1/1/hot");
        Assert.Equal(clouds + 1, Sounds.Plays(t, "cloud"));
        Assert.True(PanelShown(t));
        Assert.DoesNotContain("battery が必要", t.Log.PlainLines);
        // Counted from the return of Tap, the cloud is fully visible at 0.9 s, input is still
        // blocked at 1.6 s, and by 1.75 s the cloud is gone and the block lifted.
        t.Host.StepSeconds(0.9f);
        Assert.Equal(1, cloud.Alpha, 3);
        t.Host.StepSeconds(0.7f);
        Assert.True(PanelShown(t));
        t.Host.StepSeconds(0.15f);
        Assert.False(PanelShown(t));
        Assert.Equal(0, cloud.Alpha, 3);
        Assert.False(Flags.GetEnableFlag(12));
    }

    [Fact]
    public void An_animation_without_item_blocks_input_then_sets_the_flag_and_moves()
    {
        // The target is named after back 11, so the end of its animation has to set flag 13 and
        // also move there.
        using var t = Start(new() { ["1"] = Target("11", "enableFlagID: 13", 0, 0, ", { TimedTouchAnimation: { length: 0.5 } }") });
        int correct = Sounds.Plays(t, "correct");
        t.Tap("/CanvasGame/Walls/Wall1/1/11");
        Assert.True(PanelShown(t));
        // No item is involved, so the animation does not count as one for the item dialog, and the
        // dialog's close button stays active.
        Assert.False(t.Host.Object("/CanvasGame/Walls/Wall1/1/11").GetComponent<TouchAnimation>()!.itemDialogAnim);
        Assert.True(t.Host.Object("/ItemDialog/Panel/Background/CloseButton").ActiveSelf);
        Assert.False(Flags.GetEnableFlag(13));
        Assert.Equal(["1"], Stage.StackNames());
        t.Host.StepSeconds(0.6f);
        Assert.True(Flags.GetEnableFlag(13));
        // Nothing is granted here, so the sound at the end is correct, not getItem.
        Assert.Equal(correct + 1, Sounds.Plays(t, "correct"));
        Assert.Equal(["1", "11"], Stage.StackNames());
        Assert.False(PanelShown(t));
    }

    [Fact]
    public void An_animation_after_an_item_use_does_the_work_once_at_its_end()
    {
        using var t = Start(new()
        {
            ["2"] = Target("21", "enableFlagID: 14, useItemName: key, getItemName: battery, openTouch: ../lid", 0, 0,
                ", { TimedTouchAnimation: { length: 0.5, canvasGroups: [../Fade], images: [../Pic] } }")
                   + "\n- { name: Fade, components: [{ CanvasGroup: { Alpha: 0.3 } }] }\n- { name: Pic, rect: { pos: [0, 400] }, components: [{ Image: { RaycastTarget: false } }] }\n" + Lid,
        });
        Room.instance!.Warp("2");
        ItemBox.instance!.SetItem(Stage.Make(Item.Name.key));
        ItemBox.instance.OnSelectSlot(0);
        var anim = t.Host.Object("/CanvasGame/Walls/Wall2/2/21").GetComponent<TimedTouchAnimation>()!;

        t.Tap("/CanvasGame/Walls/Wall2/2/21");
        // The log is passed as the failure message, so a tap that started no animation shows what
        // happened instead.
        Assert.True(anim.plays == 1, string.Join("\n", t.Log.PlainLines));
        Assert.True(PanelShown(t));
        // The key is still held while the animation runs; using it up, granting the battery,
        // opening the lid and moving all wait for the end.
        Assert.Equal(["key"], Stage.Held());
        // Slightly longer than the animation's 0.5 s, so its completion falls within this stretch.
        t.Host.StepSeconds(0.55f);
        Assert.True(Flags.GetEnableFlag(14));
        Assert.Equal(["battery"], Stage.Held());
        Assert.Equal(Item.Name.battery, ItemDialog.itemDialogItem!.name);
        Assert.True(t.Host.Object("/CanvasGame/Walls/Wall2/2/lid").GetComponent<Door>()!.open);
        Assert.Equal(["2", "21"], Stage.StackNames());
        Assert.False(PanelShown(t));
        // The groups go back to alpha 1, but 0.01 s after the granted item is shown every picture and group of the animation is made invisible.
        t.Host.Step(3);
        Assert.Equal(0, t.Host.Object("/CanvasGame/Walls/Wall2/2/Pic").GetComponent<Image>()!.Color.A);
        Assert.Equal(0, t.Host.Object("/CanvasGame/Walls/Wall2/2/Fade").GetComponent<CanvasGroup>()!.Alpha);

        // A second completion of the spent target only unblocks.
        t.Host.Object("/CanvasGame/Obstruct").SetActive(true);
        // The panel was switched on by hand so that its closing can be seen. A single battery
        // afterwards shows that the item is not granted twice.
        anim.CompleteAgain();
        Assert.Equal(["battery"], Stage.Held());
        Assert.False(PanelShown(t));
    }

    /// <summary>A closed door "lid" (open picture ui/open, closed ui/closed).</summary>
    internal const string Lid = """
        - name: lid
          rect: { pos: [0, -400], size: [200, 100] }
          components: [{ Image: { Picture: ui/open } }, CanvasGroup, { Door: { doorImage: ., closeSprite: ui/closed, duration: 0.5 } }]
        """;
}
