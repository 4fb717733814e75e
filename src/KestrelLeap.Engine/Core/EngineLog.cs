namespace KestrelLeap.Engine;

/// <summary>
/// One engine's debug log: plain lines to the console and to a log file in the data folder. Writing never throws
/// into the game: a line the file refuses (a full disk, a vanished folder) is reported once on the console, and the
/// file is tried again with the next line.
/// </summary>
public sealed class EngineLog
{
    private readonly Lock gate = new();
    private readonly RetryingLineFile file = new("Log file", "lines go to the console only");

    /// <summary>Receives every line (level, text); tests use it to read what was logged.</summary>
    public event Action<LogLevel, string>? lineWritten;

    /// <summary>Whether lines also go to the console (the window turns it on; tests keep it quiet).</summary>
    public bool toConsole { get; set; }

    /// <summary>Whether the last line reached the file.</summary>
    public bool fileWorking => file.working;

    /// <summary>Appends lines to this file from now on (the folder is created); null stops writing a file.</summary>
    public void OpenFile(string? path)
    {
        string? problem;
        lock (gate) problem = file.Open(path);
        if (problem is not null) Console(LogLevel.Warning, problem);
    }

    public void Write(LogLevel level, string message)
    {
        string? problem;
        lock (gate)
        {
            ToConsole(level, message);
            problem = file.Append(Log.Prefixed(level, message));
        }
        Notify(level, message);
        if (problem is not null) Console(LogLevel.Warning, problem);
    }

    /// <summary>A line for the console only: the file's own trouble must not be written into the file.</summary>
    private void Console(LogLevel level, string message)
    {
        lock (gate) ToConsole(level, message);
        Notify(level, message);
    }

    private void ToConsole(LogLevel level, string message)
    {
        if (!toConsole) return;
        try
        {
            if (level == LogLevel.Error) System.Console.Error.WriteLine(Log.Prefixed(level, message));
            else System.Console.WriteLine(Log.Prefixed(level, message));
        }
        catch (IOException)
        {
            // a closed console (a broken pipe) must not stop the game
        }
    }

    private void Notify(LogLevel level, string message)
    {
        try
        {
            lineWritten?.Invoke(level, message);
        }
        catch (IOException)
        {
            // a listener that echoes to a closed console
        }
    }
}
