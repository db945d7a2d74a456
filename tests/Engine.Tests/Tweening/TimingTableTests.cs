/*
 * Plays short animations on a simulated clock and checks values and callback times at chosen
 * moments. A typical test creates objects on the stage, calls Mark to set time zero, builds a
 * tween or sequence, and then uses RunTo or RunUntil to move forward; Since gives the time since
 * Mark, which callbacks record. Times passed to RunTo are therefore absolute within a test and
 * must rise. Recorded times start at -1, meaning the callback has not run yet. Most expected
 * values are worked out from the step boundaries, so changing one duration shifts the later checks
 * too.
 */
using System.Collections;
using System.Numerics;
using Engine.Routines;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>The timings the game's animations are built on, each from one animation of the game.</summary>
public class TimingTableTests
{
    private readonly TweenStage _stage = new();

    [Fact]
    public void CorrectOverlay_FadesInHoldsFadesOut_AndCallsBackAt1_7s()
    {
        var overlay = _stage.Picture(0);
        double sound = -1, done = -1;
        _stage.Mark();
        // The steps fall at 0.1 to 0.6 (fade in), 0.6 to 0.9 (hold), 0.9 to 1.4 (fade out) and 1.4
        // to 1.7 (hold).
        Sequence.Create(_stage.World)
            .Wait(0.1f)
            .Call(() => sound = _stage.Since)
            .Then(Tween.Fade(overlay, 0.6f, 0.5f))
            .Wait(0.3f)
            .Then(Tween.Fade(overlay, 0f, 0.5f).Easing(Ease.Linear))
            .Wait(0.3f)
            .Call(() => done = _stage.Since);

        _stage.RunTo(0.35);
        Near.Frame(0.1, sound);
        // At 0.35 the fade is 0.25 s into its 0.5 s; out-quad gives 1 - 0.5 * 0.5 = 0.75 of the
        // way to 0.6.
        Near.Equal(0.6 * 0.75, overlay.Alpha); // default out-quad, half way
        _stage.RunTo(0.8);
        Near.Equal(0.6, overlay.Alpha);
        _stage.RunTo(1.15);
        Near.Equal(0.3, overlay.Alpha);
        // One frame before the end the callback must still be waiting, which pins it to 1.7 from
        // both sides.
        _stage.RunTo(1.7 - TweenStage.Frame);
        Assert.Equal(-1, done);
        _stage.RunTo(1.7);
        Near.Frame(1.7, done);
        Near.Equal(0, overlay.Alpha);
    }

    [Fact]
    public void Set_CallbackStartsAFadeOnItsOwn_CompletionAt1_8s()
    {
        var image = _stage.Picture(0);
        double done = -1;
        _stage.Mark();
        // The callback starts the fade at 0.6 outside the sequence, so it runs to about 1.6 while
        // the sequence counts just its waits: 0.6 + 1.2 = 1.8.
        Sequence.Create(_stage.World)
            .Wait(0.6f)
            .Call(() => Tween.Fade(image, 1f, 1f))
            .Wait(1.2f)
            .Call(() => done = _stage.Since);

        _stage.RunTo(1.1);
        // Half way, out-quad rises by about 0.017 per frame, so a tolerance of 0.02 admits a fade
        // that began one frame late.
        Near.Equal(0.75, image.Alpha, 0.02);
        _stage.RunTo(1.6 + TweenStage.Frame);
        Near.Equal(1, image.Alpha);
        Assert.Equal(-1, done);
        _stage.RunUntil(() => done >= 0);
        Near.Frame(1.8, done);
    }

    [Fact]
    public void CommonShape_StepsAddedAfterPlayInTheSameFrameBelongToTheSequence()
    {
        var image = _stage.Picture(0);
        double resumed = -1, done = -1;
        Sequence seq = default;
        IEnumerator Anim()
        {
            // Pausing keeps the empty sequence from finishing during the half-second wait, so the
            // steps added later still have a live sequence to join.
            seq = Sequence.Create(_stage.World).Pause();
            yield return Wait.Seconds(0.5f);
            resumed = _stage.Since;
            seq.Then(Tween.Fade(image, 1f, 1f).Easing(Ease.InOutQuad));
            seq.Play();
            // Play has already been called, but no frame has passed, so this wait and the callback
            // still extend the sequence: 1 + 0.5 = 1.5 s.
            seq.Wait(0.5f);
            seq.Call(() => done = _stage.Since);
        }
        _stage.Mark();
        image.StartRoutine(Anim());

        _stage.RunUntil(() => resumed >= 0);
        Assert.Equal(1.5f, seq.Duration, 4);
        _stage.RunTo(resumed + 1.0);
        Near.Equal(1, image.Alpha);
        _stage.RunUntil(() => done >= 0);
        Near.Frame(resumed + 1.5, done);
    }

    [Fact]
    public void Hammer_TweensStartedByACallbackRunAlongsideAndDoNotLengthenTheSequence()
    {
        var first = _stage.Picture(1);
        var impact = _stage.Picture(0, "Impact");
        var late = _stage.Picture(0, "Late");
        var t = first.Rect;
        // Declared before it is built so that the callback below can capture it and add to it
        // while it is running.
        Sequence seq = default;
        double done = -1;
        _stage.Mark();
        seq = Sequence.Create(_stage.World)
            .Then(Tween.Turn(t, 70f, 0.2f))
            .Call(() =>
            {
                Tween.Turn(t, 50f, 0.2f);
                Tween.Fade(impact, 1f, 0.2f);
                seq.Then(Tween.Fade(late, 1f, 2f)); // too late: plays on its own
            })
            .Then(Tween.Fade(first, 0f, 1f))
            .Call(() => done = _stage.Since);

        // The turn takes 0.2 s and the fade 1 s; tweens created inside the callback add nothing,
        // either before or after it has run.
        Assert.Equal(1.2f, seq.Duration, 4);
        // By 0.5 the two 0.2 s tweens started at 0.2 have ended, while the sequence's own fade,
        // from 0.2 to 1.2, is still under way.
        _stage.RunTo(0.5);
        Near.Equal(50, t.LocalRotation);
        Assert.Equal(1.2f, seq.Duration, 4);
        Near.Equal(1, impact.Alpha);
        Assert.True(first.Alpha is > 0f and < 1f);
        _stage.RunUntil(() => done >= 0);
        Near.Frame(1.2, done);
        // The late fade runs on its own from about 0.2 to 2.2, so it is only half way through its
        // time when the sequence ends at 1.2.
        Assert.True(late.Alpha < 1f, "the late fade was folded into the sequence");
        _stage.RunTo(2.3);
        Near.Equal(1, late.Alpha);
    }

    [Fact]
    public void Cloud_ShowsForOnePointSevenSecondsThenCallsBack()
    {
        var cloud = _stage.Object("Cloud").AddComponent<FakeGroup>();
        cloud.Alpha = 0;
        double done = -1;
        _stage.Mark();
        // Fade in ends at 0.7, the hold lasts to 1.2 and the fade out to 1.7, so the check at 1.0
        // falls inside the hold.
        Sequence.Create(_stage.World)
            .Then(Tween.Fade(cloud, 1f, 0.7f))
            .Wait(0.5f)
            .Then(Tween.Fade(cloud, 0f, 0.5f))
            .Call(() => done = _stage.Since);

        _stage.RunTo(1.0);
        Near.Equal(1, cloud.Alpha);
        _stage.RunUntil(() => done >= 0);
        Near.Frame(1.7, done);
        Near.Equal(0, cloud.Alpha);
    }

    [Fact]
    public void Toilet_AJoinAfterAnIntervalStartsWithTheInterval()
    {
        var sound = _stage.Object("Sound").AddComponent<FakeSound>();
        double played = -1, stopped = -1;
        _stage.Mark();
        var seq = Sequence.Create(_stage.World)
            .Wait(0.7f)
            .Call(() => played = _stage.Since)
            .Wait(3.5f)
            .With(Tween.Volume(sound, 0f, 3.5f).Easing(Ease.Linear))
            .Call(() => stopped = _stage.Since);

        // The volume tween starts with the interval at 0.7 and ends with it at 4.2; placed after
        // the interval it would have made the sequence 7.7 s long.
        Assert.Equal(4.2f, seq.Duration, 4);
        // 2.45 is 0.7 + 1.75, the middle of the volume tween.
        _stage.RunTo(2.45);
        Near.Frame(0.7, played);
        Near.Equal(0.5, sound.Volume);
        _stage.RunUntil(() => stopped >= 0);
        Near.Frame(4.2, stopped);
        Near.Equal(0, sound.Volume);
    }

    [Fact]
    public void EveryKindOfStepSetsWhereTheNextJoinStarts()
    {
        FakePicture P(string name) => _stage.Picture(0, name);
        var (a, b, c, d, e, f) = (P("A"), P("B"), P("C"), P("D"), P("E"), P("F"));
        Tween Fade(FakePicture p, float s) => Tween.Fade(p, 1f, s).Easing(Ease.Linear);
        _stage.Mark();
        // With starts where the latest step started, whatever kind of step that was. At places a
        // step at a fixed time without moving the end, so the nested sequence still follows the
        // interval at 3, not the inserted fade at 0.75.
        var seq = Sequence.Create(_stage.World)
            .Then(Fade(a, 1f))                          // 0..1
            .Wait(2f)                                   // 1..3
            .With(Fade(b, 1f))                          // with the interval: 1..2
            .At(0.25f, Fade(c, 0.5f))                   // 0.25..0.75
            .With(Fade(d, 0.5f))                        // with the inserted one
            .Then(Sequence.Create(_stage.World).Then(Fade(e, 1f)))  // 3..4
            .With(Fade(f, 1f));                         // with the nested sequence

        Assert.Equal(4f, seq.Duration, 4);
        _stage.RunTo(0.5);
        Near.Equal(0.5, c.Alpha);
        Near.Equal(0.5, d.Alpha);
        // b must still be untouched here: had it joined the first fade instead of the interval, it
        // would already be half way.
        Assert.Equal(0f, b.Alpha);
        _stage.RunTo(1.5);
        Near.Equal(0.5, b.Alpha);
        _stage.RunTo(3.5);
        Near.Equal(0.5, e.Alpha);
        Near.Equal(0.5, f.Alpha);
    }

    [Fact]
    public void BackLeaveOpen_JoinsStartWhereTheCallbackStands()
    {
        var a = _stage.Picture(0, "A");
        var b = _stage.Picture(1, "B");
        double done = -1;
        _stage.Mark();
        // The callback at 1.2 has no length but still becomes the point joins start from, so both
        // fades run from 1.2 to 2.2 and the last wait ends at 2.7. Joining the interval instead
        // would start them at 0.
        var seq = Sequence.Create(_stage.World)
            .Wait(1.2f)
            .Call(() => { })
            .With(Tween.Fade(a, 1f, 1f).Easing(Ease.Linear))
            .With(Tween.Fade(b, 0f, 1f).Easing(Ease.Linear))
            .Wait(0.5f)
            .Call(() => done = _stage.Since);

        Assert.Equal(2.7f, seq.Duration, 4);
        _stage.RunTo(1.7);
        Near.Equal(0.5, a.Alpha);
        Near.Equal(0.5, b.Alpha);
        _stage.RunUntil(() => done >= 0);
        Near.Frame(2.7, done);
    }

    [Fact]
    public void Fire_AJoinedTweenWithADelayStartsLaterAndLengthensTheStep()
    {
        var flame2 = _stage.Picture(1, "Flame2");
        var flame0 = _stage.Picture(0, "Flame0");
        double after = -1;
        _stage.Mark();
        // The delay counts as part of the joined tween: flame0 runs from 0.4 to 1.4, pushing the
        // end of the step from 1 to 1.4, and the wait then ends at 2.9.
        var seq = Sequence.Create(_stage.World)
            .Then(Tween.Fade(flame2, 0f, 1f).Easing(Ease.Linear))
            .With(Tween.Fade(flame0, 1f, 1f).Easing(Ease.Linear).Delay(0.4f))
            .Wait(1.5f)
            .Call(() => after = _stage.Since);

        Assert.Equal(2.9f, seq.Duration, 4);
        _stage.RunTo(0.4);
        Near.Equal(0, flame0.Alpha);
        // At 0.9 flame0 is 0.5 s into its own second, while flame2, which had no delay, has 0.1
        // left.
        _stage.RunTo(0.9);
        Near.Equal(0.5, flame0.Alpha);
        Near.Equal(0.1, flame2.Alpha);
        _stage.RunUntil(() => after >= 0);
        Near.Frame(2.9, after);
    }

    [Fact]
    public void PingPongLoopOfTwo_ReturnsToTheStart()
    {
        var hand = _stage.Object("Hand").Rect;
        bool done = false;
        _stage.Mark();
        // Two loops mean one pass out and one pass back, 0.7 s each, so the whole press lasts 1.4
        // s and not 2.8.
        var press = Tween.Scale(hand, 0.8f, 0.7f).Easing(Ease.Linear).Loop(2, LoopMode.PingPong).WhenDone(() => done = true);

        _stage.RunTo(0.35);
        Near.Equal(0.9, hand.LocalScale.X);
        _stage.RunTo(0.7);
        Near.Equal(0.8, hand.LocalScale.X);
        _stage.RunTo(1.05);
        Near.Equal(0.9, hand.LocalScale.Y);
        Assert.False(done);
        _stage.RunTo(1.4);
        // Compared exactly, not within a tolerance: the way back must land on the very start
        // value.
        Assert.Equal(Vector3.One, hand.LocalScale);
        Assert.True(done);
        Assert.False(press.IsActive);
    }

    [Fact]
    public void UseItemGuide_NestedPressLoopsInsideAnEndlessSequence()
    {
        var hand = _stage.Object("Hand").Rect;
        // Builds a separate 1.4 s press on each call, because the guide uses one at its start and
        // another after the move.
        Sequence Press() => Sequence.Create(_stage.World)
            .Then(Tween.Scale(hand, 0.8f, 0.7f).Easing(Ease.Linear))
            .Loop(2, LoopMode.PingPong);
        _stage.Mark();
        // One cycle is press 0 to 1.4, wait to 1.6, move to 2.3 and press to 3.7, after which it
        // starts again.
        var guide = Sequence.Create(_stage.World)
            .Then(Press())
            .Wait(0.2f)
            .Then(Tween.Move(hand, new Vector2(0, 100), 0.7f).Easing(Ease.Linear))
            .Then(Press())
            .Loop(Loops.Forever);

        Assert.Equal(1.4f + 0.2f + 0.7f + 1.4f, guide.Duration, 4);
        _stage.RunTo(0.7);
        Near.Equal(0.8, hand.LocalScale.X);
        _stage.RunTo(1.5);
        Near.Equal(1, hand.LocalScale.X);
        Near.Equal(new Vector2(0, 0), hand.LocalPosition);
        _stage.RunTo(1.6 + 0.35);
        Near.Equal(new Vector2(0, 50), hand.LocalPosition);
        _stage.RunTo(2.3 + 0.7);
        Near.Equal(0.8, hand.LocalScale.X);
        // The move left the hand at 100, so reading 0 here shows that a new cycle restores the
        // start position as well as the scale.
        _stage.RunTo(3.7 + 0.35);   // second cycle: back at the start, pressing again
        Near.Equal(new Vector2(0, 0), hand.LocalPosition);
        Near.Equal(0.9, hand.LocalScale.X);
    }

    [Fact]
    public void Owl_RestartingLoopsBeginFromTheStartValuesAndRunTheirCallbacksEachTime()
    {
        var owl = _stage.Picture(0);
        int sounds = 0;
        bool done = false;
        _stage.Mark();
        // Each cycle lasts 2 s, so three make 6 s; 0.5 and 2.5 are the same point in the first and
        // second cycle and must give the same alpha.
        Sequence.Create(_stage.World)
            .Call(() => sounds++)
            .Then(Tween.Fade(owl, 1f, 1f).Easing(Ease.InOutQuad))
            .Then(Tween.Fade(owl, 0f, 1f).Easing(Ease.InOutQuad))
            .Loop(3)
            .WhenDone(() => done = true);

        _stage.RunTo(0.5);
        float firstCycle = owl.Alpha;
        Near.Equal(0.5, firstCycle);
        Assert.Equal(1, sounds);
        _stage.RunTo(2.5);
        Near.Equal(firstCycle, owl.Alpha);
        Assert.Equal(2, sounds);
        // Just short of 6 s the third callback has long run but completion has not, so the loop
        // count is neither cut short nor exceeded.
        _stage.RunTo(5.9);
        Assert.False(done);
        Assert.Equal(3, sounds);
        _stage.RunTo(6.0);
        Assert.True(done);
        Near.Equal(0, owl.Alpha);
    }

    [Fact]
    public void Steam_AnEndlessSequenceOfCallbacksOnlyRunsOncePerFrame()
    {
        int runs = 0;
        // A cycle of callbacks alone takes no time, so repeating it until time ran out would never
        // leave the frame; one cycle per frame is the limit, ten for ten frames.
        Sequence.Create(_stage.World).Call(() => runs++).Loop(Loops.Forever);
        _stage.Frames(10);
        Assert.Equal(10, runs);
    }

    [Fact]
    public void Fan_FullTurnsToMinus360PassMinus180HalfWayAndRestartEachLoop()
    {
        var blade = _stage.Object("Blade").Rect;
        _stage.Mark();
        Tween.Turn(blade, -360f, 1f, TurnMode.FullTurns).Easing(Ease.Linear).Loop(Loops.Forever);
        _stage.RunTo(0.5);
        Near.Equal(-180, blade.LocalRotation);
        // A quarter into the second turn the angle is -90, not -450: each loop starts again from 0
        // instead of adding up.
        _stage.RunTo(1.25);
        Near.Equal(-90, blade.LocalRotation);
    }

    /// <summary>
    /// The columns are mode, start, target, angle half way and angle at the end. Shortest keeps the
    /// smaller difference and does not wrap the result: from 170 to -170 is 20 forward, giving 180
    /// and then 190.
    /// </summary>
    [Theory]
    [InlineData(TurnMode.FullTurns, 0f, -360f, -180f, -360f)]
    [InlineData(TurnMode.Shortest, 0f, -360f, 0f, 0f)]        // the same angle: no motion the short way
    [InlineData(TurnMode.Shortest, 0f, 270f, -45f, -90f)]     // a quarter turn back, not three forward
    [InlineData(TurnMode.Shortest, 170f, -170f, 180f, 190f)]  // across the half turn
    [InlineData(TurnMode.FullTurns, -360f, -360f, -180f, -360f)] // read as 0: a whole turn again
    [InlineData(TurnMode.FullTurns, 0f, -540f, -270f, -540f)]
    public void Turns_TheShortWayOrAllowingFullTurns(TurnMode mode, float start, float to, float half, float end)
    {
        var rect = _stage.Object().Rect;
        rect.LocalRotation = start;
        _stage.Mark();
        Tween.Turn(rect, to, 1f, mode).Easing(Ease.Linear);
        _stage.RunTo(0.5);
        Near.Equal(half, rect.LocalRotation);
        _stage.RunTo(1.0);
        Near.Equal(end, rect.LocalRotation);
    }

    [Fact]
    public void Sky_ARelativeMoveRestartsFromItsStartEachLoop()
    {
        var sky = _stage.Object("Sky").Rect;
        sky.LocalPosition = new Vector2(10, 0);
        _stage.Mark();
        // Relative adds 300 to the start of 10, so half way is 10 + 150 = 160. Loops do not pile
        // up: at 2.5, in the third cycle, adding them would give 760.
        Tween.MoveX(sky, 300f, 1f).Relative().Easing(Ease.Linear).Loop(Loops.Forever);
        _stage.RunTo(0.5);
        Near.Equal(160, sky.LocalPosition.X);
        _stage.RunTo(2.5);
        Near.Equal(160, sky.LocalPosition.X);
    }

    [Fact]
    public void FloatingObject_ARelativePingPongLoopGoesUpAndBackDown()
    {
        var obj = _stage.Object("Float").Rect;
        obj.LocalPosition = new Vector2(5, 20);
        _stage.Mark();
        // A pass lasts 2 s, up from 20 to 60 and back down, so the motion repeats every 4 s. X
        // stays at 5 because this tween moves Y alone.
        Tween.MoveY(obj, 40f, 2f).Relative().Easing(Ease.Linear).Loop(Loops.Forever, LoopMode.PingPong);
        _stage.RunTo(2);
        Near.Equal(new Vector2(5, 60), obj.LocalPosition);
        _stage.RunTo(3);
        Near.Equal(new Vector2(5, 40), obj.LocalPosition);
        _stage.RunTo(4);
        Near.Equal(new Vector2(5, 20), obj.LocalPosition);
        _stage.RunTo(5);
        Near.Equal(new Vector2(5, 40), obj.LocalPosition);
    }

    [Fact]
    public void Match_AFadeToMinusOneIsTransparentHalfWay()
    {
        var match = _stage.Picture(1);
        _stage.Mark();
        // The target is not cut off at 0: from 1 to -1 the middle is 0, whereas a clamped target
        // would still show 0.5 half way.
        Tween.Fade(match, -1f, 1f).Easing(Ease.Linear);
        _stage.RunTo(0.5);
        Near.Equal(0, match.Alpha);
    }

    [Fact]
    public void HintDemonstration_PauseInFrontLoopsForeverFromTheStart()
    {
        var hand = _stage.Picture(0);
        var seq = Sequence.Create(_stage.World)
            .Then(Tween.Fade(hand, 1f, 0.5f).Easing(Ease.Linear))
            .Then(Tween.Fade(hand, 0f, 0.5f).Easing(Ease.Linear));
        // WaitFirst shifts the steps already added, putting the fades at 0.8 to 1.3 and 1.3 to
        // 1.8. The pause belongs to the cycle, so it comes back on each loop.
        seq.WaitFirst(0.8f).Loop(Loops.Forever);
        _stage.Mark();

        Assert.Equal(1.8f, seq.Duration, 4);
        _stage.RunTo(0.8);
        Near.Equal(0, hand.Alpha);
        _stage.RunTo(1.05);
        Near.Equal(0.5, hand.Alpha);
        _stage.RunTo(1.8 + 0.7);   // second cycle, still in the pause
        Near.Equal(0, hand.Alpha);
        // 1.3 s into the second cycle is the end of the fade in, so the alpha is at its peak.
        _stage.RunTo(1.8 + 1.3);
        Near.Equal(1, hand.Alpha);
    }
}
