using System.Globalization;

namespace KestrelLeap.LevelLab;

/// <summary>One line on standard error, rewritten in place: plays done, elapsed time and the time left.</summary>
internal static class Progress
{
    private static readonly Lock Gate = new();

    public static void Show(string what, int done, int total, TimeSpan elapsed)
    {
        double left = done == 0 ? double.NaN : elapsed.TotalSeconds * (total - done) / done;
        string eta = double.IsNaN(left) ? "?" : left.ToString("0", CultureInfo.InvariantCulture);
        lock (Gate)
            Console.Error.Write(string.Create(CultureInfo.InvariantCulture,
                $"\rlevellab: {what}: {done}/{total} ({100.0 * done / Math.Max(1, total):0} %), {elapsed.TotalSeconds:0} s, about {eta} s left   "));
    }
}
