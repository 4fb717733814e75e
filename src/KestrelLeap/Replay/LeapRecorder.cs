using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Replay;

/// <summary>
/// Keeps what a replay of the last leap needs: the frames of the last moments before a release (reused, so an idle
/// level allocates nothing), then every frame of the flight until a little after its landing was decided. Taking a
/// frame only reads the engine, so keeping tapes changes nothing in the run.
/// </summary>
internal sealed class LeapRecorder : IDisposable
{
    /// <summary>Real seconds kept before the release.</summary>
    public const float LeadSeconds = 0.6f;

    /// <summary>Real seconds kept after the landing was decided.</summary>
    public const float TailSeconds = 1.4f;

    /// <summary>A flight is cut here if nothing decided it: a tape stays a few megabytes.</summary>
    public const float MaxSeconds = 12f;

    private readonly EngineContext engine;
    private readonly LevelEvents events;
    private readonly SceneCapture capture = new();
    private readonly Queue<SceneFrame> lead = new();
    private readonly Stack<SceneFrame> spare = new();
    private List<SceneFrame>? taping;
    private List<Vector3>? path;
    private LeapLaunch? launch;
    private int launchFrame;
    private float tapedSeconds;
    private float tailLeft;
    private bool decided;
    private LandingOutcome outcome;
    private Scene? scene;

    public LeapRecorder(EngineContext engine)
    {
        this.engine = engine;
        events = engine.registry.Get<LevelEvents>();
        events.launched += OnLaunched;
        events.landed += OnLanded;
    }

    /// <summary>The last leap taped to its end, or none yet.</summary>
    public LeapTape? lastLeap { get; private set; }

    /// <summary>Leaps taped to their end so far.</summary>
    public int tapedCount { get; private set; }

    /// <summary>Takes the frame the engine has just run (<paramref name="deltaSeconds"/> of real time).</summary>
    public void AfterFrame(float deltaSeconds)
    {
        if (!ReferenceEquals(engine.activeScene, scene))
        {
            // A new scene: whatever was being taped belongs to the old one.
            scene = engine.activeScene;
            taping = null;
            while (lead.Count > 0) spare.Push(lead.Dequeue());
        }
        if (taping is null)
        {
            SceneFrame frame = lead.Count > 0 && LeadLength() >= LeadSeconds ? lead.Dequeue() : Fresh();
            Take(frame, deltaSeconds);
            lead.Enqueue(frame);
            return;
        }
        SceneFrame next = new();
        Take(next, deltaSeconds);
        taping.Add(next);
        path!.Add(launch!.fighter.IsAlive || path.Count == 0 ? DrawPose.Position(launch.fighter) : path[^1]);
        tapedSeconds += deltaSeconds;
        if (decided) tailLeft -= deltaSeconds;
        if ((decided && tailLeft <= 0f) || tapedSeconds >= MaxSeconds) Finish();
    }

    private void Finish()
    {
        lastLeap = new LeapTape(taping!, launchFrame, launch!.stroke, path!,
            launch.focus is { IsAlive: true } f ? f.position : path![^1], outcome, engine.activeScene.name);
        tapedCount++;
        taping = null;
        decided = false;
    }

    private void OnLaunched(LeapLaunch leap)
    {
        // The frame of the release is still running: the lead so far ends just before it.
        launch = leap;
        taping = new List<SceneFrame>(lead.Count + 240);
        path = new List<Vector3>(taping.Capacity);
        foreach (SceneFrame f in lead)
        {
            taping.Add(f);
            path.Add(DrawPose.Position(leap.fighter)); // standing still until the release
        }
        lead.Clear();
        launchFrame = taping.Count;
        tapedSeconds = 0f;
        decided = false;
        outcome = LandingOutcome.NONE;
    }

    private void OnLanded(LandingOutcome landing, Target? target)
    {
        if (taping is null || decided) return;
        decided = true;
        outcome = landing;
        tailLeft = TailSeconds;
    }

    private float LeadLength()
    {
        float sum = 0f;
        foreach (SceneFrame f in lead) sum += f.deltaSeconds;
        return sum;
    }

    private SceneFrame Fresh() => spare.Count > 0 ? spare.Pop() : new SceneFrame();

    private void Take(SceneFrame frame, float deltaSeconds)
    {
        capture.Capture(engine, frame);
        frame.deltaSeconds = deltaSeconds;
    }

    public void Dispose()
    {
        events.launched -= OnLaunched;
        events.landed -= OnLanded;
    }
}
