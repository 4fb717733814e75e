namespace KestrelLeap.Engine;

/// <summary>
/// The debug log of the engine running on this thread (<see cref="EngineContext.log"/>); lines written where no
/// engine runs (start-up, tools between runs) go to a console-only log of their own, so two engines never share
/// listeners or files.
/// </summary>
public static class Log
{
    private static readonly EngineLog unattached = new();

    /// <summary>The log the static members act on: the current engine's, or the unattached one.</summary>
    public static EngineLog current => EngineContext.CurrentOrNull?.log ?? unattached;

    /// <summary>Receives every line (level, text) of the current engine; tests use it to read what was logged.</summary>
    public static event Action<LogLevel, string>? lineWritten
    {
        add => current.lineWritten += value;
        remove => current.lineWritten -= value;
    }

    /// <summary>Whether the current engine's lines also go to the console (the window turns it on; tests keep it quiet).</summary>
    public static bool toConsole
    {
        get => current.toConsole;
        set => current.toConsole = value;
    }

    /// <summary>Whether the last line reached the file.</summary>
    public static bool fileWorking => current.fileWorking;

    /// <summary>Appends the current engine's lines to this file from now on (the folder is created); null stops it.</summary>
    public static void OpenFile(string? path) => current.OpenFile(path);

    public static void Info(string message) => current.Write(LogLevel.Info, message);
    public static void Warning(string message) => current.Write(LogLevel.Warning, message);
    public static void Error(string message) => current.Write(LogLevel.Error, message);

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
