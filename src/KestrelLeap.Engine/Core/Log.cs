namespace KestrelLeap.Engine;

/// <summary>The debug log: plain lines to the console and to a log file in the data folder.</summary>
public static class Log
{
    private static readonly Lock gate = new();
    private static StreamWriter? file;
    private static string? filePath;

    /// <summary>Receives every line (level, text); tests use it to read what was logged.</summary>
    public static event Action<LogLevel, string>? lineWritten;

    /// <summary>Whether lines also go to the console (the window turns it on; tests keep it quiet).</summary>
    public static bool toConsole { get; set; }

    public static string? logFilePath => filePath;

    /// <summary>Appends lines to this file from now on (the folder is created); null stops writing a file.</summary>
    public static void OpenFile(string? path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = path;
            if (path is null) return;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception error) when (error is IOException or UnauthorizedAccessException)
            {
                filePath = null;
                Console.Error.WriteLine($"Log file '{path}' could not be opened: {error.Message}");
            }
        }
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    private static void Write(LogLevel level, string message)
    {
        string line = level switch
        {
            LogLevel.Warning => "Warning: " + message,
            LogLevel.Error => "Error: " + message,
            _ => message,
        };
        lock (gate)
        {
            if (toConsole)
            {
                if (level == LogLevel.Error) Console.Error.WriteLine(line);
                else Console.WriteLine(line);
            }
            file?.WriteLine(line);
        }
        lineWritten?.Invoke(level, message);
    }
}

public enum LogLevel
{
    Info,
    Warning,
    Error,
}
