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

    /// <summary>Starts the warm-up on a worker thread of its own.</summary>
    public static Task Start() => Task.Factory.StartNew(Play, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);

    /// <summary>Plays the level's winning strokes, then its careless line, to their decisions and a little past.</summary>
    public static void Play()
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "kestrelleap-warmup-" + Guid.NewGuid().ToString("N"));
        try
        {
            LevelSolution solution = LevelSolutions.For(Level);
            PlayOnce(dataDir, solution.winPoints);
            PlayOnce(dataDir, solution.missPoints);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException)
        {
            // Only speed rides on it: a warm-up that cannot run leaves the compiling to the game's own frames.
        }
        finally
        {
            try
            {
                if (Directory.Exists(dataDir)) Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void PlayOnce(string dataDir, IEnumerable<IReadOnlyList<System.Numerics.Vector2>> strokes)
    {
        var host = new EngineHost(dataDir, FrameSeconds);
        using var scope = host.engine.Enter();
        Services.Current.audio = new SilentAudio();
        Services.Current.haptics = new SilentHaptics();
        LevelCatalogue.RegisterGame(host.engine);
        var input = new StrokeInput(strokes, host.input);
        host.engine.input.source = input;
        host.Load(Level);
        Control fighter = GameObject.FindObjectOfType<Control>() ?? throw new InvalidOperationException($"{Level} has no fighter");
        host.RunUntil(() => input.remaining == 0 && fighter.landed && fighter.outcome != LandingOutcome.CONTINUED, MaxSeconds);
        host.RunSeconds(VolleySeconds);
    }
}
