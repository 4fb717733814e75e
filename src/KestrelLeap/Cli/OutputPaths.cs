using KestrelLeap.Engine;

namespace KestrelLeap.Cli;

/// <summary>
/// Checks, before a run, that the files and the folder it was asked to write can be written, so a bad path is
/// refused at once with a sentence instead of failing after the whole run. Nothing is left behind by a check
/// but the folders a later write would have made anyway.
/// </summary>
public static class OutputPaths
{
    /// <summary>Why a file cannot be written at <paramref name="path"/>, or null when it can.</summary>
    public static string? ProblemWritingFile(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return $"'{path}' is a folder, not a file";
            string? folder = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(folder) && FolderProblem(folder) is { } problem) return problem;
            FileKind kind = FileSystemCalls.KindAt(full);
            if (kind is FileKind.NamedPipe or FileKind.Device or FileKind.Socket)
                return null; // a pipe, /dev/null or a terminal: opening one to try it would wait on, or consume, its reader
            if (File.Exists(full))
            {
                // Opened for writing but not truncated: the file stays as it is until the run writes it.
                using var existing = new FileStream(full, FileMode.Open, FileAccess.Write, FileShare.ReadWrite);
            }
            else
            {
                using var probe = new FileStream(full, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            }
            return null;
        }
        catch (Exception error) when (IsPathFault(error))
        {
            return $"'{path}' cannot be written: {WriteFaults.Describe(error)}";
        }
    }

    /// <summary>Why <paramref name="path"/> cannot serve as a folder to write into (it is made when missing), or null.</summary>
    public static string? ProblemWithFolder(string path)
    {
        try
        {
            return FolderProblem(Path.GetFullPath(path));
        }
        catch (Exception error) when (IsPathFault(error))
        {
            return $"'{path}' cannot be used as a folder: {WriteFaults.Describe(error)}";
        }
    }

    /// <summary>Why nothing can be written into an existing folder just now (a full disk, a read-only mount), or null.</summary>
    public static string? ProblemWritingInto(string folder)
    {
        string probe = Path.Combine(folder, $".write-check-{Environment.ProcessId}");
        try
        {
            using var stream = new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None, 1, FileOptions.DeleteOnClose);
            stream.WriteByte(0);
            stream.Flush(flushToDisk: true);
            return null;
        }
        catch (Exception error) when (IsPathFault(error))
        {
            TryDelete(probe);
            return WriteFaults.Describe(error);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception error) when (IsPathFault(error))
        {
            _ = error; // the probe was never made
        }
    }

    private static string? FolderProblem(string full)
    {
        // Walk up to the first part that exists: a file there means no folder can be made below it.
        for (string? part = full; !string.IsNullOrEmpty(part); part = Path.GetDirectoryName(part))
        {
            if (Directory.Exists(part)) break;
            if (File.Exists(part)) return $"'{part}' is a file, not a folder";
        }
        try
        {
            Directory.CreateDirectory(full);
            return null;
        }
        catch (Exception error) when (IsPathFault(error))
        {
            return $"the folder '{full}' cannot be created: {WriteFaults.Describe(error)}";
        }
    }

    private static bool IsPathFault(Exception error) =>
        error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException
            or System.Security.SecurityException;
}

/// <summary>Requested outputs that could not be written during or at the end of a run; any makes the exit code 1.</summary>
public sealed class OutputFailures
{
    private readonly List<string> list = new();

    public IReadOnlyList<string> all => list;
    public bool any => list.Count > 0;

    public void Add(string option, string path, string reason) => list.Add($"{option}: '{path}' could not be written: {reason}");

    public void AddStandardOutput(string option, string reason) => list.Add($"{option} -: standard output could not be written: {reason}");
}
