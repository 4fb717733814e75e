namespace KestrelLeap.Engine;

/// <summary>
/// The debug log: plain lines to the console and to a log file in the data folder. Writing never throws into the
/// game: a line the file refuses (a full disk, a vanished folder) is reported once on the console, and the file is
/// tried again with the next line.
/// </summary>
public static class Log
{
    private static readonly Lock gate = new();
    private static readonly RetryingLineFile file = new("Log file", "lines go to the console only");

    /// <summary>Receives every line (level, text); tests use it to read what was logged.</summary>
    public static event Action<LogLevel, string>? lineWritten;

    /// <summary>Whether lines also go to the console (the window turns it on; tests keep it quiet).</summary>
    public static bool toConsole { get; set; }

    public static string? logFilePath => file.path;

    /// <summary>Whether the last line reached the file.</summary>
    public static bool fileWorking => file.working;

    /// <summary>Appends lines to this file from now on (the folder is created); null stops writing a file.</summary>
    public static void OpenFile(string? path)
    {
        string? problem;
        lock (gate) problem = file.Open(path);
        if (problem is not null) Console(LogLevel.Warning, problem);
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        string? problem;
        lock (gate)
        {
            ToConsole(level, message);
            problem = file.Append(Prefixed(level, message));
        }
        Notify(level, message);
        if (problem is not null) Console(LogLevel.Warning, problem);
    }

    /// <summary>A line for the console only: the file's own trouble must not be written into the file.</summary>
    private static void Console(LogLevel level, string message)
    {
        lock (gate) ToConsole(level, message);
        Notify(level, message);
    }

    private static void ToConsole(LogLevel level, string message)
    {
        if (!toConsole) return;
        try
        {
            if (level == LogLevel.Error) System.Console.Error.WriteLine(Prefixed(level, message));
            else System.Console.WriteLine(Prefixed(level, message));
        }
        catch (IOException)
        {
            // a closed console (a broken pipe) must not stop the game
        }
    }

    private static void Notify(LogLevel level, string message)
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

    public static string Prefixed(LogLevel level, string message) => level switch
    {
        LogLevel.Warning => "Warning: " + message,
        LogLevel.Error => "Error: " + message,
        _ => message,
    };
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
