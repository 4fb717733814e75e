/*
 * Turns the argument array into an immutable record, reading left to right and replacing the
 * record with a changed copy for each option, so a repeated option keeps its last value. Value
 * options pull the next argument through a local function, and the helpers Count, Metres and
 * Levels check it. Bad input surfaces as a FormatException whose message names the option or the
 * text at fault, and the caller prints it above the usage text. Parse checks options one at a time
 * and leaves their combinations to the caller.
 */
using System.Globalization;

namespace KestrelLeap.LevelLab;

/// <summary>The lab's command line.</summary>
internal sealed record LabOptions
{
    /// <summary>
    /// The defaults quoted here are typed by hand and must be kept in step with the property
    /// initialisers below. The indentation of the closing quotes is stripped from each line.
    /// </summary>
    public const string Usage = """
        usage: dotnet run -c Release --project tools/KestrelLeap.LevelLab -- [options]
          --only LIST     levels to play, e.g. "0-4,12,Main30" (default: every level)
          --noisy N       plays of the known solution per noise level: σ 0.15 m, σ 0.3 m and each step of the
                          search for σ50, the noise at which it wins half its plays (default 40; 0 skips them)
          --random N      random full-level plays per level (default 200)
          --seed S        seed of every random choice; the same seed gives the same table (default 1)
          --jobs J        levels played at once, one engine per thread (default: every core)
          --levels DIR    play the level files of this folder; a level without a file there is the built-in one
          --out DIR       also write the table to DIR/levels-lab.md and DIR/levels-lab.json
          --chart FILE    also draw σ50 and the random win share per level, with block means, into a PNG
                          (e.g. --chart docs/difficulty.png)
          --from JSON     with --chart: draw the chart from a run's levels-lab.json instead of playing
          --tune          instead of the table: shift each known stroke on a small grid and print the most forgiving
                          solution found for each level (plays per candidate: --noisy)
          --sheet FILE    instead of the table: the opening frame of every level under a virtual display, laid out
                          in one PNG (needs xvfb-run and ImageMagick; e.g. --sheet docs/levels.png)
          --spread S      instead of the table: play the known solution --noisy times with noise S (metres) and print,
                          per level, where the feet were when its last flight was decided (quantiles), to size a pad
          --help          this text
        """;

    /// <summary>
    /// Null plays every catalogued level, while an empty list, as from "--only ,", plays none.
    /// </summary>
    public List<int>? only { get; init; }
    public int noisySamples { get; init; } = 40;
    public int randomSamples { get; init; } = 200;
    public int seed { get; init; } = 1;
    public int jobs { get; init; } = Environment.ProcessorCount;
    public string? levelsDir { get; init; }
    public string? outDir { get; init; }
    public string? chartPath { get; init; }
    /// <summary>
    /// Takes effect only together with chartPath; the caller tests for both.
    /// </summary>
    public string? chartFrom { get; init; }
    public bool tune { get; init; }
    public string? sheetPath { get; init; }
    public bool help { get; init; }
    /// <summary>
    /// Null means no spread run; a parsed value lies above 0 and at most 5.
    /// </summary>
    public float? spreadSigma { get; init; }

    public static LabOptions Parse(string[] args)
    {
        var o = new LabOptions();
        for (int i = 0; i < args.Length; i++)
        {
            string arg = args[i];
            // Moves the loop's index past the value, so the loop never sees it as an option. It
            // takes the next argument whatever it looks like, which is what lets "--seed -5" work.
            string Value() => i + 1 < args.Length ? args[++i] : throw new FormatException($"{arg} needs a value");
            o = arg switch
            {
                "--only" => o with { only = Levels(Value()) },
                "--noisy" => o with { noisySamples = Count(arg, Value(), 0) },
                "--random" => o with { randomSamples = Count(arg, Value(), 0) },
                "--seed" => o with { seed = Count(arg, Value(), int.MinValue) },
                "--jobs" => o with { jobs = Count(arg, Value(), 1) },
                "--levels" => o with { levelsDir = Value() },
                "--out" => o with { outDir = Value() },
                "--chart" => o with { chartPath = Value() },
                "--from" => o with { chartFrom = Value() },
                "--tune" => o with { tune = true },
                "--sheet" => o with { sheetPath = Value() },
                "--spread" => o with { spreadSigma = Metres(arg, Value()) },
                "--help" or "-h" => o with { help = true },
                _ => throw new FormatException($"unknown option '{arg}'"),
            };
        }
        return o;
    }

    private static float Metres(string option, string text)
    {
        // The range test also turns away NaN, which fails the comparison with 0, and infinity,
        // which exceeds 5. The invariant culture makes "0.25" read alike on every machine.
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float m) && m > 0f && m <= 5f) return m;
        throw new FormatException($"{option} takes a noise in metres above 0 and at most 5, not '{text}'");
    }

    private static int Count(string option, string text, int min)
    {
        // A number too large for an int fails TryParse and gets the same message as one below the
        // minimum. The seed passes int.MinValue, so any int will do.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= min) return n;
        throw new FormatException($"{option} takes a whole number of at least {min}, not '{text}'");
    }

    /// <summary>"0-4,12,Main30": level numbers and ranges, with or without the scene prefix.</summary>
    private static List<int> Levels(string text)
    {
        var levels = new List<int>();
        foreach (string part in text.Split(',', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            // The prefix is dropped wherever it stands, so "Main3-Main7" becomes "3-7" and
            // "Main30" a single end. The match is case-sensitive.
            string[] ends = part.Replace("Main", "", StringComparison.Ordinal).Split('-');
            // NumberStyles.None admits digits alone, so "-3" and "3-" fail on their empty end.
            // Overflow fails here too, which is why the plain Parse below cannot throw.
            if (ends.Length is < 1 or > 2 || !ends.All(e => int.TryParse(e, NumberStyles.None, CultureInfo.InvariantCulture, out _)))
                throw new FormatException($"'{part}' is not a level number or range (e.g. 3, 10-14, Main7)");
            int from = int.Parse(ends[0], CultureInfo.InvariantCulture), to = int.Parse(ends[^1], CultureInfo.InvariantCulture);
            // Order and repeats are kept: "3,1-3" gives 3, 1, 2, 3, and level 3 is then played in
            // two slots of its own.
            for (int n = from; n <= to; n++) levels.Add(n);
        }
        return levels;
    }
}
