using KestrelLeap.Desktop;
using KestrelLeap.Engine;
using KestrelLeap.Levels;
using KestrelLeap.Replay;
using KestrelLeap.Session;

namespace KestrelLeap.Tests.Replay;

/// <summary>A level (the first, won with one stroke, unless told) in a headless session that tapes its leaps, in a data
/// folder of its own.</summary>
internal sealed class LeapRun : IDisposable
{
    public const string WinningStroke = "0.3,1.5 4.5,4.5 5.5,4";

    public LeapRun(string stroke = WinningStroke, bool tape = true)
        : this("Main0", [stroke], tape)
    {
    }

    public LeapRun(string scene, string[] strokes, bool tape = true)
    {
        dataDir = Directory.CreateTempSubdirectory("kestrelleap-leap-").FullName;
        session = new GameSession(dataDir, 12345, 540, 960, e => Scenes.GameScenes.Register(e));
        session.engine.input.source = new StrokeInput(Array.ConvertAll(strokes, StrokeInput.Parse), session.engine.input.source);
        Services.Current.analytics = new JsonLinesAnalytics(dataDir);
        session.Start(scene);
        if (tape) session.TapeLeaps();
    }

    public string dataDir { get; }
    public GameSession session { get; }
    public LeapRecorder recorder => session.leaps!;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) session.Step(HeadlessRun.FrameSeconds, default, draw: null);
    }

    /// <summary>Runs until the first leap is taped to its end; the tape.</summary>
    public LeapTape RunUntilTaped(float maxSeconds = 20f)
    {
        for (int i = 0; i < maxSeconds * 60 && recorder.lastLeap is null; i++) Step();
        return recorder.lastLeap ?? throw new InvalidOperationException("no leap was taped: did the stroke launch?");
    }

    public void Dispose()
    {
        session.Dispose();
        Directory.Delete(dataDir, recursive: true);
    }
}
