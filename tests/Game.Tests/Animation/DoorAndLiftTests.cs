/*
 * Tests cupboard doors, the catcher that closes them, the coat lift and particle effects tied to a
 * door. Most tests share back 23, which Start builds and warps to; the particle test builds its
 * own back 21. Doors are driven by direct calls or by taps, then time is stepped through their
 * fades of half a second. Checks read the picture, the alpha and whether objects behind a door can
 * be tapped, because those must change at different moments of the fade.
 */
using Engine.Effects;
using Engine.Interface;

namespace Game.Tests.Animation;

public sealed class DoorAndLiftTests
{
    private const string Back = "/CanvasGame/Walls/Wall2/23/";

    /// <summary>Back 23: two doors (left closed-picture, right invisible when closed) with a catcher over them, a target behind the left door, and a coat lift.</summary>
    private const string Cupboard = """
        - name: shelf
          rect: { pos: [-300, 0], size: [200, 200] }
          components: [{ Image: { RaycastTarget: false } }, { Button: { OnClick: [{ call: TouchManager.OnClickObj }] } }, { TouchManager: { getItemName: key, enableFlagID: 50 } }]
        - name: left
          rect: { pos: [-300, 300], size: [200, 200] }
          components:
            - Image
            - { Door: { doorImage: ../pic, closeSprite: ui/closed, duration: 0.5, enableTouches: [../shelf], se: se/door } }
            - TouchManager
            - { Button: { OnClick: [{ call: Door.OpenClose }] } }
        - name: pic
          rect: { pos: [-300, 300], size: [200, 200] }
          components: [{ Image: { Picture: ui/open, RaycastTarget: false } }, CanvasGroup]
          children:
            - { name: glint, components: [{ Image: { RaycastTarget: false } }] }
        - name: right
          rect: { pos: [300, 300], size: [200, 200] }
          components: [Image, { Door: { doorImage: ../rightPic, duration: 0.5, se: se/door } }, { TouchManager: { removeFlagIDs: [31] } }, { Button: { OnClick: [{ call: Door.OpenClose }] } }]
        - { name: rightPic, components: [{ Image: { Picture: ui/open, RaycastTarget: false } }, CanvasGroup] }
        - name: catcher
          rect: { pos: [0, -200], size: [1000, 300] }
          components: [{ Image: { Color: [1, 1, 1, 0] } }, CloseSwitches, { Button: { OnClick: [{ call: CloseSwitches.Close }] } }]
        - name: under
          rect: { pos: [-300, -200], size: [100, 100] }
          components: [Image, { Button: { OnClick: [{ call: TouchManager.OnClickObj }] } }, { TouchManager: { getItemName: note_0, enableFlagID: 51 } }]
        - name: coats
          rect: { pos: [0, 600], size: [200, 200] }
          components: [Image, TouchManager, { Lift: { duration: 0.3, se: se/lift, liftArray: [{ image: ../c1, enableTouches: [../pocket] }, { image: ../c2 }, { image: ../c3 }] } }, { Button: { OnClick: [{ call: Lift.LiftAnim }] } }]
        - { name: c1, components: [{ Image: { RaycastTarget: false } }, CanvasGroup] }
        - { name: c2, components: [{ Image: { RaycastTarget: false } }, CanvasGroup] }
        - { name: c3, components: [{ Image: { RaycastTarget: false } }, CanvasGroup] }
        - { name: pocket, rect: { pos: [300, 600] }, components: [{ Image: { RaycastTarget: false } }] }
        """;

    /// <summary>
    /// The back gets a picture of its own so that it can take taps on bare background, which the
    /// catcher test relies on.
    /// </summary>
    private static GameTestHost Start()
    {
        var t = Stage.Start(RoomScene.Build(backs: new() { ["23"] = Cupboard }, backComponents: new() { ["23"] = "[{ Image: { Picture: ui/cloud } }]" }));
        Room.instance!.Warp("23");
        t.Host.Step();
        return t;
    }

    private static Door DoorAt(GameTestHost t, string name) => t.Host.Object(Back + name).GetComponent<Door>()!;
    /// <summary>
    /// A door fades through the group on its picture, not on the object that is tapped, so its
    /// doorCanvas comes first; a lift layer has no door and uses its own group.
    /// </summary>
    private static float Alpha(GameTestHost t, string name) =>
        (t.Host.Object(Back + name).GetComponent<Door>()?.doorCanvas ?? t.Host.Object(Back + name).GetComponent<CanvasGroup>())!.Alpha;

    [Fact]
    public void A_door_toggles_with_its_fade_ignores_taps_meanwhile_and_switches_what_lies_behind()
    {
        using var t = Start();
        var left = DoorAt(t, "left");
        Assert.Equal("ui/closed", left.doorImage!.Picture!.Id);
        // The left door has a closed picture, so it stays visible and just the child of that
        // picture is hidden. The right one has none and is wholly transparent when closed.
        Assert.Equal(0, t.Host.Object(Back + "pic/glint").GetComponent<Image>()!.Color.A);
        Assert.Equal(0, Alpha(t, "right"));
        // Emptied so that the exact comparison below sees the lines of this one tap.
        t.Log.Clear();

        int doorSounds = Sounds.Plays(t, "door");
        left.OpenClose();
        // Opening swaps the picture at once, before the fade has run.
        Assert.Equal("ui/open", left.doorImage.Picture!.Id);
        Assert.Equal(doorSounds + 1, Sounds.Plays(t, "door"));
        Assert.Equal(["----------", "タッチ名:left"], t.Log.PlainLines);
        t.Host.StepSeconds(0.25f);
        // Halfway through the 0.5 s fade: this tap must do nothing, so the sound count stays and
        // the door still ends up open.
        left.OpenClose();
        Assert.Equal(doorSounds + 1, Sounds.Plays(t, "door"));
        // What lies behind becomes tappable when the fade has finished, at 0.55 s here, not when
        // it starts.
        Assert.False(t.Host.Object(Back + "shelf").GetComponent<Image>()!.RaycastTarget);
        t.Host.StepSeconds(0.3f);
        Assert.True(left.open && left.animEnd);
        Assert.Equal(1, Alpha(t, "left"));
        Assert.True(t.Host.Object(Back + "shelf").GetComponent<Image>()!.RaycastTarget);

        // Closing: the closed picture at once, then the whole door fades out.
        left.OpenClose();
        Assert.Equal("ui/closed", left.doorImage.Picture!.Id);
        t.Host.StepSeconds(0.25f);
        Assert.InRange(Alpha(t, "left"), 0.01f, 0.99f);
        t.Host.StepSeconds(0.3f);
        Assert.Equal(0, Alpha(t, "left"));
        Assert.False(t.Host.Object(Back + "shelf").GetComponent<Image>()!.RaycastTarget);

        t.Log.Clear();
        // The right door's TouchManager carries remove flag 31, and the tap must log it.
        DoorAt(t, "right").OpenClose();
        Assert.Contains("removeFlagID:31", t.Log.PlainLines);
    }

    [Fact]
    public void The_catcher_closes_one_open_door_per_tap_then_passes_taps_through()
    {
        using var t = Start();
        DoorAt(t, "left").Open();
        DoorAt(t, "right").Open();
        t.Tap(Back + "catcher");
        // Both doors are open, and one tap closes just the left one, which comes first on the
        // back.
        Assert.False(DoorAt(t, "left").open);
        Assert.True(DoorAt(t, "right").open);
        t.Tap(Back + "catcher");
        Assert.False(DoorAt(t, "right").open);
        // The catcher lies over an item target, so an empty item list shows that neither closing
        // tap went through.
        Assert.Empty(ItemBox.HasItemList);

        // No open door: the tap reaches the target beneath the catcher.
        t.Tap(Back + "under");
        Assert.Equal(["note_0"], Stage.Held());
        Assert.True(t.Host.Object(Back + "catcher").ActiveSelf);

        // Over bare background it stops at the back itself.
        ItemDialog.instance!.CloseDialog();
        // A point to the right of the catcher's centre, away from the note target at x = -300, so
        // that only the back lies underneath.
        Engine.Hosting.HeadlessPointer.Tap(t.Host, ScreenSpace.ScreenCenter(t.Host.Object(Back + "catcher").Rect) + new System.Numerics.Vector2(150, 0));
        Assert.Equal(["note_0"], Stage.Held());
        Assert.False(ItemDialog.instance.IsOpen);
    }

    [Fact]
    public void A_lift_shows_one_layer_per_tap_and_hides_all_on_the_tap_after_the_last()
    {
        using var t = Start();
        var lift = t.Host.Object(Back + "coats").GetComponent<Lift>()!;
        var shown = new List<string>();
        for (int tap = 1; tap <= 4; tap++)
        {
            t.Tap(Back + "coats");
            // Slightly longer than the 0.3 s fade, so each layer has reached its final alpha
            // before it is read.
            t.Host.StepSeconds(0.35f);
            // One digit per layer, 1 when fully visible: after the second tap c1 and c2 show and
            // the text is 110.
            shown.Add(string.Concat(new[] { "c1", "c2", "c3" }.Select(c => Alpha(t, c) == 1 ? "1" : "0")));
            // The pocket belongs to the first layer, so the first tap must make it tappable, and
            // the tap that hides the layers must undo that.
            if (tap == 1) Assert.True(t.Host.Object(Back + "pocket").GetComponent<Image>()!.RaycastTarget);
        }
        Assert.Equal(["100", "110", "111", "000"], shown);
        // Back at the start, so a fifth tap would show the first layer again.
        Assert.Equal(0, lift.count);
        Assert.False(t.Host.Object(Back + "pocket").GetComponent<Image>()!.RaycastTarget);
        // Four sounds for four taps: hiding the layers sounds as well.
        Assert.Equal(4, Sounds.Plays(t, "lift"));
    }

    [Fact]
    public void A_particle_manager_runs_effects_only_on_screen_behind_an_open_door_until_its_flag()
    {
        // The door uses its own object as its picture, and the effect is named twice: in the
        // door's doorParticle and in the back's ParticleManager.
        const string fire = """
            - { name: fire, components: [{ ParticleSystem: { PlayOnAwake: false } }, ParticleRenderer] }
            - name: firebox
              components: [{ Image: { Picture: ui/open } }, CanvasGroup, { Door: { doorImage: ., doorParticle: { particles: [../fire], defaultAlpha: 0.2, duration: 0.5 } } }]
            """;
        using var t = Stage.Start(RoomScene.Build(backs: new() { ["21"] = fire },
            backComponents: new() { ["21"] = "[{ ParticleManager: { particles: [fire], door: firebox, removeFlagID: 41 } }]" }));
        var ps = t.Host.Object("/CanvasGame/Walls/Wall2/21/fire").GetComponent<ParticleSystem>()!;
        var door = t.Host.Object("/CanvasGame/Walls/Wall2/21/firebox").GetComponent<Door>()!;
        Assert.Equal(11, t.Host.Object("/CanvasGame/Walls/Wall2/21/fire").GetComponent<ParticleRenderer>()!.Order);

        Room.instance!.Warp("21");
        door.Open();
        t.Host.Step(5);
        Assert.True(ps.IsPlaying);
        Room.instance.GoBack();
        t.Host.Step();
        Assert.False(ps.IsPlaying);
        // Both conditions are set up again, the back on screen and the door open, before the
        // effect is expected to run.
        Room.instance.Warp("21");
        door.Open();
        t.Host.Step();
        Assert.True(ps.IsPlaying);
        // Flag 41 is the manager's remove flag; it must stop the effect even though the back is on
        // screen and the door is open.
        SaveManager.instance!.SetEnableFlag(41);
        t.Host.Step();
        Assert.False(ps.IsPlaying);
    }
}
