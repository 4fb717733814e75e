using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;

namespace KestrelLeap.Game.Tests.Levels;

/// <summary>A level played headless from a fresh data folder, with strokes given in world coordinates.</summary>
internal sealed class LevelSession : IDisposable
{
    private readonly GameWorld world;

    public LevelSession(string scene, params string[] strokes)
    {
        world = GameWorld.WithScenes();
        LevelCatalogue.RegisterLevels(host.engine);
        input = new StrokeInput(Array.ConvertAll(strokes, StrokeInput.Parse));
        host.engine.input.source = input;
        host.Load(scene);
    }

    public EngineHost host => world.host;
    public GameWorld game => world;
    public StrokeInput input { get; }
    public Control fighter => GameObject.FindObjectOfType<Control>()!;

    /// <summary>Runs until every stroke is drawn and the fighter has come down from the last (or time is up).</summary>
    public bool RunUntilSettled(float maxSeconds = 20f) =>
        host.RunUntil(() => input.remaining == 0 && fighter.landed, maxSeconds);

    public void Dispose() => world.Dispose();
}
