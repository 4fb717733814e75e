/*
 * Runs iterator routines in stretches: Start takes a body to its first yield at once, and File
 * then puts the routine in the list for the point of the frame where it goes on. Seconds,
 * conditions, operations and plain frame waits share one polled list; end-of-frame and fixed-step
 * waits have their own. Each list is a pair that is swapped before a pass, so a routine filed
 * during the pass waits for the next one. A routine awaiting an unfinished routine sits in no
 * list: Finish of the awaited one advances it. Stopped routines stay listed until a pass skips
 * them.
 */
using System.Collections;

namespace KestrelLeap.Engine;

/// <summary>Resumes routines at the points of the frame their waits name.</summary>
internal sealed class RoutineScheduler
{
    private readonly EngineContext engine;
    private List<Coroutine> frameWaiters = new(64);
    private List<Coroutine> frameWaitersNext = new(64);
    private List<Coroutine> endOfFrame = new(16);
    private List<Coroutine> endOfFrameNext = new(16);
    private List<Coroutine> fixedStep = new(16);
    private List<Coroutine> fixedStepNext = new(16);
    /// <summary>
    /// Holds each owner's unfinished routines so StopAll can reach them whatever they wait for. It
    /// is separate from the wait lists: removing a routine here does not take it out of those.
    /// </summary>
    private readonly Dictionary<Behaviour, List<Coroutine>> byOwner = new();

    public RoutineScheduler(EngineContext engine) => this.engine = engine;

    public Coroutine Start(Behaviour owner, IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var routine = new Coroutine(owner, body);
        // A refused start still returns a routine, already completed, so callers get an object
        // rather than null and the body never runs.
        if (owner.destroyed || !owner.owner.activeInHierarchy)
        {
            Log.Warning($"Routine not started: '{owner.name}' is inactive or destroyed");
            routine.Complete();
            return routine;
        }
        if (!byOwner.TryGetValue(owner, out List<Coroutine>? list))
        {
            list = new List<Coroutine>(2);
            byOwner[owner] = list;
        }
        // Must come before Advance: the body may call StopAll on its owner during its first
        // stretch, and only a listed routine is reached.
        list.Add(routine);
        Advance(routine);
        return routine;
    }

    public void StopAll(Behaviour owner)
    {
        if (!byOwner.TryGetValue(owner, out List<Coroutine>? list)) return;
        // Only marks the routines. They remain in the wait lists, where the passes test the
        // stopped flag before advancing.
        foreach (Coroutine r in list) r.Stop();
        list.Clear();
    }

    /// <summary>Runs the routine to its next yield and files it under the wait it names.</summary>
    private void Advance(Coroutine routine)
    {
        if (routine.stopped) return;
        bool more;
        try
        {
            more = routine.body.MoveNext();
        }
        catch (Exception error) when (engine.catchExceptions)
        {
            // With catchExceptions on, a throwing body is treated like one that ran to its end, so
            // a routine awaiting it goes on. With it off, the filter does not match and the
            // exception leaves the scheduler.
            Log.Error($"Routine of '{routine.owner.name}' failed: {error}");
            more = false;
        }
        if (routine.stopped) return; // it stopped itself or its object while running
        if (!more)
        {
            Finish(routine);
            return;
        }
        object? yielded = routine.body.Current;
        if (!IsWait(yielded))
        {
            // IsWait accepts null, so yielded has a type to name here. Checking before File keeps
            // a bad yield from resetting the routine's wait fields.
            var error = new InvalidOperationException(
                $"Routine {NameOf(routine.body)} of '{routine.owner.name}' yielded a value of type {yielded!.GetType().Name}, which is no wait: " +
                "yield null, a Wait… instruction, an AsyncOperation, a Coroutine or an IEnumerator");
            if (!engine.catchExceptions) throw error;
            Log.Error(error.Message);
            Finish(routine);
            return;
        }
        File(routine, yielded);
    }

    /// <summary>
    /// Must list the same kinds as the switch in File: a kind accepted here but missing there
    /// reaches its default case and throws.
    /// </summary>
    private static bool IsWait(object? yielded) => yielded is null or WaitForSeconds or WaitForSecondsRealtime or WaitForEndOfFrame
        or WaitForFixedUpdate or WaitUntil or AsyncOperation or Coroutine or IEnumerator;

    /// <summary>The routine's method name: the compiler names an iterator's class after it ("&lt;Blink&gt;d__3").</summary>
    internal static string NameOf(IEnumerator body)
    {
        string type = body.GetType().Name;
        // For "<Blink>d__3" the brackets are at 0 and 6, so the slice 1..6 gives "Blink". A name
        // without brackets, or with nothing between them, is returned whole.
        int open = type.IndexOf('<'), close = type.IndexOf('>');
        return open >= 0 && close > open + 1 ? type[(open + 1)..close] : type;
    }

    private void File(Coroutine routine, object? yielded)
    {
        // Clears what the previous wait left behind. The frame number is recorded because
        // ResumeFrameWaiters lets no wait end in the frame it was filed.
        routine.operation = null;
        routine.filedFrame = engine.clock.frameCount;
        routine.condition = null;
        routine.awaited = null;
        switch (yielded)
        {
            case null:
                routine.wait = WaitKind.NextFrame;
                frameWaitersNext.Add(routine);
                break;
            case WaitForSeconds w:
                routine.wait = WaitKind.ScaledSeconds;
                // The due time is absolute, so refiling needs no countdown: 0.5 seconds yielded at
                // time 2.0 gives 2.5, and each pass compares the clock with that. Scaled time is
                // used here, real time in the next case.
                routine.resumeAt = engine.clock.timeAsDouble + w.seconds;
                frameWaitersNext.Add(routine);
                break;
            case WaitForSecondsRealtime w:
                routine.wait = WaitKind.RealSeconds;
                routine.resumeAt = engine.clock.realtimeAsDouble + w.seconds;
                frameWaitersNext.Add(routine);
                break;
            case WaitForEndOfFrame:
                routine.wait = WaitKind.EndOfFrame;
                endOfFrameNext.Add(routine);
                break;
            case WaitForFixedUpdate:
                routine.wait = WaitKind.FixedStep;
                fixedStepNext.Add(routine);
                break;
            case WaitUntil until:
                routine.wait = WaitKind.Condition;
                routine.condition = until.condition;
                frameWaitersNext.Add(routine);
                break;
            case AsyncOperation op:
                routine.wait = WaitKind.Operation;
                routine.operation = op;
                frameWaitersNext.Add(routine);
                break;
            case Coroutine other:
                AwaitRoutine(routine, other);
                break;
            case IEnumerator nested:
                // Start runs the nested body to its first yield before this routine begins to
                // wait. The nested routine gets the same owner, so StopAll stops both.
                AwaitRoutine(routine, Start(routine.owner, nested));
                break;
            default:
                throw new InvalidOperationException("an unchecked yield reached the scheduler");
        }
    }

    private void AwaitRoutine(Coroutine routine, Coroutine other)
    {
        if (other.isDone)
        {
            // Already finished: go on next frame rather than recursing.
            routine.wait = WaitKind.NextFrame;
            frameWaitersNext.Add(routine);
            return;
        }
        // Enters no wait list: the link through waiter is the only way this routine is resumed.
        routine.wait = WaitKind.Routine;
        routine.awaited = other;
        other.waiter = routine;
    }

    private void Finish(Coroutine routine)
    {
        routine.Complete();
        if (byOwner.TryGetValue(routine.owner, out List<Coroutine>? list)) list.Remove(routine);
        Coroutine? waiter = routine.waiter;
        routine.waiter = null;
        // The waiter goes on within this same call, without waiting for a pass. Checking awaited
        // guards against advancing a routine that has since been filed under another wait.
        if (waiter is not null && !waiter.stopped && waiter.awaited == routine) Advance(waiter);
    }

    /// <summary>After Update: routines waiting a frame, seconds, a condition or an operation.</summary>
    public void ResumeFrameWaiters()
    {
        (frameWaiters, frameWaitersNext) = (frameWaitersNext, frameWaiters);
        // Both clocks are read once, so all routines in the pass are judged against the same
        // moment.
        double now = engine.clock.timeAsDouble;
        double real = engine.clock.realtimeAsDouble;
        for (int i = 0; i < frameWaiters.Count; i++)
        {
            Coroutine r = frameWaiters[i];
            if (r.stopped) continue;
            // A wait that began this frame ends on a later frame at the earliest.
            bool ready = r.filedFrame < engine.clock.frameCount && r.wait switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledSeconds => now + Clock.Tolerance >= r.resumeAt,
                WaitKind.RealSeconds => real + Clock.Tolerance >= r.resumeAt,
                WaitKind.Operation => r.operation!.isDone,
                WaitKind.Condition => Evaluate(r),
                _ => true,
            };
            // A routine that is not ready goes back unchanged, keeping its resumeAt and
            // filedFrame. Advance adds only to the swapped-in list, so the list being walked does
            // not grow.
            if (ready) Advance(r);
            else frameWaitersNext.Add(r);
        }
        frameWaiters.Clear();
    }

    /// <summary>
    /// When a condition throws and exceptions are caught, the routine is stopped. The false result
    /// puts it back in the list once more, and the next pass drops it as stopped.
    /// </summary>
    private bool Evaluate(Coroutine r)
    {
        try
        {
            return r.condition!();
        }
        catch (Exception error) when (engine.catchExceptions)
        {
            Log.Error($"Wait condition of '{r.owner.name}' failed: {error}");
            r.Stop();
            return false;
        }
    }

    public void ResumeEndOfFrame() => ResumeAll(ref endOfFrame, ref endOfFrameNext);

    public void ResumeFixedStep() => ResumeAll(ref fixedStep, ref fixedStepNext);

    /// <summary>
    /// The lists come by reference so that the swap changes the fields themselves, and File then
    /// adds to the emptied list. There is no frame check: a routine that yields WaitForFixedUpdate
    /// again goes on at the next fixed step, even within the same frame.
    /// </summary>
    private void ResumeAll(ref List<Coroutine> current, ref List<Coroutine> next)
    {
        (current, next) = (next, current);
        for (int i = 0; i < current.Count; i++)
            if (!current[i].stopped) Advance(current[i]);
        current.Clear();
    }

    /// <summary>Drops the bookkeeping of owners that are gone.</summary>
    public void ForgetDestroyedOwners()
    {
        if (byOwner.Count == 0) return;
        // Allocated only once a destroyed owner turns up, so a call that finds none creates no
        // list.
        List<Behaviour>? gone = null;
        foreach (KeyValuePair<Behaviour, List<Coroutine>> pair in byOwner)
            if (pair.Key.destroyed) (gone ??= new List<Behaviour>()).Add(pair.Key);
        if (gone is null) return;
        foreach (Behaviour b in gone) byOwner.Remove(b);
    }
}
