namespace KestrelLeap.Cli;

/// <summary>What the command line asked for.</summary>
public sealed record RunOptions
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    public string? scene { get; init; }
    public string? dataDir { get; init; }
    public bool headless { get; init; }
    public int? frames { get; init; }
    public double? seconds { get; init; }
    public int width { get; init; } = DefaultWidth;
    public int height { get; init; } = DefaultHeight;
    public bool sizeGiven { get; init; }
    public string? screenshotPath { get; init; }
    public string? recordPath { get; init; }
    public string? inputPath { get; init; }

    /// <summary>A file path, or "-" for standard output.</summary>
    public string? reportPath { get; init; }
    /// <summary>Strokes to draw, in world metres, one after another as the fighter gets ready.</summary>
    public IReadOnlyList<System.Numerics.Vector2[]> strokes { get; init; } = [];
    /// <summary>Scene seconds at which the trainer's FLIP button is pressed, released, pressed and released.</summary>
    public IReadOnlyList<double>? flipTimes { get; init; }
    /// <summary>A folder whose MainN.json files are played instead of the shipped ones.</summary>
    public string? levelsDir { get; init; }

    /// <summary>Reload a level file of <see cref="levelsDir"/> when it changes.</summary>
    public bool watch { get; init; }

    public bool noShake { get; init; }
    public bool mute { get; init; }

    /// <summary>Where the run's mixed sound goes as a WAV file, if anywhere.</summary>
    public string? audioOutPath { get; init; }

    /// <summary>Where the run's last leap is filmed as an animated GIF, if anywhere (the run then has no player).</summary>
    public string? clipPath { get; init; }

    /// <summary>Every log line on the console, not only warnings and errors.</summary>
    public bool verbose { get; init; }

    /// <summary>
    /// Every file the run was asked to write, with the option that named it: each is checked before the run starts,
    /// and one that cannot be written at the end makes the exit code 1. An option that writes a file adds it here.
    /// </summary>
    public IEnumerable<(string option, string path)> RequestedOutputFiles()
    {
        if (reportPath is not null && reportPath != "-") yield return ("--report", reportPath);
        if (recordPath is not null) yield return ("--record", recordPath);
        if (screenshotPath is not null) yield return ("--screenshot", screenshotPath);
        if (audioOutPath is not null) yield return ("--audio-out", audioOutPath);
        if (clipPath is not null) yield return ("--clip", clipPath);
    }

    /// <summary>
    /// Every file the run reads that the command line named, with its option: no output may be one of them (an
    /// output is compared with each before the run starts). An option that reads a file adds it here.
    /// </summary>
    public IEnumerable<(string option, string path)> RequestedInputFiles()
    {
        if (inputPath is not null) yield return ("--input", inputPath);
        if (levelsDir is not null)
            foreach (string scene in KestrelLeap.Levels.LevelLibrary.Names)
                yield return ("--levels", KestrelLeap.Levels.LevelFolder.PathOf(levelsDir, scene));
    }
}

/// <summary>The outcome of reading the command line: options, a request for help, or what was wrong.</summary>
public sealed record ParseResult(RunOptions? options, bool helpRequested, string? error)
{
    public static ParseResult Help() => new(null, true, null);
    public static ParseResult Fail(string error) => new(null, false, error);
    public static ParseResult Ok(RunOptions options) => new(options, false, null);
}
