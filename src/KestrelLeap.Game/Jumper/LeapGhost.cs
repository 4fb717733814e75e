using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The faint ghost of the last try at a level: each leap's stroke and the fighter's flight, shown while the player
/// may draw, so the next stroke can be set against them. A try that ends the level, won or lost, becomes the ghost
/// the next time that level's scene opens (a retry, or the level coming round again in the cycle), for as long as the
/// program runs. The settings can turn ghosts off.
/// </summary>
public sealed class LeapGhost : Behaviour
{
    public const float PathWidthMetres = 0.08f;
    public const float StrokeWidthMetres = 0.06f;
    public static readonly Color PathColor = new(1f, 1f, 1f, 0.4f);
    public static readonly Color StrokeColor = new(1f, 0.93f, 0.62f, 0.4f);

    /// <summary>One leap of a try: the stroke that aimed it and where the fighter's hips flew until the touchdown.</summary>
    public sealed record Leg(Vector3[] stroke, Vector3[] path);

    /// <summary>The last try at each level scene, by the scene's name.</summary>
    private sealed class Book
    {
        public readonly Dictionary<string, Leg[]> tries = new(StringComparer.Ordinal);
    }

    private readonly List<LineRenderer> lines = new();
    private readonly List<Leg> legs = new();
    private LevelEvents? events;
    private Control? control;
    private List<Vector3>? flying;
    private LeapLaunch? launch;
    private string sceneName = "";

    /// <summary>The ghost the scene <paramref name="scene"/> shows when it opens next, or none.</summary>
    public static IReadOnlyList<Leg>? For(string scene) =>
        EngineContext.Current.registry.Get<LeapGhost, Book>().tries.GetValueOrDefault(scene);

    /// <summary>Whether ghosts are shown: the settings' choice, on where nothing was chosen.</summary>
    public static bool Wanted => EngineContext.Current.registry.Find<SettingsStore>()?.current.ghosts ?? true;

    /// <summary>The ghost's lines, shown or not.</summary>
    public IReadOnlyList<LineRenderer> ghostLines => lines;

    public bool showing => lines.Count > 0 && lines[0].enabled;

    public override void Start()
    {
        control = GameObject.FindObjectOfType<Control>();
        sceneName = gameObject.Scene?.name ?? "";
        events = LevelEvents.Current;
        events.launched += OnLaunched;
        events.landed += OnLanded;
        if (For(sceneName) is not { } last) return;
        foreach (Leg leg in last)
        {
            lines.Add(Line("GhostPath", leg.path, PathWidthMetres, PathColor));
            lines.Add(Line("GhostStroke", leg.stroke, StrokeWidthMetres, StrokeColor));
        }
        Update();
    }

    public override void Update()
    {
        bool show = control is { mode: Control.Mode.DRAW, landed: false } && Wanted;
        for (int i = 0; i < lines.Count; i++)
            if (lines[i].enabled != show) lines[i].enabled = show;
    }

    public override void FixedUpdate()
    {
        if (flying is not null && launch is { fighter.IsAlive: true }) flying.Add(launch.fighter.position);
    }

    private void OnLaunched(LeapLaunch leap)
    {
        launch = leap;
        flying = new List<Vector3>(160) { leap.fighter.position };
    }

    private void OnLanded(LandingOutcome outcome, Target? target)
    {
        if (flying is null || launch is null) return;
        legs.Add(new Leg([.. launch.stroke], [.. flying]));
        flying = null;
        if (outcome is LandingOutcome.WON or LandingOutcome.LOST)
            EngineContext.Current.registry.Get<LeapGhost, Book>().tries[sceneName] = [.. legs];
    }

    private LineRenderer Line(string name, Vector3[] points, float width, Color color)
    {
        var go = new GameObject(name);
        go.transform.SetParent(transform, false);
        LineRenderer line = go.AddComponent<LineRenderer>();
        line.startWidth = line.endWidth = width;
        line.startColor = line.endColor = color;
        line.SetPositions(points);
        return line;
    }

    public override void OnDestroy()
    {
        if (events is null) return;
        events.launched -= OnLaunched;
        events.landed -= OnLanded;
    }
}
