/*
 * Plays item-use components through a tap on a touch target and checks what the stage shows at set
 * times. A table feeds one theory: AnimationRun.Start builds the stage from a component's text,
 * AnimationRun.Play runs through the checkpoints and hands back errors and the completion time,
 * and the sounds are counted after that. Two further tests cover a picture that already shows
 * before the tap and a key used inside the item dialog. The dialog test builds its own scene and
 * steps the clock itself, so its waits add up and their order matters.
 */
using Engine;

namespace Game.Tests.Animation;

/// <summary>The generic item uses played by a tap through a touch target: their steps on time, their sounds and when they complete.</summary>
public sealed class ItemUseTests
{
    /// <summary>
    /// The last part of each path is the name the sounds are counted by later: se/clip is looked up
    /// as "clip".
    /// </summary>
    private const string Sounds2 = "audios: [se/clip, se/door]";
    /// <summary>
    /// The moved transform is a0, which the rows also pass as the first picture, so x and y in
    /// their checkpoints follow these two points: first 100, 0 and then 200, 50.
    /// </summary>
    private const string Path2 = "transforms: [../a0], path: [[100, 0, 0], [200, 50, 0]]";

    // Component and its fields; the item the target needs; extra door fields; seconds to completion;
    // checkpoints (see AnimationRun.Read); plays of clip (ses[0]), door (ses[1]), lift (the door's own sound), setItem.
    public static TheoryData<string, string, string, float, string, int[]> Rows => new()
    {
        { $"CombineItem: {{ canvasGroups: [../c0], {Sounds2} }}", "None", "", 2.2f, "0.55: c0=0; 1.7: c0=1", [1, 0, 0, 0] },
        { "CombineItem: { canvasGroups: [../c0] }", "None", "", 2.2f, "1.7: c0=1", [0, 0, 0, 1] },
        { $"UseSetItem: {{ images: [../a0], {Sounds2} }}", "None", "", 2.2f, "0.55: a0=0; 1.7: a0=1", [1, 0, 0, 0] },
        { $"UseSetItem: {{ images: [../a0, ../a1], {Sounds2} }}", "None", "", 3.7f, "1.7: a0=1, a1=0; 3.2: a1=1", [1, 1, 0, 0] },
        { $"UseSetItemAndMove: {{ images: [../a0, ../a1, ../a2], canvasGroups: [../c0], {Sounds2} }}", "None", "", 5.9f, "1.7: a0=1, a1=0; 2.95: a1=1, a2=0; 4.8: a2=1", [1, 1, 0, 0] },
        { $"UseSetItemAndMove: {{ images: [../a0, ../a1], canvasGroups: [../c0], doors: [../door], duration: 0.5, {Sounds2} }}", "None", "", 5.4f, "2.95: a1=1; 3.65: d=0; 4.25: d=1", [1, 0, 1, 0] },
        { $"UseCoin: {{ images: [../a0], {Sounds2} }}", "None", "", 3.3f, "1.65: a0=1; 2.75: a0=0", [1, 0, 0, 0] },
        { "UseScope: { images: [../a0, ../a1], transforms: [../a0], objects: [../o0] }", "None", "", 3.0f, "1.0: v=0; 1.75: s=1.7, w=0, o0=0; 1.85: o0=1; 3.1: s=1, w=1, v=1, o0=1", [0, 0, 0, 0] },
        { $"UseScrewdriver: {{ images: [../a0, ../a1], {Path2}, {Sounds2} }}", "None", "", 9.7f, "1.7: a0=1; 2.75: x=100, y=0; 4.7: x=100, y=0; 7.4: x=200, y=50; 8.6: a0=0", [2, 0, 0, 0] },
        { $"UseWipeItem: {{ images: [../a0, ../a1], {Path2}, pathDuration: 1, {Sounds2} }}", "None", "", 5.5f, "2.6: a1=0; 3.2: x=200, y=50; 4.05: a0=1; 4.6: a1=1; 5.2: a0=0", [1, 0, 0, 0] },
        { $"UseKey: {{ images: [../a0, ../a1], door: ../door, {Sounds2} }}", "key", ", closeSprite: ui/closed", 5.8f, "1.7: a0=1, b=1, q=0; 2.95: a1=1; 3.65: b=0; 4.75: q=0; 4.85: q=1; 6.0: b=1", [1, 1, 1, 0] },
        { $"UseKey: {{ images: [../a0, ../a1], door: ../door, {Sounds2} }}", "key", "", 5.3f, "3.65: b=0, d=0; 4.75: d=0; 5.45: d=1, b=1", [1, 1, 1, 0] },
    };

    /// <summary>
    /// The component text and the extra door fields go into the stage before it starts, so a new
    /// case needs only a new row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rows))]
    public void An_item_use_shows_its_steps_on_time_and_completes_after_the_last(string component, string useItem, string door, float completes, string checkpoints, int[] plays)
    {
        using var t = AnimationRun.Start(component, useItem, door);
        var (errors, done) = AnimationRun.Play(t, checkpoints, completes);
        Assert.Empty(errors);
        Assert.NotNull(done);
        // The time may be off by 0.08 seconds either way: a row that says 2.2 passes from 2.12 to
        // 2.28.
        Assert.InRange(done!.Value, completes - 0.08, completes + 0.08);
        // The names must stay in the order of the row's array. The row with doors expects [1, 0,
        // 1, 0]: the clip once, the supplied door sound not at all, and the door's own lift sound
        // once.
        Assert.Equal(plays, new[] { "clip", "door", "lift", "setItem" }.Select(n => Sounds.Plays(t, n)).ToArray());
        // Checked apart from the array because the count is the same for each row, whatever item
        // the target needs.
        Assert.Equal(1, Sounds.Plays(t, "useItem"));
        // Comparing the texts rather than a count makes a failure print the logged messages.
        Assert.Empty(t.Log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.PlainText));
    }

    /// <summary>
    /// The same component in the table fades a1 in, from 0 to 1 by 4.6 seconds. Here a1 starts
    /// opaque, and the same step must take it to 0.
    /// </summary>
    [Fact]
    public void Wiping_a_picture_that_shows_makes_it_disappear()
    {
        using var t = AnimationRun.Start($"UseWipeItem: {{ images: [../a0, ../a1], {Path2}, pathDuration: 1, {Sounds2} }}");
        // The picture has to be opaque before Play, since the direction of the fade depends on how
        // it looks when the animation reaches it.
        t.Host.Object(AnimationRun.Back + "/a1").GetComponent<Engine.Interface.Image>()!.Color = Color.White;
        var (errors, _) = AnimationRun.Play(t, "3.4: a1=1; 4.6: a1=0", 5.5f);
        Assert.Empty(errors);
    }

    [Fact]
    public void A_key_used_in_the_item_dialog_fades_its_four_groups_in_turn_behind_the_hidden_close_control()
    {
        // This text must match the entry in the built room exactly. Replace changes nothing when
        // it finds no match, and the target would then have no UseKey.
        const string touch = "- { name: bladeTouch, active: false, rect: { size: [200, 200] }, components: [Image] }";
        const string keyed = "- { name: bladeTouch, active: false, rect: { size: [200, 200] }, components: [Image, { Button: { OnClick: [{ call: TouchManager.OnClickObj }] } }, { TouchManager: { enableFlagID: 90, useItemName: key } }, { UseKey: { canvasGroups: [/ItemDialog/Panel/AnimImages/g0, /ItemDialog/Panel/AnimImages/g1, /ItemDialog/Panel/AnimImages/g2, /ItemDialog/Panel/AnimImages/g3], audios: [se/clip, se/door, se/lift] } }] }";
        // Gives AnimImages four clear groups as children. The captured indentation keeps the
        // nesting valid: with a pad of 4 spaces, "children" lands at 6, level with "name", and the
        // entries at 8.
        var scene = System.Text.RegularExpressions.Regex.Replace(RoomScene.Build().Replace(touch, keyed), @"(?m)^( *)- name: AnimImages$", m =>
        {
            var pad = m.Groups[1].Value;
            return m.Value + $"\n{pad}  children:" + string.Concat(Enumerable.Range(0, 4).Select(i => $"\n{pad}    - {{ name: g{i}, components: [{{ CanvasGroup: {{ Alpha: 0 }} }}] }}"));
        });
        using var t = Stage.Start(scene);
        Stage.OpenWithSelected(t, Item.Name.shovel_0, Item.Name.key);
        t.Tap("/ItemDialog/Panel/ItemTouches/bladeTouch");
        // Looks the group up on each call, so a reading taken after a step is current.
        float G(int i) => t.Host.Object($"/ItemDialog/Panel/AnimImages/g{i}").GetComponent<Engine.Interface.CanvasGroup>()!.Alpha;
        var close = t.Host.Object("/ItemDialog/Panel/Background/CloseButton");

        // The waits add up to 1.75, 2.95, 3.7, 5.9 and 6.1 seconds, and each check belongs to its
        // total. Changing one wait shifts the later ones.
        t.Host.StepSeconds(1.75f);
        Assert.True(G(0) > 0.99f && G(1) == 0, $"{G(0)} {G(1)}");
        Assert.False(close.ActiveSelf);
        t.Host.StepSeconds(1.2f);
        // The third group may already have begun to fade in at 2.95 seconds, hence the margin of
        // 0.15 instead of an exact zero.
        Assert.True(G(1) > 0.99f && G(2) < 0.15f, $"{G(1)} {G(2)}");
        t.Host.StepSeconds(0.75f);
        Assert.True(G(2) == 1 && G(3) == 0, $"{G(2)} {G(3)}");
        t.Host.StepSeconds(2.2f);
        Assert.True(G(3) > 0.99f);
        // Flag 90 marks completion. It is still unset at 5.9 seconds although the last group is
        // opaque, and set at 6.1, which places the completion between the two.
        Assert.False(SaveManager.instance!.GetEnableFlag(90));
        t.Host.StepSeconds(0.2f);
        Assert.True(SaveManager.instance.GetEnableFlag(90));
        Assert.Equal((1, 1, 1), (Sounds.Plays(t, "clip"), Sounds.Plays(t, "door"), Sounds.Plays(t, "lift")));
    }
}
