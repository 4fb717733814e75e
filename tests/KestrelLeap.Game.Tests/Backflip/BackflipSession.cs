using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Levels;

namespace KestrelLeap.Game.Tests.Backflip;

/// <summary>The trainer scene on a headless host at 60 frames a second, with its button and its log lines.</summary>
internal sealed class BackflipSession : IDisposable
{
    public readonly List<string> logLines = new();
    private readonly string dataDir;

    public BackflipSession(Action<PlayerBF, Flips>? configure = null, float frameSeconds = 1f / 60f)
    {
        dataDir = Path.Combine(Path.GetTempPath(), "kl-game-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        host = new EngineHost(dataDir, frameSeconds);
        GameTags.Register();
        host.RegisterScene(BackflipScene.Name, scene =>
        {
            BackflipScene.Build(scene);
            if (configure is not null)
            {
                PlayerBF p = GameObject.Find("BackflipPlayer")!.GetComponent<PlayerBF>()!;
                configure(p, p.GetComponent<Flips>()!);
            }
        });
        host.engine.log.lineWritten += OnLine;
        host.Load(BackflipScene.Name);
        player = GameObject.Find("BackflipPlayer")!.GetComponent<PlayerBF>()!;
        button = GameObject.Find("ButtonJump")!.GetComponent<RectTransform>()!.GetScreenBox().center;
    }

    public EngineHost host { get; }
    public PlayerBF player { get; }
    public Vector2 button { get; }

    public Vector3 hips => player.hips_rb!.position;

    private void OnLine(LogLevel level, string line) => logLines.Add(line);

    /// <summary>Presses the button and runs until the physics step has taken the press.</summary>
    public void Press()
    {
        host.Press(button).RunInput();
        Assert.True(host.RunUntil(() => !player.handleMouseDown, 0.1f));
    }

    public void Release()
    {
        host.Release(button).RunInput();
        Assert.True(host.RunUntil(() => !player.handleMouseUp, 0.1f));
    }

    /// <summary>Waits out the start-up second, then holds the button for a squat and lets go.</summary>
    public void TakeOff(float squatSeconds = 0.4f)
    {
        host.RunSeconds(1.1f);
        Press();
        host.RunSeconds(squatSeconds);
        Release();
    }

    /// <summary>The result line over the figure, or null while it is hidden.</summary>
    public string? result
    {
        get
        {
            Text label = GameObject.FindObjectOfType<BackflipResultLabel>()!.label!;
            return label.gameObject.activeSelf ? label.text : null;
        }
    }

    /// <summary>Copies of the take-off puff in the scene.</summary>
    public int puffs => GameObject.FindObjectsOfType<ParticleDestroyer>().Length;

    /// <summary>A leap that tucks right after take-off and opens in time: one full turn onto the feet.</summary>
    public void GoodLeap()
    {
        TakeOff();
        host.RunSeconds(0.25f);
        Press();
        host.RunSeconds(0.35f);
        Release();
    }

    public void Dispose()
    {
        host.engine.log.lineWritten -= OnLine;
        try { Directory.Delete(dataDir, true); } catch (IOException) { }
    }
}
