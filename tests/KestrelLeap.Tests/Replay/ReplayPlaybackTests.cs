/*
 * Plays a leap taped from a real headless run back through ReplayPlayback and checks what the
 * playback shows and what it leaves alone. Each test builds a LeapRun, steps it until its recorder
 * holds a finished tape, and hands the tape to the playback or to ReplayCamera. The first test
 * compares the watched session with a twin that is stepped for the same number of frames and never
 * watched.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Replay;

namespace KestrelLeap.Tests.Replay;

public class ReplayPlaybackTests
{
    /// <summary>
    /// A missing file reads as no bytes, so the comparisons after playback also catch a file that
    /// appears or vanishes.
    /// </summary>
    private static byte[] FileOrNothing(string path) => File.Exists(path) ? File.ReadAllBytes(path) : [];

    [Fact]
    public void WatchingAReplay_LeavesTheLevelTheSaveAndAnalyticsAsTheyWere()
    {
        using var watched = new LeapRun();
        using var twin = new LeapRun();
        LeapTape tape = watched.RunUntilTaped();
        // The watched run stopped at whatever frame completed its tape, so the twin is stepped by
        // the difference to stand at the same frame count.
        twin.Step(watched.session.frames - twin.session.frames);
        watched.Step(240); // the result card is up
        twin.Step(240);
        string save = Path.Combine(watched.dataDir, "kestrelleap.dat");
        string analytics = Path.Combine(watched.dataDir, "analytics.jsonl");
        string hash = watched.session.StateFingerprint();
        byte[] saved = FileOrNothing(save), events = FileOrNothing(analytics);
        int level = LevelOf(watched);
        Assert.NotEmpty(saved);
        Assert.NotEmpty(events);

        var playback = new ReplayPlayback(tape);
        // The bound of 3600 steps of 1/60 second, one minute of playback, turns a replay that
        // never finishes into a failure.
        for (int frame = 0; !playback.finished; frame++)
        {
            playback.Advance(1f / 60f);
            _ = playback.Current();
            _ = playback.Camera(540, 960);
            Assert.True(frame < 60 * 60, "a replay ends");
        }

        Assert.Equal(hash, watched.session.StateFingerprint());
        Assert.Equal(saved, FileOrNothing(save));
        Assert.Equal(events, FileOrNothing(analytics));
        Assert.Equal(level, LevelOf(watched));
        // And the game goes on from there exactly as one nobody watched.
        watched.Step(120);
        twin.Step(120);
        Assert.Equal(twin.session.StateFingerprint(), watched.session.StateFingerprint());
    }

    /// <summary>
    /// PlayerData is reached through a static, so the run's engine has to be entered first to say
    /// which session is asked.
    /// </summary>
    private static int LevelOf(LeapRun run)
    {
        using EngineScope scope = run.session.engine.Enter();
        return GameManager.PlayerData.level;
    }

    [Fact]
    public void TheReplaysLastPicture_HasTheFinalPosesTheLeapWasDrawnWith()
    {
        using var run = new LeapRun();
        LeapTape tape = run.RunUntilTaped();
        var drawnThen = new SceneFrame();
        new SceneCapture().Capture(run.session.engine, drawnThen);

        var playback = new ReplayPlayback(tape);
        // One second past the end leaves the playback on its last picture.
        playback.Advance((float)(playback.replaySeconds + 1));
        SceneFrame last = playback.Current();
        LeapRecorderTests.AssertSamePoses(drawnThen, last);
        // The stroke that aimed the leap is drawn over the picture.
        Assert.Equal(drawnThen.strips.Count + 1, last.strips.Count);
        Assert.Equal(tape.stroke.Count, last.strips[^1].count);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void TheReplayCamera_KeepsTheWholeFlightAndItsFocusInsideTheBorder(int width, int height)
    {
        using var run = new LeapRun();
        LeapTape tape = run.RunUntilTaped();
        (Vector3 position, Quaternion rotation) = ReplayCamera.Frame(tape, width, height);
        float fov = tape.frames[tape.launchFrame].fieldOfView;
        // Half of the share the camera leaves unfilled lies on each side, less one pixel of
        // tolerance: a fill of 0.8 across 540 pixels would give 54 - 1 = 53.
        float marginX = width * (1 - ReplayCamera.FillAcross) / 2 - 1, marginY = height * (1 - ReplayCamera.FillUp) / 2 - 1;
        foreach (Vector3 p in tape.fighterPath.Concat(tape.stroke).Append(tape.focus))
        {
            Vector3 s = Projection.WorldToScreen(p, position, rotation, fov, width, height);
            // Depth is checked first, because a point behind the camera can still project to
            // coordinates within the picture.
            Assert.True(s.Z > 0, $"{p} is behind the camera");
            Assert.InRange(s.X, marginX, width - marginX);
            Assert.InRange(s.Y, marginY, height - marginY);
        }
    }
}
