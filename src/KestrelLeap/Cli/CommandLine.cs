/*
 * Turns the argument list into a RunOptions value, or into the first mistake found. Parse walks
 * the arguments from left to right, checks each value by itself and copies it into a new options
 * record; only then does Conflicts test the combinations, so the order in which options are typed
 * does not matter there. IsKnown, TakesNoValue, Placeholder and the two switches in Parse each
 * list option names by hand and have to agree. Reading is not purely textual: Conflicts also looks
 * at the levels folder on disk.
 */
using System.Globalization;

namespace KestrelLeap.Cli;

/// <summary>Reads the program's arguments. Every mistake gets a sentence that says what to type instead.</summary>
public static class CommandLine
{
    /// <summary>The longest run <c>--seconds</c> asks for: one day of frame time.</summary>
    public const double MaxSeconds = 86400;

    /// <summary>
    /// Typed by hand, not built from IsKnown, so a new or changed option has to be entered here
    /// too. The position of the closing quotes sets the margin that is stripped from each line.
    /// </summary>
    public const string HelpText = """
        Usage: kestrelleap [options]

        Opens the game in a 540x960 window, or runs it without one.

          --scene NAME        start in this scene (default: the start-up scene)
          --data-dir DIR      folder for the save, the log, analytics and screenshots
                              (default: the per-user data folder; KESTRELLEAP_DATA_DIR overrides it too)
          --headless          no window: fixed 1/60 s frames, no pointer (needs --frames, --seconds or --input)
          --frames N          stop after N frames
          --seconds S         stop after S seconds of frame time
          --size WxH          window size in pixels (default: from the monitor, then as last left; 540x960 headless)
          --screenshot FILE   save a PNG of the last frame (window only)
          --record FILE       write every frame's time step and pointer changes as JSON lines
          --input FILE        replay a recorded file (its scene and size); the run repeats exactly
          --report FILE|-     write a JSON summary at exit (- for standard output)
          --stroke "X,Y X,Y"  draw this stroke (world metres on the drawing surface) as soon as the fighter is
                              ready; give it again for each further stroke, drawn one after another
          --flip "T1,T2[,T3,T4]"
                              in the Backflip trainer, press the FLIP button at T1 and release it at T2
                              (scene seconds), then press and release again at T3 and T4
          --levels DIR        play the level files MainN.json of this folder instead of the shipped ones (a
                              level without a file there stays the shipped one); every file is checked first
          --watch             with --levels: reload a level file when it changes; a faulty one is reported
                              on screen and in the log, and the last good level stays
          --no-shake          no camera shake for haptic feedback
          --mute              no sound (a --audio-out file is then silent)
          --audio-out FILE    write the run's mixed sound to a WAV file (44.1 kHz, 16-bit stereo); the same run
                              gives the same file
          --clip FILE.gif     film the run's last leap as an animated GIF, slowed down and framed whole; the run
                              goes without a player (with --input FILE, or --stroke) and the pictures are drawn
                              in a hidden window, so it needs a display (a virtual one will do)
          --verbose           every log line on the console (by default only warnings and errors;
                              the log file in the data folder always holds everything)
          --help              show this text

        Keys: Esc pause, R retry, F11 fullscreen, F12 screenshot, C save a clip of the last leap, F1 collider outlines.
        """;

    /// <summary>
    /// Returns help, finished options or one failure sentence. Bad numbers, sizes, flips and
    /// strokes come back as failures rather than exceptions.
    /// </summary>
    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        // Searched before anything else, so a request for help wins over mistakes elsewhere on the
        // line, and even where another option's value is expected, as in "--scene --help".
        foreach (string arg in args)
            if (arg is "--help" or "-h") return ParseResult.Help();
        var o = new RunOptions();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string name = arg;
            string? inlineValue = null;
            int eq = arg.IndexOf('=');
            // Splits at the first '=' only, so "--data-dir=a=b" gives the value "a=b". Requiring
            // eq > 2 demands a name after the dashes: "--=x" is left whole and reported as
            // unknown.
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 2)
            {
                name = arg[..eq];
                inlineValue = arg[(eq + 1)..];
            }
            if (!IsKnown(name))
                return ParseResult.Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}' (options start with --)");
            // The name is compared without its inline value, so "--frames 5 --frames=6" counts as
            // a repeat. Only --stroke may come again, since each one adds a further stroke.
            if (name != "--stroke" && !seen.Add(name)) return ParseResult.Fail($"{name} is given twice");

            if (TakesNoValue(name))
            {
                // Tests for null, not for empty, so "--mute=" is refused just like "--mute=1".
                if (inlineValue is not null) return ParseResult.Fail($"{name} takes no value");
                // The last arm stands for --mute. A new flag added to TakesNoValue needs its own
                // arm here, or it would mute the run.
                o = name switch
                {
                    "--headless" => o with { headless = true },
                    "--no-shake" => o with { noShake = true },
                    "--verbose" => o with { verbose = true },
                    "--watch" => o with { watch = true },
                    _ => o with { mute = true },
                };
                continue;
            }

            string? value = inlineValue;
            if (value is null)
            {
                // A following argument that starts with "--" and goes on is taken as the next
                // option, so "--record --mute" reports a missing value. A single "-" still passes,
                // which "--report -" relies on. A value that does begin with two dashes has to be
                // written inline, as "--scene=--x".
                if (i + 1 >= args.Count || (args[i + 1].StartsWith("--", StringComparison.Ordinal) && args[i + 1].Length > 2))
                    return ParseResult.Fail($"{name} needs a value: {name} {Placeholder(name)}");
                // Moves the loop index past the value, which would otherwise be read as an
                // argument of its own.
                value = args[++i];
            }
            // Reached by "--scene=" as well as by a quoted empty argument, so the cases below can
            // count on at least one character.
            if (value.Length == 0) return ParseResult.Fail($"{name} needs a value: {name} {Placeholder(name)}");

            switch (name)
            {
                case "--scene":
                    o = o with { scene = value };
                    break;
                case "--levels":
                    o = o with { levelsDir = value };
                    break;
                case "--data-dir":
                    o = o with { dataDir = value };
                    break;
                case "--frames":
                    // NumberStyles.None allows digits only: "+5", "-5" and " 5" fail, as does a
                    // number too large for an int.
                    if (!int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames < 1)
                        return ParseResult.Fail($"--frames needs a whole number of frames, 1 or more (got '{value}')");
                    o = o with { frames = frames };
                    break;
                case "--seconds":
                    // The comparisons are negated so that NaN, for which both are false, is
                    // refused; infinity fails the upper limit. Exponents are accepted, so "1e3"
                    // means 1000 seconds, and exactly 86400 still passes.
                    if (!double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out double seconds) || !(seconds > 0) || !(seconds <= MaxSeconds))
                        return ParseResult.Fail($"--seconds needs a positive number of seconds, at most {MaxSeconds} (one day) (got '{value}')");
                    o = o with { seconds = seconds };
                    break;
                case "--size":
                    if (!TryParseSize(value, out int w, out int h))
                        return ParseResult.Fail($"--size needs WIDTHxHEIGHT in pixels, each 64 to 8192, like 540x960 (got '{value}')");
                    // sizeGiven records that the size was typed, which Conflicts needs in order to
                    // refuse it beside --input.
                    o = o with { width = w, height = h, sizeGiven = true };
                    break;
                case "--screenshot":
                    o = o with { screenshotPath = value };
                    break;
                case "--record":
                    o = o with { recordPath = value };
                    break;
                case "--input":
                    o = o with { inputPath = value };
                    break;
                case "--report":
                    o = o with { reportPath = value };
                    break;
                case "--audio-out":
                    o = o with { audioOutPath = value };
                    break;
                case "--clip":
                    // A clip implies a run without the game's window, so headless is set here, and
                    // the headless rules in Conflicts then apply to it too.
                    o = o with { clipPath = value, headless = true };
                    break;
                case "--flip":
                    try
                    {
                        // The parser reports bad text by a FormatException, whose message becomes
                        // the failure sentence; other exception types are not caught here.
                        o = o with { flipTimes = KestrelLeap.Levels.FlipInput.Parse(value) };
                    }
                    catch (FormatException e)
                    {
                        return ParseResult.Fail($"--flip: {e.Message}");
                    }
                    break;
                case "--stroke":
                    try
                    {
                        // Builds a new list from the earlier strokes plus this one, which keeps
                        // them in the order typed.
                        o = o with { strokes = [.. o.strokes, KestrelLeap.Levels.StrokeInput.Parse(value)] };
                    }
                    catch (FormatException e)
                    {
                        return ParseResult.Fail($"--stroke: {e.Message}");
                    }
                    break;
            }
        }
        string? conflict = Conflicts(o);
        return conflict is null ? ParseResult.Ok(o) : ParseResult.Fail(conflict);
    }

    /// <summary>
    /// Returns the sentence for the first rule broken, or null when none is, so the order decides
    /// which message is seen.
    /// </summary>
    private static string? Conflicts(RunOptions o)
    {
        if (o.frames is not null && o.seconds is not null) return "give --frames or --seconds, not both";
        // Has to come before the headless rule: --clip sets headless, and the next line would tell
        // the user to drop a --headless they never typed.
        if (o.clipPath is not null && o.screenshotPath is not null) return "--clip runs without the game's window; drop --screenshot";
        if (o.headless && o.screenshotPath is not null) return "--screenshot needs the window; drop --headless";
        if (o.clipPath is not null && o.inputPath is null && o.strokes.Count == 0)
            return "--clip films a leap: give the recorded run with --input FILE, or the leap with --stroke";
        if (o.clipPath is not null && !o.clipPath.EndsWith(".gif", StringComparison.OrdinalIgnoreCase))
            return "--clip writes an animated GIF: give a file name ending in .gif";
        if (o.watch && o.levelsDir is null) return "--watch reloads the level files of a folder: give it with --levels DIR";
        // Existence is tested before LevelFolder.Problem is asked, so a missing folder gets its
        // own message.
        if (o.levelsDir is not null && !Directory.Exists(o.levelsDir)) return $"--levels needs a folder of level files; there is no folder '{o.levelsDir}'";
        if (o.levelsDir is not null && KestrelLeap.Levels.LevelFolder.Problem(o.levelsDir) is { } unreadable)
            return $"--levels needs a folder of level files it can read; '{o.levelsDir}': {unreadable}";
        // A clip is exempt because the rule above has already made sure it comes with a recorded
        // run or a stroke.
        if (o.headless && o.frames is null && o.seconds is null && o.inputPath is null && o.clipPath is null)
            return "--headless needs --frames N, --seconds S or --input FILE to know when to stop";
        // A recording brings its own scene, presses, size and strokes, so the next four rules
        // refuse each of them beside --input. --frames or --seconds may still accompany it.
        if (o.inputPath is not null && o.scene is not null) return "--input replays the scene it recorded; drop --scene";
        if (o.inputPath is not null && o.flipTimes is not null) return "--input replays its own presses; drop --flip";
        if (o.inputPath is not null && o.sizeGiven) return "--input replays at the size it recorded; drop --size";
        if (o.inputPath is not null && o.strokes.Count > 0) return "--input replays the strokes it recorded; drop --stroke";
        // A missing scene is null and fails this test too, so --flip always needs the trainer
        // named, in exactly this spelling.
        if (o.flipTimes is not null && o.scene != KestrelLeap.Levels.BackflipScene.Name)
            return $"--flip presses the Backflip trainer's button: give it with --scene {KestrelLeap.Levels.BackflipScene.Name}";
        // Applies only when a scene was named; strokes without --scene pass.
        if (o.strokes.Count > 0 && o.scene is { } noFighter && IsSceneWithoutTheFighter(noFighter))
            return $"--stroke draws the fighter's jumps in the levels; the scene '{noFighter}' has no fighter to draw them for";
        if (o.screenshotPath is not null && !o.screenshotPath.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
            return "--screenshot writes a PNG: give a file name ending in .png";
        if (o.audioOutPath is not null && !o.audioOutPath.EndsWith(".wav", StringComparison.OrdinalIgnoreCase))
            return "--audio-out writes a WAV file: give a file name ending in .wav";
        return null;
    }

    /// <summary>The trainers and the showcase: scenes a stroke of the level game has nothing to act on.</summary>
    private static bool IsSceneWithoutTheFighter(string scene) => scene is KestrelLeap.Levels.BackflipScene.Name
        or KestrelLeap.Levels.RopeSwingScene.Name or KestrelLeap.Levels.ControlsScene.Name or Scenes.GameScenes.Showcase;

    /// <summary>
    /// Accepts "540x960" or "540X960"; "64x64x64" splits into three parts and fails. The outputs
    /// mean something only when the result is true, since a bad height can leave the width already
    /// filled in.
    /// </summary>
    private static bool TryParseSize(string text, out int width, out int height)
    {
        width = height = 0;
        string[] parts = text.Split('x', 'X');
        return parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 64 and <= 8192 && height is >= 64 and <= 8192;
    }

    /// <summary>
    /// Matches exact, lower-case names. --help is absent because Parse has returned before this is
    /// asked.
    /// </summary>
    private static bool IsKnown(string name) => name is "--scene" or "--data-dir" or "--headless" or "--frames" or "--seconds"
        or "--size" or "--screenshot" or "--record" or "--input" or "--report" or "--no-shake" or "--mute" or "--stroke" or "--verbose"
        or "--flip" or "--audio-out" or "--levels" or "--watch" or "--clip";

    /// <summary>
    /// A name listed here never takes the following argument, so in "--mute song" the word "song"
    /// is reported as unexpected.
    /// </summary>
    private static bool TakesNoValue(string name) => name is "--headless" or "--no-shake" or "--mute" or "--verbose" or "--watch";

    /// <summary>
    /// Used only in the "needs a value" messages. The last arm covers the options that take a plain
    /// file name; an option with another kind of value needs its own arm.
    /// </summary>
    private static string Placeholder(string name) => name switch
    {
        "--scene" => "NAME",
        "--data-dir" or "--levels" => "DIR",
        "--frames" => "N",
        "--seconds" => "S",
        "--size" => "WxH",
        "--report" => "FILE|-",
        "--stroke" => "\"X,Y X,Y ...\"",
        "--flip" => "\"T1,T2[,T3,T4]\"",
        _ => "FILE",
    };
}
