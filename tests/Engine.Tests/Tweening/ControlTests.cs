/*
 * Checks the controls of tweens and sequences: pausing, restarting, rewinding, completing and
 * killing, from outside and from their own callbacks. Each test makes objects on a TweenStage,
 * builds tweens, and moves time on with Frames or with RunTo, whose times count from the last
 * Mark. It then compares the animated values and the state of the handle. The last tests cover
 * tweens of no length, which must show in the frame that makes them, and callbacks in ping-pong
 * loops.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Pause, play, restart, rewind, complete and kill, also from inside callbacks.</summary>
public class ControlTests
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so no test sees the tweens or the
    /// clock of another.
    /// </summary>
    private readonly TweenStage _stage = new();

    /// <summary>
    /// Three steps in a row: the move runs from 0 to 1 s, the first fade from 1 to 2 s and the
    /// second from 2 to 3 s. Later begins at 0.2 and not at 0, so a step that was wrongly reset
    /// would show.
    /// </summary>
    private (Sequence Seq, LayoutRect Rect, FakePicture Pic, FakePicture Later) Built()
    {
        var pic = _stage.Picture(0);
        var later = _stage.Picture(0.2f, "Later");
        var rect = pic.Rect;
        var seq = Sequence.Create(_stage.World)
            .Then(Tween.Move(rect, new Vector2(100, 0), 1f).Easing(Ease.Linear))
            .Then(Tween.Fade(pic, 1f, 1f).Easing(Ease.Linear))
            .Then(Tween.Fade(later, 1f, 1f));
        return (seq, rect, pic, later);
    }

    [Fact]
    public void Rewind_PutsEveryStartedStepBackAtItsStartAndPauses()
    {
        var (seq, rect, pic, later) = Built();
        // At 1.5 s the move has ended, the first fade is half done and the last step has not
        // begun.
        _stage.Mark().RunTo(1.5);
        Near.Equal(new Vector2(100, 0), rect.LocalPosition);
        Near.Equal(0.5, pic.Alpha);

        seq.Rewind();
        Assert.Equal(Vector2.Zero, rect.LocalPosition);
        Assert.Equal(0f, pic.Alpha);
        Assert.Equal(0.2f, later.Alpha); // never started: untouched
        Assert.True(seq.IsActive);
        Assert.False(seq.IsPlaying);
        // Rewinding also pauses, so thirty more frames must move nothing until Play or Restart is
        // called.
        _stage.Frames(30);
        Assert.Equal(Vector2.Zero, rect.LocalPosition);
    }

    [Fact]
    public void Restart_BeginsAgainFromTheStartIncludingTheDelay()
    {
        var (seq, rect, _, _) = Built();
        seq.Delay(0.5f);
        // With the delay of 0.5 s the move ends at 1.5 s, so it is finished here.
        _stage.Mark().RunTo(2.0);
        Near.Equal(new Vector2(100, 0), rect.LocalPosition);

        seq.Restart();
        Assert.Equal(Vector2.Zero, rect.LocalPosition);
        _stage.Mark().RunTo(0.45);
        Assert.Equal(Vector2.Zero, rect.LocalPosition);
        // Still counted from the same mark: 1.0 s less the 0.5 s delay leaves half of the move,
        // which is 50 of 100.
        _stage.RunTo(1.0);
        Near.Equal(new Vector2(50, 0), rect.LocalPosition);

        seq.Restart(includeDelay: false);
        _stage.Mark().RunTo(0.25);
        Near.Equal(new Vector2(25, 0), rect.LocalPosition);
    }

    [Fact]
    public void PauseHoldsAndPlayResumesFromTheNextFrame()
    {
        var pic = _stage.Picture(0);
        var fade = Tween.Fade(pic, 1f, 1f).Easing(Ease.Linear);
        _stage.Mark().RunTo(0.25);
        fade.Pause();
        _stage.Frames(60);
        Near.Equal(0.25, pic.Alpha);
        Assert.False(fade.IsPlaying);
        fade.Play();
        // The sixty paused frames do not count, so 0.25 s before the pause and 0.25 s after it
        // give an alpha of 0.5.
        _stage.Mark().RunTo(0.25);
        Near.Equal(0.5, pic.Alpha);
    }

    [Fact]
    public void Complete_JumpsToTheEndRunsTheCompletionCallbackAndDiscards()
    {
        var background = _stage.Picture(0);
        var handle = _stage.Object("Handle").Rect;
        int done = 0;
        var toggle = Sequence.Create(_stage.World)
            .Then(Tween.Tint(background, new Color(0.2f, 0.84f, 0.3f), 0.36f))
            .With(Tween.MoveX(handle, 40f, 0.18f, Space.Anchored))
            .WhenDone(() => done++);
        // Three frames leave both tweens under way, so the end values below come from Complete and
        // not from elapsed time.
        _stage.Frames(3);

        toggle.Complete();
        Assert.Equal(new Color(0.2f, 0.84f, 0.3f), background.Color);
        Assert.Equal(40f, handle.AnchoredPosition.X);
        Assert.Equal(1, done);
        Assert.False(toggle.IsActive);
        toggle.Complete(); // a finished handle: nothing happens
        Assert.Equal(1, done);
    }

    [Fact]
    public void Complete_RunsStepCallbacksOnlyWhenAsked()
    {
        int steps = 0;
        // The callback sits between two waits, and no frame runs before Complete, so only Complete
        // itself could call it.
        var a = Sequence.Create(_stage.World).Wait(1).Call(() => steps++).Wait(1);
        a.Complete();
        Assert.Equal(0, steps);
        var b = Sequence.Create(_stage.World).Wait(1).Call(() => steps++).Wait(1);
        b.Complete(runStepCallbacks: true);
        Assert.Equal(1, steps);
    }

    [Fact]
    public void KeptSequence_SurvivesCompletionAndCanBeRestarted()
    {
        var guide = _stage.Picture(0);
        var blink = Sequence.Create(_stage.World)
            .Then(Tween.Fade(guide, 1f, 0.5f))
            .Then(Tween.Fade(guide, 0f, 0.5f))
            .Loop(2)
            .KeepAlive();
        // Two loops of 1 s end at 2.0 s. KeepAlive is what leaves the handle active past that
        // point, so that Restart can use it.
        _stage.Mark().RunTo(2.1);
        Assert.True(blink.IsActive);
        Assert.True(blink.IsComplete);
        Assert.False(blink.IsPlaying);

        blink.Restart();
        // Half a second into the new run the first fade has just ended, so the picture is fully
        // visible.
        _stage.Mark().RunTo(0.5);
        Near.Equal(1, guide.Alpha);
        Assert.True(blink.IsPlaying);
    }

    [Fact]
    public void Kill_StopsWhereItStandsWithoutCallback_KillWithCompleteFinishesFirst()
    {
        var a = _stage.Picture(0, "A");
        var b = _stage.Picture(0, "B");
        int doneA = 0, doneB = 0;
        var fadeA = Tween.Fade(a, 1f, 1f).Easing(Ease.Linear).WhenDone(() => doneA++);
        var fadeB = Tween.Fade(b, 1f, 1f).WhenDone(() => doneB++);
        _stage.Mark().RunTo(0.5);

        fadeA.Kill();
        fadeB.Kill(complete: true);
        // Further frames show that the killed tween stays at 0.5 and that neither callback runs
        // late.
        _stage.Frames(60);
        Near.Equal(0.5, a.Alpha);
        Assert.Equal(0, doneA);
        Assert.Equal(1f, b.Alpha);
        Assert.Equal(1, doneB);
        Assert.False(fadeA.IsActive);
        Assert.False(fadeB.IsActive);
    }

    [Fact]
    public void ACallbackThatKillsItsOwnSequenceStopsItAtOnce()
    {
        var pic = _stage.Picture(0);
        // Declared first because the callback uses the variable that is being assigned. The lambda
        // reads it when it runs, and by then it holds the finished sequence.
        Sequence seq = default;
        seq = Sequence.Create(_stage.World)
            .Call(() => seq.Kill())
            .Then(Tween.Fade(pic, 1f, 1f));
        _stage.Frames(30);
        Assert.False(seq.IsActive);
        // The kill comes from the first step, so the fade after it must not start, not even within
        // the same frame.
        Assert.Equal(0f, pic.Alpha);
    }

    [Fact]
    public void ACompletionCallbackMayRestartItsSequence()
    {
        int rounds = 0;
        Sequence seq = default;
        // Rounds end at 0.5, 1.0, 1.5 and 2.0 s, which makes four. The restart inside the
        // completion callback must also keep the sequence from being discarded.
        seq = Sequence.Create(_stage.World).Wait(0.5f).WhenDone(() => { rounds++; seq.Restart(); });
        _stage.Mark().RunTo(2.0);
        Assert.Equal(4, rounds);
        Assert.True(seq.IsActive);
    }

    [Fact]
    public void AFailingCallbackIsLoggedAndTheSequenceGoesOn()
    {
        var errors = new List<string>();
        // The log is shared by the process, so the sink keeps only errors with this test's own
        // text, and the lock guards the list against messages from other threads.
        using var sink = Log.AddSink(e => { if (e.Level == LogLevel.Error && e.Message.Contains("tween-test-boom")) lock (errors) errors.Add(e.Message); });
        bool after = false;
        Sequence.Create(_stage.World)
            .Call(() => throw new InvalidOperationException("tween-test-boom"))
            .Wait(0.1f)
            .Call(() => after = true);
        _stage.Mark().RunTo(0.2);
        Assert.Single(errors);
        Assert.True(after);
    }

    [Fact]
    public void AStepCannotBeControlledOnItsOwn()
    {
        var pic = _stage.Picture(0);
        var fade = Tween.Fade(pic, 1f, 1f).Easing(Ease.Linear);
        Sequence.Create(_stage.World).Then(fade);
        // Once added to a sequence, the fade is driven by it, and its own Pause and Kill have no
        // effect: half a second in, it stands at 0.5 as if they had not been called.
        fade.Pause();
        fade.Kill();
        _stage.Mark().RunTo(0.5);
        Near.Equal(0.5, pic.Alpha);
        Assert.True(fade.IsActive);
    }

    [Fact]
    public void AStepCallbackMayRestartItsOwnSequence()
    {
        var pic = _stage.Picture(0);
        int rounds = 0;
        Sequence seq = default;
        seq = Sequence.Create(_stage.World)
            .Then(Tween.Fade(pic, 1f, 1f).Easing(Ease.Linear))
            .Call(() => { if (++rounds < 3) seq.Restart(); })
            .Wait(0.5f);
        _stage.Mark().RunTo(1.5);
        Assert.Equal(1, rounds);
        // A wider tolerance than elsewhere, as this time is measured across a restart.
        Near.Equal(0.5, pic.Alpha, 0.03);
        _stage.RunTo(4.6);
        Assert.Equal(3, rounds);
        Assert.False(seq.IsActive);
    }

    [Fact]
    public void CompletingAnEndlessLoopEndsTheCycleItIsIn()
    {
        var pic = _stage.Picture(0);
        bool done = false;
        var blink = Tween.Fade(pic, 1f, 1f).Loop(Loops.Forever, LoopMode.PingPong).WhenDone(() => done = true);
        _stage.Mark().RunTo(1.5); // on the way back
        blink.Complete();
        Assert.True(done);
        // The second cycle runs from 1 back to 0, so completing it ends at 0 and not at the
        // tween's target.
        Assert.Equal(0f, pic.Alpha);
        Assert.False(blink.IsActive);
    }

    [Fact]
    public void ZeroLengthStepsApplyWhenReachedAndReturnOnRewind()
    {
        var pic = _stage.Picture(0.3f);
        // The wait keeps the sequence active after the instant fade, so that there is still
        // something to rewind.
        var seq = Sequence.Create(_stage.World).Then(Tween.Fade(pic, 1f, 0f)).Wait(1f);
        _stage.Frames(1);
        Assert.Equal(1f, pic.Alpha);
        seq.Rewind();
        Assert.Equal(0.3f, pic.Alpha);
        // Rewind left the sequence paused, so it needs Play before the fade can apply again.
        seq.Play();
        _stage.Frames(2);
        Assert.Equal(1f, pic.Alpha);
        Tween.Fade(pic, 0.1f, 0f).Complete(); // "at once": completing applies it in this frame
        Assert.Equal(0.1f, pic.Alpha);
    }

    /// <summary>Makes a fade of no length once, in the frame update or the late update.</summary>
    private sealed class InstantFader : Component
    {
        public FakePicture? Target;
        /// <summary>
        /// Late picks the callback that makes the fade, Made keeps it to one, and Done is set when
        /// the fade completes.
        /// </summary>
        public bool Late, Made, Done;

        protected internal override void OnUpdate() { if (!Late) Make(); }
        protected internal override void OnLateUpdate() { if (Late) Make(); }

        private void Make()
        {
            if (Made) return;
            Made = true;
            Tween.Fade(Target!, 0.8f, 0f).WhenDone(() => Done = true);
        }
    }

    private sealed class DrawProbe(Func<float> read) : IFrameSystem
    {
        public readonly List<float> Drawn = new();
        /// <summary>
        /// Runs in the phase it is registered for, so with the draw phase it stores the value as it
        /// stands when the frame is drawn.
        /// </summary>
        public void RunFrame(World world) => Drawn.Add(read());
    }

    [Theory]
    [InlineData("update")]
    [InlineData("late update")]
    [InlineData("between frames")]
    public void ATweenOfNoLengthIsThereWhenItsFrameIsDrawn(string madeIn)
    {
        var pic = _stage.Picture(0.2f);
        var probe = new DrawProbe(() => pic.Alpha);
        _stage.World.AddSystem(probe, FramePhase.Draw);
        var fader = _stage.Object("Fader").AddComponent<InstantFader>();
        fader.Target = pic;
        fader.Late = madeIn == "late update";
        // Made is set first so that the component adds no second fade when the frame runs.
        if (madeIn == "between frames") { fader.Made = true; Tween.Fade(pic, 0.8f, 0f).WhenDone(() => fader.Done = true); }
        _stage.Frames(1);
        // One frame gives one entry, so the old alpha of 0.2 must not be drawn even once, wherever
        // the fade was made.
        Assert.Equal([0.8f], probe.Drawn);
        Assert.True(fader.Done, "its completion runs in that frame too");
    }

    [Fact]
    public void APingPongSequenceRunsEachCallbackOncePerPassInEitherDirection()
    {
        var pic = _stage.Picture(0);
        var log = new List<string>();
        bool done = false;
        _stage.Mark();
        Sequence.Create(_stage.World)
            .Call(() => log.Add($"a@{Math.Round(_stage.Since * 100)}"))
            .Then(Tween.Fade(pic, 1f, 1f).Easing(Ease.Linear))
            .Call(() => log.Add($"b@{Math.Round(_stage.Since * 100)}"))
            .Loop(3, LoopMode.PingPong)
            .WhenDone(() => done = true);
        // Halfway through the second pass, which runs backwards, the fade has come down to 0.5.
        _stage.RunTo(1.5);
        Near.Equal(0.5, pic.Alpha);
        _stage.RunTo(3.2);
        Assert.True(done);
        // The passes cover 0 to 1, 1 to 2 and 2 to 3 s. A callback at a turning point lies at the
        // end of one pass and the start of the next, yet it runs once there: b at 1 s, a at 2 s, b
        // at 3 s.
        Assert.Equal("a@2 b@100 a@200 b@300", string.Join(" ", log)); // centiseconds: the first frame after the start, then each turn
    }
}
