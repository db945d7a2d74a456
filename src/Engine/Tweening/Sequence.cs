namespace Engine.Tweening;

/// <summary>
/// A handle to a timeline of steps: tweens and sequences placed one after another
/// (<see cref="Then(Tween)"/>), alongside the step added last (<see cref="With(Tween)"/>) or at a
/// time (<see cref="At(float, Tween)"/>), intervals, and callbacks at points in time.
/// </summary>
/// <remarks>
/// <para>A new sequence plays from the next frame unless paused. Until it has begun to advance it
/// takes more steps, so steps added right after <see cref="Play"/> in the same frame still belong
/// to it. Once it has begun it takes no more; add a tween from one of its callbacks and it plays on
/// its own alongside.</para>
/// <para>Every step sets the point where the next <c>With</c> starts: a tween, a nested sequence,
/// an interval or a callback each starts there. A nested tween's delay and loops count in its
/// length. The sequence's own timeline is linear unless given an easing. Callbacks fire when the
/// playhead passes them, forwards or (in ping-pong loops) backwards.</para>
/// <para>When a sequence completes it is discarded unless kept with <see cref="KeepAlive"/>;
/// handles behave as described on <see cref="Tween"/>.</para>
/// </remarks>
public readonly struct Sequence : IEquatable<Sequence>
{
    private readonly SequenceCore? _core;
    private readonly int _version;

    internal Sequence(SequenceCore core)
    {
        _core = core;
        _version = core.Version;
    }

    internal SequenceCore? Core => _core != null && _core.Version == _version && _core.Alive ? _core : null;

    private SequenceCore? Own => Core is { Parent: null } c ? c : null;

    /// <summary>A new empty sequence in the given world (a component passes its <c>World</c>; outside a world it throws).</summary>
    public static Sequence Create(World? world) => new(TweenRunner.For(world).RentSequence());

    // ---- Queries ----

    public bool IsActive => Core != null;
    public bool IsPlaying => Core?.IsPlayingRoot ?? false;
    public bool IsComplete => Core?.Done ?? false;

    /// <summary>Seconds of one cycle: the end of the last step or interval (the delay not included).</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Seconds played since the start, delay included.</summary>
    public float Elapsed => (float)(Core?.Time ?? 0);

    public int CompletedLoops => Core?.CompletedLoops ?? 0;

    // ---- Steps ----

    /// <summary>Adds a tween after everything so far.</summary>
    public Sequence Then(Tween tween) { Core?.Append(tween.Core); return this; }

    /// <summary>Adds a sequence after everything so far.</summary>
    public Sequence Then(Sequence sequence) { Core?.Append(sequence.Core); return this; }

    /// <summary>Adds a tween that starts with the step added last.</summary>
    public Sequence With(Tween tween) { Core?.Join(tween.Core); return this; }

    public Sequence With(Sequence sequence) { Core?.Join(sequence.Core); return this; }

    /// <summary>Adds a tween that starts at a time from the start of the sequence.</summary>
    public Sequence At(float time, Tween tween) { Core?.Insert(Checks.Seconds(time, "time"), tween.Core); return this; }

    public Sequence At(float time, Sequence sequence) { Core?.Insert(Checks.Seconds(time, "time"), sequence.Core); return this; }

    /// <summary>Adds an interval after everything so far.</summary>
    public Sequence Wait(float seconds) { Core?.AppendInterval(Checks.Seconds(seconds, "interval")); return this; }

    /// <summary>Puts an interval in front of everything so far (part of every cycle, unlike <see cref="Delay"/>).</summary>
    public Sequence WaitFirst(float seconds) { Core?.PrependInterval(Checks.Seconds(seconds, "interval")); return this; }

    /// <summary>Adds a callback after everything so far.</summary>
    public Sequence Call(Action callback) { Core?.AppendCallback(callback); return this; }

    /// <summary>Adds a callback at a time from the start of the sequence.</summary>
    public Sequence CallAt(float time, Action callback) { Core?.InsertCallback(Checks.Seconds(time, "time"), callback); return this; }

    // ---- Settings ----

    /// <summary>Eases the sequence's whole timeline (linear unless set).</summary>
    public Sequence Easing(Ease ease) { if (Core is { } c) c.Ease = ease; return this; }

    /// <summary>Waits this long before the first cycle; a restart waits again.</summary>
    public Sequence Delay(float seconds) { Core?.SetDelay(seconds); return this; }

    /// <summary>Plays <paramref name="count"/> cycles (<see cref="Loops.Forever"/>: without end).</summary>
    public Sequence Loop(int count, LoopMode mode = LoopMode.Restart) { Core?.SetLoops(count, mode); return this; }

    /// <summary>Runs on real time, independent of the world's time scale (steps follow the sequence).</summary>
    public Sequence RealTime(bool realTime = true) { if (Core is { } c) c.RealTime = realTime; return this; }

    /// <summary>Called once when the sequence completes (not when it is killed); replaces an earlier one.</summary>
    public Sequence WhenDone(Action? callback) { if (Core is { } c) c.OnDone = callback; return this; }

    /// <summary>Ties the sequence to a scene object: killed when it is destroyed, and with
    /// <see cref="LinkMode.PauseWhileHidden"/> held still while it is not active in the hierarchy.</summary>
    public Sequence LinkTo(SceneObject? obj, LinkMode mode = LinkMode.KillOnDestroy) { Core?.SetLink(obj, mode); return this; }

    /// <summary>Keeps the sequence when it completes (it can be restarted) instead of discarding it.</summary>
    public Sequence KeepAlive(bool keep = true) { if (Core is { } c) c.AutoKill = !keep; return this; }

    // ---- Control ----

    /// <summary>Plays a paused sequence (from the next frame). A completed one needs <see cref="Restart"/>.</summary>
    public Sequence Play() { Own?.Play(); return this; }

    public Sequence Pause() { Own?.Pause(); return this; }

    /// <summary>Back to the start and playing again from the next frame, the delay included unless told.</summary>
    public Sequence Restart(bool includeDelay = true) { Own?.Restart(includeDelay); return this; }

    /// <summary>Back to the start, paused: every step that has run shows its start value again.</summary>
    public Sequence Rewind() { Own?.Rewind(); return this; }

    /// <summary>
    /// Jumps to the end at once and completes (the completion callback runs). The callbacks of the
    /// steps passed over run only when <paramref name="runStepCallbacks"/> is set.
    /// </summary>
    public Sequence Complete(bool runStepCallbacks = false) { Own?.CompleteNow(runStepCallbacks); return this; }

    /// <summary>Stops and discards the sequence and its steps where they stand; with <paramref name="complete"/>, at its end first.</summary>
    public void Kill(bool complete = false) => Own?.Kill(complete);

    public bool Equals(Sequence other) => _core == other._core && _version == other._version;
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
