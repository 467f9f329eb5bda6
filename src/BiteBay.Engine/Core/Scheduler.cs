/*
 * Runs delayed method calls and iterator-based routines for components. Invoke and Start add to
 * two lists, and each Run fires the due calls first, then resumes the routines whose waits are
 * over. Cancelling and stopping only set a flag; Run drops flagged entries after each loop, so the
 * code it calls may cancel, schedule or start more without upsetting the iteration. Exceptions
 * from calls and routines go to the context's exception reporter, and a routine that throws ends.
 */
using System.Collections;
using System.Reflection;

namespace BiteBay.Engine;

/// <summary>Calls scheduled by method name and routines that wait and resume, all on game time unless they ask for real time.</summary>
public sealed class Scheduler
{
    private readonly EngineContext _context;
    private readonly List<ScheduledCall> _calls = new();

    // Records of calls that ran or were cancelled, taken again by later calls.
    private readonly Stack<ScheduledCall> _spareCalls = new();
    private readonly List<Routine> _routines = new();

    private sealed class ScheduledCall
    {
        public required Component Owner;
        public required MethodInfo Method;
        public double Due;
        public bool Cancelled;
    }

    internal Scheduler(EngineContext context) => _context = context;

    /// <summary>
    /// Cancelled calls are still counted until the next Run removes them.
    /// </summary>
    public int PendingCalls => _calls.Count;

    public int RunningRoutines => _routines.Count;

    internal void Invoke(Component owner, MethodInfo method, float delay)
    {
        // A negative delay counts as 0; such a call fires in the next Run.
        double due = _context.Time.timeAsDouble + Math.Max(0f, delay);
        if (_spareCalls.TryPop(out ScheduledCall? call))
        {
            call.Owner = owner;
            call.Method = method;
            call.Due = due;
            call.Cancelled = false;
        }
        else
        {
            call = new ScheduledCall { Owner = owner, Method = method, Due = due };
        }
        _calls.Add(call);
    }

    internal void CancelInvokes(Component owner, string? methodName)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (c.Owner == owner && (methodName == null || c.Method.Name == methodName)) c.Cancelled = true;
        }
    }

    internal bool IsInvoking(Component owner, string methodName)
    {
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled && c.Owner == owner && c.Method.Name == methodName) return true;
        }
        return false;
    }

    internal Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner);
        r.Frames.Push(body);
        // The caller still gets a Routine, already ended, so another routine waiting on it is not
        // held up.
        if (owner.IsDestroyed || !owner.gameObject.activeInHierarchy)
        {
            _context.Log.Error($"Routine not started: '{owner.gameObject.name}' is inactive.");
            r.IsRunning = false;
            return r;
        }
        // A routine runs at once up to its first wait.
        Advance(r);
        if (r.IsRunning) _routines.Add(r);
        return r;
    }

    internal static void Stop(Routine r) => r.IsRunning = false;

    internal void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner == owner) _routines[i].IsRunning = false;
        }
    }

    internal void StopAllOf(GameObject obj)
    {
        for (int i = 0; i < _routines.Count; i++)
        {
            if (_routines[i].Owner.gameObject == obj) _routines[i].IsRunning = false;
        }
    }

    internal void CancelAllOf(Component owner)
    {
        CancelInvokes(owner, null);
        StopAll(owner);
    }

    /// <summary>Runs the calls that are due and resumes the routines whose waits are over.</summary>
    internal void Run()
    {
        GameTime time = _context.Time;
        // Calls scheduled by the methods below land past this count and wait for the next Run,
        // even with delay 0.
        int callCount = _calls.Count;
        for (int i = 0; i < callCount; i++)
        {
            var c = _calls[i];
            // The slack of half a microsecond absorbs rounding from summing frame times: a call
            // due at 0.5 fires at 0.4999998.
            if (c.Cancelled || time.timeAsDouble + 5e-7 < c.Due) continue;
            // Flagged before the call, so IsInvoking is false inside the method and one that
            // throws is not run again.
            c.Cancelled = true;
            // An inactive owner still gets its call, unlike a routine, which ends below.
            if (c.Owner.IsDestroyed) continue;
            try
            {
                c.Method.Invoke(c.Owner, null);
            }
            catch (Exception e)
            {
                _context.Exceptions.Report(c.Owner, c.Method.Name, e);
            }
        }
        // Live calls shift down in order: with A done, B live and C cancelled, B moves to slot 0
        // and kept is 1. Records become spare only here, once the loop that fires calls is over.
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            ScheduledCall c = _calls[i];
            if (c.Cancelled) _spareCalls.Push(c);
            else _calls[kept++] = c;
        }
        _calls.RemoveRange(kept, _calls.Count - kept);

        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            Routine r = _routines[i];
            if (!r.IsRunning) continue;
            if (r.Owner.IsDestroyed || !r.Owner.gameObject.activeInHierarchy)
            {
                // Deactivation ends a routine for good; it does not resume when the object is
                // active again.
                r.IsRunning = false;
                continue;
            }
            if (time.frameCount < r.ResumeNotBeforeFrame) continue;
            bool over;
            try
            {
                // A wait-until condition is the routine's own code and may throw as well.
                over = IsWaitOver(r, time);
            }
            catch (Exception e)
            {
                Fail(r, e);
                continue;
            }
            if (over) Advance(r);
        }
        _routines.RemoveAll(static r => !r.IsRunning);
    }

    /// <summary>
    /// A routine waited on counts as over however it ended, failure included. Null and unknown
    /// values only wait for the next frame.
    /// </summary>
    private static bool IsWaitOver(Routine r, GameTime time) => r.Current switch
    {
        null => true,
        Wait w => w.IsDone(time, ref r.State),
        Routine inner => !inner.IsRunning,
        IPendingOperation op => op.IsDone,
        _ => true,
    };

    private void Advance(Routine r)
    {
        GameTime time = _context.Time;
        while (r.Frames.Count > 0)
        {
            IEnumerator top = r.Frames.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                Fail(r, e);
                return;
            }
            if (!moved)
            {
                // A finished nested iterator hands back to the one that yielded it, which goes on
                // in the same frame.
                r.Frames.Pop();
                continue;
            }
            object? yielded = top.Current;
            if (yielded is IEnumerator nested)
            {
                r.Frames.Push(nested);
                continue;
            }
            r.Current = yielded;
            // A wait takes at least one frame: a yield in frame 10 resumes in frame 11 at the
            // earliest, even if Run comes later in frame 10.
            r.ResumeNotBeforeFrame = time.frameCount + 1;
            if (yielded is Wait w) w.Begin(time, ref r.State);
            return;
        }
        r.IsRunning = false;
    }

    private void Fail(Routine r, Exception e)
    {
        r.IsRunning = false;
        // The top frame is the iterator that threw, or whose wait condition did, so a nested one
        // is reported by its own name.
        string name = r.Frames.Count > 0 ? RoutineName(r.Frames.Peek()) : "routine";
        _context.Exceptions.Report(r.Owner, "routine " + name, e);
    }

    /// <summary>The iterator method a routine runs, read from the name the compiler gives its state machine.</summary>
    internal static string RoutineName(IEnumerator routine)
    {
        // "<Method>d__3" for a method, "<<Outer>g__Local|3_0>d" for a local function.
        string n = routine.GetType().Name;
        // Checked first, because the branch below would cut the local function example to
        // "<Outer".
        int local = n.IndexOf(">g__", StringComparison.Ordinal);
        if (local >= 0)
        {
            int end = n.IndexOf('|', local);
            if (end > local) return n[(local + 4)..end];
        }
        if (n.StartsWith('<'))
        {
            int end = n.IndexOf('>', StringComparison.Ordinal);
            if (end > 1) return n[1..end];
        }
        return n;
    }
}
