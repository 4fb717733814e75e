namespace KestrelLeap.Engine;

/// <summary>
/// A sequence: members placed on a timeline, driven by a playhead that moves forward through each loop (and back
/// in the odd loops of a yoyo). A member is only touched while the playhead crosses its span, so a finished member
/// stops writing its value.
/// </summary>
internal sealed partial class TweenCore
{
    internal struct Entry
    {
        public TweenCore member;
        public double startSeconds;
    }

    internal readonly List<Entry> entries = new(0);

    /// <summary>Where the next appended member starts: the end of everything so far, intervals included.</summary>
    internal double appendSeconds;

    /// <summary>Where the last placed member starts: a joined member starts there too.</summary>
    internal double lastStartSeconds;

    /// <summary>The length of one loop, fixed when the sequence starts.</summary>
    internal double sequenceSeconds;

    private long currentLoop;
    private double loopSeconds;

    private void ClearSequence()
    {
        entries.Clear();
        appendSeconds = lastStartSeconds = sequenceSeconds = 0;
        currentLoop = 0;
        loopSeconds = 0;
    }

    internal void Place(TweenCore member, double startSeconds)
    {
        if (member.kind == TweenKind.Sequence)
            throw new InvalidOperationException("A sequence holds tweens, not other sequences.");
        if (member.parent is not null)
            throw new InvalidOperationException("That tween already belongs to a sequence.");
        if (member.loopCount < 0)
            throw new InvalidOperationException("An endless tween cannot be part of a sequence: give it a loop count.");
        if (started)
            throw new InvalidOperationException("The sequence is already playing: build it before the next update.");
        member.parent = this;
        double start = Math.Max(0.0, startSeconds);
        entries.Add(new Entry { member = member, startSeconds = start });
        lastStartSeconds = start;
        appendSeconds = Math.Max(appendSeconds, start + member.totalSeconds);
    }

    internal void AddInterval(double seconds)
    {
        lastStartSeconds = appendSeconds;
        appendSeconds += Math.Max(0.0, seconds);
    }

    private void AdvanceSequence(double time)
    {
        if (time < delaySeconds - TimeSlack) return;
        if (!started) StartSequence();
        double length = sequenceSeconds;
        double active = Math.Max(0.0, time - delaySeconds);
        bool finishes = length <= TimeSlack || (loopCount > 0 && active >= length * loopCount - TimeSlack);
        long targetLoop;
        double targetSeconds;
        if (finishes)
        {
            targetLoop = Math.Max(0, loopCount - 1);
            targetSeconds = length;
        }
        else
        {
            targetLoop = (long)Math.Floor(active / length);
            targetSeconds = active - targetLoop * length;
        }
        while (currentLoop < targetLoop)
        {
            PlayWithinLoop(length);
            if (killed) return;
            currentLoop++;
            loopSeconds = 0;
            if (loopStyle == LoopStyle.Restart) RewindMembers();
        }
        PlayWithinLoop(targetSeconds);
        if (killed) return;
        Fire(onUpdate);
        if (finishes && !completed)
        {
            completed = true;
            Fire(onComplete);
        }
    }

    private void StartSequence()
    {
        started = true;
        // Members may have been given delays or loops after they were placed.
        double length = appendSeconds;
        for (int i = 0; i < entries.Count; i++)
            length = Math.Max(length, entries[i].startSeconds + entries[i].member.totalSeconds);
        sequenceSeconds = length;
    }

    private void CompleteSequenceNow()
    {
        if (!started) StartSequence();
        if (loopCount > 0)
        {
            AdvanceSequence(totalSeconds);
            return;
        }
        PlayWithinLoop(sequenceSeconds);
        if (killed || completed) return;
        completed = true;
        Fire(onUpdate);
        Fire(onComplete);
    }

    /// <summary>Moves the playhead of the current loop to <paramref name="seconds"/> into the loop.</summary>
    private void PlayWithinLoop(double seconds)
    {
        double from = loopSeconds;
        loopSeconds = seconds;
        bool backward = loopStyle == LoopStyle.Yoyo && (currentLoop & 1) == 1;
        if (backward) MovePlayheadBack(sequenceSeconds - from, sequenceSeconds - seconds);
        else MovePlayheadForward(seconds);
    }

    private void MovePlayheadForward(double to)
    {
        for (int i = 0; i < entries.Count; i++)
        {
            Entry entry = entries[i];
            TweenCore member = entry.member;
            if (member.killed || member.completed || to + TimeSlack < entry.startSeconds) continue;
            if (member.ownerDestroyed)
            {
                member.MarkKilled();
                continue;
            }
            member.Seek(to - entry.startSeconds);
            if (killed) return;
        }
    }

    private void MovePlayheadBack(double from, double to)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            Entry entry = entries[i];
            TweenCore member = entry.member;
            if (member.killed || from + TimeSlack < entry.startSeconds) continue;
            if (to >= entry.startSeconds + member.totalSeconds - TimeSlack) continue;
            if (member.ownerDestroyed)
            {
                member.MarkKilled();
                continue;
            }
            member.Seek(to - entry.startSeconds);
            if (killed) return;
        }
    }

    /// <summary>Back to every member's start value, latest first so that the earliest member's start wins.</summary>
    private void RewindMembers()
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            TweenCore member = entries[i].member;
            if (member.killed) continue;
            if (member.ownerDestroyed)
            {
                member.MarkKilled();
                continue;
            }
            member.Rewind();
        }
    }
}
