/*
 * Steps input components with taps and reads the outcome from the 入力: log line and from the
 * pictures themselves. Start and PuzzleScene build the scene from inline text, and PictureRow
 * supplies a row of pictures where a component needs child labels. A component under test sits on
 * the object at PuzzleScene.Back, where its fields can be read directly. The restart test runs
 * hosts one after another on one home directory, so a later host finds what an earlier one saved.
 */
using System.Numerics;
using Engine.Interface;

namespace Game.Tests.Puzzles;

/// <summary>The stepper inputs tapped through the headless pointer on a fixture back: the input string, when it is checked, the look of each state.</summary>
public sealed class StepperTests
{
    /// <summary>
    /// `more` is pasted straight behind the component inside the same brackets, so it has to bring
    /// its own leading comma: ", InputAnimation" gives "[{ Switch: ... }, InputAnimation]". The
    /// caller disposes the returned host.
    /// </summary>
    private static GameTestHost Start(string component, string call, int positions, string pictureExtra = "", string more = "") =>
        PuzzleScene.Start(PuzzleScene.Build($"[{component}{more}]",
            PuzzleScene.Pictures(positions, pictureExtra) + "\n" + PuzzleScene.Taps(positions, call)));

    // Taps come closer together than the settling time (and, for the animated kinds, after each step's
    // animation); the check comes once, this long after the last tap.
    [Theory]
    [InlineData("{ ColorInput: { images: [Pic_0, Pic_1], colors: [[1, 0, 0, 1], [0, 1, 0, 1], [0, 0, 1, 1]] } }", "ColorInput.ChangeColor", "0 0 1 1 1 1", "20", 0.23f)]
    [InlineData("{ MarkInput: { images: [Pic_0, Pic_1], sprites: [items/key, items/note] } }", "MarkInput.ChangeMark", "1 1 1 0", "10", 0.23f)]
    [InlineData("{ Label: { texts: [Pic_0/T, Pic_1/T], chars: ABC } }", "Label.ChangeText", "1 1 1 1", "AB", 0.23f)]
    [InlineData("{ HighInput: { levelWindows: [Pic_0, Pic_1], stageCount: 4 } }", "HighInput.ChangeHigh", "0 0 0 0 0 1", "01", 0.23f)]
    [InlineData("{ RotateInput: { images: [Pic_0, Pic_1], sprites: [items/key], angles: [90] } }", "RotateInput.ChangeRotate", "0 0 0 0 0 0 1", "11", 0.23f)]
    [InlineData("{ ScaleInput: { images: [Pic_0], sprite: items/key, stageCount: 2 } }", "ScaleInput.ChangeScale", "0 0", "2", 0.23f)]
    [InlineData("{ Slider: { images: [Pic_0], stageCount: 3, horizontal: true, duration: 0.3 } }", "Slider.SliderSprite", "0 0 0 0", "1", 0.53f)]
    [InlineData("{ Switch: { images: [Pic_0, Pic_1], spriteArray: [{ sprites: [items/key, items/note] }, { sprites: [items/key, items/note] }] } }", "Switch.ChangeSprite", "0 0 0 1", "01", 0.23f)]
    [InlineData("{ Rotate: { rotateObj: [Pic_0, Pic_1, Pic_2, Pic_3], angle: 90, duration: 0.3 } }", "Rotate.ChangeDegree", "2", "1", 0.53f)]
    [InlineData("{ Rotate: { rotateObj: [Pic_0], angle: 90, duration: 0.3, symmetry: true } }", "Rotate.ChangeDegree", "0 0", "0", 0.53f)]
    public void Taps_build_the_input_and_it_is_checked_once_after_settling(string component, string call, string taps, string expected, float settle)
    {
        // The Label row refers to Pic_0/T and Pic_1/T, so its pictures need a child T with a text
        // label. The other rows get pictures without children.
        var label = component.Contains("Label") ? "- { name: T, components: [TextLabel] }" : "";
        // Each row's text holds "} }" once, at its end, so the replacement adds one answer. A row
        // with a nested "} }" would get it twice. No row expects "x", so the taps do not solve the
        // puzzle.
        using var t = PuzzleScene.Start(PuzzleScene.Build($"[{component.Replace("} }", ", answer: \"x\" } }")}]",
            PictureRow(4, label) + "\n" + PuzzleScene.Taps(4, call)));
        Room.instance!.KeepAnswer();
        var tapList = taps.Split(' ').Select(int.Parse).ToArray();
        // Rows that settle in 0.53 s have a 0.3 s animation: a gap of 0.35 s outlasts the
        // animation but ends before the check. The other rows use 0.1 s against 0.23 s. The last
        // tap waits 0 s, so the measurement starts at that tap.
        float gap = settle > 0.3f ? 0.35f : 0.1f;
        for (int i = 0; i < tapList.Length; i++) t.TapArea(tapList[i], i < tapList.Length - 1 ? gap : 0);
        float check = t.SecondsUntil(() => t.Log.Contains("入力:"));
        Assert.InRange(check, settle - 0.03f, settle + 0.03f);
        // Single also proves that the earlier taps logged no check of their own. The strings
        // follow from the length of each cycle: three colours plus one extra state make four, so
        // two taps on Pic_0 and four on Pic_1 give "20". The letters ABC have no extra state, so
        // three more taps after A give A again and a fourth gives B. Rotate leaves untapped
        // pictures out, so one tap on Pic_2 logs "1", and with symmetry two quarter turns count as
        // 0.
        Assert.Equal("入力:" + expected, Assert.Single(t.Log.PlainLines, l => l.StartsWith("入力:")));
    }

    private static string PictureRow(int count, string child)
    {
        var lines = new List<string>();
        for (int k = 0; k < count; k++)
        {
            // The child goes into a bracketed list, so its leading dash has to be trimmed. Without
            // a child the key is left out altogether.
            var kids = child.Length > 0 ? $", children: [{child.TrimStart('-', ' ')}]" : "";
            // Pictures are 100 wide and start 200 apart, from x -300 to 300 for four of them, so
            // they do not overlap.
            lines.Add($"- {{ name: Pic_{k}, rect: {{ pos: [{-300 + 200 * k}, 300], size: [100, 200] }}, components: [{{ Image: {{ RaycastTarget: false }} }}]{kids} }}");
        }
        return string.Join("\n", lines);
    }

    [Fact]
    public void Each_kind_shows_its_states_on_its_pictures()
    {
        using (var t = Start("{ HighInput: { levelWindows: [Pic_0], stageCount: 4, reverse: true } }", "HighInput.ChangeHigh", 1))
        {
            var window = t.Obj("Pic_0").Rect;
            // Moving the window to x 0 lets the recorded values be read as plain offsets, and the
            // y of 300 shows later that the steps change x alone.
            window.LocalPosition = new Vector2(0, 300);
            var xs = new List<float>();
            for (int i = 0; i < 5; i++) { t.TapArea(0); xs.Add(window.LocalPosition.X); }
            // Four stages of 25 units run to the left because of `reverse`. The fifth tap returns
            // to state 0 at x 0.
            Assert.Equal([-25f, -50f, -75f, -100f, 0f], xs);
            Assert.Equal(300, window.LocalPosition.Y);
        }
        using (var t = Start("{ RotateInput: { images: [Pic_0], sprites: [items/key], angles: [90] } }", "RotateInput.ChangeRotate", 1))
        {
            var image = t.Obj("Pic_0").GetComponent<Image>()!;
            var looks = new List<(float, float)>();
            for (int i = 0; i < 6; i++) { t.TapArea(0); looks.Add((image.Color.A, image.Rect.LocalRotation)); }
            // One sprite with a 90 degree angle has five states: four quarter turns and an
            // invisible one. The fifth tap therefore hides the picture and resets its rotation,
            // and the sixth shows it upright again.
            Assert.Equal([(1f, 0f), (1f, -90f), (1f, -180f), (1f, -270f), (0f, 0f), (1f, 0f)], looks);
        }
        using (var t = Start("{ ScaleInput: { images: [Pic_0], sprite: items/key, stageCount: 2 } }", "ScaleInput.ChangeScale", 1))
        {
            var rect = t.Obj("Pic_0").Rect;
            // State 0 has scale zero before any tap. With a stageCount of 2 each tap adds one
            // half, and the third tap returns to zero.
            Assert.Equal(Vector3.Zero, rect.LocalScale);
            var scales = new List<float>();
            for (int i = 0; i < 3; i++) { t.TapArea(0); scales.Add(rect.LocalScale.X); }
            Assert.Equal([0.5f, 1f, 0f], scales);
        }
        using (var t = Start("{ Slider: { images: [Pic_0], stageCount: 3, horizontal: true, duration: 0.3 } }", "Slider.SliderSprite", 1))
        {
            // Pic_0 starts at x -300: the step is 300, to 0, to +300, then back.
            var knob = t.Obj("Pic_0").Rect;
            t.Host.StepSeconds(0.15f);
            var xs = new List<float>();
            // The second tap of each pair comes 0.1 s into the 0.3 s slide. Six taps make just
            // three steps, so a tap during the movement is dropped. The 0.3 s after it lets the
            // slide end before x is read.
            for (int i = 0; i < 3; i++) { t.TapArea(0, 0.1f); t.TapArea(0, 0.3f); xs.Add(knob.LocalPosition.X); }
            Assert.Equal([0f, 300f, -300f], xs.Select(x => MathF.Round(x)));
            Assert.Equal("0", t.Host.Object(PuzzleScene.Back).GetComponent<Slider>()!.input);
        }
    }

    [Fact]
    public void A_switch_cycles_through_its_pictures_with_an_empty_state_or_through_its_animation()
    {
        const string pictures = "spriteArray: [{ sprites: [items/key, items/note] }]";
        using (var t = Start($"{{ Switch: {{ images: [Pic_0], {pictures} }} }}", "Switch.ChangeSprite", 1))
        {
            Room.instance!.KeepAnswer();
            var image = t.Obj("Pic_0").GetComponent<Image>()!;
            var seen = new List<string>();
            // Alpha 0 stands for the empty state, so the sprite id is read just while the picture
            // is visible. The switch starts empty, which is why the first tap shows the first
            // sprite.
            for (int i = 0; i < 3; i++) { t.TapArea(0); seen.Add(image.Color.A == 0 ? "empty" : image.Picture!.Id); }
            Assert.Equal(["items/key", "items/note", "empty"], seen);
        }
        // A plain input animation has no steps: it completes a frame later and the check follows on the next frame.
        using (var t = Start($"{{ Switch: {{ images: [Pic_0], {pictures}, answer: \"1\", enableFlagID: 60 }} }}", "Switch.ChangeSprite", 1, more: ", InputAnimation"))
        {
            Room.instance!.KeepAnswer();
            var input = t.Host.Object(PuzzleScene.Back).GetComponent<Switch>()!;
            t.TapArea(0); // the tap lands on its second frame
            float check = t.SecondsUntil(() => t.Log.Contains("入力:"));
            Assert.InRange(check, 0f, 0.034f);
            Assert.Equal("1", input.input);
            // With an input animation attached, the tap does not play the click sound.
            Assert.Equal(0, Sounds.Plays(t, "click"));
            t.Host.StepSeconds(2.5f);
            Assert.True(PuzzleScene.Flag(60));
            t.TapArea(0, 0.1f);
            Assert.Equal("0", input.input); // states 0 and 1 only
        }
    }

    [Fact]
    public void Switch_and_rotate_show_their_answer_again_after_a_restart()
    {
        // The hosts share this directory, and each one is disposed at the end of its block before
        // the next one starts.
        var home = Directory.CreateTempSubdirectory("game-home-").FullName;
        const string inputs = "{ Switch: { images: [Pic_0, Pic_1], defaultEmpty: false, spriteArray: [{ sprites: [items/key, items/note] }, { sprites: [items/key, items/note] }], answer: \"10\", enableFlagID: 60 } }";
        string scene = PuzzleScene.Build($"[{inputs}]", PuzzleScene.Pictures(2) + "\n" + PuzzleScene.Taps(2, "Switch.ChangeSprite"));
        using (var t = PuzzleScene.Start(scene, home))
        {
            // With defaultEmpty off both pictures start at state 0, so a single tap on Pic_0 gives
            // "10", the answer. The 2.5 s cover the settling, the check and the setting of the
            // flag.
            t.TapArea(0, 2.5f);
            Assert.True(PuzzleScene.Flag(60));
        }
        using (var t = PuzzleScene.Start(scene, home))
        {
            var sw = t.Host.Object(PuzzleScene.Back).GetComponent<Switch>()!;
            Assert.Equal([1, 0], sw.nows);
            Assert.Equal("items/note", t.Obj("Pic_0").GetComponent<Image>()!.Picture!.Id);
        }

        const string rotate = "{ Rotate: { rotateObj: [Pic_0, Pic_1], angle: 90, duration: 0.1, answer: \"21\", enableFlagID: 61 } }";
        scene = PuzzleScene.Build($"[{rotate}]", PuzzleScene.Pictures(2) + "\n" + PuzzleScene.Taps(2, "Rotate.ChangeDegree"));
        using (var t = PuzzleScene.Start(scene, home))
        {
            // Two taps on the first picture and one on the second give "21". Each 0.3 s pause
            // outlasts the 0.1 s turn, so no tap falls into a movement.
            t.TapArea(0, 0.3f); t.TapArea(0, 0.3f); t.TapArea(1, 2.5f);
            Assert.True(PuzzleScene.Flag(61));
        }
        using (var t = PuzzleScene.Start(scene, home))
        {
            var r = t.Host.Object(PuzzleScene.Back).GetComponent<Rotate>()!;
            Assert.Equal(new string?[] { "2", "1" }, r.nows);
            Assert.Equal(-180, t.Obj("Pic_0").Rect.LocalRotation);
            // The restart restores the states in `nows` but leaves `input` empty. The next tap
            // builds the string from `nows`: "2" stays and "1" becomes "2", which gives "22".
            Assert.Equal("", r.input);
            t.TapArea(1, 0.2f);
            Assert.Equal("22", r.input);
        }
        Directory.Delete(home, true);
    }
}
