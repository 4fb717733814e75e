using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Levels;

namespace KestrelLeap.Game.Tests.Backflip;

/// <summary>The trainer scene on a headless host at 60 frames a second, with its button and its log lines.</summary>
internal sealed class BackflipSession : IDisposable
{
    public readonly List<string> logLines = new();
    private readonly string dataDir;

    public BackflipSession(Action<PlayerBF, Flips>? configure = null)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "kl-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        ButtonJump.ClearListeners();
        GameTags.Register();
        host = new EngineHost(dataDir);
        host.RegisterScene(BackflipScene.Name, scene =>
        {
            BackflipScene.Build(scene);
            if (configure is not null)
            {
                PlayerBF p = GameObject.Find("BackflipPlayer")!.GetComponent<PlayerBF>()!;
                configure(p, p.GetComponent<Flips>()!);
            }
        });
        Log.lineWritten += OnLine;
        host.Load(BackflipScene.Name);
        player = GameObject.Find("BackflipPlayer")!.GetComponent<PlayerBF>()!;
        button = GameObject.Find("ButtonJump")!.GetComponent<RectTransform>()!.GetScreenBox().center;
    }

    public EngineHost host { get; }
    public PlayerBF player { get; }
    public Vector2 button { get; }

    public Vector3 hips => player.hips_rb!.position;

    private void OnLine(LogLevel level, string line) => logLines.Add(line);

    public void Press() => host.Press(button).RunInput();

    public void Release() => host.Release(button).RunInput();

    /// <summary>Waits out the start-up second, then holds the button for a squat and lets go.</summary>
    public void TakeOff(float squatSeconds = 0.4f)
    {
        host.RunSeconds(1.1f);
        Press();
        host.RunSeconds(squatSeconds);
        Release();
    }

    public void Dispose()
    {
        Log.lineWritten -= OnLine;
        ButtonJump.ClearListeners();
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
