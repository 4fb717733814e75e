/*
 * Records a 120-step session to a file, loads it back and plays the frames in new sessions,
 * comparing state fingerprints at the end. Follower makes the outcome depend on the seed, the step
 * lengths and the pointer. NewSession gives live and replayed runs the same seed, size and scene,
 * and both must start "Probe" before the first frame goes in.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Session;

namespace KestrelLeap.Tests.Session;

public class ReplayTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelleap-replay-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>A ball that jumps to where the pointer goes down and drifts while it is held, at a random speed.</summary>
    private sealed class Follower : Behaviour
    {
        public float speed;

        public override void Start() => speed = RandomValues.Range(1f, 3f);

        public override void Update()
        {
            Camera camera = Camera.main!;
            // The depth of 10 matches the camera's distance from the z = 0 plane, set up in
            // Register.
            if (Input.GetMouseButtonDown(0)) transform.position = camera.ScreenToWorldPoint(Input.mousePosition with { Z = 10f });
            if (Input.GetMouseButton(0)) transform.position += new Vector3(speed * Time.deltaTime, 0f, 0f);
        }
    }

    private static void Register(EngineContext engine) => engine.RegisterScene("Probe", _ =>
    {
        var cam = new GameObject("cam") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        new GameObject("ball").AddComponent<Follower>();
    });

    private GameSession NewSession(int width = 540, int height = 960) => new(folder, 99, width, height, Register);

    [Fact]
    public void Replay_OfPointerRetryAndResize_EndsInTheSameState_AndAChangedStepDoesNot()
    {
        string path = Path.Combine(folder, "run.jsonl");
        string recorded;
        using (GameSession live = NewSession())
        {
            live.Start("Probe");
            live.Record(path);
            // Uneven lengths, one with many digits: a step rounded on its way through the file
            // would move the ball differently.
            float[] steps = { 0.016f, 0.021f, 0.0123456789f, 0.05f };
            for (int i = 0; i < 120; i++)
            {
                // Held in steps 10 to 39 and from 70 on, so the retry at 50 and the resize at 60
                // fall while the pointer is up, and the second hold runs after both.
                var pointer = new PointerSample { position = new Vector2(100 + i * 3.3f, 400 - i * 1.7f), held = i is >= 10 and < 40 or >= 70 };
                pointer.pressed = i is 10 or 70;
                pointer.released = i == 40;
                if (i == 50) live.Retry();
                if (i == 60) live.SetScreenSize(600, 800);
                live.Step(steps[i % steps.Length], pointer, draw: null);
            }
            recorded = live.StateFingerprint();
        }

        InputReplay replay = InputReplay.Load(path);
        Assert.Equal(("Probe", 540, 960, 99), (replay.header.scene, replay.header.width, replay.header.height, replay.header.seed));
        Assert.Equal(120, replay.frames.Count);
        Assert.True(replay.frames[50].retry);
        // The header keeps the starting size; the resize travels with its own frame.
        Assert.Equal((600, 800), (replay.frames[60].width, replay.frames[60].height));

        Assert.Equal(recorded, Play(replay.frames));

        var altered = replay.frames.ToArray();
        // Frame 80 lies in the second hold, so one microsecond more shifts the drift by only 1 to
        // 3 millionths of a unit, which the fingerprint must still show.
        altered[80].deltaSeconds += 1e-6f;
        Assert.NotEqual(recorded, Play(altered));
    }

    private string Play(IReadOnlyList<RecordedFrame> frames)
    {
        using GameSession session = NewSession();
        session.Start("Probe");
        foreach (RecordedFrame f in frames) session.Replay(f, draw: null);
        return session.StateFingerprint();
    }
}
