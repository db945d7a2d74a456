namespace Engine;

/// <summary>The world's time: scaled game time, unscaled real time, frame count, fixed steps.</summary>
public sealed class FrameClock
{
    /// <summary>Length of one fixed step in game seconds.</summary>
    public const float FixedDeltaTime = 0.02f;

    /// <summary>At most this much game time is simulated in fixed steps per frame.</summary>
    public const float MaxFixedTimePerFrame = 0.25f;

    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (the fixed step length inside fixed steps).</summary>
    public float DeltaTime { get; internal set; }
    /// <summary>Unscaled seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }
    /// <summary>Scaled seconds since the world began.</summary>
    public double GameTime { get; internal set; }
    /// <summary>Unscaled seconds since start-up.</summary>
    public double RealTime { get; internal set; }
    /// <summary>Game time at the last fixed step.</summary>
    public double FixedTime { get; internal set; }
    public long FrameCount { get; internal set; }
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? throw new ArgumentOutOfRangeException(nameof(value)) : value;
    }

    internal float FixedAccumulator;

    internal void BeginFrame(float unscaledDelta)
    {
        if (unscaledDelta < 0 || float.IsNaN(unscaledDelta)) unscaledDelta = 0;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * _timeScale;
        GameTime += DeltaTime;
        RealTime += unscaledDelta;
        FrameCount++;
    }
}
