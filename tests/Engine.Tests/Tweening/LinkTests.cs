/*
 * Checks what ends, pauses or skips a tween when a scene object is destroyed or hidden. Each test
 * builds tweens on the stage's objects, advances the stage by frames or to a time since Mark,
 * changes the object, then advances again to see whether values still move. xUnit creates a new
 * instance for each test, so no stage is shared between them.
 */
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>Tweens tied to scene objects, and tweens whose target goes away.</summary>
public class LinkTests
{
    private readonly TweenStage _stage = new();

    [Fact]
    public void ALinkedTweenDiesWithItsObject()
    {
        var copy = _stage.Object("Preview(Clone)");
        var hand = _stage.Picture(0, "Hand");
        bool done = false;
        // Both animations target hand, which survives, and loop forever, so destroying the linked
        // copy is what ends them.
        var pulse = Tween.Fade(hand, 1f, 1f).Loop(Loops.Forever, LoopMode.PingPong).LinkTo(copy).WhenDone(() => done = true);
        var seq = Sequence.Create(_stage.World).Then(Tween.Scale(hand.Rect, 0.8f, 0.7f)).Loop(Loops.Forever).LinkTo(copy);
        _stage.Mark().RunTo(0.5);
        float alpha = hand.Alpha;
        var scale = hand.Rect.LocalScale;

        World.Destroy(copy);
        Assert.False(pulse.IsActive);
        Assert.False(seq.IsActive);
        _stage.Frames(30);
        Assert.Equal(alpha, hand.Alpha);
        Assert.Equal(scale, hand.Rect.LocalScale);
        // Being ended by the link does not count as completion, so the WhenDone callback must not
        // have run.
        Assert.False(done);
        Assert.Equal(0, _stage.World.Tweens().RunningCount);
    }

    [Fact]
    public void APausedWhileHiddenLoopHoldsWhileHiddenAndResumesWhenShown()
    {
        var back = _stage.Object("Back");
        var steam = _stage.Picture(0, "Steam", back);
        int calls = 0;
        var seq = Sequence.Create(_stage.World)
            .Call(() => calls++)
            .Then(Tween.Fade(steam, 1f, 1f).Easing(Ease.Linear))
            .Loop(Loops.Forever)
            .LinkTo(steam.Object, LinkMode.PauseWhileHidden);
        _stage.Mark().RunTo(0.5);
        Near.Equal(0.5, steam.Alpha);

        back.SetActive(false); // the parent: the linked object is no longer active in the hierarchy
        // Much longer than the half second left in the cycle, so a loop that kept running would
        // have wrapped and called back again.
        _stage.Frames(90);
        Near.Equal(0.5, steam.Alpha);
        Assert.False(seq.IsPlaying);
        Assert.True(seq.IsActive);
        Assert.Equal(1, calls);

        back.SetActive(true);
        _stage.Frames(15);
        Near.Equal(0.75, steam.Alpha);
        // These 30 frames add 0.5 s to a position of 0.75 s, passing the end at 1 s and landing
        // 0.25 s into the next cycle, which also makes the second call.
        _stage.Frames(30);
        Near.Equal(0.25, steam.Alpha);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void ALinkThatOnlyKillsKeepsPlayingWhileHidden()
    {
        var obj = _stage.Object("Thing");
        var pic = _stage.Picture(0, "Pic", obj);
        Tween.Fade(pic, 1f, 1f).Easing(Ease.Linear).LinkTo(obj);
        obj.SetActive(false);
        _stage.Mark().RunTo(0.5);
        Near.Equal(0.5, pic.Alpha);
    }

    [Fact]
    public void ATweenWhoseTargetIsDestroyedEndsQuietly_AStepOfASequenceIsSkipped()
    {
        var gone = _stage.Picture(0, "Gone");
        var kept = _stage.Picture(0, "Kept");
        double done = -1;
        var alone = Tween.Fade(gone, 1f, 1f);
        _stage.Mark();
        Sequence.Create(_stage.World)
            .Then(Tween.Fade(gone, 1f, 0.5f))
            .Then(Tween.Fade(kept, 1f, 0.5f))
            .Call(() => done = _stage.Since);
        // The sequence's first step loses its target but keeps its 0.5 s slot, so kept still fades
        // from 0.5 to 1.0 s and the callback comes at 1.0, not 0.5.
        World.Destroy(gone.Object);
        _stage.Frames(1);
        Assert.False(alone.IsActive);
        _stage.RunUntil(() => done >= 0);
        Near.Frame(1.0, done);
        Assert.Equal(1f, kept.Alpha);
    }
}
