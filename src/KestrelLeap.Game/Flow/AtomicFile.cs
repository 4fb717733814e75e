using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The two file moves the game's own files share: a write through a temporary file, so a crash leaves either the
/// old or the new text, and a damaged file renamed aside (never deleted) before defaults are used.
/// </summary>
internal static class AtomicFile
{
    /// <summary>Writes the bytes; false (with the reason) when the disk refused, the old file then stays as it was.</summary>
    public static bool TryWrite(string path, byte[] bytes, out string? error)
    {
        error = null;
        string temp = path + ".tmp";
        try
        {
            string? folder = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = WriteFaults.Describe(e);
            TryDelete(temp);
            return false;
        }
    }

    /// <summary>Renames a damaged file next to itself; returns the new name, or none if it could not be moved.</summary>
    public static string? KeepAside(string path, string what)
    {
        string stem = path + ".unreadable-" + DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'");
        string target = stem;
        for (int n = 1; File.Exists(target); n++) target = stem + "-" + n;
        try
        {
            File.Move(path, target);
            return target;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Damaged {what} '{path}' could not be moved aside: {WriteFaults.Describe(error)}");
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _ = error; // a leftover temporary file is overwritten by the next write
        }
    }
}
