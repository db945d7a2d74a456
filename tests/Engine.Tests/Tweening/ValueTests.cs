/*
 * Tween tests that run on a real world stepped in fixed 1/60 s frames. A test makes its targets
 * and tweens, calls Mark so that Since counts from the current frame, then lets RunTo step the
 * world to a chosen second and compares what the tween has written. No frame may pass between
 * making a tween and marking, or the expected numbers shift. Values part-way through are compared
 * with a tolerance, while several end values must match exactly. The ease curves are checked apart
 * from the world, by direct calls to EaseCurve.Evaluate.
 */
using System.Numerics;
using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>What each kind of tween writes, and the easing curves.</summary>
public class ValueTests
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no clock, object or running
    /// tween carries over.
    /// </summary>
    private readonly TweenStage _stage = new();

    [Fact]
    public void EveryEaseStartsAtZeroAndEndsAtOne()
    {
        foreach (var ease in Enum.GetValues<Ease>())
        {
            Assert.Equal(0f, EaseCurve.Evaluate(ease, 0f));
            Assert.Equal(1f, EaseCurve.Evaluate(ease, 1f));
            // Just short of the end the curve must already be close to 1; this catches a formula
            // that reaches 1 only through a special case for t = 1.
            Near.Equal(1, EaseCurve.Evaluate(ease, 0.99999f), 0.01);
        }
    }

    /// <summary>
    /// Expected values follow from the formulas: InOutQuad at 0.25 is 2 × 0.25² = 0.125, and
    /// OutExpo at 0.5 is 1 − 2^−5 = 0.96875. The sine, circle and back values are rounded to five
    /// decimals, which the tolerance of 1e-4 absorbs.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.75f, 0.875f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutCubic, 0.25f, 0.0625f)]
    [InlineData(Ease.InQuart, 0.5f, 0.0625f)]
    [InlineData(Ease.OutQuint, 0.5f, 0.96875f)]
    [InlineData(Ease.InSine, 0.5f, 0.29289f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70711f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.5f, 0.96875f)]
    [InlineData(Ease.InCirc, 0.5f, 0.13397f)]
    [InlineData(Ease.InOutCirc, 0.5f, 0.5f)]
    [InlineData(Ease.InBack, 0.5f, -0.08770f)]    // dips below the start
    [InlineData(Ease.OutBack, 0.5f, 1.08770f)]    // overshoots the end
    [InlineData(Ease.OutElastic, 0.1f, 1.25f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    [InlineData(Ease.InOutBounce, 0.5f, 0.5f)]
    public void EaseCurves(Ease ease, float t, float expected) =>
        Near.Equal(expected, EaseCurve.Evaluate(ease, t), 1e-4);

    /// <summary>
    /// OutQuad half way gives 1 − (1 − 0.5)² = 0.75, where a linear fade would stand at 0.5.
    /// </summary>
    [Fact]
    public void ATweenWithoutEasingUsesOutQuad()
    {
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        var pic = _stage.Picture(0);
        Tween.Fade(pic, 1f, 1f);
        _stage.Mark().RunTo(0.5);
        Near.Equal(0.75, pic.Alpha);
    }

    [Fact]
    public void TheStartValueIsReadWhenTheDelayEnds()
    {
        var pic = _stage.Picture(0);
        Tween.Fade(pic, 1f, 1f).Delay(0.5f).Easing(Ease.Linear);
        _stage.Mark().RunTo(0.3);
        Assert.Equal(0f, pic.Alpha);
        // Written during the delay, so the fade has to start from 0.5. At 1.0 s it is half way:
        // 0.5 + 0.5 × 0.5 = 0.75. A start value captured when the tween was made would give 0.5
        // instead.
        pic.Alpha = 0.5f;
        _stage.RunTo(1.0);
        Near.Equal(0.75, pic.Alpha);
    }

    [Fact]
    public void RealTimeTweensIgnoreTheTimeScale()
    {
        var scaled = _stage.Picture(0, "Scaled");
        var real = _stage.Picture(0, "Real");
        Tween.Fade(scaled, 1f, 1f).Easing(Ease.Linear);
        Tween.Fade(real, 1f, 1f).Easing(Ease.Linear).RealTime();
        // RunTo measures the clock's real time, so its loop still ends while scaled time stands
        // still.
        _stage.World.Clock.TimeScale = 0f;
        _stage.Mark().RunTo(0.5);
        Assert.Equal(0f, scaled.Alpha);
        Near.Equal(0.5, real.Alpha);
        _stage.World.Clock.TimeScale = 2f;
        // Marking again makes 0.25 s count from here. At double speed the scaled fade gains 0.5
        // from zero, while the real-time one goes from 0.5 to 0.75.
        _stage.Mark().RunTo(0.25);
        Near.Equal(0.5, scaled.Alpha);
        Near.Equal(0.75, real.Alpha);
    }

    [Fact]
    public void TintVolumeAndValueTweens()
    {
        var pic = _stage.Picture(1);
        var sound = _stage.Object("Sound").AddComponent<FakeSound>();
        float number = 10f;
        var point = new Vector2(0, 0);
        // The target has alpha 0 and the picture starts opaque white, so a tint must carry alpha
        // along with the colour channels.
        Tween.Tint(pic, new Color(0, 0, 0, 0), 1f).Easing(Ease.Linear);
        Tween.Volume(sound, 0f, 1f).Easing(Ease.Linear);
        // A getter and setter pair names no component, so the world that drives the tween is
        // passed in explicitly.
        Tween.Value(() => number, v => number = v, 20f, 1f, _stage.World).Easing(Ease.Linear);
        Tween.Value(() => point, v => point = v, new Vector2(4, 8), 1f, _stage.World).Easing(Ease.Linear);
        _stage.Mark().RunTo(0.5);
        Near.Equal(0.5, pic.Color.R);
        Near.Equal(0.5, pic.Color.A);
        Near.Equal(0.5, sound.Volume);
        Near.Equal(15, number);
        Near.Equal(new Vector2(2, 4), point);
    }

    [Fact]
    public void MovesInLocalWorldAndAnchoredSpace_PerAxisMovesCombine()
    {
        var parent = _stage.Object("Parent");
        // The offset parent keeps world and local coordinates apart, so a move written in the
        // wrong space ends 500 units off on both axes.
        parent.Rect.LocalPosition = new Vector2(500, 500);
        var a = _stage.Object("A", parent).Rect;
        var b = _stage.Object("B", parent).Rect;
        var c = _stage.Object("C", parent).Rect;
        c.AnchorMin = c.AnchorMax = Vector2.Zero;
        Tween.Move(a, new Vector2(600, 700), 1f, Space.World);
        // Both tweens write the same position during the same frames. Each has to leave the
        // other's axis alone, or the last writer would undo the other move.
        Tween.MoveX(b, 30f, 1f);
        Tween.MoveY(b, -40f, 1f);
        Tween.Move(c, new Vector3(10, 20, 99), 1f, Space.Anchored);
        _stage.Mark().RunTo(1.0);
        Near.Equal(new Vector2(600, 700), a.WorldPosition);
        Near.Equal(new Vector2(30, -40), b.LocalPosition);
        Near.Equal(new Vector2(10, 20), c.AnchoredPosition);
    }

    /// <summary>
    /// Under a parent turned by 30, a world angle of 90 means a local angle of 60, so both readings
    /// are checked. The knob starts unrotated, which makes its relative turn of -30 end at -30.
    /// </summary>
    [Fact]
    public void TurnsInWorldSpaceAndToThreeAngles()
    {
        var parent = _stage.Object("Parent");
        parent.Rect.LocalRotation = 30f;
        var child = _stage.Object("Child", parent).Rect;
        var drain = _stage.Object("Drain").Rect;
        Tween.Turn(child, 90f, 1f, space: Space.World);
        Tween.Turn(drain, new Vector3(0, 180, -180), 1f, TurnMode.FullTurns);
        Tween.Turn(_stage.Object("Knob").Rect, -30f, 1f).Relative();
        _stage.Mark().RunTo(1.0);
        Near.Equal(90, child.WorldRotation);
        Near.Equal(60, child.LocalRotation);
        Assert.Equal(new Vector3(0, 180, -180), drain.LocalEulerAngles);
        Near.Equal(-30, _stage.World.Find("Knob")!.Rect.LocalRotation);
    }

    /// <summary>
    /// The uniform scale takes one number and writes it to three axes; ScaleX must leave Y and Z at
    /// their initial 1. Exact equality requires the last frame to write the end value itself, not a
    /// near result of interpolation.
    /// </summary>
    [Fact]
    public void ScalesUniformlyOrPerAxis()
    {
        var a = _stage.Object("A").Rect;
        var b = _stage.Object("B").Rect;
        Tween.Scale(a, 0f, 1f);
        Tween.ScaleX(b, 2f, 1f);
        _stage.Mark().RunTo(1.0);
        Assert.Equal(Vector3.Zero, a.LocalScale);
        Assert.Equal(new Vector3(2, 1, 1), b.LocalScale);
    }

    [Fact]
    public void AShakeSnapsFadesAndReturnsToWhereItStood()
    {
        var tool = _stage.Object("Screwdriver").Rect;
        tool.LocalPosition = new Vector2(0, -139);
        Tween.Shake(tool, 1f, 10f, vibrato: 5, randomness: 0f, snap: true, fadeOut: true).Easing(Ease.Linear);
        var offsets = new List<Vector2>();
        _stage.Mark();
        // Samples the offset from the resting point after each frame, giving about 60 samples for
        // the one-second shake.
        while (_stage.Since < 0.99)
        {
            _stage.Frames(1);
            offsets.Add(tool.LocalPosition - new Vector2(0, -139));
        }
        _stage.RunTo(1.0);
        Assert.Equal(new Vector2(0, -139), tool.LocalPosition);
        foreach (var o in offsets)
        {
            // Equality with its own rounded value means the offset is a whole number, which is
            // what snapping promises.
            Assert.Equal(MathF.Round(o.X), o.X);
            Assert.Equal(MathF.Round(o.Y), o.Y);
            // Snapping can move each axis by up to 0.5, adding at most about 0.71 to the length,
            // so a strength of 10 may measure up to 10.71.
            Assert.True(o.Length() <= 10.8f, $"offset {o} beyond the strength");
        }
        // Compares the largest offset in the first 20 frames with the largest from frame 41 on.
        // Peaks are used because a shake also passes near the resting point, where a single sample
        // would say nothing about fading.
        float early = offsets.Take(20).Max(o => o.Length());
        float late = offsets.Skip(40).Max(o => o.Length());
        Assert.True(early >= 7 && late < early, $"no fading: early {early}, late {late}");
        // Without randomness every shake lies on one line through the resting point.
        var dir = offsets.First(o => o.Length() > 5);
        // The cross product divided by both lengths is the sine of the angle between the offsets,
        // so 0.2 allows about 11.5 degrees for snapping. Taking the absolute value accepts swings
        // to the opposite side. Offsets of 5 or less are left out because rounding turns short
        // vectors too far.
        foreach (var o in offsets.Where(o => o.Length() > 5))
            Assert.True(MathF.Abs(dir.X * o.Y - dir.Y * o.X) / (dir.Length() * o.Length()) < 0.2f, $"{o} off the line of {dir}");
    }

    /// <summary>
    /// The path begins where the object stands, at the origin, so it is 100 + 100 = 200 units long.
    /// Over 2 s that is 100 units a second: 50 along the first leg at 0.5 s, the corner at 1.0 s
    /// and 50 up the second leg at 1.5 s.
    /// </summary>
    [Fact]
    public void AStraightPathMovesAtAnEvenSpeedThroughItsPoints()
    {
        var wipe = _stage.Object("Wipe").Rect;
        Tween.FollowPath(wipe, [new Vector3(100, 0, 0), new Vector3(100, 100, 0)], 2f).Easing(Ease.Linear);
        _stage.Mark().RunTo(0.5);
        Near.Equal(new Vector2(50, 0), wipe.LocalPosition);
        _stage.RunTo(1.0);
        Near.Equal(new Vector2(100, 0), wipe.LocalPosition);
        _stage.RunTo(1.5);
        Near.Equal(new Vector2(100, 50), wipe.LocalPosition);
        _stage.RunTo(2.0);
        Assert.Equal(new Vector2(100, 100), wipe.LocalPosition);
    }

    [Fact]
    public void ASmoothPathCurvesThroughEveryPoint()
    {
        var sled = _stage.Object("Sled").Rect;
        Vector3[] points = [new(200, 100, 0), new(400, 0, 0), new(600, 100, 0)];
        Tween.FollowPath(sled, points, 3f, PathShape.Smooth).Easing(Ease.Linear);
        var seen = new List<Vector2>();
        _stage.Mark();
        // The small margin keeps rounding in the summed frame times from adding a frame after the
        // end.
        while (_stage.Since < 3.0 - 1e-6) { _stage.Frames(1); seen.Add(sled.LocalPosition); }
        Assert.Equal(new Vector2(600, 100), sled.LocalPosition);
        // Frames rarely land exactly on a point. The sled covers roughly 4 units a frame, so the
        // nearest sample should be well within 6.
        foreach (var p in points)
            Assert.True(seen.Min(s => Vector2.Distance(s, new Vector2(p.X, p.Y))) < 6f, $"the curve misses {p}");
        // A curve, not straight segments: half way along the first stretch it lies well off the chord y = x / 2.
        var mid = seen.MinBy(s => MathF.Abs(s.X - 100));
        // Subtracting x / 2 leaves the height above the chord: near x = 100 the chord is at 50, so
        // the sled has to be above about 58.
        Assert.True(mid.Y - mid.X * 0.5f > 8f, $"{mid} lies on the straight segment");
    }

    /// <summary>
    /// The sequence's easing maps elapsed time to a place on the timeline: at 0.5 s, InQuad gives
    /// 0.5² = 0.25. The linear fade inside therefore reads 0.25, and the call placed at 0.25 s
    /// fires at that moment.
    /// </summary>
    [Fact]
    public void ASequenceEasingShapesItsWholeTimeline()
    {
        var pic = _stage.Picture(0);
        double called = -1;
        Sequence.Create(_stage.World)
            .Then(Tween.Fade(pic, 1f, 1f).Easing(Ease.Linear))
            .CallAt(0.25f, () => called = _stage.Since)
            .Easing(Ease.InQuad);
        _stage.Mark().RunTo(0.5);
        Near.Equal(0.25, pic.Alpha);
        Near.Frame(0.5, called); // the 0.25 s point of the timeline is reached at 0.5 s
    }

    [Fact]
    public void ATweenWithoutATargetOnlyWaits_SoTheSequenceKeepsItsTiming()
    {
        var errors = new List<string>();
        // The sink hangs on the static Log, so it filters by level and text to keep unrelated
        // lines out, and the lock allows calls from several threads. It is disposed when the test
        // ends.
        using var sink = Log.AddSink(e => { if (e.Level == LogLevel.Error && e.Message.Contains("no target")) lock (errors) errors.Add(e.Message); });
        double done = -1;
        _stage.Mark();
        Sequence.Create(_stage.World).Then(Tween.Fade(null!, 1f, 0.5f)).Call(() => done = _stage.Since);
        // The value -1 means the call has not run yet. The call comes after the fade in the
        // sequence, so its time shows whether the fade without a target still took its 0.5 s.
        _stage.RunUntil(() => done >= 0);
        Near.Frame(0.5, done);
        Assert.NotEmpty(errors);
    }

    /// <summary>
    /// The object is constructed directly and not through a world, so the sequence's world has to
    /// drive its fade. After the wait of 0.25 s, the time 0.5 s is half way through the fade, which
    /// ends at 0.75 s.
    /// </summary>
    [Fact]
    public void ATweenOnATargetOutsideAWorldRunsAsAStepOfTheSequenceThatTakesIt()
    {
        var detached = new SceneObject("Detached").AddComponent<FakePicture>();
        detached.Alpha = 0;
        _stage.Mark();
        Sequence.Create(_stage.World).Wait(0.25f).Then(Tween.Fade(detached, 1f, 0.5f).Easing(Ease.Linear));
        _stage.RunTo(0.5);
        Near.Equal(0.5, detached.Alpha);
        _stage.RunTo(0.8);
        Assert.Equal(1f, detached.Alpha);
    }

    [Fact]
    public void TwoWorldsOnOneThreadKeepTheirTweensApart()
    {
        var other = new TweenStage();
        var here = _stage.Picture();
        var there = other.Picture();
        Sequence.Create(_stage.World).Then(Tween.Fade(here, 1f, 0.5f));
        Sequence.Create(other.World).Then(Tween.Fade(there, 1f, 0.5f));
        // Sixty frames are one second, enough to finish the 0.5 s fade in that world. The first
        // world is not stepped, so its picture must stay at 0.
        other.Frames(60);
        Assert.Equal((0f, 1f), (here.Alpha, there.Alpha));
        Assert.Throws<ArgumentNullException>(() => Sequence.Create(new SceneObject("Loose").AddComponent<FakePicture>().World));
    }
}
