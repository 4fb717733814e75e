namespace KestrelLeap.Testing;

/// <summary>
/// Whether steady frames allocate: the bytes this thread allocates, counted over several windows of frames. An
/// allocation in the frame path shows in every window (and one rarer than a frame in several); the runtime's own
/// one-off work on the thread (a method compiled again, a lookup table grown) lands in one window at most.
/// </summary>
internal static class SteadyAllocations
{
    /// <summary>Runs <paramref name="windows"/> windows of <paramref name="framesPerWindow"/> frames; fails when more
    /// than one of them allocated anything.</summary>
    public static void AssertNone(string what, Action frame, int framesPerWindow, int windows = 4)
    {
        var bytes = new long[windows];
        for (int w = 0; w < windows; w++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int f = 0; f < framesPerWindow; f++) frame();
            bytes[w] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        int allocating = bytes.Count(static b => b > 0);
        Assert.True(allocating <= 1,
            $"{what} allocated in {allocating} of {windows} windows of {framesPerWindow} frames ({string.Join(", ", bytes)} bytes): " +
            "what in the frame path news up an object?");
    }
}
