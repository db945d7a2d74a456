/*
 * Checks how HintImage.SetAnswer draws a puzzle's answer into a copy of its back. The constructor
 * writes the pictures and loads a stage with one back per input kind, and Answered copies a back
 * and has the answer drawn into the copy. The tests then read the copy's children by name, without
 * stepping the clock, so the answer must be in place when SetAnswer returns. The slider test makes
 * its copy itself, because it must also pass the real back that the copy came from.
 */
using System.Numerics;
using Engine;
using Engine.Interface;
using Engine.Tweening;

namespace Game.Tests.Hints;

/// <summary>
/// The answer drawn into a copy of a puzzle back, one fixture back per input kind: the copy's own
/// pictures show the answer and the real input keeps its state.
/// </summary>
public sealed class AnswerDisplayTests : IDisposable
{
    /// <summary>
    /// The three fixture pictures share this drawing, since the tests tell them apart by their id
    /// and not by their look.
    /// </summary>
    private const string Picture = """<svg xmlns="http://www.w3.org/2000/svg" width="10" height="10" viewBox="0 0 10 10"><rect width="10" height="10" fill="#c8323c"/></svg>""";

    /// <summary>
    /// Each child of Canvas is one back whose input lists its own children as pictures, and the
    /// answer has one character per picture. Several backs reuse child names such as S0, so a child
    /// is looked up from its own back.
    /// </summary>
    private const string Stage = """
        objects:
          - name: Managers
            components:
              - SaveManager
              - GameManager
          - name: Hint
            components:
              - HintImage
          - name: Canvas
            components:
              - Canvas
            children:
              - name: Marks
                components:
                  - MarkInput: { answer: "102", images: [M0, M1, M2], sprites: [t/p0, t/p1], color: [0.5, 0.5, 1, 1] }
                children:
                  - { name: M0, components: [Image] }
                  - { name: M1, components: [Image] }
                  - { name: M2, components: [Image] }
              - name: SwitchesEmpty
                components:
                  - Switch: { answer: "20", defaultEmpty: yes, images: [S0, S1], spriteArray: [{ sprites: [t/p0, t/p1] }, { sprites: [t/p0, t/p1] }] }
                children:
                  - { name: S0, components: [{ Image: { Color: [1, 1, 1, 0.4] } }] }
                  - { name: S1, components: [{ Image: { Picture: t/p0 } }] }
              - name: Switches
                components:
                  - Switch: { answer: "0", defaultEmpty: no, images: [S0], spriteArray: [{ sprites: [t/p2, t/p1] }] }
                children:
                  - { name: S0, components: [{ Image: { Picture: t/p1, Color: [1, 0, 0, 0.5] } }] }
              - name: Colours
                components:
                  - ColorInput: { answer: "20", images: [C0, C1], colors: [[1, 0, 0, 1], [0, 1, 0, 1]] }
                children:
                  - { name: C0, components: [Image] }
                  - { name: C1, components: [Image] }
              - name: Gauges
                components:
                  - HighInput: { answer: "31", levelWindows: [Tall, Wide], stageCount: 4, reverse: yes }
                children:
                  - { name: Tall, rect: { pos: [5, 30], size: [40, 200] } }
                  - { name: Wide, rect: { pos: [30, 5], size: [200, 40] } }
              - name: Growing
                components:
                  - ScaleInput: { answer: "30", images: [G0, G1], stageCount: 4, changeScale: 0.25, vertical: yes }
                children:
                  - { name: G0, components: [Image] }
                  - { name: G1, components: [Image] }
              - name: Dials
                components:
                  - RotateInput: { answer: "031", images: [D0, D1, D2], sprites: [t/p0], angles: [90] }
                children:
                  - { name: D0, components: [Image] }
                  - { name: D1, components: [Image] }
                  - { name: D2, components: [Image] }
              - name: Wheels
                components:
                  - Label: { answer: "NOEL", chars: ABCDEFGHIJKLMNOPQRSTUVWXYZ, texts: [L0, L1, L2, L3] }
                children:
                  - { name: L0, components: [TextLabel] }
                  - { name: L1, components: [TextLabel] }
                  - { name: L2, components: [TextLabel] }
                  - { name: L3, components: [TextLabel] }
              - name: Pieces
                components:
                  - Rotate: { answer: "a2", rotateObj: [P0, P1], angle: 45 }
                children:
                  - { name: P0 }
                  - { name: P1, rect: { rotation: 30 } }
              - name: Sliders
                components:
                  - Slider: { answer: "21", images: [K0, K1], stageCount: 3, y: 50 }
                children:
                  - { name: K0, rect: { pos: [0, -50] } }
                  - { name: K1, rect: { pos: [100, -50] } }
        """;

    /// <summary>
    /// The test framework creates the class anew for each test, so each has its own host and
    /// Dispose ends it.
    /// </summary>
    private readonly GameTestHost _host = new(Stage);

    public AnswerDisplayTests()
    {
        // The picture files have to exist before LoadStage, because the stage refers to them by
        // names such as t/p0.
        foreach (var p in new[] { "p0", "p1", "p2" }) _host.WriteContent($"pictures/t/{p}.svg", Picture);
        _host.LoadStage();
        _host.Host.Step(2);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>A copy of the fixture back with the answer drawn in, as a preview makes it.</summary>
    private SceneObject Answered(string back)
    {
        // The copy goes under the same Canvas as its source, which stays in place so that a test
        // can check it was left alone.
        var source = _host.Host.Object("/Canvas/" + back);
        var copy = _host.World.Instantiate(source, _host.Host.Object("/Canvas"));
        _host.Host.Object("/Hint").GetComponent<HintImage>()!.SetAnswer(copy, Sequence.Create(_host.World));
        return copy;
    }

    private static Image Img(SceneObject copy, string name) => copy.GetChild(name)!.GetComponent<Image>()!;
    /// <summary>
    /// Gives null when the image has no picture, which is how the tests recognise a blank.
    /// </summary>
    private string? PictureOf(SceneObject copy, string name) => Img(copy, name).Picture?.Id;

    [Fact]
    public void Marks_show_their_mark_in_the_input_colour_and_a_zero_is_blank_and_clear()
    {
        // A digit n takes sprite n - 1, since zero means no mark. For "102", M0 gets t/p0, M1
        // stays blank and clear, and M2 gets t/p1.
        var copy = Answered("Marks");
        Assert.Equal("t/p0", PictureOf(copy, "M0"));
        Assert.Equal(new Color(0.5f, 0.5f, 1, 1), Img(copy, "M0").Color);
        Assert.Null(PictureOf(copy, "M1"));
        Assert.Equal(0, Img(copy, "M1").Color.A);
        Assert.Equal("t/p1", PictureOf(copy, "M2"));
        // The real back's first image still has no picture, so the drawing touched only the copy.
        Assert.Null(_host.Host.Object("/Canvas/Marks/M0").GetComponent<Image>()!.Picture);
    }

    [Fact]
    public void Switches_show_the_picture_of_their_state_with_and_without_an_empty_state()
    {
        // With an empty state, digits count from one: 2 picks the second sprite, t/p1, and raises
        // the alpha from 0.4 to 1. A 0 removes the t/p0 that S1 started with and clears it.
        var empty = Answered("SwitchesEmpty");
        Assert.Equal("t/p1", PictureOf(empty, "S0"));
        Assert.Equal(1, Img(empty, "S0").Color.A);
        Assert.Null(PictureOf(empty, "S1"));
        Assert.Equal(0, Img(empty, "S1").Color.A);

        // Without an empty state, digits count from zero: 0 picks the first sprite, t/p2. The
        // half-clear red of the image must stay as it was.
        var plain = Answered("Switches");
        Assert.Equal("t/p2", PictureOf(plain, "S0"));
        Assert.Equal(new Color(1, 0, 0, 0.5f), Img(plain, "S0").Color);
    }

    [Fact]
    public void Colour_lamps_take_their_colour_and_a_zero_goes_clear()
    {
        // For "20", 2 takes the second colour, green, and 0 takes none, leaving white with alpha
        // 0.
        var copy = Answered("Colours");
        Assert.Equal(new Color(0, 1, 0, 1), Img(copy, "C0").Color);
        Assert.Equal(new Color(1, 1, 1, 0), Img(copy, "C1").Color);
    }

    [Fact]
    public void Gauges_move_along_their_long_side_by_their_steps_reversed()
    {
        // One step is the long side divided by the stages, 200 / 4 = 50, and reversing makes it
        // negative. Tall goes 3 steps to y -150 and Wide 1 step to x -50. The starting 30 on the
        // long axis isn't added, while the 5 on the short axis is kept.
        var copy = Answered("Gauges");
        Assert.Equal(new Vector2(5, -150), copy.GetChild("Tall")!.Rect.LocalPosition);
        Assert.Equal(new Vector2(-50, 5), copy.GetChild("Wide")!.Rect.LocalPosition);
    }

    [Fact]
    public void Growing_pictures_take_their_stage_and_a_zero_vanishes()
    {
        // The scale is the digit times changeScale: 3 * 0.25 = 0.75, on y because the input is
        // vertical. A 0 gives a height of 0, x stays 1, and z is expected to be 0 in both cases.
        var copy = Answered("Growing");
        Assert.Equal(new Vector3(1, 0.75f, 0), copy.GetChild("G0")!.Rect.LocalScale);
        Assert.Equal(new Vector3(1, 0, 0), copy.GetChild("G1")!.Rect.LocalScale);
    }

    [Fact]
    public void Dials_hide_at_zero_and_turn_one_step_less_than_their_state()
    {
        // For "031" the 0 hides D0. The others turn by (digit - 1) * -90 degrees: 3 gives -180,
        // and 1 gives 0, so state 1 is the upright picture.
        var copy = Answered("Dials");
        Assert.Equal(0, Img(copy, "D0").Color.A);
        Assert.Equal(1, Img(copy, "D1").Color.A);
        Assert.Equal(-180, copy.GetChild("D1")!.Rect.LocalRotation);
        Assert.Equal(0, copy.GetChild("D2")!.Rect.LocalRotation);
    }

    [Fact]
    public void Letter_wheels_spell_the_answer()
    {
        // The labels are read in wheel order, so a letter in the wrong place fails as well as a
        // wrong letter.
        var copy = Answered("Wheels");
        Assert.Equal("NOEL", string.Concat(new[] { "L0", "L1", "L2", "L3" }.Select(n => copy.GetChild(n)!.GetComponent<TextLabel>()!.Text)));
    }

    [Fact]
    public void Pieces_turn_to_their_hexadecimal_step_from_wherever_they_stood()
    {
        // The digit a is 10, so P0 turns 10 * -45 = -450 degrees, which isn't brought back into a
        // single turn. P1 began at 30 but ends at 2 * -45 = -90, so the angle it stood at must not
        // be added.
        var copy = Answered("Pieces");
        Assert.Equal(-450, copy.GetChild("P0")!.Rect.LocalRotation);
        Assert.Equal(-90, copy.GetChild("P1")!.Rect.LocalRotation);
    }

    [Fact]
    public void Sliders_go_back_to_their_real_start_before_stepping_even_when_the_player_moved_them()
    {
        var real = _host.Host.Object("/Canvas/Sliders").GetComponent<Slider>()!;
        // Ready has to run before the piece is moved, so that the slider knows its start at y -50
        // and not the moved place.
        real.Ready();
        real.images[0]!.LocalPosition = new Vector2(0, 50);
        var source = _host.Host.Object("/Canvas/Sliders");
        var copy = _host.World.Instantiate(source, _host.Host.Object("/Canvas"));
        var hint = _host.Host.Object("/Hint").GetComponent<HintImage>()!;
        // Passes the real back as well, which Answered leaves out, so that the start positions can
        // come from the real slider.
        hint.SetAnswer(copy, Sequence.Create(_host.World), source);
        // Each step adds 50 to the start at -50: K0 takes 2 steps to 50 and K1 takes 1 step to 0.
        // Counting from the place the player left K0 in, 50, would end at 150.
        Assert.Equal(new Vector2(0, 50), copy.GetChild("K0")!.Rect.LocalPosition);
        Assert.Equal(new Vector2(100, 0), copy.GetChild("K1")!.Rect.LocalPosition);
    }

    [Fact]
    public void An_answer_longer_than_the_input_is_logged_and_draws_what_it_can()
    {
        var marks = _host.Host.Object("/Canvas/Marks").GetComponent<MarkInput>()!;
        // The answer is changed on the real back before Answered copies it. It now has four
        // characters for three images.
        marks.answer = "1021";
        var copy = Answered("Marks");
        // The first three characters are drawn as usual, so M2 still shows t/p1 for its 2. The
        // fourth has no image and is logged by its index from zero, hence "character 3".
        Assert.Equal("t/p1", PictureOf(copy, "M2"));
        Assert.Contains(_host.Log.Errors, e => e.PlainText.Contains("character 3"));
    }
}
