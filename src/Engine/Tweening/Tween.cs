using System.Numerics;

namespace Engine.Tweening;

/// <summary>
/// A handle to one animated value: a fade, tint, move, turn, scale, shake, path movement, volume
/// fade or any value with a getter and setter. Made by the static methods here; it plays on its own
/// from the next frame unless paused, or becomes a step of a <see cref="Sequence"/>.
/// </summary>
/// <remarks>
/// <para>Easing: tweens that name none use <see cref="DefaultEase"/>, out-quad.</para>
/// <para>Handles are small values. Once the tween is killed (by <see cref="Kill"/>, by completing,
/// by its link) every handle to it goes inactive: calls do nothing and <see cref="IsActive"/> is
/// false, even after the pooled object behind it serves another tween. The default handle is
/// inactive. A tween that is a step of a sequence follows the sequence: its own play controls do
/// nothing.</para>
/// <para>Start values are read when the tween first runs (after its delay); a relative tween's end
/// is its start plus the given value.</para>
/// </remarks>
public readonly struct Tween : IEquatable<Tween>
{
    /// <summary>The easing of every tween that is given none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal TweenCore? Core => _core != null && _core.Version == _version && _core.Alive ? _core : null;

    private TweenCore? Own => Core is { Parent: null } c ? c : null;

    // ---- Queries ----

    /// <summary>Alive: not killed, not completed and discarded, not linked to a destroyed object.</summary>
    public bool IsActive => Core != null;

    /// <summary>Advancing: alive, started, not paused or held by its link, not complete.</summary>
    public bool IsPlaying => Core?.IsPlayingRoot ?? false;

    public bool IsComplete => Core?.Done ?? false;

    /// <summary>Seconds of one cycle (the delay not included).</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Seconds played since the start, delay included.</summary>
    public float Elapsed => (float)(Core?.Time ?? 0);

    public int CompletedLoops => Core?.CompletedLoops ?? 0;

    // ---- Settings ----

    public Tween Easing(Ease ease) { if (Core is { } c) c.Ease = ease; return this; }

    /// <summary>Waits this long before starting (also inside a sequence, where it lengthens the step).</summary>
    public Tween Delay(float seconds) { Core?.SetDelay(seconds); return this; }

    /// <summary>Plays <paramref name="count"/> cycles (<see cref="Loops.Forever"/>: without end).</summary>
    public Tween Loop(int count, LoopMode mode = LoopMode.Restart) { Core?.SetLoops(count, mode); return this; }

    /// <summary>The end is the start plus the given value (per channel, per axis, in degrees).</summary>
    public Tween Relative(bool relative = true)
    {
        if (Core is { } c && c.Settable("relative ends")) c.Relative = relative;
        return this;
    }

    /// <summary>Runs on real time, independent of the world's time scale.</summary>
    public Tween RealTime(bool realTime = true) { if (Core is { } c) c.RealTime = realTime; return this; }

    /// <summary>Called once when the tween completes (not when it is killed); replaces an earlier one.</summary>
    public Tween WhenDone(Action? callback) { if (Core is { } c) c.OnDone = callback; return this; }

    /// <summary>Ties the tween to a scene object: killed when it is destroyed, and with
    /// <see cref="LinkMode.PauseWhileHidden"/> held still while it is not active in the hierarchy.</summary>
    public Tween LinkTo(SceneObject? obj, LinkMode mode = LinkMode.KillOnDestroy) { Core?.SetLink(obj, mode); return this; }

    /// <summary>Keeps the tween when it completes (it can be restarted) instead of discarding it.</summary>
    public Tween KeepAlive(bool keep = true) { if (Core is { } c) c.AutoKill = !keep; return this; }

    // ---- Control ----

    /// <summary>Plays a paused tween (from the next frame). A completed one needs <see cref="Restart"/>.</summary>
    public Tween Play() { Own?.Play(); return this; }

    public Tween Pause() { Own?.Pause(); return this; }

    /// <summary>Back to the start values and playing again from the next frame, the delay included unless told.</summary>
    public Tween Restart(bool includeDelay = true) { Own?.Restart(includeDelay); return this; }

    /// <summary>Back to the start values, paused.</summary>
    public Tween Rewind() { Own?.Rewind(); return this; }

    /// <summary>Jumps to the end values at once and completes (the completion callback runs).</summary>
    public Tween Complete() { Own?.CompleteNow(false); return this; }

    /// <summary>Stops and discards the tween where it stands; with <paramref name="complete"/>, at its end first.</summary>
    public void Kill(bool complete = false) => Own?.Kill(complete);

    // ---- Making tweens ----

    /// <summary>Fades the opacity of a picture, text label, canvas group or particle material.</summary>
    public static Tween Fade(IAlphaTarget target, float to, float seconds)
    {
        var t = Make(target, TweenKind.Alpha, seconds, "Fade");
        if (target != null) t.AlphaTarget = target;
        t.To = new Vector4(to, 0, 0, 0);
        return new Tween(t);
    }

    /// <summary>Tints the colour of a picture, text label or particle material (all four channels).</summary>
    public static Tween Tint(IColorTarget target, Color to, float seconds)
    {
        var t = Make(target, TweenKind.Color, seconds, "Tint");
        if (target != null) t.ColorTarget = target;
        t.To = new Vector4(to.R, to.G, to.B, to.A);
        return new Tween(t);
    }

    /// <summary>Fades the volume of a sound source.</summary>
    public static Tween Volume(IVolumeTarget target, float to, float seconds)
    {
        var t = Make(target, TweenKind.Volume, seconds, "Volume");
        if (target != null) t.VolumeTarget = target;
        t.To = new Vector4(to, 0, 0, 0);
        return new Tween(t);
    }

    /// <summary>Moves a rectangle's pivot to a position in the given space.</summary>
    public static Tween Move(LayoutRect rect, Vector2 to, float seconds, Space space = Space.Local) =>
        MakeMove(rect, to, seconds, space, true, true, "Move");

    /// <summary>Moves to (x, y); z is ignored (layout is flat).</summary>
    public static Tween Move(LayoutRect rect, Vector3 to, float seconds, Space space = Space.Local) =>
        MakeMove(rect, new Vector2(to.X, to.Y), seconds, space, true, true, "Move");

    /// <summary>Moves along x only; y stays free for other tweens.</summary>
    public static Tween MoveX(LayoutRect rect, float x, float seconds, Space space = Space.Local) =>
        MakeMove(rect, new Vector2(x, 0), seconds, space, true, false, "MoveX");

    /// <summary>Moves along y only; x stays free for other tweens.</summary>
    public static Tween MoveY(LayoutRect rect, float y, float seconds, Space space = Space.Local) =>
        MakeMove(rect, new Vector2(0, y), seconds, space, false, true, "MoveY");

    /// <summary>Turns a rectangle about the view axis to an angle in degrees (local or world).</summary>
    public static Tween Turn(LayoutRect rect, float degrees, float seconds, TurnMode mode = TurnMode.Shortest, Space space = Space.Local)
    {
        if (space == Space.Anchored) throw new ArgumentException("A rotation is local or world; it has no anchored space.", nameof(space));
        var t = Make(rect, TweenKind.Turn, seconds, "Turn");
        t.Rect = rect;
        t.To = new Vector4(degrees, 0, 0, 0);
        t.Turning = mode;
        t.Space = space;
        return new Tween(t);
    }

    /// <summary>Turns a rectangle to local Euler angles in degrees (x and y tilt the drawing, z turns it).</summary>
    public static Tween Turn(LayoutRect rect, Vector3 eulerDegrees, float seconds, TurnMode mode = TurnMode.Shortest)
    {
        var t = Make(rect, TweenKind.Turn3D, seconds, "Turn");
        t.Rect = rect;
        t.To = new Vector4(eulerDegrees, 0);
        t.Turning = mode;
        return new Tween(t);
    }

    /// <summary>Scales a rectangle uniformly (all three axes).</summary>
    public static Tween Scale(LayoutRect rect, float to, float seconds) =>
        MakeScale(rect, new Vector3(to), seconds, true, true, true, "Scale");

    public static Tween Scale(LayoutRect rect, Vector3 to, float seconds) =>
        MakeScale(rect, to, seconds, true, true, true, "Scale");

    public static Tween ScaleX(LayoutRect rect, float to, float seconds) =>
        MakeScale(rect, new Vector3(to, 0, 0), seconds, true, false, false, "ScaleX");

    public static Tween ScaleY(LayoutRect rect, float to, float seconds) =>
        MakeScale(rect, new Vector3(0, to, 0), seconds, false, true, false, "ScaleY");

    /// <summary>
    /// Shakes a rectangle's local position about where it stands and returns it there.
    /// <paramref name="vibrato"/> is shakes per second, <paramref name="randomness"/> how many
    /// degrees each shake may turn away from straight back (0: along one line), <paramref name="snap"/>
    /// rounds positions to whole units, <paramref name="fadeOut"/> shrinks the shakes to nothing.
    /// </summary>
    public static Tween Shake(LayoutRect rect, float seconds, float strength, int vibrato = 10, float randomness = 90f, bool snap = false, bool fadeOut = true) =>
        Shake(rect, seconds, new Vector2(strength), vibrato, randomness, snap, fadeOut);

    public static Tween Shake(LayoutRect rect, float seconds, Vector2 strength, int vibrato = 10, float randomness = 90f, bool snap = false, bool fadeOut = true)
    {
        var t = Make(rect, TweenKind.Shake, seconds, "Shake");
        t.Rect = rect;
        t.ShakeStrength = strength;
        t.Vibrato = Math.Max(vibrato, 1);
        t.Randomness = Math.Clamp(randomness, 0f, 180f);
        t.Snap = snap;
        t.FadeOut = fadeOut;
        return new Tween(t);
    }

    /// <summary>
    /// Moves a rectangle's local position from where it stands through the points in order, at an
    /// even speed: in straight segments, or on a Catmull-Rom curve sampled
    /// <see cref="TweenCore.SmoothSamples"/> times per segment. z is ignored (layout is flat).
    /// </summary>
    public static Tween FollowPath(LayoutRect rect, IReadOnlyList<Vector3> points, float seconds, PathShape shape = PathShape.Straight)
    {
        var t = Make(rect, TweenKind.Path, seconds, "FollowPath");
        if (points == null || points.Count == 0)
        {
            Log.Error("Tween FollowPath: no points to follow; the tween only waits.");
            t.Kind = TweenKind.None;
            return new Tween(t);
        }
        t.Rect = rect;
        t.Shape = shape;
        t.PathPoints ??= new List<Vector3>(points.Count);
        for (int i = 0; i < points.Count; i++) t.PathPoints.Add(points[i]);
        return new Tween(t);
    }

    /// <summary>Animates any number through its getter and setter.</summary>
    public static Tween Value(Func<float> getter, Action<float> setter, float to, float seconds, World? world)
    {
        var t = MakeValue(getter, setter, TweenKind.Float, seconds, world);
        if (t.Kind != TweenKind.None) { t.GetFloat = getter; t.SetFloat = setter; }
        t.To = new Vector4(to, 0, 0, 0);
        return new Tween(t);
    }

    public static Tween Value(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float seconds, World? world)
    {
        var t = MakeValue(getter, setter, TweenKind.Vector2, seconds, world);
        if (t.Kind != TweenKind.None) { t.GetVector2 = getter; t.SetVector2 = setter; }
        t.To = new Vector4(to, 0, 0);
        return new Tween(t);
    }

    public static Tween Value(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float seconds, World? world)
    {
        var t = MakeValue(getter, setter, TweenKind.Vector3, seconds, world);
        if (t.Kind != TweenKind.None) { t.GetVector3 = getter; t.SetVector3 = setter; }
        t.To = new Vector4(to, 0);
        return new Tween(t);
    }

    public static Tween Value(Func<Color> getter, Action<Color> setter, Color to, float seconds, World? world)
    {
        var t = MakeValue(getter, setter, TweenKind.ColorValue, seconds, world);
        if (t.Kind != TweenKind.None) { t.GetColor = getter; t.SetColor = setter; }
        t.To = new Vector4(to.R, to.G, to.B, to.A);
        return new Tween(t);
    }

    // A tween without a target still takes its time, so a sequence keeps its timing; the fault is logged.
    // A target outside a world gives no runner: the tween runs only as a step of a sequence.
    private static TweenCore Make(object? target, TweenKind kind, float seconds, string what)
    {
        var t = TweenRunner.ForTarget(target)?.RentTween() ?? TweenCore.WithoutWorld();
        t.Duration = Checks.Seconds(seconds, "duration");
        if (target == null) Log.Error($"Tween {what}: no target; the tween only waits.");
        else
        {
            if (t.Runner == null) Log.Warning($"Tween {what}: the target is in no world; the tween runs only as a step of a sequence.");
            t.Kind = kind;
            if (target is Component c) t.OwnerComponent = c;
            else if (target is LayoutRect r) t.OwnerObject = r.Owner;
        }
        return t;
    }

    private static TweenCore MakeValue(object? getter, object? setter, TweenKind kind, float seconds, World? world)
    {
        var t = TweenRunner.For(world).RentTween();
        t.Duration = Checks.Seconds(seconds, "duration");
        if (getter == null || setter == null) Log.Error("Tween Value: a getter and a setter are needed; the tween only waits.");
        else t.Kind = kind;
        return t;
    }

    private static Tween MakeMove(LayoutRect rect, Vector2 to, float seconds, Space space, bool x, bool y, string what)
    {
        var t = Make(rect, TweenKind.Move, seconds, what);
        t.Rect = rect;
        t.To = new Vector4(to, 0, 0);
        t.Space = space;
        t.AxisX = x; t.AxisY = y;
        return new Tween(t);
    }

    private static Tween MakeScale(LayoutRect rect, Vector3 to, float seconds, bool x, bool y, bool z, string what)
    {
        var t = Make(rect, TweenKind.Scale, seconds, what);
        t.Rect = rect;
        t.To = new Vector4(to, 0);
        t.AxisX = x; t.AxisY = y; t.AxisZ = z;
        return new Tween(t);
    }

    public bool Equals(Tween other) => _core == other._core && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}

internal static class Checks
{
    public static float Seconds(float seconds, string what)
    {
        if (seconds >= 0) return seconds;
        Log.Warning($"Tween: a {what} of {seconds} s is not a length of time; 0 is used.");
        return 0;
    }

    public static int LoopCount(int count) => count < 0 ? Loops.Forever : Math.Max(count, 1);
}
