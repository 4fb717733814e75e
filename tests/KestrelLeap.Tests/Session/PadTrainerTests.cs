using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using KestrelLeap.Scenes;
using KestrelLeap.Session;

namespace KestrelLeap.Tests.Session;

/// <summary>The backflip trainer played from the keys: holding Confirm holds FLIP down, so a hold and a release by keys
/// make the leap the same press and release by pointer make, and its recording replays it.</summary>
public class PadTrainerTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const int Frames = 300;
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelleap-pad-flip-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private GameSession NewSession(string data) => new(Path.Combine(folder, data), 5, 540, 960, e => GameScenes.Register(e, null));

    /// <summary>Whether FLIP is held during a frame: (first frame held, first frame let go) pairs — squat, take off, tuck, open.</summary>
    private static bool HeldAt(int frame, (int down, int up)[] holds) => holds.Any(h => frame >= h.down && frame < h.up);

    /// <summary>Frames of the squat's press, the take-off's release, the tuck's press and the opening release, and the
    /// leap they make.</summary>
    public static TheoryData<int, int, int, int, string> Timings => new()
    {
        { 72, 96, 114, 135, "stuck" }, // tucked in time and opened in time
        { 72, 96, 108, 135, "crashed" }, // tucked early and held: it turns past upright
        { 72, 96, 400, 401, "crashed" }, // never tucked: half a turn, onto the back
    };

    [Theory]
    [MemberData(nameof(Timings))]
    public void HoldingConfirm_HoldsFlip_AsThePointerDoes_AndTheRecordingReplaysIt(int squat, int takeOff, int tuck, int open, string expected)
    {
        (int, int)[] holds = [(squat, takeOff), (tuck, open)];
        string recording = Path.Combine(folder, "keys.jsonl");

        (string hash, LeapResult result, float? landing, float turn) byKeys;
        using (GameSession keys = NewSession("keys"))
        {
            var pad = new PadPointer(keys.engine.input.source);
            keys.engine.input.source = pad;
            keys.Start("Backflip");
            keys.Record(recording);
            using var scope = keys.engine.Enter();
            for (int f = 0; f < Frames; f++)
            {
                bool down = HeldAt(f, holds);
                pad.next = new PadFrame
                {
                    device = InputDevice.Keyboard,
                    pressed = down && !HeldAt(f - 1, holds) ? PadButtons.Confirm : PadButtons.None,
                    held = down ? PadButtons.Confirm : PadButtons.None,
                };
                keys.Step(Frame, default, draw: null);
                if (f == squat) Assert.Equal("ButtonJump", pad.focus.focused?.gameObject.name);
            }
            byKeys = Leap(keys);
        }

        (string hash, LeapResult result, float? landing, float turn) byPointer;
        using (GameSession pointer = NewSession("pointer"))
        {
            pointer.Start("Backflip");
            using var scope = pointer.engine.Enter();
            for (int f = 0; f < Frames; f++)
            {
                bool down = HeldAt(f, holds), was = HeldAt(f - 1, holds);
                var centre = GameObject.FindObjectOfType<ButtonJump>()!.GetComponent<RectTransform>()!.GetScreenRect().center;
                var sample = new PointerSample { pressed = down && !was, held = down, released = was && !down, position = centre };
                pointer.Step(Frame, sample, draw: null);
            }
            byPointer = Leap(pointer);
        }

        Assert.Equal(expected, TrainerReport.ResultName(byKeys.result));
        Assert.Equal(byPointer, byKeys);

        InputReplay replay = InputReplay.Load(recording);
        using GameSession again = NewSession("again");
        again.engine.input.source = new PadPointer(again.engine.input.source);
        again.Start(replay.header.scene);
        foreach (RecordedFrame f in replay.frames) again.Replay(f, draw: null);
        Assert.Equal(byKeys, Leap(again));
    }

    [Fact]
    public void AConfirmTapShorterThanAFrame_PressesFlipAndLetsGoOnTheNext()
    {
        using GameSession session = NewSession("tap");
        var pad = new PadPointer(session.engine.input.source);
        session.engine.input.source = pad;
        var seen = new List<PointerSample>();
        var tape = new TapeSource(session.engine.input.source, seen);
        session.engine.input.source = tape;
        session.Start("Backflip");
        using var scope = session.engine.Enter();
        for (int f = 0; f < 3; f++)
        {
            pad.next = new PadFrame { device = InputDevice.Keyboard, pressed = f == 1 ? PadButtons.Confirm : PadButtons.None };
            session.Step(Frame, default, draw: null);
        }
        Assert.True(seen[1].pressed && seen[1].held && !seen[1].released, "the press holds FLIP down");
        Assert.True(seen[2].released && !seen[2].held, "FLIP is let go the next frame");
    }

    private static (string, LeapResult, float?, float) Leap(GameSession session)
    {
        using var scope = session.engine.Enter();
        BackflipLeapWatch watch = GameObject.FindObjectOfType<BackflipLeapWatch>()!;
        return (session.StateFingerprint(), watch.result, watch.landingDegrees, watch.rotationDegrees);
    }

    /// <summary>Keeps what the wrapped source gave the game each frame.</summary>
    private sealed class TapeSource(IInputSource inner, List<PointerSample> seen) : IInputSource
    {
        public void Read(ref PointerSample pointer, List<Touch> touches)
        {
            inner.Read(ref pointer, touches);
            seen.Add(pointer);
        }
    }
}
