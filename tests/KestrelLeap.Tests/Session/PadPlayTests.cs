using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using KestrelLeap.Scenes;
using KestrelLeap.Session;

namespace KestrelLeap.Tests.Session;

/// <summary>Levels played from the keys: the launch is an ordinary stroke, so it wins as a drawn one and replays.</summary>
public class PadPlayTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelleap-pad-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameSession NewSession(string data) => new(Path.Combine(folder, data), 5, 540, 960, e => GameScenes.Register(e, null));

    private static readonly PadFrame Keyboard = new() { device = InputDevice.Keyboard };
    private static readonly PadFrame Confirm = new() { device = InputDevice.Keyboard, pressed = PadButtons.Confirm };

    /// <summary>Steps frames with a key frame fed before each, until the condition holds (or the frames run out).</summary>
    private static bool StepUntil(GameSession session, PadPointer pad, PadFrame keys, Func<bool> done, int maxFrames)
    {
        using var scope = session.engine.Enter();
        for (int i = 0; i < maxFrames; i++)
        {
            if (done()) return true;
            pad.next = keys;
            session.Step(Frame, default, draw: null);
        }
        return done();
    }

    private static Control Fighter() => GameObject.FindObjectOfType<Control>()!;

    [Fact]
    public void AKeyLaunch_DrawsAStrokeThroughTheMarker_WinsAsTheDrawnSolutionDoes_AndItsRecordingAloneReplaysIt()
    {
        // The apex of Main0's winning stroke, aimed from the keys.
        Vector2[] drawn = LevelSolutions.For("Main0").winPoints[0];
        Vector2 apex = drawn[1];
        string recording = Path.Combine(folder, "keys.jsonl");
        string fingerprint;
        using (GameSession live = NewSession("live"))
        {
            var pad = new PadPointer(live.engine.input.source);
            live.engine.input.source = pad;
            live.Start("Main0");
            live.Record(recording);
            using var liveScope = live.engine.Enter();
            Assert.Equal(GameManager.Status.NOT_STARTED, GameManager.status);

            // Confirm on the menu takes the focus's call to play; then wait for the fighter to stand ready.
            StepUntil(live, pad, Keyboard, () => pad.focus.focused is not null, 5);
            Assert.Equal("TapToPlay", pad.focus.focused!.gameObject.name);
            StepUntil(live, pad, Confirm, () => GameManager.status == GameManager.Status.STARTED, 2);
            Assert.True(StepUntil(live, pad, Keyboard, () => pad.aiming, 600), "the fighter never stood ready");

            pad.aim.Set(apex - pad.aimStart);
            StepUntil(live, pad, Confirm, () => pad.launches == 1, 2);
            Assert.True(StepUntil(live, pad, Keyboard, () => Fighter().landed && Fighter().outcome != LandingOutcome.NONE, 900));
            Assert.Equal(LandingOutcome.WON, Fighter().outcome);
            // The game found the apex where the marker was: the stroke went through it and rose no higher.
            Vector3 found = Fighter().lineMidSphere!.position;
            Assert.True(Vector2.Distance(new Vector2(found.X, found.Y), apex) < 0.02f, $"apex found at {found}, aimed at {apex}");
            StepUntil(live, pad, Keyboard, () => false, 30);
            fingerprint = live.StateFingerprint();
        }

        // The recording holds only the pointer the game read; a session whose keys are never touched repeats it.
        InputReplay replay = InputReplay.Load(recording);
        using GameSession again = NewSession("again");
        again.engine.input.source = new PadPointer(again.engine.input.source);
        again.Start(replay.header.scene);
        foreach (RecordedFrame f in replay.frames) again.Replay(f, draw: null);
        Assert.Equal(fingerprint, again.StateFingerprint());
        using var againScope = again.engine.Enter();
        Assert.Equal(LandingOutcome.WON, Fighter().outcome);
    }

    [Fact]
    public void FromTheFirstStart_TheKeysAloneReachAWonLevelAndTheNext()
    {
        using GameSession session = NewSession("first");
        var pad = new PadPointer(session.engine.input.source);
        session.engine.input.source = pad;
        session.Start(GameScenes.StartScene(session.engine));
        var chosen = new List<string>();
        int quiet = 0;
        // A player who presses Confirm on whatever has the focus, or launches when the fighter stands ready (the
        // marker's first place wins the first level), waiting a third of a second between presses.
        bool reached = StepUntil(session, pad, Keyboard, () =>
        {
            if (GameManager.PlayerData.level == 1 && session.engine.activeScene.name == "Main1") return true;
            if (++quiet < 20 || !(pad.aiming || pad.focus.focused is not null)) return false;
            chosen.Add(pad.aiming ? "launch" : pad.focus.focused!.gameObject.name);
            quiet = 0;
            pad.next = Confirm;
            session.Step(Frame, default, draw: null);
            return false;
        }, 3000);
        Assert.True(reached, $"stuck after {string.Join(", ", chosen)} in {session.engine.activeScene.name}");
        Assert.Equal(["TapToPlay", "launch", "NextButton"], chosen);
        Assert.Equal(1, GameManager.StoredLevel());
    }
}
