namespace Engine.Tweening;

internal enum PendingOp : byte { None, Restart, RestartSkipDelay, Rewind, Complete, CompleteWithCallbacks }

/// <summary>
/// The timeline shared by tweens and sequences: a delay, then <see cref="Loops"/> cycles of
/// <see cref="CycleLength"/> seconds. Its state is a time (seconds since the start, delay included)
/// and a playhead inside the current cycle; what a tween writes and what a sequence's steps show is a
/// function of the playhead alone, so rewinding is a sweep of the playhead back to the start.
/// </summary>
/// <remarks>
/// Pooled: a killed instance goes back to its runner and is handed out again; <see cref="Version"/>
/// changes at every kill so that handles to the old use stop working.
/// </remarks>
[Shared]
internal abstract class Playable
{
    /// <summary>Slack for comparing times summed from float frame lengths.</summary>
    internal const float Eps = 1e-5f;

    /// <summary>At most this many whole cycles are played out in one move; the rest are skipped.</summary>
    private const int MaxCyclesPerMove = 1000;

    /// <summary>The world's runner; none for a tween made without a world until a sequence takes it as a step.</summary>
    internal TweenRunner? Runner;
    internal int Version = 1;
    internal bool Killed;
    internal bool InActiveList;
    internal SequenceCore? Parent;

    // Settings.
    internal float Delay;
    internal int Loops = 1;
    internal LoopMode Mode;
    internal Ease Ease;
    internal bool RealTime;
    internal bool AutoKill = true;
    internal Action? OnDone;
    internal SceneObject? LinkObject;
    internal LinkMode Link;

    // State.
    internal double Time;
    internal int Cycle;
    internal float Playhead;
    internal bool Started;       // entered its first cycle since the last reset
    internal bool AtCycleStart;  // the next sweep includes the cycle's start point
    internal bool Begun;         // has moved at least once: its layout is fixed
    internal bool Done;
    internal bool JustDone;
    internal bool Playing;
    internal long StartFrame;
    internal bool Busy;
    internal PendingOp Pending;
    internal bool Warned;

    protected Playable(TweenRunner? runner) => Runner = runner;

    internal abstract float CycleLength { get; }
    internal abstract bool IsSequence { get; }

    /// <summary>Length inside a parent sequence: delay plus every cycle.</summary>
    internal float Span => Delay + CycleLength * Math.Max(Loops, 1);

    /// <summary>
    /// A tween that happens at one instant (no delay, no length, not endless). Sequences are never
    /// instant: steps may still be added to them in the frame they were made.
    /// </summary>
    internal bool Instant => !IsSequence && Loops >= 0 && Delay <= Eps && CycleLength <= Eps;

    internal Playable Root
    {
        get
        {
            Playable p = this;
            while (p.Parent != null) p = p.Parent;
            return p;
        }
    }

    /// <summary>Alive for its handles: not killed, and (at the root) not linked to a destroyed object.</summary>
    internal bool Alive
    {
        get
        {
            if (Killed) return false;
            var root = Root;
            return !root.Killed && !(root.LinkObject?.IsDestroyed ?? false);
        }
    }

    internal bool Aborted
    {
        get { var r = Root; return r.Killed || r.Pending != PendingOp.None; }
    }

    /// <summary>Whether the link keeps this root from advancing now.</summary>
    internal bool HeldByLink => Link == LinkMode.PauseWhileHidden && LinkObject != null && !LinkObject.ActiveInHierarchy;

    /// <summary>Whether what the tween writes to is gone (a destroyed component or object).</summary>
    internal virtual bool TargetGone => false;

    /// <summary>Drops every reference when the instance goes back to the pool.</summary>
    internal virtual void Clear()
    {
        Killed = true;
        Parent = null;
        OnDone = null;
        LinkObject = null;
    }

    internal virtual void ResetForUse()
    {
        Killed = false;
        Parent = null;
        Delay = 0; Loops = 1; Mode = LoopMode.Restart; RealTime = false; AutoKill = true;
        OnDone = null; LinkObject = null; Link = LinkMode.KillOnDestroy;
        Time = 0; Cycle = 0; Playhead = 0;
        Started = false; AtCycleStart = true; Begun = false; Done = false; JustDone = false;
        Playing = true; Busy = false; Pending = PendingOp.None; Warned = false;
    }

    /// <summary>Moves the playhead inside the current cycle from <paramref name="from"/> to <paramref name="to"/>.</summary>
    /// <param name="forward">The direction of play (decides zero-length moves).</param>
    /// <param name="inclusive">Whether the start point itself is entered (a fresh cycle).</param>
    /// <param name="fire">Whether sequence callbacks run.</param>
    /// <remarks>A target below 0 means "before the start": everything returns to its starting value.</remarks>
    internal abstract void Sweep(float from, float to, bool forward, bool inclusive, bool fire);

    private bool CycleRunsBackwards(int cycle) => Mode == LoopMode.PingPong && (cycle & 1) == 1;

    private double Total => Loops < 0 ? double.PositiveInfinity : Delay + (double)CycleLength * Loops;

    /// <summary>Moves to a time (delay included): forward plays through every cycle on the way.</summary>
    internal void MoveTo(double time, bool forward, bool fire)
    {
        Begun = true;
        if (time < 0) time = 0;
        if (time > Total) time = Total;
        if (forward) Forward(time, fire);
        else Backward(time, fire);
    }

    private void Forward(double time, bool fire)
    {
        bool advanced = time > Time;
        Time = time;
        double active = time - Delay;
        if (active < -Eps) return;
        if (active < 0) active = 0;
        if (!Started)
        {
            Started = true;
            Cycle = 0; Playhead = 0; AtCycleStart = true;
            advanced = true;
        }
        float length = CycleLength;
        if (length <= Eps)
        {
            ForwardZeroLength(advanced, fire);
            return;
        }

        int target;
        float offset;
        bool end = false;
        if (Loops >= 0 && active >= (double)length * Loops - Eps)
        {
            target = Loops - 1; offset = length; end = true;
        }
        else
        {
            target = (int)Math.Floor((active + Eps) / length);
            offset = Math.Clamp((float)(active - (double)target * length), 0f, length);
        }

        if (target - Cycle > MaxCyclesPerMove)
        {
            int skip = target - Cycle - 1;
            if (Mode == LoopMode.PingPong && (skip & 1) == 1) skip--;
            Cycle += skip;
        }
        while (Cycle < target)
        {
            bool back = CycleRunsBackwards(Cycle);
            float cycleEnd = back ? 0f : length;
            Sweep(Playhead, cycleEnd, !back, AtCycleStart, fire);
            AtCycleStart = false;
            Playhead = cycleEnd;
            if (Aborted) return;
            Cycle++;
            if (Mode == LoopMode.Restart)
            {
                Sweep(length, -1f, false, false, false);
                Playhead = 0;
                AtCycleStart = true;
            }
        }
        bool backwards = CycleRunsBackwards(target);
        float head = backwards ? length - offset : offset;
        Sweep(Playhead, head, !backwards, AtCycleStart, fire);
        AtCycleStart = false;
        Playhead = head;
        if (end && !Done && !Aborted) { Done = true; JustDone = true; }
    }

    // A timeline of no length: each cycle happens at one instant. Finite loops all run at once,
    // endless ones once per move that advances time (once per frame at the root).
    private void ForwardZeroLength(bool advanced, bool fire)
    {
        if (Loops < 0)
        {
            if (!advanced) return;
            if (!AtCycleStart) Sweep(0f, -1f, false, false, false);
            Sweep(0f, 0f, true, true, fire);
            AtCycleStart = false;
            Cycle++;
            return;
        }
        if (Done) return;
        while (Cycle < Loops)
        {
            if (!AtCycleStart) Sweep(0f, -1f, false, false, false);
            Sweep(0f, 0f, true, true, fire);
            AtCycleStart = false;
            if (Aborted) return;
            if (Cycle == Loops - 1) break;
            Cycle++;
        }
        if (!Done) { Done = true; JustDone = true; }
    }

    // Time goes backwards (a parent sweeping back through this step): the playhead goes straight
    // to where it belongs at that time.
    private void Backward(double time, bool fire)
    {
        Time = time;
        Done = false;
        JustDone = false;
        if (!Started) return;
        double active = time - Delay;
        float length = CycleLength;
        if (active <= Eps || length <= Eps)
        {
            Sweep(Playhead, -1f, false, false, fire);
            Cycle = 0; Playhead = 0; Started = false; AtCycleStart = true;
            return;
        }
        int target = (int)Math.Floor((active + Eps) / length);
        float offset = Math.Clamp((float)(active - (double)target * length), 0f, length);
        if (Loops >= 0 && target >= Loops) { target = Loops - 1; offset = length; }
        float head = CycleRunsBackwards(target) ? length - offset : offset;
        Sweep(Playhead, head, head >= Playhead, false, fire);
        Cycle = target;
        Playhead = head;
    }

    /// <summary>Returns every value to the start and the clock to zero (no callbacks).</summary>
    internal void ResetToStart()
    {
        if (Started) Sweep(Playhead, -1f, false, false, false);
        Time = 0; Cycle = 0; Playhead = 0;
        Started = false; AtCycleStart = true; Done = false; JustDone = false;
    }

    // ---- Control (roots only) ----

    internal void Play()
    {
        if (Playing || Done) return;
        Playing = true;
        StartFrame = Runner?.FrameNow ?? 0;
    }

    internal void Pause() => Playing = false;

    internal void Restart(bool includeDelay)
    {
        if (Busy) { Pending = includeDelay ? PendingOp.Restart : PendingOp.RestartSkipDelay; return; }
        Busy = true;
        ResetToStart();
        Busy = false;
        if (!includeDelay) Time = Delay;
        Playing = true;
        StartFrame = Runner?.FrameNow ?? 0;
        AfterMove();
    }

    internal void Rewind()
    {
        if (Busy) { Pending = PendingOp.Rewind; return; }
        Busy = true;
        ResetToStart();
        Busy = false;
        Playing = false;
        AfterMove();
    }

    internal void CompleteNow(bool runCallbacks)
    {
        if (Done) return;
        if (Busy) { Pending = runCallbacks ? PendingOp.CompleteWithCallbacks : PendingOp.Complete; return; }
        Busy = true;
        if (Loops < 0)
        {
            // An endless loop completes at the end of the cycle it is in.
            if (!Started) { Started = true; Cycle = 0; Playhead = 0; AtCycleStart = true; }
            bool back = CycleRunsBackwards(Cycle);
            float cycleEnd = back ? 0f : CycleLength;
            Begun = true;
            Sweep(Playhead, cycleEnd, !back, AtCycleStart, runCallbacks);
            AtCycleStart = false;
            Playhead = cycleEnd;
            if (!Aborted) { Done = true; JustDone = true; }
        }
        else
        {
            MoveTo(Total, true, runCallbacks);
            if (!Done && !Aborted) { Done = true; JustDone = true; }
        }
        Busy = false;
        AfterMove();
    }

    internal void Kill(bool complete)
    {
        if (Killed) return;
        if (complete && !Done) CompleteNow(false);
        if (Killed) return;
        Killed = true;
        Version++;
        if (!Busy) Runner?.Release(this);
    }

    /// <summary>Advances a root by one frame's time.</summary>
    internal void Advance(float seconds)
    {
        Busy = true;
        MoveTo(Time + seconds, true, true);
        Busy = false;
        AfterMove();
    }

    /// <summary>After a root moved: release if killed, run a control call made meanwhile, or finish.</summary>
    internal void AfterMove()
    {
        if (Killed) { Runner?.Release(this); return; }
        if (Pending != PendingOp.None)
        {
            var op = Pending;
            Pending = PendingOp.None;
            switch (op)
            {
                case PendingOp.Restart: Restart(true); break;
                case PendingOp.RestartSkipDelay: Restart(false); break;
                case PendingOp.Rewind: Rewind(); break;
                case PendingOp.Complete: CompleteNow(false); break;
                case PendingOp.CompleteWithCallbacks: CompleteNow(true); break;
            }
            return;
        }
        if (!JustDone) return;
        JustDone = false;
        Playing = false;
        TweenRunner.Invoke(OnDone);
        if (!Killed && Done && AutoKill) Kill(false);
    }

    // ---- What the handles ask and set (Tween and Sequence alike) ----

    /// <summary>Advancing: a root that is started, not paused or held by its link, not complete.</summary>
    internal bool IsPlayingRoot => Parent == null && Playing && !Done && !HeldByLink;

    internal int CompletedLoops => Done ? Math.Max(Loops, 1) : Cycle;

    internal void SetDelay(float seconds)
    {
        if (Settable("a delay")) Delay = Checks.Seconds(seconds, "delay");
    }

    internal void SetLoops(int count, LoopMode mode)
    {
        if (!Settable("loops")) return;
        Loops = Checks.LoopCount(count);
        Mode = mode;
    }

    internal void SetLink(SceneObject? obj, LinkMode mode)
    {
        if (Parent != null)
            Warn(IsSequence ? "Tween sequence: a link on a nested sequence is ignored; link the outer one."
                            : "Tween: a link on a step of a sequence is ignored; link the sequence.");
        else { LinkObject = obj; Link = mode; }
    }

    // Delays and loops are fixed once a tween or sequence is a step or has begun to play.
    internal bool Settable(string what)
    {
        if (Parent == null && !Begun) return true;
        Warn(IsSequence
            ? $"Tween sequence: setting {what} on a sequence that {(Parent != null ? "is nested" : "has begun")} is ignored."
            : $"Tween: setting {what} on a tween that {(Parent != null ? "is a step of a sequence" : "has begun")} is ignored.");
        return false;
    }

    internal void Warn(string message)
    {
        if (Warned) return;
        Warned = true;
        Log.Warning(message);
    }
}
