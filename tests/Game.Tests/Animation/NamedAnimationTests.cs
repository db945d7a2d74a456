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
    private const string Back = "/CanvasGame/Walls/Wall1/11";

    // Four pictures (a0..a3, transparent, the first one the tool that moves), two objects with
    // groups (o0, o1, hidden), and the target: flag 90, sounds clip (1 s) and door (0.2 s).
    private static string Fixture(string name, string useItem = "None", string extra = "") => $$"""
        - { name: a0, rect: { size: [100, 100] }, components: [{ Image: { Color: [1, 1, 1, 0], RaycastTarget: no } }] }
        - { name: a1, rect: { size: [100, 100] }, components: [{ Image: { Color: [1, 1, 1, 0], RaycastTarget: no } }] }
        - { name: a2, rect: { size: [100, 100] }, components: [{ Image: { Color: [1, 1, 1, 0], RaycastTarget: no } }] }
        - { name: a3, rect: { size: [100, 100] }, components: [{ Image: { Color: [1, 1, 1, 0], RaycastTarget: no } }] }
        - { name: o0, active: false, components: [{ CanvasGroup: { Alpha: 0 } }] }
        - { name: o1, active: false, components: [{ CanvasGroup: { Alpha: 0 } }] }
        - { name: cloud, components: [{ CanvasGroup: { Alpha: 0 } }] }
        - name: t
          rect: { pos: [300, 300], size: [100, 100] }
          components:
            - Image
            - { Button: { OnClick: [{ call: TouchManager.OnClickObj }] } }
            - { TouchManager: { enableFlagID: 90, useItemName: {{useItem}} } }
            - { TouchAnimation: { namedAnimation: {{name}}, images: [../a0, ../a1, ../a2, ../a3], objects: [../o0, ../o1], audios: [se/clip, se/door] } }
            - { CloudAnimation: { cloudImage: ../cloud } }
        {{extra}}
        """;

    private static GameTestHost Start(string name, string useItem = "None")
    {
        var t = Stage.Start(RoomScene.Build(backs: new() { ["11"] = Fixture(name, useItem) }));
        Room.instance!.Warp("11");
        t.Host.Step();
        return t;
    }

    /// <summary>One value a checkpoint reads: a0..a3 picture alpha, g0/g1 object group alpha, o0/o1 object shown (1/0), x/y/r of the first picture.</summary>
    private static float Read(GameTestHost t, string key)
    {
        var o = t.Host.Object(Back + "/" + key[0] switch { 'a' => key, 'g' => "o" + key[1], 'o' => key, _ => "a0" });
        return key[0] switch
        {
            'a' => o.GetComponent<Image>()!.Color.A,
            'g' => o.GetComponent<CanvasGroup>()!.Alpha,
            'o' => o.ActiveSelf ? 1 : 0,
            'x' => o.Rect.LocalPosition.X,
            'y' => o.Rect.LocalPosition.Y,
            _ => ((o.Rect.LocalRotation % 360) + 360) % 360,
        };
    }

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

    [Theory]
    [MemberData(nameof(Rows))]
    public void A_named_animation_shows_its_steps_on_time_and_completes_once_after_the_last(string name, float completes, string checkpoints, int firstSound, int secondSound)
    {
        using var t = Start(name);
        var points = checkpoints.Split(';').Select(p => p.Split(':')).Select(p => (At: float.Parse(p[0]), Checks: p[1].Split(',').Select(c => c.Trim().Split('=')).ToArray())).ToList();
        var errors = new List<string>();
        t.Tap(Back + "/t");
        double start = t.World.Clock.GameTime - t.Host.FrameTime / 2;
        double? done = null;
        int next = 0;
        float end = MathF.Max(completes, points[^1].At) + 0.3f;
        while (t.World.Clock.GameTime - start < end)
        {
            t.Host.Step();
            double now = t.World.Clock.GameTime - start;
            if (done == null && SaveManager.instance!.GetEnableFlag(90)) done = now;
            while (next < points.Count && now >= points[next].At)
            {
                foreach (var c in points[next].Checks)
                {
                    float want = float.Parse(c[1]), got = Read(t, c[0]);
                    bool ok = c[0][0] == 'a' && want == 0 ? got <= 0.02f : MathF.Abs(got - want) <= (c[0][0] is 'x' or 'y' or 'r' ? 2f : 0.02f);
                    if (!ok) errors.Add($"{points[next].At} s: {c[0]} is {got:0.###}, expected {want}");
                }
                next++;
            }
        }
        Assert.Empty(errors);
        Assert.NotNull(done);
        Assert.InRange(done!.Value, completes - 0.08, completes + 0.08);
        Assert.Equal((firstSound, secondSound), (Sounds.Plays(t, "clip"), Sounds.Plays(t, "door")));
        Assert.Equal(1, Sounds.Plays(t, "useItem"));
        Assert.Empty(t.Log.Lines.Where(l => l.Level >= LogLevel.Error).Select(l => l.PlainText));
    }

    [Fact]
    public void Without_the_needed_item_only_the_cloud_plays_and_with_it_the_item_goes_after_the_animation()
    {
        using var t = Start("Tongs", useItem: "key");
        t.Tap(Back + "/t");
        t.Host.StepSeconds(3.5f);
        Assert.Equal(0, Read(t, "a0"));
        Assert.False(SaveManager.instance!.GetEnableFlag(90));
        Assert.Equal(1, Sounds.Plays(t, "cloud"));
        Assert.Equal(0, Sounds.Plays(t, "useItem"));

        ItemBox.instance!.SetItem(Stage.Make(Item.Name.key));
        ItemBox.instance.OnSelectSlot(0);
        t.Tap(Back + "/t");
        t.Host.StepSeconds(2);
        Assert.Equal(1, Read(t, "a0"));
        Assert.Equal(["key"], Stage.Held());
        Assert.False(SaveManager.instance.GetEnableFlag(90));
        t.Host.StepSeconds(1.4f);
        Assert.Empty(Stage.Held());
        Assert.True(SaveManager.instance.GetEnableFlag(90));
    }

    [Fact]
    public void Simple_fades_a_picture_that_is_not_fully_transparent_out()
    {
        using var t = Start("Simple");
        t.Host.Object(Back + "/a0").GetComponent<Image>()!.Color = new Color(1, 1, 1, 0.5f);
        t.Tap(Back + "/t");
        t.Host.StepSeconds(2.2f);
        Assert.Equal(0, Read(t, "a0"));
    }

    [Fact]
    public void Mouse_as_the_last_of_its_three_taps_plays_the_long_ending_and_goes_back()
    {
        using var t = Start("Mouse");
        SaveManager.instance!.SetEnableFlag(40);
        SaveManager.instance.SetEnableFlag(42);
        t.Tap(Back + "/t");
        t.Host.StepSeconds(3.2f);
        Assert.Equal(["1", "11"], Stage.StackNames());
        Assert.Equal(1, Read(t, "g0"));
        t.Host.StepSeconds(2.6f);
        Assert.Equal((1f, 1f), (Read(t, "a1"), Read(t, "a2")));
        Assert.False(SaveManager.instance.GetEnableFlag(90));
        t.Host.StepSeconds(0.2f);
        Assert.True(SaveManager.instance.GetEnableFlag(90));
        Assert.Equal(["1"], Stage.StackNames());
        Assert.Equal((2, 1), (Sounds.Plays(t, "clip"), Sounds.Plays(t, "door")));
    }

    [Fact]
    public void An_unknown_name_is_reported_and_the_tap_still_completes()
    {
        using var t = Start("Juggle");
        t.Tap(Back + "/t");
        t.Host.Step(2);
        Assert.True(SaveManager.instance!.GetEnableFlag(90));
        Assert.Contains(t.Log.Lines, l => l.Level == LogLevel.Error && l.PlainText.Contains("\"Juggle\""));
    }
}
