/*
 * Holds the state of one routine: its iterator, its owner, what it waits for and whether it has
 * ended. Complete and Stop both set isDone, but only Stop sets stopped.
 */
using System.Collections;

namespace KestrelLeap.Engine;

/// <summary>A running routine. It belongs to the behaviour that started it.</summary>
public sealed class Coroutine : YieldInstruction
{
    internal readonly IEnumerator body;
    internal readonly Behaviour owner;
    internal WaitKind wait;
    internal double resumeAt;
    internal int filedFrame;
    internal AsyncOperation? operation;
    internal Func<bool>? condition;
    internal Coroutine? awaited;
    internal Coroutine? waiter;
    internal bool stopped;

    internal Coroutine(Behaviour owner, IEnumerator body)
    {
        this.owner = owner;
        this.body = body;
    }

    /// <summary>The routine ran to its end or was stopped.</summary>
    public bool isDone { get; private set; }

    internal void Stop()
    {
        if (isDone) return;
        // Both flags are set before Dispose runs the iterator's pending finally blocks, so a Stop
        // called from one of them returns at once.
        stopped = true;
        isDone = true;
        (body as IDisposable)?.Dispose();
    }

    internal void Complete() => isDone = true;
}

internal enum WaitKind
{
    NextFrame,
    ScaledSeconds,
    RealSeconds,
    EndOfFrame,
    FixedStep,
    Operation,
    Condition,
    Routine,
}
