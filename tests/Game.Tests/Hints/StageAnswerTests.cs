/*
 * Checks that the answer level, the last of a puzzle's levels, shows the puzzle's solution in its
 * copy. The theory unlocks a page's levels in order, takes the last preview and passes each Answer
 * component on it to Check, which reads the answer string by input type and compares it with
 * pictures, positions or animation. The remaining tests time the animated answers: they unlock
 * with a short settle time so that the animation is still near its start, then step the clock to
 * chosen moments.
 */
using System.Numerics;
using Engine;
using Engine.Interface;
using Game.Tests.Ketterly;

namespace Game.Tests.Hints;

/// <summary>The answer level of every puzzle of the stage: its copy shows the answer on the input's own pictures.</summary>
public sealed class StageAnswerTests : HintStageTest
{
    /// <summary>
    /// Takes the flags whose last level is an answer. The length test comes first because [^1]
    /// fails on an empty array.
    /// </summary>
    public static TheoryData<int> PuzzleFlags()
    {
        var data = new TheoryData<int>();
        foreach (var f in KetterlyHints.Flags.Where(f => f.Levels.Length > 0 && f.Levels[^1].Type == HintType.Type.Answer)) data.Add(f.Number);
        return data;
    }

    /// <summary>
    /// Gives the digit value of one character of an answer, which the checks use as an index or a
    /// number of steps.
    /// </summary>
    private static int D(char c) => RadixConvert.GetDigitFromNumber(c);

    [Theory]
    [MemberData(nameof(PuzzleFlags))]
    public void The_answer_level_draws_the_answer_into_its_copy_and_leaves_the_puzzle_alone(int flag)
    {
        var page = KetterlyHints.Of(flag);
        _hint.ReachFlag(flag).Open();
        for (int i = 0; i < page.Levels.Length; i++) _hint.Unlock(i);
        var copy = _hint.Previews[^1].GetChild(0);
        var real = _stage.Back(page.Levels[^1].Back!);
        var inputs = copy.GetComponents<Answer>();
        // Without this, a copy that lost its input would pass, as the loop would have nothing to
        // check.
        Assert.NotEmpty(inputs);
        foreach (var input in inputs) Check(input, copy, real);
        Assert.Empty(_stage.Host.Log.Errors);
    }

    /// <summary>
    /// Each case states how one input type shows a digit. An input type without a case fails in the
    /// default branch, so a new kind of puzzle needs its own check.
    /// </summary>
    private void Check(Answer input, SceneObject copy, SceneObject real)
    {
        string a = input.answer;
        switch (input)
        {
            case Label l:
                Assert.Equal(a, string.Concat(l.texts.Select(t => t!.Text)));
                // The real label must still differ from the answer, which proves that only the
                // copy was written to.
                Assert.NotEqual(a, string.Concat(real.GetComponent<Label>()!.texts.Select(t => t!.Text)));
                break;
            case ColorInput c:
                // Digit 0 is the untouched state, transparent white; others count from 1, so digit
                // 3 is colors[2].
                for (int k = 0; k < a.Length; k++)
                    Assert.Equal(D(a[k]) == 0 ? new Color(1, 1, 1, 0) : c.colors[D(a[k]) - 1], c.images[k]!.Color);
                break;
            case MarkInput m:
                // Digit 0 leaves the image without a picture, and digit 1 is the first sprite.
                for (int k = 0; k < a.Length; k++)
                    Assert.Same(D(a[k]) == 0 ? null : m.sprites[D(a[k]) - 1], m.images[k]!.Picture);
                break;
            case Switch s:
                // When the empty state takes digit 0, the sprites start at digit 1: digit 2 is
                // then sprites[1], otherwise sprites[2].
                for (int k = 0; k < a.Length; k++)
                    Assert.Same(s.spriteArray[k].sprites[D(a[k]) - (s.defaultEmpty ? 1 : 0)], s.images[k]!.Picture);
                break;
            case HighInput h:
                for (int k = 0; k < a.Length; k++)
                {
                    // The window moves along its longer side by one stage per digit. With a side
                    // of 90, 3 stages and digit 2 it stands at 60, or at -60 when reversed.
                    var w = h.levelWindows[k]!;
                    float along = w.Size.Y > w.Size.X ? w.LocalPosition.Y : w.LocalPosition.X;
                    float side = w.Size.Y > w.Size.X ? w.Size.Y : w.Size.X;
                    Assert.Equal(side / h.stageCount * D(a[k]) * (h.reverse ? -1 : 1), along, 3);
                }
                break;
            case Slider sl:
                // Starts come from the real back, and the offset is the step times the digit: with
                // x = 40, digit 2 lies 80 to the right of the start.
                var starts = real.GetComponent<Slider>()!.startPositions;
                for (int k = 0; k < a.Length; k++)
                    Assert.Equal(starts[k] + (sl.horizontal ? new Vector2(sl.x * D(a[k]), 0) : new Vector2(0, sl.y * D(a[k]))), sl.images[k]!.LocalPosition);
                break;
            case ScaleInput sc:
                // The two booleans must differ: the image has zero scale exactly when its digit is
                // 0.
                for (int k = 0; k < a.Length; k++)
                    Assert.NotEqual(Vector3.Zero == sc.images[k]!.Rect.LocalScale, D(a[k]) != 0);
                break;
            case RotateInput r:
                for (int k = 0; k < a.Length; k++)
                    Assert.Equal(D(a[k]) == 0 ? 0 : 1, r.images[k]!.Color.A);
                break;
            case Rotate ro:
                // Turns are negative, one angle per digit: 45 degrees and digit 3 give -135.
                for (int k = 0; k < a.Length; k++)
                    Assert.Equal(-(ro.angle * D(a[k])), ro.rotateObj[k]!.LocalRotation, 3);
                break;
            case Sort so:
                // Digits start at 1 here, so there is no empty state.
                for (int k = 0; k < a.Length; k++)
                    Assert.Same(so.spriteArray[k].sprites[D(a[k]) - 1], so.images[k]!.Picture);
                break;
            case Pattern:
                var hand = copy.GetChild("AnswerHand")!;
                var circles = copy.Children.Where(c => c.GetComponent<CircleIdentifier>() != null).ToList();
                // Indexing by place works only while the circles stand in id order; the test on
                // ids below covers the other case.
                Assert.Equal(circles[D(a[0])].Rect.LocalPosition, hand.Rect.LocalPosition);
                Assert.True(_hint.Image.answerAnim.IsActive);
                // A lead-in of 1.1 s, 0.8 s per character and 0.5 s at the end: an answer of four
                // characters takes 4.8 s.
                Assert.Equal(0.3f + 0.5f + 0.3f + 0.8f * a.Length + 0.5f, _hint.Image.answerAnim.Duration, 3);
                // Steps through everything but the closing 0.5 s, when the hand must rest on the
                // last circle.
                _stage.Host.StepSeconds(0.3f + 0.5f + 0.3f + 0.8f * a.Length);
                Assert.Equal(circles[D(a[^1])].Rect.LocalPosition, hand.Rect.LocalPosition);
                break;
            case Order or CloudInput:
                Assert.True(_hint.Image.answerAnim.IsPlaying);
                // Only a lower bound, since the length also depends on the input: four characters
                // must take more than 2.8 s.
                Assert.True(_hint.Image.answerAnim.Duration > 0.8f + a.Length * 0.5f, $"{input.GetType().Name}: {_hint.Image.answerAnim.Duration} s");
                break;
            default:
                Assert.Fail($"no check for {input.GetType().Name}");
                break;
        }
    }

    [Fact]
    public void The_pattern_answer_finds_its_circles_by_id_not_by_their_place_among_the_children()
    {
        var page = KetterlyHints.Of(21);
        var back = _stage.Back(page.Levels[^1].Back!);
        var pattern = back.GetComponent<Pattern>()!;
        int firstId = D(pattern.answer[0]);
        var first = back.Children.Single(c => c.GetComponent<CircleIdentifier>()?.id == firstId);
        // Moved before the screen opens, so the copy inherits the new order. A lookup by child
        // index would now put the hand on another circle.
        first.SetParent(back, index: back.Children.Count - 1); // the answer's first circle now stands last
        _hint.ReachFlag(21).Open();
        for (int i = 0; i < page.Levels.Length; i++) _hint.Unlock(i);
        var copy = _hint.Previews[^1].GetChild(0);
        var hand = copy.GetChild("AnswerHand")!;
        var copied = copy.Children.Single(c => c.GetComponent<CircleIdentifier>()?.id == firstId);
        Assert.Equal(copied.Rect.LocalPosition, hand.Rect.LocalPosition);
        Assert.Empty(_stage.Host.Log.Errors);
    }

    /// <summary>
    /// Opens the levels up to the answer with a short settle time, so callers can count their steps
    /// from about the start of the animation.
    /// </summary>
    private Order OpenOrderAnswer(int flag)
    {
        var page = KetterlyHints.Of(flag);
        _hint.ReachFlag(flag).Open();
        for (int i = 0; i < page.Levels.Length; i++) _hint.Unlock(i, settleSeconds: 0.02f);
        return _hint.Previews[^1].GetChild(0).GetComponent<Order>()!;
    }

    [Fact]
    public void A_keypad_answer_presses_each_key_in_turn_after_a_pause()
    {
        var order = OpenOrderAnswer(7);
        int first = RadixConvert.GetDigitFromNumber(order.answer[0]);
        // Stops at nine tenths of the first press, after the 0.8 s pause, so only the first key
        // may have changed.
        _stage.Host.StepSeconds(0.8f + order.duration * 0.9f);
        var pressed = order.buttonImages[first]!;
        // A press may show in the key's scale or in its colour, so either one is enough.
        Assert.True(pressed.Rect.LocalScale.X != 1 || pressed.GetComponent<Image>()!.Color != order.defaultColor, "the first key of the answer is not pressed");
        foreach (var other in order.buttonImages.Where((b, i) => i != first))
            Assert.Equal(Vector3.One, other!.Rect.LocalScale);
    }

    [Fact]
    public void Held_lamps_stay_lit_until_the_demonstration_starts_again()
    {
        var order = OpenOrderAnswer(24);
        Assert.True(order.holdDown);
        // An answer can use a lamp more than once, so repeats are dropped.
        var lit = order.answer.Select(c => order.images[RadixConvert.GetDigitFromNumber(c)]!).Distinct().ToArray();
        // Stops 0.2 s before the last character's time is up, when the lamps must all still be
        // lit. The next 0.4 s crosses into the restart, where they are dark again.
        _stage.Host.StepSeconds(0.8f + order.answer.Length * (order.duration + 0.5f) - 0.2f);
        Assert.All(lit, l => Assert.Equal(1f, l.Color.A, 2));
        _stage.Host.StepSeconds(0.4f);
        Assert.All(lit, l => Assert.Equal(0f, l.Color.A, 2));
    }

    [Fact]
    public void The_pendulum_answer_swings_right_for_a_zero_and_left_for_a_one()
    {
        var order = OpenOrderAnswer(16);
        var pointer = order.targetTransform!;
        Assert.Equal(0, pointer.LocalRotation);
        _stage.Host.StepSeconds(0.8f + order.duration * 0.95f);
        // Brings the angle into the range from -180 to 180 so that its sign gives the direction:
        // 350 becomes -10.
        float first = pointer.LocalRotation > 180 ? pointer.LocalRotation - 360 : pointer.LocalRotation;
        Assert.Equal(order.answer[0] == '0' ? 1 : -1, Math.Sign(first));
    }

    [Fact]
    public void The_dream_answer_opens_both_clouds_after_the_pause_and_closes_them_again()
    {
        var page = KetterlyHints.Of(26);
        _hint.ReachFlag(26).Open();
        for (int i = 0; i < page.Levels.Length; i++) _hint.Unlock(i, settleSeconds: 0.02f);
        var clouds = _hint.Previews[^1].GetChild(0).GetComponent<CloudInput>()!.clouds;
        var closed = clouds.Select(c => c!.LocalScale).ToArray();
        _stage.Host.StepSeconds(0.8f + 0.75f);
        // The first cloud opens mirrored, hence the x scale of -1; the second opens to plain full
        // size.
        Assert.Equal(new Vector3(-1, 1, 1), clouds[0]!.LocalScale);
        Assert.Equal(Vector3.One, clouds[1]!.LocalScale);
        _stage.Host.StepSeconds(0.3f + 0.4f + 0.3f + 0.75f);
        Assert.Equal(Vector3.Zero, clouds[0]!.LocalScale);
        // The sizes were read before the clock moved on, so this shows that the second cloud
        // started closed and really grew.
        Assert.NotEqual(Vector3.One, closed[1]);
    }
}
