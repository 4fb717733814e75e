using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;

namespace KestrelLeap.TestSupport;

/// <summary>A level played headless from a fresh data folder, with strokes given in world coordinates.</summary>
public sealed class LevelSession : IDisposable
{
    private readonly GameWorld world;

    public LevelSession(string scene, params string[] strokes)
        : this(scene, null, strokes)
    {
    }

    private LevelSession(string scene, PlayerData? saved, string[] strokes, LevelDefinition? level = null,
        (int width, int height)? screen = null)
    {
        world = GameWorld.WithScenes();
        if (screen is { } size) (host.engine.screenWidth, host.engine.screenHeight) = size;
        LevelCatalogue.RegisterLevels(host.engine);
        if (level is not null) LevelCatalogue.RegisterLevel(host.engine, level);
        if (saved is not null) world.SaveRecord(saved);
        input = new StrokeInput(Array.ConvertAll(strokes, StrokeInput.Parse), host.input);
        host.engine.input.source = input;
        host.Load(scene);
    }

    /// <summary>A level on a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public static LevelSession OnScreen(string scene, int width, int height, params string[] strokes) =>
        new(scene, null, strokes, screen: (width, height));

    /// <summary>A level of the test's own, its file text read as the scene <paramref name="scene"/> ("MainN").</summary>
    public static LevelSession OfText(string scene, string levelText, params string[] strokes) =>
        new(scene, null, strokes, LevelReader.Read(scene + ".json", levelText));

    /// <summary>The game opened as a player opens it: the start-up scene with a save at this level, which loads its scene.</summary>
    public static LevelSession ThroughBoot(int savedLevel, params string[] strokes) =>
        new(BootScene.Name, new PlayerData { level = savedLevel, tutorial = false }, strokes);

    /// <summary>The game opened through the start-up scene, as <see cref="ThroughBoot"/>, on a screen of this size.</summary>
    public static LevelSession ThroughBootOnScreen(int savedLevel, int width, int height) =>
        new(BootScene.Name, new PlayerData { level = savedLevel, tutorial = false }, [], screen: (width, height));

    public EngineHost host => world.host;
    public GameWorld game => world;
    public StrokeInput input { get; }
    public Control fighter => GameObject.FindObjectOfType<Control>()!;

    public T Find<T>(string name) where T : Component =>
        GameObject.Find(name)?.GetComponent<T>() ?? throw new InvalidOperationException($"no '{name}' with a {typeof(T).Name}");

    /// <summary>Runs until every stroke is drawn and the last flight has come down (or time is up).</summary>
    public bool RunUntilDecided(float maxSeconds = 20f) =>
        host.RunUntil(() => input.remaining == 0 && fighter.landed, maxSeconds);

    /// <summary>Runs until every stroke is drawn and the last flight is decided; a hop that continues is not the end.</summary>
    public bool RunUntilLastFlightDecided(float maxSeconds = 40f) =>
        host.RunUntil(() => input.remaining == 0 && fighter.landed && fighter.outcome != LandingOutcome.CONTINUED, maxSeconds);

    /// <summary>Plays the strokes out and checks the level was won with a grade over the head.</summary>
    public void AssertWonWithGrade(string scene)
    {
        Control c = fighter;
        Assert.True(RunUntilLastFlightDecided(), $"{scene} stopped at {c.outcome} on {c.outcomeTarget?.name} with {input.remaining} strokes left");
        Assert.Equal(LandingOutcome.WON, c.outcome);
        Assert.Contains(c.resultTxt!.text, (string[])["PERFECT", "ALMOST"]);
    }

    /// <summary>Runs until the fighter can draw again (the opening pan is over, nothing is in flight).</summary>
    public bool RunUntilReady(float maxSeconds = 10f) => host.RunUntil(StrokeInput.IsReady, maxSeconds);

    /// <summary>The screen point of a world point, as the main camera sees it now.</summary>
    public static Vector2 Screen(Vector2 world)
    {
        Vector3 s = Camera.main!.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    public void Dispose() => world.Dispose();
}
