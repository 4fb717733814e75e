using System.Text;

namespace KestrelLeap.Engine;

/// <summary>
/// A text file that lines are appended to, one write per line, that never throws: when a write fails the file is
/// closed, the caller gets one sentence to report, and the next line opens it again. Further failures in a row
/// stay quiet until a line gets through.
/// </summary>
public sealed class RetryingLineFile(string what, string meanwhile)
{
    private static readonly UTF8Encoding utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);
    private FileStream? stream;

    public string? path { get; private set; }

    /// <summary>Whether the last line reached the file (true before the first).</summary>
    public bool working { get; private set; } = true;

    /// <summary>Lines that could not be written since the file was opened.</summary>
    public int linesLost { get; private set; }

    /// <summary>Appends to this file from now on (null: no file); returns the problem when it cannot be opened yet.</summary>
    public string? Open(string? newPath)
    {
        Close();
        path = newPath;
        working = true;
        linesLost = 0;
        if (newPath is null) return null;
        return TryOpen(out string? problem) ? null : Failed(problem);
    }

    /// <summary>Appends one line; returns a sentence to report when this line is the first of a run of failures.</summary>
    public string? Append(string line)
    {
        if (path is null) return null;
        string? problem;
        if (stream is not null || TryOpen(out problem))
        {
            try
            {
                stream!.Write(utf8NoMark.GetBytes(line + "\n"));
                stream.Flush();
                working = true;
                return null;
            }
            catch (Exception error) when (IsWriteFault(error))
            {
                problem = WriteFaults.Describe(error);
                Close();
            }
        }
        linesLost++;
        return Failed(problem);
    }

    public void Close()
    {
        FileStream? s = stream;
        stream = null;
        if (s is null) return;
        try
        {
            s.Dispose();
        }
        catch (Exception error) when (IsWriteFault(error))
        {
            _ = error; // what the buffer held is lost with the failed line
        }
    }

    private string? Failed(string? problem)
    {
        if (!working) return null;
        working = false;
        return $"{what} '{path}' cannot be written ({problem}); {meanwhile}, and writing is tried again with each line";
    }

    private bool TryOpen(out string? problem)
    {
        problem = null;
        try
        {
            string? folder = Path.GetDirectoryName(Path.GetFullPath(path!));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
            // No buffer of its own: each line is written whole or fails whole, nothing waits to fail later.
            stream = new FileStream(path!, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
            return true;
        }
        catch (Exception error) when (IsWriteFault(error))
        {
            problem = WriteFaults.Describe(error);
            stream = null;
            return false;
        }
    }

    public static bool IsWriteFault(Exception error) =>
        error is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException
            or System.Security.SecurityException;
}
