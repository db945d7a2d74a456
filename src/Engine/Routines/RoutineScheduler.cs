/*
 * Drives iterator-based routines through three kinds of pass, each visiting the list in start
 * order. Start runs a new routine at once; Advance steps its top iterator until Suspend records a
 * wait, and a later pass resumes it when IsDue agrees. Finish ends a routine and directly resumes
 * those awaiting it. Because routine code may start or stop others in mid-loop, ended entries stay
 * listed until Compact runs after a pass, which keeps indices valid.
 */
using System.Collections;

namespace Engine.Routines;

/// <summary>Runs the world's routines: starts them, resumes them at their waits, stops them.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = new();
    private readonly FrameClock _clock;
    private bool _needsCompaction;

    internal RoutineScheduler(FrameClock clock) => _clock = clock;

    /// <summary>
    /// Filters on IsRunning because ended routines stay in the list until the next compaction.
    /// </summary>
    public int Count { get { int n = 0; foreach (var r in _routines) if (r.IsRunning) n++; return n; } }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var routine = new Routine(owner, body, RoutineName(body));
        _routines.Add(routine);
        // The routine is listed before its first step, so that step can already stop it by owner
        // or name. It may have ended by the time Start returns.
        Advance(routine);
        return routine;
    }

    // Compiler-made iterators are named "<Method>d__N"; that gives the routine's method name.
    private static string? RoutineName(IEnumerator body)
    {
        var n = body.GetType().Name;
        if (n.Length > 1 && n[0] == '<')
        {
            // For "<FadeIn>d__5" the '>' is at index 7, so six characters from index 1 give
            // "FadeIn". Empty brackets give null, and StopByName cannot match such a routine.
            int end = n.IndexOf('>');
            if (end > 1) return n.Substring(1, end - 1);
        }
        return null;
    }

    public void Stop(Routine routine)
    {
        if (!routine.IsRunning) return;
        Finish(routine);
    }

    internal void StopByName(Component owner, string name)
    {
        // Count is read afresh each turn: Finish can resume waiters that start further routines,
        // and the loop reaches those too.
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Owner == owner && r.Name == name) Finish(r);
        }
    }

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Owner == owner) Finish(r);
        }
    }

    internal void StopAllOf(SceneObject obj)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            var r = _routines[i];
            if (r.IsRunning && r.Owner.Object == obj) Finish(r);
        }
    }

    /// <summary>The routine pass of a frame: resumes frame, time, condition waits that are due.</summary>
    internal void RunFramePass() => Pass(WaitKind.None);

    internal void RunFixedPass() => Pass(WaitKind.Fixed);

    internal void RunEndOfFramePass() => Pass(WaitKind.EndOfFrame);

    private void Pass(WaitKind only)
    {
        int count = _routines.Count; // routines started during the pass wait for the next one
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) continue;
            // Only destruction ends a routine here; disabling its owner does not.
            if (r.Owner.IsDestroyed) { Finish(r); continue; }
            if (IsDue(r, only)) Advance(r);
        }
        if (_needsCompaction) Compact();
    }

    private bool IsDue(Routine r, WaitKind only)
    {
        // Fixed and end-of-frame waits are due by kind alone. None stands for the ordinary frame
        // pass, which tests the clock or condition below.
        if (only != WaitKind.None) return r.Waiting == only;
        // The 1e-6 absorbs rounding in summed frame times: a wait until 2.0 is due at 1.9999995.
        // Routine waits fall to the default because Finish resumes them, not a pass.
        return r.Waiting switch
        {
            WaitKind.Frame => _clock.FrameCount >= r.ResumeFrame,
            WaitKind.GameTime => _clock.GameTime + 1e-6 >= r.ResumeAt,
            WaitKind.RealTime => _clock.RealTime + 1e-6 >= r.ResumeAt,
            WaitKind.Condition => r.Condition!.Satisfied,
            _ => false,
        };
    }

    private void Advance(Routine r)
    {
        r.Waiting = WaitKind.None;
        while (r.IsRunning)
        {
            var top = r.Frames.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                // An exception in a nested iterator is not passed to the one that yielded it; the
                // whole routine ends, and its waiters resume as after a normal end.
                Log.Error($"Routine {r} failed: {e}");
                Finish(r);
                return;
            }
            // Finish has emptied Frames by then, so carrying on could pop an empty stack.
            if (!r.IsRunning) return; // stopped from inside its own step
            if (!moved)
            {
                // The iterator that yielded the finished one continues in this same call, without
                // losing a frame.
                r.Frames.Pop();
                if (r.Frames.Count == 0) { Finish(r); return; }
                continue;
            }
            if (Suspend(r, top.Current)) return;
        }
    }

    /// <summary>Sets the routine waiting on what it yielded; false to keep stepping at once.</summary>
    private bool Suspend(Routine r, object? yielded)
    {
        switch (yielded)
        {
            case null:
            case WaitFrame:
                r.Waiting = WaitKind.Frame;
                // A routine yielding in frame 10 resumes in frame 11, even if frame 10's pass is
                // still to come.
                r.ResumeFrame = _clock.FrameCount + 1;
                return true;
            case WaitTime t:
                r.Waiting = t.Real ? WaitKind.RealTime : WaitKind.GameTime;
                r.ResumeAt = (t.Real ? _clock.RealTime : _clock.GameTime) + t.Duration;
                return true;
            case WaitFixed:
                r.Waiting = WaitKind.Fixed;
                return true;
            case WaitEndOfFrame:
                r.Waiting = WaitKind.EndOfFrame;
                return true;
            case WaitCondition c:
                // A condition that already holds costs no wait; the routine steps on at once.
                if (c.Satisfied) return false;
                r.Waiting = WaitKind.Condition;
                r.Condition = c;
                return true;
            case Routine other:
                // An ended routine wakes nobody again, and one awaiting itself could not end on
                // its own, so neither suspends.
                if (!other.IsRunning || other == r) return false;
                r.Waiting = WaitKind.Routine;
                // The link is kept both ways so that Finish can take a stopped waiter off the
                // other's list.
                r.Awaited = other;
                (other.Waiters ??= new()).Add(r);
                return true;
            case IEnumerator nested:
                r.Frames.Push(nested);
                return false;
            default:
                // Any other value counts as "next frame".
                r.Waiting = WaitKind.Frame;
                r.ResumeFrame = _clock.FrameCount + 1;
                return true;
        }
    }

    private void Finish(Routine r)
    {
        // Cleared before waiters run, so they see this routine as ended and a step still in
        // progress returns to Advance and quits.
        r.IsRunning = false;
        r.Frames.Clear();
        r.Condition = null;
        if (r.Awaited?.Waiters is { } list) list.Remove(r);
        r.Awaited = null;
        _needsCompaction = true;
        if (r.Waiters is { Count: > 0 } waiters)
        {
            // Works on a copy because a resumed waiter may stop another, which would change the
            // list being walked; the IsRunning test then skips the stopped one.
            var resumed = waiters.ToArray();
            waiters.Clear();
            foreach (var w in resumed)
                if (w.IsRunning && w.Waiting == WaitKind.Routine) { w.Awaited = null; Advance(w); }
        }
    }

    private void Compact()
    {
        _routines.RemoveAll(static r => !r.IsRunning);
        _needsCompaction = false;
    }
}
