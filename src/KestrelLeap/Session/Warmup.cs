using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;

namespace KestrelLeap.Session;

/// <summary>
/// A level played once, out of sight, in an engine of its own on a worker thread while the program starts: its
/// winning leap and then its careless line until the guns have fired. Code that has no ahead-of-time form (the
/// contact solver's paths, generics over the game's types) is compiled then, not in the player's frame at the
/// first landing. It shares nothing with the run's engine: only the physics library's creation counter, whose numbers it
/// leaves gaps in while the order of the run's own bodies stays as it was.
/// </summary>
public static class Warmup
{
    public const string Level = "Main0";
    private const float FrameSeconds = 1f / 60f;
    private const float MaxSeconds = 12f;
    private const float VolleySeconds = 1.5f;

    /// <summary>A warm-up on its worker thread.</summary>
    public sealed class Running(Task task, CancellationTokenSource stop)
    {
        /// <summary>Returns once it has played its level out and removed its folder.</summary>
        public void WaitUntilDone() => task.Wait();

        /// <summary>Ends it early (a run over before it) and returns once its folder is gone: the worker is a
        /// background thread, and a process that ended under it would leave the folder behind.</summary>
        public void Stop()
        {
            stop.Cancel();
            task.Wait();
        }
    }

    /// <summary>Starts the warm-up on a worker thread of its own, with its throw-away data folder in the temporary folder.</summary>
    public static Running Start() => Start(Path.Combine(Path.GetTempPath(), "kestrelleap-warmup-" + Guid.NewGuid().ToString("N")));

    /// <summary>As <see cref="Start()"/>, with the data folder at <paramref name="dataDir"/>, removed when it ends.</summary>
    public static Running Start(string dataDir)
    {
        var stop = new CancellationTokenSource();
        Task task = Task.Factory.StartNew(() => Play(dataDir, stop.Token), CancellationToken.None, TaskCreationOptions.LongRunning,
            TaskScheduler.Default);
        return new Running(task, stop);
    }

    /// <summary>Plays the level's winning strokes, then its careless line, to their decisions and a little past.</summary>
    private static void Play(string dataDir, CancellationToken stop)
    {
        try
        {
            LevelSolution solution = LevelSolutions.For(Level);
            PlayOnce(dataDir, solution.winPoints, stop);
            PlayOnce(dataDir, solution.missPoints, stop);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Only speed rides on it: a warm-up that cannot run leaves the compiling to the game's own frames.
        }
        finally
        {
            try
            {
                // The level's records are written off the frame: a write still on its way would make the folder again.
                GameManager.FlushSaves();
                if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void PlayOnce(string dataDir, IEnumerable<IReadOnlyList<System.Numerics.Vector2>> strokes, CancellationToken stop)
    {
        if (stop.IsCancellationRequested) return;
        var host = new EngineHost(dataDir, FrameSeconds);
        using var scope = host.engine.Enter();
        Services.Current.audio = new SilentAudio();
        Services.Current.haptics = new SilentHaptics();
        LevelCatalogue.RegisterGame(host.engine);
        var input = new StrokeInput(strokes, host.input);
        host.engine.input.source = input;
        host.Load(Level);
        Control fighter = GameObject.FindObjectOfType<Control>() ?? throw new InvalidOperationException($"{Level} has no fighter");
        host.RunUntil(() => stop.IsCancellationRequested
            || (input.remaining == 0 && fighter.landed && fighter.outcome != LandingOutcome.CONTINUED), MaxSeconds);
        host.RunUntil(() => stop.IsCancellationRequested, VolleySeconds);
    }
}
