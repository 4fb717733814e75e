using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using KestrelLeap.Session;

namespace KestrelLeap.Tests.Session;

/// <summary>
/// Two engines on two threads at once, as the level lab plays levels on every core: each ends exactly where it ends
/// when played alone, so nothing of one run leaks into the other.
/// </summary>
public class ParallelPlayTests
{
    private const int Frames = 600;

    private sealed record Result(string fingerprint, LandingOutcome outcome);

    /// <summary>A level played headless with strokes for a fixed number of frames; waits at the gate before its frames.</summary>
    private static Result Play(string scene, IReadOnlyList<string> strokes, Barrier? gate)
    {
        string dataDir = Directory.CreateTempSubdirectory("kestrelleap-parallel-").FullName;
        try
        {
            using var session = new GameSession(dataDir, 12345, 540, 960, e => Scenes.GameScenes.Register(e));
            session.engine.input.source = new StrokeInput([.. strokes.Select(StrokeInput.Parse)], session.engine.input.source);
            session.Start(scene);
            gate?.SignalAndWait();
            for (int i = 0; i < Frames; i++) session.Step(HeadlessRun.FrameSeconds, default, draw: null);
            using var scope = session.engine.Enter();
            return new Result(session.StateFingerprint(), GameObject.FindObjectOfType<Control>()!.outcome);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    [Fact]
    public async Task TwoLevelsAtOnce_EndAsEachEndsAlone()
    {
        (string scene, string[] strokes)[] runs =
        [
            ("Main0", [.. LevelSolutions.For("Main0").win]),
            ("Main4", [.. LevelSolutions.For("Main4").miss]),
        ];
        Result[] alone = Array.ConvertAll(runs, r => Play(r.scene, r.strokes, gate: null));

        using var gate = new Barrier(runs.Length);
        Task<Result>[] together = Array.ConvertAll(runs,
            r => Task.Factory.StartNew(() => Play(r.scene, r.strokes, gate), TaskCreationOptions.LongRunning));
        Result[] parallel = await Task.WhenAll(together);

        Assert.Equal(LandingOutcome.WON, alone[0].outcome);
        Assert.Equal(LandingOutcome.LOST, alone[1].outcome);
        Assert.NotEqual(alone[0].fingerprint, alone[1].fingerprint);
        Assert.Equal(alone, parallel);
    }
}
