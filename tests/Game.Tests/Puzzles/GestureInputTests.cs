using System.Numerics;
using Engine.Hosting;
using Engine.Interface;

namespace Game.Tests.Puzzles;

/// <summary>The pattern grid dragged across and the cloud prompts tapped through the headless pointer on a fixture back.</summary>
public sealed class GestureInputTests
{
    private static string Grid()
    {
        var lines = new List<string>
        {
            "- { name: LineTemplate, active: false, rect: { pivot: [0.5, 0], size: [16, 100] }, components: [{ Image: { RaycastTarget: false } }] }",
        };
        for (int id = 0; id < 9; id++)
        {
            int x = -200 + 200 * (id % 3), y = 200 - 200 * (id / 3);
            string Call(string what) => $"{what}: [{{ target: .., call: Pattern.Circle{what[7..]}, arg: . }}]";
            lines.Add($"- {{ name: Dot_{id}, rect: {{ pos: [{x}, {y}], size: [120, 120] }}, components: [{{ Image: {{ Color: [1, 1, 1, 0.5] }} }}, {{ CircleIdentifier: {{ id: {id} }} }}, {{ EventTrigger: {{ {Call("PointerDown")}, {Call("PointerEnter")}, {Call("PointerExit")}, {Call("PointerUp")} }} }}] }}");
        }
        return string.Join("\n", lines);
    }

    private static GameTestHost PatternScene(string fields) =>
        PuzzleScene.Start(PuzzleScene.Build($"[{{ Pattern: {{ lineTemplate: LineTemplate, {fields} }} }}]", Grid()));

    private static Vector2 Dot(GameTestHost t, int id) => t.Obj($"Dot_{id}").Rect.ScreenCenter();

    private static void Trace(GameTestHost t, params int[] ids)
    {
        t.Host.Press(Dot(t, ids[0]));
        foreach (var id in ids[1..]) t.Host.MoveTo(Dot(t, id), frames: 4);
    }

    private static Pattern Input(GameTestHost t) => t.Host.Object(PuzzleScene.Back).GetComponent<Pattern>()!;

    [Fact]
    public void Dragging_through_circles_draws_lines_and_a_right_pattern_keeps_them_on_lift()
    {
        using var t = PatternScene("answer: \"1258\", enableFlagID: 60");
        Trace(t, 1, 2, 5, 8);
        var pattern = Input(t);
        Assert.Equal([1, 2, 5, 8], pattern.lines.Select(l => l.id));
        // A fixed line reaches from its circle to the next: 1 → 2 is 200 long, turned to point right.
        var first = pattern.lines[0].Rect;
        Assert.Equal(200, first.Size.Y, 1);
        Assert.Equal(-90, first.LocalRotation, 1);
        Assert.Equal(4, Sounds.Plays(t, "pattern"));
        t.Host.Release();
        Assert.Equal("1258", pattern.input);
        Assert.Equal([1, 2, 5], pattern.lines.Select(l => l.id));
        t.Host.StepSeconds(2.5f);
        Assert.True(PuzzleScene.Flag(60));
        Assert.Equal(3, t.Host.Object(PuzzleScene.Back).Children.Count(c => c.Name.StartsWith("LineTemplate") && c.ActiveSelf));
    }

    [Fact]
    public void The_following_line_follows_the_finger_over_used_circles_and_a_wrong_pattern_is_cleared()
    {
        using var t = PatternScene("answer: \"0123\"");
        Trace(t, 4, 5, 4);
        var pattern = Input(t);
        Assert.Equal([4, 5], pattern.lines.Select(l => l.id));
        // Back over circle 4: the line from 5 follows the finger there (200 to the left).
        var following = pattern.lineOnEditRect!;
        Assert.Equal(200, following.Size.Y, 1);
        Assert.Equal(90, following.LocalRotation, 1);
        // Off the grid to the screen's corner: the line ends at the back's corner, (-540, 960).
        t.Host.MoveTo(Vector2.Zero, frames: 3);
        Assert.Equal(Vector2.Distance(new(200, 0), new(-540, 960)), following.Size.Y, 1);
        t.Host.Release();
        Assert.Equal("45", pattern.input);
        Assert.Empty(pattern.lines);
        Assert.Equal(1, Sounds.Plays(t, "pattern_incorrect"));
        t.Host.Step();
        Assert.DoesNotContain(t.Host.Object(PuzzleScene.Back).Children, c => c.Name.StartsWith("LineTemplate") && c.ActiveSelf);

        Trace(t, 0, 1, 2, 3);
        t.Host.Release();
        Assert.Equal("0123", pattern.input);
    }

    [Fact]
    public void A_pattern_without_its_flags_is_answered_like_a_wrong_one()
    {
        using var t = PatternScene("answer: \"36\", enableFlagID: 60, needFlagIDs: [61]");
        Trace(t, 3, 6);
        t.Host.Release();
        t.Host.StepSeconds(2.5f);
        Assert.False(PuzzleScene.Flag(60));
        Assert.Empty(Input(t).lines);
        Assert.Equal(1, Sounds.Plays(t, "pattern_incorrect"));
    }

    private const string Clouds = """
        - { name: Cloud_0, rect: { pos: [-250, 0], size: [400, 300] }, components: [Image, { Button: { OnClick: [{ target: .., call: CloudInput.Input, arg: "0" }] } }], children: [{ name: Thing_0, rect: { size: [200, 200] }, components: [{ Image: { RaycastTarget: false } }] }] }
        - { name: Cloud_1, rect: { pos: [250, 0], size: [400, 300] }, components: [Image, { Button: { OnClick: [{ target: .., call: CloudInput.Input, arg: "1" }] } }], children: [{ name: Thing_1, rect: { size: [200, 200] }, components: [{ Image: { RaycastTarget: false } }] }] }
        """;

    private static GameTestHost CloudScene(string fields = "", string wrong = "WrongAnswerAnimation") =>
        PuzzleScene.Start(PuzzleScene.Build(
            $"[{{ CloudInput: {{ clouds: [Cloud_0, Cloud_1], cloudArray: [{{ cloudItemImage: Cloud_0/Thing_0, sprites: [items/key, items/note, items/blade] }}, {{ cloudItemImage: Cloud_1/Thing_1, sprites: [items/handle, items/shovel, items/battery] }}], answer: \"101\", enableFlagID: 60{fields} }} }}, {wrong}]",
            Clouds));

    private static string Prompt(GameTestHost t) => t.Obj("Cloud_0/Thing_0").GetComponent<Image>()!.Picture!.Id;

    /// <summary>Taps each cloud in turn once the clouds are open.</summary>
    private static void Choose(GameTestHost t, string choices)
    {
        foreach (var c in choices)
        {
            t.SecondsUntil(() => Open(t));
            t.TapArea("Cloud_" + c);
        }
    }

    /// <summary>The clouds stand fully open and take a choice.</summary>
    private static bool Open(GameTestHost t) =>
        t.Host.Object(PuzzleScene.Back).GetComponent<CloudInput>()!.animEnd && MathF.Abs(t.Obj("Cloud_1").Rect.LocalScale.X - 1) < 1e-3f;

    [Fact]
    public void Each_choice_opens_the_next_prompt_and_a_wrong_attempt_starts_again_at_the_first()
    {
        using var t = CloudScene();
        var input = t.Host.Object(PuzzleScene.Back).GetComponent<CloudInput>()!;
        Assert.Equal(Vector3.Zero, t.Obj("Cloud_0").Rect.LocalScale);
        float open = t.SecondsUntil(() => Open(t));
        t.Host.Step();
        Assert.InRange(open, 1.05f, 1.15f); // 0.4 s, then 0.7 s
        Assert.Equal(new Vector3(-1, 1, 1), t.Obj("Cloud_0").Rect.LocalScale);
        Assert.Equal("items/key", Prompt(t));

        string[] expectedPrompts = ["items/note", "items/blade", "items/key"];
        for (int i = 0; i < 3; i++)
        {
            var next = expectedPrompts[i];
            t.TapArea("Cloud_0");
            float check = t.SecondsUntil(() => t.Log.PlainLines.Count(l => l.StartsWith("入力:")) == i + 1);
            Assert.InRange(check, 1.75f, 1.82f);
            float reopen = t.SecondsUntil(() => Open(t));
            // The next prompt 0.3 s after the choice is compared; a full wrong attempt waits a frame for its reaction, then 0.4 s.
            Assert.InRange(reopen, next == "items/key" ? 1.08f : 0.95f, next == "items/key" ? 1.15f : 1.03f);
            Assert.Equal(next, Prompt(t));
        }
        Assert.Equal("", input.input);
        Choose(t, "101");
        t.Host.StepSeconds(4);
        Assert.True(PuzzleScene.Flag(60));
        // Solved: shown again, it does not open.
        Room.instance!.GoBack();
        Room.instance.Warp("11");
        t.Host.StepSeconds(1.5f);
        Assert.False(Open(t));
    }

    [Fact]
    public void The_right_choices_without_the_needed_flag_start_the_attempt_again()
    {
        using var t = CloudScene(", needFlagIDs: [61]");
        var input = t.Host.Object(PuzzleScene.Back).GetComponent<CloudInput>()!;
        t.SecondsUntil(() => Open(t));
        Choose(t, "101");
        t.Host.StepSeconds(2.9f);
        Assert.False(PuzzleScene.Flag(60));
        Assert.Equal("", input.input);
        Assert.True(Open(t));
        Assert.Equal("items/key", Prompt(t));
    }

    [Fact]
    public void A_check_elsewhere_during_a_long_wrong_reaction_does_not_take_the_clouds_continuation()
    {
        using var t = CloudScene(wrong: "{ TimedWrongAnswer: { length: 1.5 } }");
        var input = t.Host.Object(PuzzleScene.Back).GetComponent<CloudInput>()!;
        Choose(t, "000");
        t.SecondsUntil(() => t.Log.Contains("入力:000"));
        // Another puzzle's check replaces the checker's callback while the wrong reaction plays.
        bool other = false;
        AnswerAction.instance!.onComplete = () => other = true;
        t.SecondsUntil(() => Open(t));
        Assert.False(other);
        Assert.Equal("", input.input);
        Assert.Equal("items/key", Prompt(t));
    }
}
