using Engine.Tweening;

namespace Engine.Tests.Tweening;

/// <summary>A picture stand-in: colour with its alpha, as pictures and text labels expose them.</summary>
internal sealed class FakePicture : Component, IAlphaTarget, IColorTarget
{
    public Color Color { get; set; } = Color.White;
    public float Alpha { get => Color.A; set => Color = Color with { A = value }; }
}

internal sealed class FakeGroup : Component, IAlphaTarget
{
    public float Alpha { get; set; } = 1f;
}

internal sealed class FakeSound : Component, IVolumeTarget
{
    public float Volume { get; set; } = 1f;
}

/// <summary>A real world stepped at 60 frames a second, with a clock mark to measure from.</summary>
internal sealed class TweenStage
{
    public const float Frame = 1f / 60f;

    private double _mark;

    public World World { get; } = new();

    /// <summary>Real seconds since <see cref="Mark"/>.</summary>
    public double Since => World.Clock.RealTime - _mark;

    /// <summary>Starts the stopwatch at this frame (tweens made now start counting from here).</summary>
    public TweenStage Mark()
    {
        _mark = World.Clock.RealTime;
        return this;
    }

    public SceneObject Object(string name = "Object", SceneObject? parent = null) => World.CreateObject(name, parent);

    public FakePicture Picture(float alpha = 0f, string name = "Picture", SceneObject? parent = null)
    {
        var p = Object(name, parent).AddComponent<FakePicture>();
        p.Alpha = alpha;
        return p;
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) World.Step(Frame);
    }

    /// <summary>Steps frames until at least this many seconds have passed since the mark.</summary>
    public TweenStage RunTo(double seconds)
    {
        while (Since < seconds - 1e-6) World.Step(Frame);
        return this;
    }

    /// <summary>Steps frames until the condition holds; gives the time since the mark.</summary>
    public double RunUntil(Func<bool> condition, double limit = 30)
    {
        while (!condition())
        {
            if (Since > limit) throw new TimeoutException($"not reached within {limit} s");
            World.Step(Frame);
        }
        return Since;
    }
}

internal static class Near
{
    public static void Equal(double expected, double actual, double tolerance = 1e-3) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"expected {expected} ± {tolerance}, got {actual}");

    /// <summary>An event time that should fall on the first frame at or after <paramref name="expected"/>.</summary>
    public static void Frame(double expected, double actual) =>
        Assert.True(actual >= expected - 1e-4 && actual < expected + TweenStage.Frame - 1e-4,
            $"expected at the first frame from {expected} s, got {actual} s");

    public static void Equal(System.Numerics.Vector2 expected, System.Numerics.Vector2 actual, float tolerance = 1e-2f) =>
        Assert.True(System.Numerics.Vector2.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
