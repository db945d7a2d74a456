/*
 * Covers what TouchAnimation and its neighbours do around an animation rather than the pictures in
 * it. Most tests put a small back into RoomScene.Build, start a stage and then either tap the
 * target or call the component directly. TimedTouchAnimation stands for an animation of known
 * length, so a test can look before and after its end. The cases are the dialog's close control,
 * the preparing of and waiting for sounds, the refresh of supplements, a pick-up object and the
 * switches for animation pictures.
 */
using Engine.Interface;

namespace Game.Tests.Animation;

public sealed class TouchAnimationTests
{
    [Fact]
    public void Inside_the_item_dialog_the_close_control_is_hidden_for_the_whole_animation()
    {
        const string touch = "- { name: bladeTouch, active: false, rect: { size: [200, 200] }, components: [Image] }";
        // The tapped target needs shovel_1 and gives shovel. Its 0.5 second animation leaves time
        // to look at the close control while it runs.
        const string animated = "- { name: bladeTouch, active: false, rect: { size: [200, 200] }, components: [Image, { Button: { OnClick: [{ call: TouchManager.OnClickObj }] } }, { TouchManager: { enableFlagID: 35, useItemName: shovel_1, getItemName: shovel } }, { TimedTouchAnimation: { length: 0.5 } }] }";
        using var t = Stage.Start(RoomScene.Build().Replace(touch, animated));
        var anim = t.Host.Object("/ItemDialog/Panel/ItemTouches/bladeTouch").GetComponent<TimedTouchAnimation>()!;
        var close = t.Host.Object("/ItemDialog/Panel/Background/CloseButton");

        Stage.OpenWithSelected(t, Item.Name.shovel_0, Item.Name.shovel_1);
        // Read only after the dialog has opened with its item: by then the animation must know
        // that it sits in the dialog and hold the very control it will hide.
        Assert.True(anim.itemDialogAnim);
        Assert.Same(close, anim.itemDialogCloseButton);
        t.Tap("/ItemDialog/Panel/ItemTouches/bladeTouch");
        Assert.False(close.ActiveSelf);
        // At 0.3 seconds the 0.5 second animation is still running; at 0.6 it is over, so the item
        // has changed hands and the control is back.
        t.Host.StepSeconds(0.3f);
        Assert.False(close.ActiveSelf);
        t.Host.StepSeconds(0.3f);
        // Only the result is held: shovel_0 and shovel_1 are both used up, and the open dialog has
        // switched to shovel as well.
        Assert.Equal(["shovel"], Stage.Held());
        Assert.True(close.ActiveSelf);
        Assert.Equal(Item.Name.shovel, ItemDialog.itemDialogItem!.name);
    }

    [Fact]
    public void Sounds_are_prepared_once_and_checking_waits_for_the_sound_to_end()
    {
        using var t = Stage.Start(RoomScene.Build(backs: new() { ["1"] = "- { name: t, components: [Image, TouchManager, { TouchAnimation: { audios: [se/clip, se/door] } }] }" }));
        var anim = t.Host.Object("/CanvasGame/Walls/Wall1/1/t").GetComponent<TouchAnimation>()!;
        anim.ReadySE();
        // The second call must add nothing. A repeated preparation would otherwise leave four
        // entries in the list and four sources on the shared /_SE object.
        anim.ReadySE();
        Assert.Equal(2, anim.ses.Count);
        Assert.Equal(2, t.Host.Object("/_SE").GetComponents<Engine.Audio.SoundSource>().Count);

        bool done = false;
        anim.ses[0].Play();
        anim.StartRoutine(anim.Checking(anim.ses[0], () => done = true));
        // The clip is still playing after 0.9 seconds and has ended by 1.1, so the callback must
        // come between the two checks.
        t.Host.StepSeconds(0.9f);
        Assert.False(done);
        t.Host.StepSeconds(0.2f);
        Assert.True(done);

        // A sound that has already ended lets it go on one fixed step later.
        done = false;
        // The second sound was never played, which counts as ended. The callback still doesn't
        // come inside StartRoutine itself, as the next check shows.
        anim.StartRoutine(anim.Checking(anim.ses[1], () => done = true));
        Assert.False(done);
        t.Host.StepSeconds(0.03f);
        Assert.True(done);
    }

    [Fact]
    public void After_an_item_animation_the_supplements_of_every_back_refresh_unless_in_developer_mode()
    {
        const string scene = "- { name: hint, components: [{ Image: { Color: [1, 1, 1, 1] } }, { SupplementsManager: { needFlagIDs: [60] } }] }";
        // Each round starts its own stage and disposes it, so the flag and the item of the first
        // can't carry over into the second.
        foreach (var debug in new[] { false, true })
        {
            using var t = Stage.Start(RoomScene.Build(backs: new()
            {
                ["1"] = "- name: lock\n  rect: { size: [200, 200] }\n  components: [Image, { Button: { OnClick: [{ call: TouchManager.OnClickObj }] } }, { TouchManager: { enableFlagID: 60, useItemName: key } }, { TimedTouchAnimation: { length: 0.2 } }]",
                ["34"] = scene,
            }));
            GameManager.instance!.debug = debug;
            var picture = t.Host.Object("/CanvasGame/Walls/Wall3/34/hint").GetComponent<Image>()!;
            // The hint is written with full alpha, but its supplement needs flag 60 and keeps it
            // clear while the flag is unset.
            Assert.Equal(0, picture.Color.A);
            ItemBox.instance!.SetItem(Stage.Make(Item.Name.key));
            ItemBox.instance.OnSelectSlot(0);
            t.Tap("/CanvasGame/Walls/Wall1/1/lock");
            t.Host.StepSeconds(0.3f);
            // The flag is set and the key used up in both modes; only the refresh differs. The
            // hint sits on back 34 of another wall, so its alpha of 1 shows that the refresh
            // reaches beyond the tapped back.
            Assert.True(SaveManager.instance!.GetEnableFlag(60));
            Assert.Empty(ItemBox.HasItemList);
            Assert.Equal(debug ? 0 : 1, picture.Color.A);
        }
    }

    [Fact]
    public void A_pick_up_object_hands_over_its_item()
    {
        using var t = Stage.Start(RoomScene.Build(backs: new() { ["1"] = "- { name: coin, components: [Image, { PickupObj: { enableFlagID: 2, itemName: note_0 } }] }" }));
        var pick = t.Host.Object("/CanvasGame/Walls/Wall1/1/coin").GetComponent<PickupObj>()!;
        Assert.Same(pick, PickupObj.instance);
        // Called directly because the coin has no Button to pass a tap on.
        pick.OnClickObj();
        Assert.True(SaveManager.instance!.GetEnableFlag(2));
        Assert.Equal(["note_0"], Stage.Held());
        Assert.True(ItemDialog.instance!.IsOpen);
        Assert.Equal(1, Sounds.Plays(t, "getItem"));
    }

    [Fact]
    public void Invisible_anim_image_and_supplement_switches_act_on_the_animation_pictures()
    {
        using var t = Stage.Start(RoomScene.Build(backs: new()
        {
            ["1"] = """
                - { name: a, components: [{ Image: { Color: [0.3, 0.3, 0.3, 1] } }, SupplementsManager] }
                - { name: g, components: [CanvasGroup] }
                - { name: t, components: [Image, TouchManager, { TouchAnimation: { images: [../a], canvasGroups: [../g] } }] }
                """,
        }));
        var anim = t.Host.Object("/CanvasGame/Walls/Wall1/1/t").GetComponent<TouchAnimation>()!;
        var supplement = t.Host.Object("/CanvasGame/Walls/Wall1/1/a").GetComponent<SupplementsManager>()!;
        // The supplement is reached through the images list: picture a carries both the Image and
        // the SupplementsManager.
        anim.DisableSupplementsManager();
        Assert.False(supplement.Enabled);
        anim.EnableSupplementsManager();
        Assert.True(supplement.Enabled);
        // The colour is reset as well as the alpha: the dark grey 0.3 becomes white with alpha 0,
        // so a later fade in shows the picture untinted. Canvas groups only go to alpha 0.
        anim.InvisibleAnimImage();
        Assert.Equal(new Engine.Color(1, 1, 1, 0), t.Host.Object("/CanvasGame/Walls/Wall1/1/a").GetComponent<Image>()!.Color);
        Assert.Equal(0, t.Host.Object("/CanvasGame/Walls/Wall1/1/g").GetComponent<CanvasGroup>()!.Alpha);
    }
}
