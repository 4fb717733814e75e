/*
 * Holds delayed actions in a list that RunDue scans for those whose scaled time has come. Cancel
 * and RunDue only mark entries, and RunDue removes the marked ones after its loop, so indices stay
 * valid when an action adds or cancels calls.
 */
namespace KestrelLeap.Engine;

/// <summary>Calls scheduled by <see cref="Behaviour.Invoke"/> on scaled time; they die with their behaviour.</summary>
internal sealed class ScheduledCalls
{
    private struct Entry
    {
        public Behaviour owner;
        public Action action;
        public double due;
        public int scheduledFrame;
        public bool cancelled;
    }

    private readonly EngineContext engine;
    private readonly List<Entry> entries = new(16);

    public ScheduledCalls(EngineContext engine) => this.engine = engine;

    public void Add(Behaviour owner, Action action, float delaySeconds)
    {
        ArgumentNullException.ThrowIfNull(action);
        // A negative delay counts as 0: -1 at time 3 is due at 3, yet still runs in a later frame
        // because of scheduledFrame.
        entries.Add(new Entry
        {
            owner = owner,
            action = action,
            due = engine.clock.timeAsDouble + Math.Max(0f, delaySeconds),
            scheduledFrame = engine.clock.frameCount,
        });
    }

    public void Cancel(Behaviour owner)
    {
        for (int i = 0; i < entries.Count; i++)
            if (entries[i].owner == owner)
            {
                // Entry is a struct, so the changed copy must be written back.
                Entry e = entries[i];
                e.cancelled = true;
                entries[i] = e;
            }
    }

    public void RunDue()
    {
        double now = engine.clock.timeAsDouble;
        // Fixed before the loop, so calls added by an action wait for the next RunDue.
        int count = entries.Count;
        for (int i = 0; i < count; i++)
        {
            Entry e = entries[i];
            if (e.cancelled || e.owner.destroyed || e.scheduledFrame >= engine.clock.frameCount || now + Clock.Tolerance < e.due) continue;
            // Marked before the action runs, so an entry is not run twice.
            e.cancelled = true;
            entries[i] = e;
            engine.Guard(e.owner, e.action);
        }
        entries.RemoveAll(static e => e.cancelled || e.owner.destroyed);
    }

    public void Clear() => entries.Clear();
}
