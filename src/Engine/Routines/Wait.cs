namespace Engine.Routines;

/// <summary>
/// What a routine yields to wait. Yielding null waits for the next frame; yielding a
/// <see cref="Routine"/> waits for it to end; yielding an IEnumerator runs it as a nested routine.
/// </summary>
public abstract class Wait
{
    internal Wait() { }

    /// <summary>Waits this many seconds of game time (scaled).</summary>
    public static Wait Seconds(float seconds) => new WaitTime(seconds, real: false);
    /// <summary>Waits this many seconds of real time (unscaled).</summary>
    public static Wait RealSeconds(float seconds) => new WaitTime(seconds, real: true);
    /// <summary>Resumes in the next frame's routine pass.</summary>
    public static readonly Wait NextFrame = new WaitFrame();
    /// <summary>Resumes right after the next fixed step.</summary>
    public static readonly Wait FixedStep = new WaitFixed();
    /// <summary>Resumes at the end of this frame, after drawing.</summary>
    public static readonly Wait EndOfFrame = new WaitEndOfFrame();
    /// <summary>Resumes in the first routine pass in which the condition holds.</summary>
    public static Wait Until(Func<bool> condition) => new WaitCondition(condition, expected: true);
    /// <summary>Resumes in the first routine pass in which the condition no longer holds.</summary>
    public static Wait While(Func<bool> condition) => new WaitCondition(condition, expected: false);
}

internal sealed class WaitTime(float seconds, bool real) : Wait
{
    public readonly float Duration = seconds;
    public readonly bool Real = real;
}

internal sealed class WaitFrame : Wait { }
internal sealed class WaitFixed : Wait { }
internal sealed class WaitEndOfFrame : Wait { }

internal sealed class WaitCondition(Func<bool> condition, bool expected) : Wait
{
    public bool Satisfied => condition() == expected;
}
