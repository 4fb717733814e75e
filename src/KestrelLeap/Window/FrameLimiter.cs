using System.Diagnostics;

namespace KestrelLeap.Window;

/// <summary>Holds each frame to the target rate: sleeps most of the wait, then spins the last moment.</summary>
internal sealed class FrameLimiter
{
    public const int DefaultFramesPerSecond = 60;

    private long nextTick = Stopwatch.GetTimestamp();

    /// <summary>Longest sleep between two looks at the window's events while waiting, in milliseconds.</summary>
    private const int PollMilliseconds = 1;

    /// <summary><paramref name="framesPerSecond"/> of 0 or less means the default rate. <paramref name="poll"/>, if
    /// given, runs about every millisecond of the wait, so input between frames is seen as it happens.</summary>
    public void Wait(int framesPerSecond, Action? poll = null)
    {
        int fps = framesPerSecond > 0 ? framesPerSecond : DefaultFramesPerSecond;
        long period = Stopwatch.Frequency / fps;
        long now = Stopwatch.GetTimestamp();
        nextTick += period;
        // Late by more than a frame (a hitch, a drag of the window): start counting afresh.
        if (nextTick < now - period) nextTick = now;
        while (true)
        {
            long remaining = nextTick - Stopwatch.GetTimestamp();
            if (remaining <= 0) return;
            double ms = remaining * 1000.0 / Stopwatch.Frequency;
            poll?.Invoke();
            if (ms > 2.0) Thread.Sleep(poll is null ? (int)(ms - 1.5) : PollMilliseconds);
            else Thread.SpinWait(64);
        }
    }
}
