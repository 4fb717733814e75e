using KestrelLeap.Cli;
using KestrelLeap.Clips;
using KestrelLeap.Desktop;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using KestrelLeap.Scenes;
using KestrelLeap.Session;
using KestrelLeap.Window;

namespace KestrelLeap;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    /// <summary>How long a <c>--clip</c> run with strokes and no limit may go on for its leaps, in frame seconds.</summary>
    public const double ClipRunSecondsLimit = 120;

    public static int Main(string[] args) => Run(args, Environment.GetEnvironmentVariable, Console.Out, Console.Error, warmUp: true);

    /// <summary>The whole program: arguments, the display check, then the run.</summary>
    /// <param name="warmUp">Whether a level is played out of sight first (<see cref="Warmup"/>): the program does,
    /// callers that run it in-process many times need not.</param>
    public static int Run(IReadOnlyList<string> args, Func<string, string?> environment, TextWriter stdout, TextWriter stderr,
        bool warmUp = false)
    {
        // Standard output and error that fail (full, closed) never end the program with an exception.
        var output = new SturdyWriter(stdout);
        var errors = new SturdyWriter(stderr);
        int exit = Run(args, environment, output, errors, warmUp);
        if (exit != ExitOk || output.failure is not { } lost) return exit;
        errors.WriteLine($"kestrelleap: standard output could not be written: {lost}");
        return ExitFailure;
    }

    private static int Run(IReadOnlyList<string> args, Func<string, string?> environment, SturdyWriter stdout, SturdyWriter stderr, bool warmUp)
    {
        ParseResult parsed = CommandLine.Parse(args);
        if (parsed.helpRequested)
        {
            stdout.WriteLine(CommandLine.HelpText);
            return ExitOk;
        }
        if (parsed.options is not { } options)
        {
            stderr.WriteLine($"kestrelleap: {parsed.error}");
            stderr.WriteLine("Try 'kestrelleap --help'.");
            return ExitUsage;
        }
        // Opening a window with no display server that answers kills the process inside the native library: ask first.
        if (!options.headless && DisplayCheck.Problem(environment) is { } noDisplay)
        {
            stderr.WriteLine(noDisplay);
            return ExitUsage;
        }
        if (options.clipPath is not null && DisplayCheck.Problem(environment) is { } noClipDisplay)
        {
            stderr.WriteLine("kestrelleap: --clip draws its pictures in a hidden window, which needs a display.");
            stderr.WriteLine(noClipDisplay);
            return ExitUsage;
        }
        // The window's sound bank takes a while to make: a worker makes it while the rest starts (the bank is
        // made once, whoever asks first; the others wait for it).
        if (warmUp && !options.headless) ThreadPool.QueueUserWorkItem(static _ => _ = SoundRecipes.Shared);
        return Execute(options, stdout, stderr, warmUp ? Warmup.Start() : null);
    }

    /// <summary>Runs the game as the options say; the report goes to <paramref name="stdout"/> when its path is "-".</summary>
    public static int Execute(RunOptions options, TextWriter stdout, TextWriter stderr, Warmup.Running? warmup = null) =>
        Execute(options, stdout, stderr, engine => GameScenes.Register(engine, options.levelsDir), warmup);

    /// <summary>As <see cref="Execute(RunOptions, TextWriter, TextWriter, Warmup.Running)"/> with the scenes another caller registers.</summary>
    /// <remarks>A running <paramref name="warmup"/> is waited for before the run builds its first scene.</remarks>
    public static int Execute(RunOptions options, TextWriter stdout, TextWriter stderr, Action<EngineContext> registerScenes,
        Warmup.Running? warmup = null)
    {
        // Before anything is read or written: no output may overwrite another or a file the run reads.
        if (OutputCollisions.Find(options, Path.GetFullPath(options.dataDir ?? Application.DefaultDataPath())) is { } collision)
        {
            stderr.WriteLine($"kestrelleap: {collision}");
            return ExitUsage;
        }
        InputReplay? replay = null;
        if (options.inputPath is not null)
        {
            try
            {
                replay = InputReplay.Load(options.inputPath);
            }
            catch (InvalidDataException e)
            {
                stderr.WriteLine($"kestrelleap: cannot replay {options.inputPath}: {e.Message}");
                return ExitUsage;
            }
        }

        if (CheckOutputs(options, stderr) is { } refused) return refused;
        string dataDir = Path.GetFullPath(options.dataDir ?? Application.DefaultDataPath());
        bool reportToStdout = options.reportPath == "-";
        Action<LogLevel, string> echo = Echo(reportToStdout ? stderr : stdout, stderr, options.verbose ? LogLevel.Info : LogLevel.Warning);
        // The run's engine writes to this log; lines before the engine exists go to it too.
        var log = new EngineLog { toConsole = false };
        log.lineWritten += echo;
        log.OpenFile(Path.Combine(dataDir, "kestrelleap.log"));
        var failures = new OutputFailures();
        try
        {
            if (OutputPaths.ProblemWritingInto(dataDir) is { } full)
                log.Write(LogLevel.Warning, $"the data folder cannot be written ({full}): the save, the log and analytics may not be kept in this run");
            if (replay?.droppedLine is { } dropped) log.Write(LogLevel.Warning, dropped);
            int width = replay?.header.width ?? options.width;
            int height = replay?.header.height ?? options.height;
            int seed = replay?.header.seed ?? 12345;
            GameSession built;
            try
            {
                built = new GameSession(dataDir, seed, width, height, registerScenes, log);
            }
            catch (LevelFileException faulty)
            {
                // Every fault of every level file, before any scene opens; a level cannot be played around them.
                stderr.WriteLine($"kestrelleap: {faulty.Message}");
                return ExitUsage;
            }
            using GameSession session = built;
            if (options.watch) session.levelWatch = new LevelWatch(options.levelsDir!, session.engine);
            var shake = new CameraShake(() => session.realSeconds, enabled: !options.headless && !options.noShake);
            using var scope = session.engine.Enter();
            if (options.strokes.Count > 0)
                session.engine.input.source = new StrokeInput(options.strokes, session.engine.input.source);
            if (options.flipTimes is not null)
                session.engine.input.source = new FlipInput(options.flipTimes, session.engine.input.source);
            // The keys and pads reach the game as the pointer; untouched (headless, replays) it passes the pointer on.
            var pad = new PadPointer(session.engine.input.source);
            session.engine.input.source = pad;
            Services.Current.haptics = shake;
            Services.Current.analytics = new JsonLinesAnalytics(dataDir);
            using RunAudio? audio = RunAudio.Open(!options.headless, options.audioOutPath, out string? audioError);
            if (audio is null)
            {
                stderr.WriteLine($"kestrelleap: --audio-out: {audioError}");
                return ExitUsage;
            }
            Services.Current.audio = audio.service;
            var settings = SettingsStore.Open(dataDir, new SettingsOverrides
            {
                sound = options.mute ? false : null,
                cameraShake = options.noShake ? false : null,
            });
            session.engine.registry.Add(settings);
            void ApplySettings(GameSettings s)
            {
                audio.service.muted = !s.sound;
                audio.service.masterVolume = s.volume;
                shake.enabled = !options.headless && s.shakes;
            }
            ApplySettings(settings.current);
            settings.changed += ApplySettings;

            string scene = replay?.header.scene ?? options.scene ?? GameScenes.StartScene(session.engine);
            // Headless, the run waits for the warm-up, so its own frames never compete with it. The window lets it go
            // on beside its start (the display and the renderer take longer than the warm-up): it only adds gaps to
            // the physics' creation counter, and the solver goes by the order of bodies, which stays the same.
            if (options.headless) warmup?.WaitUntilDone();
            using var startScope = session.engine.Enter();
            try
            {
                session.Start(scene);
            }
            catch (SceneNotFoundException e)
            {
                stderr.WriteLine($"kestrelleap: {e.Message}");
                return ExitUsage;
            }
            if (options.clipPath is not null) session.TapeLeaps();
            if (options.recordPath is not null && session.Record(options.recordPath) is { } notRecording)
            {
                stderr.WriteLine($"kestrelleap: --record: {notRecording}");
                return ExitUsage;
            }

            var plan = new RunPlan { frameLimit = options.frames, secondsLimit = options.seconds, replay = replay };
            if (options.clipPath is not null && replay is null && options.frames is null && options.seconds is null)
            {
                // Strokes without a limit: the run ends once the last stroke's leap is filmed.
                int strokes = options.strokes.Count;
                plan = new RunPlan { secondsLimit = ClipRunSecondsLimit, until = () => session.leaps!.tapedCount >= strokes };
            }
            WindowTimes? windowTimes = null;
            if (options.headless) HeadlessRun.Run(session, plan);
            else windowTimes = GameWindow.Run(session, pad, plan, options, shake, dataDir, failures);
            if (session.recordingFailure is { } lost) failures.Add("--record", options.recordPath!, lost);

            if (options.clipPath is not null)
            {
                string? notFilmed = session.leaps!.lastLeap is { } leap
                    ? ClipOutput.Write(leap, session.engine.screenWidth, session.engine.screenHeight, options.clipPath)
                    : "the run made no leap to film";
                if (notFilmed is not null) failures.Add("--clip", options.clipPath, notFilmed);
            }
            if (!audio.Finish(out string? audioLost)) failures.Add("--audio-out", options.audioOutPath!, audioLost!);
            if (options.reportPath is not null)
            {
                TrainerReport.Write(session.engine);
                string json = RunReport.Build(session, options.headless ? "headless" : "window",
                    windowTimes?.draw, windowTimes?.present, shake.requests, windowTimes?.firstFrameSeconds ?? -1);
                if (reportToStdout) WriteReportToStandardOutput(stdout, json, failures);
                else WriteReport(options.reportPath, json, failures);
            }
            foreach (string failure in failures.all) stderr.WriteLine($"kestrelleap: {failure}");
            return failures.any ? ExitFailure : ExitOk;
        }
        finally
        {
            warmup?.Stop(); // a run shorter than the warm-up: it ends with the run and takes its folder with it
            log.lineWritten -= echo;
            log.OpenFile(null);
        }
    }

    /// <summary>Refuses the run (code 2) when the data folder or a requested output cannot be written at all.</summary>
    private static int? CheckOutputs(RunOptions options, TextWriter stderr)
    {
        string folder = options.dataDir ?? Application.DefaultDataPath();
        if (OutputPaths.ProblemWithFolder(folder) is { } bad)
        {
            stderr.WriteLine(options.dataDir is null ? $"kestrelleap: the data folder: {bad}" : $"kestrelleap: --data-dir: {bad}");
            return ExitUsage;
        }
        foreach ((string option, string path) in options.RequestedOutputFiles())
        {
            if (OutputPaths.ProblemWritingFile(path) is not { } problem) continue;
            stderr.WriteLine($"kestrelleap: {option}: {problem}");
            return ExitUsage;
        }
        return null;
    }

    private static void WriteReportToStandardOutput(TextWriter stdout, string json, OutputFailures failures)
    {
        var sturdy = stdout as SturdyWriter ?? new SturdyWriter(stdout);
        sturdy.WriteLine(json);
        sturdy.Flush();
        if (sturdy.failure is { } reason) failures.AddStandardOutput("--report", reason);
    }

    private static void WriteReport(string path, string json, OutputFailures failures)
    {
        try
        {
            File.WriteAllText(path, json + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            failures.Add("--report", path, WriteFaults.Describe(e));
        }
    }

    /// <summary>Log lines from <paramref name="least"/> up on the console (the file keeps all); with the report on
    /// standard output they go to standard error instead.</summary>
    private static Action<LogLevel, string> Echo(TextWriter info, TextWriter errors, LogLevel least) => (level, message) =>
    {
        if (level < least) return;
        TextWriter to = level == LogLevel.Error ? errors : info;
        to.WriteLine(Log.Prefixed(level, message));
    };
}
