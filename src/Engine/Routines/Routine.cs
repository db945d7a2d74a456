using System.Collections;

namespace Engine.Routines;

/// <summary>A timed routine: an iterator owned by a component, resumed by the world's frame.</summary>
public sealed class Routine
{
    internal readonly Stack<IEnumerator> Frames = new();
    internal WaitKind Waiting;
    internal double ResumeAt;
    internal long ResumeFrame;
    internal WaitCondition? Condition;
    internal Routine? Awaited;
    internal List<Routine>? Waiters;

    internal Routine(Component owner, IEnumerator body, string? name)
    {
        Owner = owner;
        Name = name;
        Frames.Push(body);
    }

    public Component Owner { get; }
    /// <summary>The routine method's name, when known (used to stop routines by name).</summary>
    public string? Name { get; }
    public bool IsRunning { get; internal set; } = true;

    public override string ToString() => $"{Name ?? "routine"} of {Owner}";
}

internal enum WaitKind { None, Frame, GameTime, RealTime, Fixed, EndOfFrame, Condition, Routine }
