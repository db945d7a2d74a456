/*
 * Checks the images and labels that show puzzle state without being tapped. The first test covers
 * supplements, which set their colour from the save flags; the second covers mirrors, which copy
 * the nows values of an input on another back into pictures or a rotation. Both paint frame by
 * frame while their back is showing, so a test changes a flag or a value, steps, and then reads.
 * At start-up the inputs must restore their values before the mirrors read them.
 */
using Engine.Interface;

namespace Game.Tests.Navigation;

public sealed class SupplementsTests
{
    private static SaveManager Flags => SaveManager.instance!;

    /// <summary>
    /// Covers four cases: one needed flag plus a removal flag, two needed flags, shown from the
    /// start until removed, and a plain one with neither kind of flag.
    /// </summary>
    private const string OnWall2 = """
        - name: snow
          components: [{ Image: { Color: [0.5, 0.5, 1, 1] } }, { SupplementsManager: { needFlagIDs: [4], removeFlagID: 9 } }]
        - name: note
          components: [{ TextLabel: { Color: [1, 0, 0, 1] } }, { SupplementsManager: { needFlagIDs: [5, 6] } }]
        - name: always
          components: [{ Image: { Color: [1, 1, 1, 0] } }, { SupplementsManager: { appear: true, removeFlagID: 8 } }]
        - name: never
          components: [{ Image: { Color: [1, 1, 1, 1] } }, { SupplementsManager: { invisible: false } }]
        """;

    [Fact]
    public void Supplements_appear_when_their_flags_are_all_set_and_go_for_good_on_their_removal_flag()
    {
        using var t = Stage.Start(RoomScene.Build(backs: new() { ["2"] = OnWall2 }));
        Image Img(string n) => t.Host.Object("/CanvasGame/Walls/Wall2/2/" + n).GetComponent<Image>()!;
        var label = t.Host.Object("/CanvasGame/Walls/Wall2/2/note").GetComponent<TextLabel>()!;
        // Start-up opens on wall 1, so wall 2 has to be brought into view before its supplements
        // are stepped.
        Room.instance!.Warp("2");
        t.Host.Step();

        Assert.Equal(0, Img("snow").Color.A);
        // Hidden is transparent white, not the label's own red at alpha 0, so the authored colour
        // must be remembered elsewhere to come back later.
        Assert.Equal(new Engine.Color(1, 1, 1, 0), label.Color);
        // Authored with alpha 0 but painted opaque, because it appears without needing a flag.
        Assert.Equal(1, Img("always").Color.A);
        Assert.Equal(1, Img("never").Color.A);

        Flags.SetEnableFlag(4);
        t.Host.Step();
        Assert.Equal(new Engine.Color(0.5f, 0.5f, 1, 1), Img("snow").Color);
        Flags.SetEnableFlag(5);
        t.Host.Step();
        // Flag 5 alone isn't enough, as the note needs both 5 and 6.
        Assert.Equal(0, label.Color.A);
        Flags.SetEnableFlag(6);
        t.Host.Step();
        Assert.Equal(new Engine.Color(1, 0, 0, 1), label.Color);

        // Flag 4 is still set when 9 arrives, so the removal flag has to win over the needed one.
        Flags.SetEnableFlag(9);
        Flags.SetEnableFlag(8);
        t.Host.Step(2);
        Assert.Equal(0, Img("snow").Color.A);
        Assert.Equal(0, Img("always").Color.A);

        // Turned off (as animations do), a supplement is left alone.
        var note = t.Host.Object("/CanvasGame/Walls/Wall2/2/note").GetComponent<SupplementsManager>()!;
        // Flags 5 and 6 are still set, so if it were enabled the next step would paint the label
        // red again and lose the 0.3 alpha.
        note.Enabled = false;
        label.Color = new Engine.Color(0, 1, 0, 0.3f);
        t.Host.Step();
        Assert.Equal(new Engine.Color(0, 1, 0, 0.3f), label.Color);
    }

    [Fact]
    public void Mirrors_paint_the_state_of_their_inputs_after_the_inputs_restored_it()
    {
        // The inputs sit on 34 and their mirrors on 4, so a mirror must work while its input's
        // back is out of view.
        const string probes = """
            - { name: sortInput, components: [{ SortProbe: { nows: [2, 0, 1] } }] }
            - { name: rotateInput, components: [{ RotateProbe: { nows: ["0", "A"], angle: 30 } }] }
            - { name: switchInput, components: [{ SwitchProbe: { nows: [0, 2], defaultEmpty: true } }] }
            - { name: plainSwitch, components: [{ SwitchProbe: { nows: [0, 1], defaultEmpty: false } }] }
            """;
        const string mirrors = """
            - name: board
              components: [{ SortSupplements: { sort: /CanvasGame/Walls/Wall3/34/sortInput, images: [a, b, c], spriteArray: [{ sprites: [ui/open, ui/closed] }, { sprites: [ui/open] }, { sprites: [ui/cloud, ui/closed] }] } }]
              children:
                - { name: a, components: [Image] }
                - { name: b, components: [Image] }
                - { name: c, components: [Image] }
            - { name: dial, components: [Image, { RotateSupplements: { rotate: /CanvasGame/Walls/Wall3/34/rotateInput, rotateObjNum: 1 } }] }
            - name: baubles
              components: [{ SwitchSupplements: { switch: /CanvasGame/Walls/Wall3/34/switchInput, images: [x, y], spriteArray: [{ sprites: [ui/open] }, { sprites: [ui/open, ui/closed] }] } }]
              children:
                - { name: x, components: [Image] }
                - { name: y, components: [Image] }
            - name: plain
              components: [{ SwitchSupplements: { switch: /CanvasGame/Walls/Wall3/34/plainSwitch, images: [p], spriteArray: [{ sprites: [ui/cloud, ui/open] }] } }]
              children:
                - { name: p, components: [{ Image: { Color: [0.2, 0.2, 0.2, 0.5] } }] }
            """;
        // The journal is static, so entries left from an earlier scene would spoil the order
        // checked below.
        SortProbe.Journal.Clear();
        using var t = Stage.Start(RoomScene.Build(backs: new() { ["34"] = probes, ["4"] = mirrors }));
        Image Img(string path) => t.Host.Object("/CanvasGame/Walls/Wall4/4/" + path).GetComponent<Image>()!;

        Assert.Equal(["sort sortInput", "rotate rotateInput", "switch switchInput", "switch plainSwitch"], SortProbe.Journal.Take(4));
        // Each image has its own sprite list, and the value counts from 1 with 0 for empty. So a,
        // with 2, takes its second sprite; b, with 0, has none and turns transparent; c, with 1,
        // takes its first.
        Assert.Equal("ui/closed", Img("board/a").Picture!.Id);
        Assert.Null(Img("board/b").Picture);
        Assert.Equal(0, Img("board/b").Color.A);
        Assert.Equal("ui/cloud", Img("board/c").Picture!.Id);
        // Mirrors entry 1, the "A", which counts as ten: 10 × 30 = 300, turned the negative way.
        Assert.Equal(-300, t.Host.Object("/CanvasGame/Walls/Wall4/4/dial").Rect.LocalRotation);
        // With defaultEmpty on, 0 means no picture and 2 means the second sprite.
        Assert.Null(Img("baubles/x").Picture);
        Assert.Equal("ui/closed", Img("baubles/y").Picture!.Id);
        Assert.Equal(Engine.Color.White, Img("baubles/y").Color);
        // With defaultEmpty off the value counts from 0, so 0 takes the first sprite, and the
        // authored alpha of 0.5 is kept.
        Assert.Equal("ui/cloud", Img("plain/p").Picture!.Id);
        Assert.Equal(0.5f, Img("plain/p").Color.A);

        // Every frame while shown: a change of the input shows on the next frame.
        t.Host.Object("/CanvasGame/Walls/Wall3/34/sortInput").GetComponent<SortProbe>()!.nows = [0, 1, 2];
        // Wall 4 must be in view for its mirror to paint. With the new values a goes empty and c,
        // now 2, takes its second sprite.
        Room.instance!.Warp("4");
        t.Host.Step();
        Assert.Null(Img("board/a").Picture);
        Assert.Equal("ui/closed", Img("board/c").Picture!.Id);
    }
}
