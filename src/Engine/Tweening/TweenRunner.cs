namespace Engine.Tweening;

/// <summary>
/// Runs a world's tweens and sequences once per frame, in the animation phase (after the frame
/// updates and the routine pass). Tweens and sequences come from pools that grow when they run dry;
/// <see cref="SetCapacity"/> fills them ahead. A running tween allocates nothing per frame.
/// </summary>
/// <remarks>
/// Timing: a tween or sequence made, restarted or played in frame N first advances in frame N + 1,
/// by that frame's whole length (game time, or real time for <c>RealTime()</c> ones). So the time it
/// has played equals the time since the frame it was started in, and steps added to a sequence in
/// the frame it was made or played still belong to it. A tween of no length at all (no delay, no
/// duration) happens at once: it takes its end value in frame N itself, before the frame is drawn,
/// also when it was made after the animation phase (in a late update or a callback).
/// </remarks>
[Shared]
public sealed class TweenRunner : IWorldModule, IFrameSystem
{
    private readonly List<Playable> _active = new();
    private readonly Stack<TweenCore> _freeTweens = new();
    private readonly Stack<SequenceCore> _freeSequences = new();
    private World? _world;

    internal readonly Random Random = new(7919);

    public World World => _world ?? throw new InvalidOperationException("This tween runner is not installed in a world.");

    /// <summary>Tween objects made so far (in use or pooled).</summary>
    public int TweensAllocated { get; private set; }

    /// <summary>Sequence objects made so far (in use or pooled).</summary>
    public int SequencesAllocated { get; private set; }

    public int FreeTweens => _freeTweens.Count;
    public int FreeSequences => _freeSequences.Count;

    /// <summary>Tweens and sequences that run on their own (not as steps of a sequence) and are alive.</summary>
    public int RunningCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
            {
                var p = _active[i];
                if (p.Parent == null && p.Alive) n++;
            }
            return n;
        }
    }

    internal long FrameNow => _world?.Clock.FrameCount ?? 0;

    public void Install(World world)
    {
        _world = world;
        world.AddSystem(this, FramePhase.Animation);
        world.AddSystem(new InstantPass(this), FramePhase.Layout);
        world.Services.Set(this);
    }

    /// <summary>Makes sure this many tweens and sequences exist, made ahead so that using them allocates nothing.</summary>
    public void SetCapacity(int tweens, int sequences)
    {
        if (tweens < 0 || sequences < 0) throw new ArgumentOutOfRangeException(tweens < 0 ? nameof(tweens) : nameof(sequences), "capacity cannot be negative");
        while (TweensAllocated < tweens) _freeTweens.Push(NewTween());
        while (SequencesAllocated < sequences) _freeSequences.Push(NewSequence());
        if (_active.Capacity < tweens + sequences) _active.Capacity = tweens + sequences;
    }

    /// <summary>Kills every tween and sequence of this world (without completion callbacks unless asked).</summary>
    public void KillAll(bool complete = false)
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var p = _active[i];
            if (p.Parent == null && !p.Killed) p.Kill(complete);
        }
    }

    public void RunFrame(World world)
    {
        var clock = world.Clock;
        long frame = clock.FrameCount;
        float scaled = clock.DeltaTime, real = clock.UnscaledDeltaTime;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var p = _active[i];
            if (p.Killed || p.Parent != null) continue;
            if ((p.LinkObject != null && p.LinkObject.IsDestroyed) || p.TargetGone)
            {
                p.Kill(false);
                continue;
            }
            if (!p.Playing || p.Done || p.HeldByLink) continue;
            if (p.StartFrame < frame) p.Advance(p.RealTime ? real : scaled);
            else if (p.Instant) p.Advance(0);
        }
        Compact();
    }

    /// <summary>Plays out the tweens of no length made since the animation phase.</summary>
    private void RunInstant()
    {
        for (int i = 0; i < _active.Count; i++)
        {
            var p = _active[i];
            if (p.Killed || p.Parent != null || !p.Playing || p.Done || p.HeldByLink || !p.Instant) continue;
            if ((p.LinkObject != null && p.LinkObject.IsDestroyed) || p.TargetGone) continue;
            p.Advance(0);
        }
        Compact();
    }

    // Drops killed entries and entries that became steps of a sequence, keeping the order.
    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _active.Count; read++)
        {
            var p = _active[read];
            if (p.Killed || p.Parent != null) { p.InActiveList = false; continue; }
            _active[write++] = p;
        }
        if (write < _active.Count) _active.RemoveRange(write, _active.Count - write);
    }

    private TweenCore NewTween()
    {
        TweensAllocated++;
        return new TweenCore(this) { Killed = true };
    }

    private SequenceCore NewSequence()
    {
        SequencesAllocated++;
        return new SequenceCore(this) { Killed = true };
    }

    internal TweenCore RentTween()
    {
        var t = _freeTweens.Count > 0 ? _freeTweens.Pop() : NewTween();
        t.ResetForUse();
        Register(t);
        return t;
    }

    internal SequenceCore RentSequence()
    {
        var s = _freeSequences.Count > 0 ? _freeSequences.Pop() : NewSequence();
        s.ResetForUse();
        Register(s);
        return s;
    }

    private void Register(Playable p)
    {
        p.StartFrame = FrameNow;
        if (p.InActiveList) return; // a stale entry from its last use is still in the list
        p.InActiveList = true;
        _active.Add(p);
    }

    /// <summary>Puts a killed tween or sequence (and every step of a sequence) back into its pool.</summary>
    internal void Release(Playable p)
    {
        if (p is SequenceCore s)
        {
            var steps = s.Steps;
            for (int i = 0; i < steps.Count; i++)
            {
                var child = steps[i].Child;
                if (child == null || child.Parent != s) continue;
                child.Version++;
                (child.Runner ?? this).Release(child);
            }
        }
        p.Clear();
        if (p is TweenCore t) _freeTweens.Push(t);
        else _freeSequences.Push((SequenceCore)p);
    }

    /// <summary>Runs a callback; a failing one is logged and the frame goes on.</summary>
    internal static void Invoke(Action? callback)
    {
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { Log.Error($"Tween callback failed: {e}"); }
    }

    internal static TweenRunner For(World? world) =>
        world?.Tweens() ?? throw new ArgumentNullException(nameof(world), "A sequence or value tween needs the world it runs in (its maker is in none).");

    /// <summary>The runner of the target's world; none for a target outside a world.</summary>
    internal static TweenRunner? ForTarget(object? target) => target switch
    {
        Component { World: { } w } => For(w),
        LayoutRect { Owner.World: { } w } => For(w),
        _ => null,
    };

    private sealed class InstantPass(TweenRunner runner) : IFrameSystem
    {
        public void RunFrame(World world) => runner.RunInstant();
    }
}

/// <summary>Reaching a world's tween runner.</summary>
public static class TweenWorldExtensions
{
    public static TweenRunner Tweens(this World world) =>
        world.Services.Get<TweenRunner>() ?? throw new InvalidOperationException("This world has no tween runner.");
}
