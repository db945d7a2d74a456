/*
 * Checks how the world's TweenRunner stores and reuses tweens and sequences. The tests size the
 * pools with SetCapacity, start animations through the usual Tween and Sequence calls, then read
 * the runner's allocated, free and running counts. Other tests check that a handle stays tied to
 * the tween it was made for, even after the pooled object is reused or the component holding the
 * handle is copied.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Pools, capacity, stale handles and allocation per frame.</summary>
public class PoolingTests
{
    private readonly TweenStage _stage = new();

    private TweenRunner Runner => _stage.World.Tweens();

    [Fact]
    public void CapacityIsMadeAheadAndGrowsWhenExceeded()
    {
        Runner.SetCapacity(500, 125);
        Assert.Equal(500, Runner.TweensAllocated);
        Assert.Equal(125, Runner.SequencesAllocated);

        var pic = _stage.Picture(0);
        // 125 sequences of two fades take 250 tweens, and the 250 loose fades below take the rest,
        // so the pool of 500 is used up exactly.
        for (int i = 0; i < 125; i++) Sequence.Create(_stage.World).Then(Tween.Fade(pic, 1f, 1f)).Then(Tween.Fade(pic, 0f, 1f));
        for (int i = 0; i < 250; i++) Tween.Fade(pic, 1f, 1f);
        Assert.Equal(500, Runner.TweensAllocated);
        Assert.Equal(0, Runner.FreeTweens);
        // One tween past the capacity must succeed and grow the pool by one.
        Tween.Fade(pic, 1f, 1f);
        Assert.Equal(501, Runner.TweensAllocated);

        // The sequences are the longest at 2 s, so by 2.1 s everything has ended and gone back to
        // its pool, including the tween added beyond the capacity.
        _stage.Mark().RunTo(2.1);
        Assert.Equal(0, Runner.RunningCount);
        Assert.Equal(501, Runner.FreeTweens);
        Assert.Equal(125, Runner.FreeSequences);
    }

    [Fact]
    public void AHandleToAKilledTweenDoesNotReachTheTweenThatReusesItsObject()
    {
        // With room for a single tween, the second fade has to take over the object the first one
        // gave back; the allocated count of 1 below confirms it.
        Runner.SetCapacity(1, 0);
        var a = _stage.Picture(0, "A");
        var b = _stage.Picture(0, "B");
        var first = Tween.Fade(a, 1f, 1f);
        first.Kill();
        var second = Tween.Fade(b, 1f, 1f);
        Assert.Equal(1, Runner.TweensAllocated);

        // Calls through the old handle must be harmless no-ops: if they reached the reused object,
        // b would be paused, killed or given another easing.
        first.Pause();
        first.Kill();
        first.Easing(Ease.InBounce);
        Assert.False(first.IsActive);
        Assert.True(second.IsActive);
        Assert.NotEqual(first, second);
        _stage.Mark().RunTo(1.0);
        Assert.Equal(1f, b.Alpha);
        Assert.Equal(0f, a.Alpha);
    }

    [Fact]
    public void RunningTweensAndSequencesAllocateNothingPerFrame()
    {
        Runner.SetCapacity(500, 125);
        var parent = _stage.Object("Parent");
        var rects = new List<LayoutRect>();
        for (int i = 0; i < 40; i++)
        {
            var pic = _stage.Picture(0, "P" + i, parent);
            var sound = pic.Object.AddComponent<FakeSound>();
            var r = pic.Rect;
            rects.Add(r);
            Tween.Fade(pic, 1f, 0.3f + i * 0.01f).Loop(Loops.Forever, LoopMode.PingPong);
            Tween.Tint(pic, new Color(1, 0, 0, 1), 0.7f).Loop(Loops.Forever);
            Tween.Turn(r, -360f, 1f, TurnMode.FullTurns).Loop(Loops.Forever);
            Tween.Scale(r, 0.8f, 0.7f).Easing(Ease.OutElastic).Loop(Loops.Forever, LoopMode.PingPong);
            Tween.Volume(sound, 0f, 0.5f).Loop(Loops.Forever);
            Tween.MoveX(r, 50f, 0.4f, Space.World).Relative().Loop(Loops.Forever, LoopMode.PingPong);
        }
        // The callback counter is captured outside the measured stretch, so the closures are
        // allocated during setup and not counted per frame.
        int calls = 0;
        for (int i = 0; i < 20; i++)
        {
            var r = rects[i];
            Sequence.Create(_stage.World)
                .Call(() => calls++)
                .Then(Tween.Shake(r, 0.5f, 10f, 8))
                .Then(Tween.FollowPath(r, [new Vector3(10, 10, 0), new Vector3(30, 0, 0)], 0.5f, PathShape.Smooth))
                .With(Sequence.Create(_stage.World).Then(Tween.ScaleY(r, 2f, 0.1f)).Loop(4, LoopMode.PingPong))
                .Wait(0.1f)
                .Call(() => calls++)
                .Loop(Loops.Forever)
                .LinkTo(parent, LinkMode.PauseWhileHidden);
        }
        _stage.Frames(120); // warm up: every loop has wrapped at least once

        // The counter covers the current thread, so the frames must be stepped on this same thread
        // for the measurement to mean anything.
        long before = GC.GetAllocatedBytesForCurrentThread();
        _stage.Frames(600);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        // Guards against a hollow pass: zero bytes would prove nothing if the sequences had
        // stopped running.
        Assert.True(calls > 100);
        Assert.Equal(0, bytes);
    }

    /// <summary>
    /// Keeps one handle directly in a field and another inside a list, so the copy is checked for
    /// both ways of holding one.
    /// </summary>
    private sealed class Holder : Component
    {
        public Sequence seq;
        public List<Tween> tweens = new();
    }

    [Fact]
    public void ACopyOfAComponentSharesItsHandlesInsteadOfCopyingTheTweens()
    {
        var obj = _stage.Object("Anim");
        var holder = obj.AddComponent<Holder>();
        holder.seq = Sequence.Create(_stage.World).Then(Tween.Scale(obj.Rect, 2f, 1f));
        holder.tweens.Add(Tween.Fade(obj.AddComponent<FakeGroup>(), 0f, 1f));
        var copy = ObjectCopier.Copy(obj).GetComponent<Holder>()!;
        Assert.Equal(holder.seq, copy.seq);
        Assert.Equal(holder.tweens[0], copy.tweens[0]);
        // Equal handles alone could hide extra work; a count of one shows that copying made no
        // second sequence.
        Assert.Equal(1, Runner.SequencesAllocated);
    }
}
