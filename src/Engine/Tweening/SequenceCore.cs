/*
 * Lays tweens, nested sequences and callbacks on a common time axis and drives them from a single
 * playhead. While building, calls go through Editable or Adopt, then record a Step and stretch
 * Duration, with LastStart kept for joins. In play, Sweep sorts the steps if needed, bends the
 * playhead through the sequence's ease and hands over to SweepForward or SweepBackward, which move
 * the children they touch and run the callbacks they cross. Steps must be added before the
 * sequence begins or is nested; later additions are refused with a warning.
 */
namespace Engine.Tweening;

/// <summary>
/// A timeline of steps: nested tweens and sequences placed at start times, and callbacks at points.
/// Intervals only move the end. The layout is fixed once the sequence has begun to play.
/// </summary>
[Shared]
internal sealed class SequenceCore : Playable
{
    /// <summary>
    /// A null Child marks the step as a callback, which has no length; the sweeps branch on that
    /// alone.
    /// </summary>
    internal struct Step
    {
        public float Start;
        public float Length;
        public Playable? Child;
        public Action? Callback;
    }

    internal readonly List<Step> Steps = new(8);
    /// <summary>
    /// Indexes into Steps sorted by start time; the sweeps walk this list, so Steps itself can stay
    /// in the order of adding.
    /// </summary>
    private readonly List<int> _order = new(8);

    /// <summary>Length of one cycle: the end of the last step or interval.</summary>
    internal float Duration;

    /// <summary>Where the step added last starts: joins go there.</summary>
    internal float LastStart;

    internal SequenceCore(TweenRunner runner) : base(runner) { }

    internal override float CycleLength => Duration;
    internal override bool IsSequence => true;

    internal override void ResetForUse()
    {
        base.ResetForUse();
        Ease = Ease.Linear;
        Steps.Clear();
        _order.Clear();
        Duration = 0;
        LastStart = 0;
    }

    internal override void Clear()
    {
        base.Clear();
        Steps.Clear();
        _order.Clear();
    }

    // ---- Building ----

    private bool Editable(string what)
    {
        if (Killed) return false;
        if (Begun)
        {
            Warn($"Tween sequence: {what} after the sequence began to play is ignored; a running sequence takes no more steps.");
            return false;
        }
        if (Parent != null)
        {
            Warn($"Tween sequence: {what} on a sequence nested in another is ignored; add its steps before nesting it.");
            return false;
        }
        return true;
    }

    /// <summary>Takes a tween or sequence as a step, or says why not (it then goes on as it was).</summary>
    private bool Adopt(Playable? child, string what)
    {
        // A missing or dead child is dropped silently, before any check that would warn.
        if (child == null || !child.Alive) return false;
        if (!Editable(what)) return false;
        string? problem = null;
        if (child == this) problem = "a sequence cannot contain itself";
        else if (child.Parent != null) problem = "it is already a step of a sequence";
        else if (child.Begun) problem = "it has already begun to play on its own";
        else
            for (Playable? p = Parent; p != null; p = p.Parent)
                if (p == child) { problem = "it contains this sequence"; break; }
        if (problem != null)
        {
            Log.Warning($"Tween sequence: {what} ignored: {problem}.");
            return false;
        }
        // This must come before AddChild reads Span, because an endless child has no finite length
        // to place.
        if (child.Loops < 0)
        {
            Log.Warning("Tween sequence: an endless loop inside a sequence plays one cycle.");
            child.Loops = 1;
        }
        child.Parent = this;
        child.Runner ??= Runner; // a tween made without a world runs in the sequence's
        return true;
    }

    /// <summary>
    /// Length is copied from the child here, and Duration only grows: a step of 1 s put at 0.5 in a
    /// 3 s sequence leaves it at 3.
    /// </summary>
    private void AddChild(float at, Playable child)
    {
        float length = child.Span;
        Steps.Add(new Step { Start = at, Length = length, Child = child });
        LastStart = at;
        if (at + length > Duration) Duration = at + length;
    }

    internal void Append(Playable? child)
    {
        if (Adopt(child, "adding a step")) AddChild(Duration, child!);
    }

    internal void Join(Playable? child)
    {
        if (Adopt(child, "joining a step")) AddChild(LastStart, child!);
    }

    internal void Insert(float at, Playable? child)
    {
        if (Adopt(child, "inserting a step")) AddChild(at, child!);
    }

    /// <summary>
    /// With Duration 2, an interval of 1 sets LastStart to 2 and Duration to 3, so a join then
    /// starts with the gap and an append after it.
    /// </summary>
    internal void AppendInterval(float seconds)
    {
        if (!Editable("adding an interval")) return;
        LastStart = Duration;
        Duration += seconds;
    }

    internal void PrependInterval(float seconds)
    {
        if (!Editable("putting an interval in front")) return;
        // Step is a struct, so the changed copy has to be stored back. All starts shift equally,
        // which keeps their order.
        for (int i = 0; i < Steps.Count; i++)
        {
            var s = Steps[i];
            s.Start += seconds;
            Steps[i] = s;
        }
        Duration += seconds;
        LastStart += seconds;
    }

    internal void InsertCallback(float at, Action? callback)
    {
        if (!Editable("adding a callback")) return;
        Steps.Add(new Step { Start = at, Callback = callback });
        LastStart = at;
        if (at > Duration) Duration = at;
    }

    internal void AppendCallback(Action? callback) => InsertCallback(Duration, callback);

    // ---- Playing ----

    // Steps in order of start time; steps that start together keep the order they were added in.
    private void BuildOrder()
    {
        _order.Clear();
        for (int i = 0; i < Steps.Count; i++)
        {
            float start = Steps[i].Start;
            // Walks back only past strictly later starts, which keeps ties stable: starts 0, 2, 1,
            // 1 give the order 0, 2, 3, 1.
            int at = _order.Count;
            while (at > 0 && Steps[_order[at - 1]].Start > start) at--;
            _order.Insert(at, i);
        }
    }

    /// <summary>
    /// Eases the whole timeline rather than its steps: if the curve gives 0.75 at half way, head 2
    /// of 4 s becomes 3. Negative heads pass unchanged, and a Duration near zero would break the
    /// division.
    /// </summary>
    private float Map(float head)
    {
        if (head < 0 || Ease == Ease.Linear || Duration <= Eps) return head;
        return Duration * EaseCurve.Evaluate(Ease, head / Duration);
    }

    internal override void Sweep(float from, float to, bool forward, bool inclusive, bool fire)
    {
        if (_order.Count != Steps.Count) BuildOrder();
        float q0 = Map(from), q1 = Map(to);
        // The direction comes from the eased heads, since a curve may run back while time runs on.
        // Equal heads count as forward if the caller moves forward, so steps at that point are
        // still reached.
        if (q1 > q0 || (q1 == q0 && forward)) SweepForward(q0, q1, inclusive, fire);
        else SweepBackward(q0, q1, fire);
    }

    private void SweepForward(float q0, float q1, bool inclusive, bool fire)
    {
        for (int i = 0; i < _order.Count; i++)
        {
            var step = Steps[_order[i]];
            float s = step.Start;
            // Starts ascend along _order, so no later step can be reached either.
            if (s > q1 + Eps) break;
            var child = step.Child;
            if (child == null)
            {
                // A callback exactly at q0 runs only when inclusive; sweeps 0 to 1 and 1 to 2 thus
                // run one at 1 once, in the first.
                if (fire && (inclusive ? s >= q0 - Eps : s > q0 + Eps))
                {
                    TweenRunner.Invoke(step.Callback);
                    if (Aborted) return;
                }
                continue;
            }
            float e = s + step.Length;
            // A child that ended before this sweep already stands at its end and is left alone.
            if (inclusive ? e < q0 - Eps : e <= q0 + Eps) continue;
            // The clamp puts a child that was jumped over at its end: q1 5, start 1 and length 2
            // give 2.
            child.MoveTo(Math.Clamp(q1 - s, 0f, step.Length), true, fire);
            if (child.JustDone)
            {
                // The flag is cleared before the callback runs and also when fire is false, so a
                // completion is not reported again later.
                child.JustDone = false;
                if (fire) TweenRunner.Invoke(child.OnDone);
            }
            if (Aborted) return;
        }
    }

    /// <summary>
    /// Goes from the last step to the first, so where several steps write the same value, the
    /// earliest writes last and its state stands.
    /// </summary>
    private void SweepBackward(float q0, float q1, bool fire)
    {
        for (int i = _order.Count - 1; i >= 0; i--)
        {
            var step = Steps[_order[i]];
            float s = step.Start;
            if (s > q0 + Eps) continue;
            var child = step.Child;
            if (child == null)
            {
                // The range mirrors the forward one: a callback at q1 runs, one at q0 does not.
                if (fire && s < q0 - Eps && s >= q1 - Eps)
                {
                    TweenRunner.Invoke(step.Callback);
                    if (Aborted) return;
                }
                continue;
            }
            if (s + step.Length <= q1 + Eps) continue;
            child.MoveTo(Math.Clamp(q1 - s, 0f, step.Length), false, fire);
            if (Aborted) return;
        }
    }
}
