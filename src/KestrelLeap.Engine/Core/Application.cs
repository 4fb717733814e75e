namespace KestrelLeap.Engine;

/// <summary>Program-wide settings: the frame-rate cap and the per-user data folder.</summary>
public static class Application
{
    /// <summary>The environment variable that overrides the data folder (tests, portable runs).</summary>
    public const string DataDirectoryVariable = "KESTRELLEAP_DATA_DIR";

    public const string ProductName = "KestrelLeap";

    /// <summary>The frame rate the window caps itself at; -1 means uncapped.</summary>
    public static int targetFrameRate
    {
        get => EngineContext.Current.targetFrameRate;
        set => EngineContext.Current.targetFrameRate = value;
    }

    /// <summary>The folder for saves, logs and screenshots, without a trailing separator.</summary>
    public static string persistentDataPath => EngineContext.Current.persistentDataPath;

    public static void Quit() => EngineContext.Current.quitRequested = true;

    /// <summary>The platform's per-user data folder for this program, or the override from the environment.</summary>
    public static string DefaultDataPath()
    {
        string? overridden = Environment.GetEnvironmentVariable(DataDirectoryVariable);
        if (!string.IsNullOrWhiteSpace(overridden)) return Trim(Path.GetFullPath(overridden));
        string baseDir;
        if (OperatingSystem.IsWindows())
            baseDir = Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData);
        else if (OperatingSystem.IsMacOS())
            baseDir = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), "Library", "Application Support");
        else
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            baseDir = !string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg)
                ? xdg
                : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        }
        return Trim(Path.Combine(baseDir, ProductName));
    }

    internal static string Trim(string path) =>
        path.Length > 1 ? path.TrimEnd(Path.DirectorySeparatorChar, Path.AltDirectorySeparatorChar) : path;
}
