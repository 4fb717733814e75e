using KestrelLeap.Cli;
using KestrelLeap.Engine;
using KestrelLeap.Scenes;
using KestrelLeap.Desktop;
using KestrelLeap.Session;
using KestrelLeap.Window;

namespace KestrelLeap;

public static class Program
{
    public const int ExitOk = 0;
    public const int ExitFailure = 1;
    public const int ExitUsage = 2;

    public static int Main(string[] args)
    {
        ParseResult parsed = CommandLine.Parse(args);
        if (parsed.helpRequested)
        {
            Console.WriteLine(CommandLine.HelpText);
            return ExitOk;
        }
        if (parsed.options is not { } options)
        {
            Console.Error.WriteLine($"kestrelleap: {parsed.error}");
            Console.Error.WriteLine("Try 'kestrelleap --help'.");
            return ExitUsage;
        }
        if (!options.headless && !DisplayCheck.HasDisplay(Environment.GetEnvironmentVariable))
        {
            Console.Error.WriteLine(DisplayCheck.NoDisplayMessage);
            return ExitUsage;
        }
        return Run(options, Console.Out, Console.Error);
    }

    /// <summary>Runs the game as the options say; the report goes to <paramref name="stdout"/> when its path is "-".</summary>
    public static int Run(RunOptions options, TextWriter stdout, TextWriter stderr)
    {
        InputReplay? replay = null;
        if (options.inputPath is not null)
        {
            try
            {
                replay = InputReplay.Load(options.inputPath);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                stderr.WriteLine($"kestrelleap: cannot replay {options.inputPath}: {e.Message}");
                return ExitUsage;
            }
        }

        string dataDir = Path.GetFullPath(options.dataDir ?? Application.DefaultDataPath());
        Directory.CreateDirectory(dataDir);
        bool reportToStdout = options.reportPath == "-";
        ConfigureLog(dataDir, reportToStdout ? stderr : stdout, stderr);
        try
        {
            int width = replay?.header.width ?? options.width;
            int height = replay?.header.height ?? options.height;
            int seed = replay?.header.seed ?? 12345;
            using var session = new GameSession(dataDir, seed, width, height, GameScenes.Register);
            var shake = new CameraShake(() => session.realSeconds, enabled: !options.headless && !options.noShake);
            session.engine.MakeCurrent();
            Services.Current.haptics = shake;
            Services.Current.analytics = new JsonLinesAnalytics(dataDir);

            string scene = replay?.header.scene ?? options.scene ?? GameScenes.StartScene(session.engine);
            try
            {
                session.Start(scene);
            }
            catch (SceneNotFoundException e)
            {
                stderr.WriteLine($"kestrelleap: {e.Message}");
                return ExitUsage;
            }
            if (options.recordPath is not null) session.Record(options.recordPath);

            var plan = new RunPlan { frameLimit = options.frames, secondsLimit = options.seconds, replay = replay };
            FrameTimes? drawTimes = null;
            if (options.headless) HeadlessRun.Run(session, plan);
            else drawTimes = GameWindow.Run(session, plan, options, shake, dataDir);

            if (options.reportPath is not null)
            {
                string json = RunReport.Build(session, options.headless ? "headless" : "window", drawTimes, shake.requests);
                if (reportToStdout) stdout.WriteLine(json);
                else File.WriteAllText(options.reportPath, json + "\n");
            }
            return ExitOk;
        }
        finally
        {
            Log.OpenFile(null);
        }
    }

    private static void ConfigureLog(string dataDir, TextWriter info, TextWriter errors)
    {
        Log.toConsole = false;
        Log.OpenFile(Path.Combine(dataDir, "kestrelleap.log"));
        Log.lineWritten += (level, message) =>
        {
            TextWriter to = level == LogLevel.Error ? errors : info;
            to.WriteLine(level switch { LogLevel.Warning => "Warning: " + message, LogLevel.Error => "Error: " + message, _ => message });
        };
    }
}
