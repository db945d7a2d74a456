/*
 * Turns a playhead position into a value and writes it to a target: opacity, colour, volume,
 * position, rotation, scale, a shake, a path or a setter. Kind and its inputs are filled in after
 * ResetForUse; Sweep then passes the head to Apply, which captures the start if that is still to
 * do, eases the head into a fraction and hands it to Write. Capture fixes From and End, or builds
 * the shake offsets or path samples that Write reads through ShakeOffset and PathPoint. Changing
 * To, Relative or the path points after capture therefore has no effect on what is written.
 */
using System.Numerics;

namespace Engine.Tweening;

internal enum TweenKind : byte
{
    None, Alpha, Color, Volume, Move, Turn, Turn3D, Scale, Shake, Path,
    Float, Vector2, Vector3, ColorValue,
}

/// <summary>
/// One animated value. The start value is read when the tween first runs (after its delay), and the
/// end value is fixed then (relative ends, the short way round); from then on the written value is
/// a function of the playhead alone.
/// </summary>
[Shared]
internal sealed class TweenCore : Playable
{
    /// <summary>Points per segment of a smooth path.</summary>
    internal const int SmoothSamples = 10;

    /// <summary>
    /// Selects which target fields are used; with None the tween takes its time but reads and
    /// writes nothing.
    /// </summary>
    internal TweenKind Kind;
    internal float Duration;
    /// <summary>
    /// The end as the caller gave it, packed by kind: a single number in X, a colour as R, G, B, A.
    /// Capture turns it into End.
    /// </summary>
    internal Vector4 To;
    internal Vector4 From, End;
    internal bool Relative;
    /// <summary>
    /// While true, Apply keeps From and End as they are instead of reading the target again.
    /// </summary>
    internal bool Captured;
    internal Space Space;
    internal TurnMode Turning;
    internal bool AxisX, AxisY, AxisZ;

    internal IAlphaTarget? AlphaTarget;
    internal IColorTarget? ColorTarget;
    internal IVolumeTarget? VolumeTarget;
    internal LayoutRect? Rect;
    /// <summary>
    /// These two serve only TargetGone; the values themselves are written through the target fields
    /// above.
    /// </summary>
    internal Component? OwnerComponent;
    internal SceneObject? OwnerObject;

    internal Func<float>? GetFloat;
    internal Action<float>? SetFloat;
    internal Func<Vector2>? GetVector2;
    internal Action<Vector2>? SetVector2;
    internal Func<Vector3>? GetVector3;
    internal Action<Vector3>? SetVector3;
    internal Func<Color>? GetColor;
    internal Action<Color>? SetColor;

    // Shake.
    internal Vector2 ShakeStrength;
    internal int Vibrato;
    internal float Randomness;
    internal bool Snap;
    internal bool FadeOut;
    private List<Vector2>? _shake;

    // Path.
    internal PathShape Shape;
    internal List<Vector3>? PathPoints;
    /// <summary>
    /// Parallel lists: _lengths[i] is the distance travelled from the start to _samples[i], so it
    /// never decreases.
    /// </summary>
    private List<Vector3>? _samples;
    private List<float>? _lengths;

    internal TweenCore(TweenRunner? runner) : base(runner) { }

    /// <summary>A tween with no world to run in (no target, or one outside a world): not pooled; it runs as a step of a sequence.</summary>
    internal static TweenCore WithoutWorld()
    {
        // No runner prepares this object, so it is reset here; without that the axis flags would
        // be false and hold every axis still.
        var t = new TweenCore(null);
        t.ResetForUse();
        return t;
    }

    internal override float CycleLength => Duration;
    internal override bool IsSequence => false;

    /// <summary>
    /// A component that has no Object does not count as gone, whatever its own state.
    /// </summary>
    internal override bool TargetGone =>
        (OwnerComponent != null && OwnerComponent.Object != null && OwnerComponent.IsDestroyed)
        || (OwnerObject?.IsDestroyed ?? false);

    internal override void ResetForUse()
    {
        base.ResetForUse();
        Ease = Tween.DefaultEase;
        Kind = TweenKind.None;
        Duration = 0;
        To = From = End = default;
        Relative = Captured = false;
        Space = Space.Local;
        Turning = TurnMode.Shortest;
        // Whole applies these flags to colours and plain vectors too, so kinds that do not set
        // them depend on all three being true.
        AxisX = AxisY = AxisZ = true;
        ShakeStrength = default; Vibrato = 0; Randomness = 0; Snap = false; FadeOut = false;
        Shape = PathShape.Straight;
        PathPoints?.Clear();
    }

    /// <summary>
    /// Drops the references to targets and delegates, so a finished tween does not keep them alive.
    /// The plain values are left for ResetForUse.
    /// </summary>
    internal override void Clear()
    {
        base.Clear();
        AlphaTarget = null; ColorTarget = null; VolumeTarget = null; Rect = null;
        OwnerComponent = null; OwnerObject = null;
        GetFloat = null; SetFloat = null; GetVector2 = null; SetVector2 = null;
        GetVector3 = null; SetVector3 = null; GetColor = null; SetColor = null;
    }

    /// <summary>
    /// Only the end of the sweep matters, because the value depends on the head alone; there are no
    /// callbacks to run in between.
    /// </summary>
    internal override void Sweep(float from, float to, bool forward, bool inclusive, bool fire) => Apply(to, forward);

    private void Apply(float head, bool forward)
    {
        // Comes before Capture, so a destroyed target is not even read.
        if (Kind == TweenKind.None || TargetGone) return;
        if (!Captured) Capture();
        // Without a length there is no fraction to compute: moving forward from head 0 on lands on
        // the end, moving backward on the start.
        float t = Duration > Eps ? Math.Clamp(head / Duration, 0f, 1f) : (forward && head >= 0 ? 1f : 0f);
        Write(EaseCurve.Evaluate(Ease, t));
    }

    // ---- Start values ----

    private void Capture()
    {
        Captured = true;
        switch (Kind)
        {
            case TweenKind.Alpha: Scalar(AlphaTarget!.Alpha); break;
            case TweenKind.Volume: Scalar(VolumeTarget!.Volume); break;
            case TweenKind.Float: Scalar(GetFloat!()); break;
            case TweenKind.Color: Whole(FromColor(ColorTarget!.Color)); break;
            case TweenKind.ColorValue: Whole(FromColor(GetColor!())); break;
            case TweenKind.Vector2: { var v = GetVector2!(); Whole(new Vector4(v, 0, 0)); break; }
            case TweenKind.Vector3: Whole(new Vector4(GetVector3!(), 0)); break;
            case TweenKind.Move: { var p = ReadPosition(); Whole(new Vector4(p, 0, 0)); break; }
            case TweenKind.Scale: Whole(new Vector4(Rect!.LocalScale, 0)); break;
            case TweenKind.Turn:
            {
                float current = Space == Space.World ? Rect!.WorldRotation : Rect!.LocalRotation;
                From = End = default;
                (From.X, End.X) = Angles(current, To.X);
                break;
            }
            case TweenKind.Turn3D:
            {
                var e = Rect!.LocalEulerAngles;
                From = End = default;
                (From.X, End.X) = Angles(e.X, To.X);
                (From.Y, End.Y) = Angles(e.Y, To.Y);
                (From.Z, End.Z) = Angles(e.Z, To.Z);
                break;
            }
            case TweenKind.Shake:
                // Shake and path need only From; Write takes their values from the lists built
                // here, not from End.
                From = new Vector4(Rect!.LocalPosition, 0, 0);
                BuildShake();
                break;
            case TweenKind.Path:
                From = new Vector4(Rect!.LocalPosition, 0, 0);
                BuildPath();
                break;
        }
    }

    private void Scalar(float current)
    {
        From = new Vector4(current, 0, 0, 0);
        End = new Vector4(Relative ? current + To.X : To.X, 0, 0, 0);
    }

    /// <summary>
    /// An axis switched off gets its current value as its end, so it has no distance to cover. W
    /// has no flag and is always animated.
    /// </summary>
    private void Whole(Vector4 current)
    {
        From = current;
        End = Relative ? current + To : To;
        if (!AxisX) End.X = current.X;
        if (!AxisY) End.Y = current.Y;
        if (!AxisZ) End.Z = current.Z;
    }

    /// <summary>
    /// From 350 to 10, the shortest way ends at 370, FullTurns goes back through 340 degrees to 10,
    /// and a relative turn ends at 360. FullTurns brings the start into 0..360 first, so -90 starts
    /// as 270.
    /// </summary>
    private (float From, float End) Angles(float current, float target)
    {
        if (Relative) return (current, current + target);
        if (Turning == TurnMode.FullTurns) return (Normalize(current), target);
        return (current, current + ShortestDelta(current, target));
    }

    /// <summary>
    /// The remainder keeps the sign of its operand in C#, so -90 stays -90 until 360 is added,
    /// giving 270.
    /// </summary>
    internal static float Normalize(float degrees)
    {
        float r = degrees % 360f;
        return r < 0 ? r + 360f : r;
    }

    /// <summary>
    /// The result is above -180 and at most 180: 350 to 10 gives 20, 10 to 350 gives -20, and an
    /// exact half turn goes the positive way.
    /// </summary>
    internal static float ShortestDelta(float from, float to)
    {
        float d = Normalize(to - from);
        return d > 180f ? d - 360f : d;
    }

    private static Vector4 FromColor(Color c) => new(c.R, c.G, c.B, c.A);
    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);

    private Vector2 ReadPosition() => Space switch
    {
        Space.World => Rect!.WorldPosition,
        Space.Anchored => Rect!.AnchoredPosition,
        _ => Rect!.LocalPosition,
    };

    private void WritePosition(Vector2 p)
    {
        switch (Space)
        {
            case Space.World: Rect!.WorldPosition = p; break;
            case Space.Anchored: Rect!.AnchoredPosition = p; break;
            default: Rect!.LocalPosition = p; break;
        }
    }

    // ---- Writing ----

    private void Write(float k)
    {
        // The ends are returned as stored, without rounding error from the blend. A k outside 0..1
        // goes past them: from 10 to 20, a k of 1.1 gives 21.
        var v = k == 0f ? From : k == 1f ? End : From + (End - From) * k;
        switch (Kind)
        {
            case TweenKind.Alpha: AlphaTarget!.Alpha = v.X; break;
            case TweenKind.Volume: VolumeTarget!.Volume = v.X; break;
            case TweenKind.Float: SetFloat!(v.X); break;
            case TweenKind.Color: ColorTarget!.Color = ToColor(v); break;
            case TweenKind.ColorValue: SetColor!(ToColor(v)); break;
            case TweenKind.Vector2: SetVector2!(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: SetVector3!(new Vector3(v.X, v.Y, v.Z)); break;
            case TweenKind.Move:
            {
                var p = new Vector2(v.X, v.Y);
                // Axes not animated are read anew at each write, so a MoveX and a MoveY can run on
                // one rectangle without undoing each other.
                if (!AxisX || !AxisY)
                {
                    var current = ReadPosition();
                    if (!AxisX) p.X = current.X;
                    if (!AxisY) p.Y = current.Y;
                }
                WritePosition(p);
                break;
            }
            case TweenKind.Scale:
            {
                var s = new Vector3(v.X, v.Y, v.Z);
                // As for Move, the other axes keep whatever scale they have now, not the one
                // captured.
                if (!AxisX || !AxisY || !AxisZ)
                {
                    var current = Rect!.LocalScale;
                    if (!AxisX) s.X = current.X;
                    if (!AxisY) s.Y = current.Y;
                    if (!AxisZ) s.Z = current.Z;
                }
                Rect!.LocalScale = s;
                break;
            }
            case TweenKind.Turn:
                if (Space == Space.World) Rect!.WorldRotation = v.X;
                else Rect!.LocalRotation = v.X;
                break;
            case TweenKind.Turn3D: Rect!.LocalEulerAngles = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Shake:
            {
                var p = new Vector2(From.X, From.Y) + ShakeOffset(k);
                // Rounds the final position, not the offset; a value midway between two units goes
                // to the even one.
                if (Snap) p = new Vector2(MathF.Round(p.X), MathF.Round(p.Y));
                Rect!.LocalPosition = p;
                break;
            }
            case TweenKind.Path:
            {
                var p = PathPoint(k);
                Rect!.LocalPosition = new Vector2(p.X, p.Y);
                break;
            }
        }
    }

    // ---- Shake ----

    // Offsets from the resting position, evenly spaced in time, each roughly opposite the one
    // before (randomness turns it by up to that many degrees), shrinking when fading out; the
    // last is the resting position itself.
    private void BuildShake()
    {
        _shake ??= new List<Vector2>(16);
        _shake.Clear();
        // 10 shakes per second over 0.5 s give 5 points. At least 2 are needed, one swing and the
        // return, which also keeps count - 1 above zero as a divisor.
        int count = Math.Max(2, (int)MathF.Round(Vibrato * Duration));
        // Needs a runner: a tween made without one has received it from its sequence by the time
        // it is captured.
        var random = Runner!.Random;
        float angle = (float)(random.NextDouble() * 360.0);
        for (int i = 0; i < count - 1; i++)
        {
            if (i > 0) angle += 180f + (float)(random.NextDouble() * 2.0 - 1.0) * Randomness;
            // With 5 points the sizes are 1, 0.75, 0.5 and 0.25, followed by the zero offset at
            // the end.
            float size = FadeOut ? 1f - i / (float)(count - 1) : 1f;
            float radians = angle * MathF.PI / 180f;
            _shake.Add(new Vector2(MathF.Cos(radians) * ShakeStrength.X, MathF.Sin(radians) * ShakeStrength.Y) * size);
        }
        _shake.Add(Vector2.Zero);
    }

    /// <summary>
    /// Point i is reached at (i + 1) / count, and the first stretch starts from rest. With 5
    /// points, k 0.3 is position 1.5, half way from points[0] to points[1]; k 1 gives position 5,
    /// held to the last point in full.
    /// </summary>
    private Vector2 ShakeOffset(float k)
    {
        var points = _shake!;
        float position = Math.Clamp(k, 0f, 1f) * points.Count;
        int i = Math.Min((int)position, points.Count - 1);
        float f = Math.Min(position - i, 1f);
        var a = i == 0 ? Vector2.Zero : points[i - 1];
        return Vector2.Lerp(a, points[i], f);
    }

    // ---- Path ----

    // The path starts where the object stands. A smooth path is sampled along a Catmull-Rom curve
    // through all points; either way the object moves at an even speed along the samples.
    private void BuildPath()
    {
        _samples ??= new List<Vector3>(32);
        _lengths ??= new List<float>(32);
        _samples.Clear();
        _lengths.Clear();
        var start = new Vector3(From.X, From.Y, 0);
        var points = PathPoints!;
        int n = points.Count + 1;
        // Point 0 is where the rectangle stands. Relative points are all measured from there, not
        // from the point before.
        Vector3 Point(int i) => i == 0 ? start : Relative ? start + points[i - 1] : points[i - 1];

        _samples.Add(start);
        for (int i = 1; i < n; i++)
        {
            if (Shape == PathShape.Straight || n < 2) { _samples.Add(Point(i)); continue; }
            var p1 = Point(i - 1);
            var p2 = Point(i);
            // The curve needs a neighbour on both sides, so at either end one is made by
            // mirroring: from 0 to 10, the point before is -10 and the one after 20.
            var p0 = i >= 2 ? Point(i - 2) : 2 * p1 - p2;
            var p3 = i + 1 < n ? Point(i + 1) : 2 * p2 - p1;
            // Starts at 1 because p1 is already in the list, as the start or as the last sample
            // before. Three points give 1 + 30 samples.
            for (int s = 1; s <= SmoothSamples; s++)
                _samples.Add(CatmullRom(p0, p1, p2, p3, s / (float)SmoothSamples));
        }
        float total = 0;
        _lengths.Add(0);
        for (int i = 1; i < _samples.Count; i++)
        {
            total += Vector3.Distance(_samples[i - 1], _samples[i]);
            _lengths.Add(total);
        }
    }

    /// <summary>
    /// Passes through p1 at t 0 and p2 at t 1; p0 and p3 only shape the bend between them.
    /// </summary>
    internal static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    private Vector3 PathPoint(float k)
    {
        var samples = _samples!;
        var lengths = _lengths!;
        float total = lengths[^1];
        // A total of zero means all samples coincide. At k 1 the last sample is returned as it is,
        // so the path ends exactly on its last point.
        if (samples.Count == 1 || total <= 0 || k >= 1f) return samples[^1];
        float d = Math.Clamp(k, 0f, 1f) * total;
        // Finds the first sample at or beyond distance d. With lengths 0, 3, 7 and d 5 the search
        // ends at index 2, and f is (5 - 3) / 4 = 0.5. Starting at 1 keeps lo - 1 valid.
        int lo = 1, hi = lengths.Count - 1;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (lengths[mid] < d) lo = mid + 1; else hi = mid;
        }
        float segment = lengths[lo] - lengths[lo - 1];
        // Repeated points make a segment of no length; taking its end avoids dividing by zero.
        float f = segment > 0 ? (d - lengths[lo - 1]) / segment : 1f;
        return Vector3.Lerp(samples[lo - 1], samples[lo], f);
    }
}
