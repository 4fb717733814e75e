namespace KestrelLeap.Game;

/// <summary>
/// Writes files off the frame: the frame hands over the finished bytes, a worker thread writes them as
/// <see cref="AtomicFile"/> does (a temporary file flushed to the disk, then moved over the old one), so the frame
/// never waits for the disk. Writes to one path keep their order; a newer text waiting for the same path replaces
/// an older one still waiting (only the last one matters). Readers of a path wait for its writes first, and the
/// worker is a foreground thread, so a process does not end before the disk has what it was given.
/// </summary>
internal static class SaveWriter
{
    private static readonly object gate = new();
    private static readonly Dictionary<string, Pending> waiting = new(StringComparer.Ordinal);
    private static readonly Queue<string> order = new();
    private static string? writing;
    private static bool workerRunning;

    private sealed record Pending(byte[] bytes, Action<string?> done);

    /// <summary>Queues the bytes for <paramref name="path"/>; <paramref name="done"/> gets null or the disk's refusal, on the worker.</summary>
    public static void Submit(string path, byte[] bytes, Action<string?> done)
    {
        lock (gate)
        {
            if (!waiting.ContainsKey(path)) order.Enqueue(path);
            waiting[path] = new Pending(bytes, done);
            if (workerRunning) return;
            workerRunning = true;
        }
        new Thread(Work) { IsBackground = false, Name = "save writer" }.Start();
    }

    /// <summary>Returns once nothing is waiting for or being written to <paramref name="path"/>.</summary>
    public static void Flush(string path)
    {
        lock (gate)
        {
            while (waiting.ContainsKey(path) || writing == path) Monitor.Wait(gate);
        }
    }

    /// <summary>Returns once every handed-over write is on the disk.</summary>
    public static void FlushAll()
    {
        lock (gate)
        {
            while (waiting.Count > 0 || writing is not null) Monitor.Wait(gate);
        }
    }

    private static void Work()
    {
        while (true)
        {
            string path;
            Pending next;
            lock (gate)
            {
                if (order.Count == 0)
                {
                    workerRunning = false;
                    return;
                }
                path = order.Dequeue();
                next = waiting[path];
                waiting.Remove(path);
                writing = path;
            }

            string? error = null;
            try
            {
                AtomicFile.TryWrite(path, next.bytes, out error);
            }
            finally
            {
                next.done(error);
                lock (gate)
                {
                    writing = null;
                    Monitor.PulseAll(gate);
                }
            }
        }
    }
}
