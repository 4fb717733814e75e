/*
 * Plays a level with a fixed stroke in a temporary folder, with and without taping, and compares
 * the time per frame. Both kinds of run are done twice and only the second pass is printed. Level
 * prepares each session, PlayLevel times it and hands back the finished tape, and Describe adds up
 * what that tape holds. CaptureCost then times the capture by itself on a session of its own.
 */
using System.Diagnostics;
using System.Runtime.CompilerServices;
using KestrelLeap.Desktop;
using KestrelLeap.Engine;
using KestrelLeap.Levels;
using KestrelLeap.Replay;
using KestrelLeap.Session;

namespace KestrelLeap.Bench;

/// <summary>
/// What keeping a replay costs: the time to take one frame of a level (what the tape does every frame), a whole won
/// level's frames with and without taping, and the memory a taped leap holds.
/// </summary>
internal static class LeapTapeBench
{
    private const string WinningStroke = "0.3,1.5 4.5,4.5 5.5,4";

    public static void Run()
    {
        // A new folder that takes the sessions' data and the analytics, and is deleted even when a
        // run throws.
        string data = Directory.CreateTempSubdirectory("kestrelleap-tapebench-").FullName;
        try
        {
            for (int pass = 0; pass < 2; pass++) // the first warms the code up
            {
                (double plain, _) = PlayLevel(data, tape: false);
                (double taped, LeapTape? leap) = PlayLevel(data, tape: true);
                if (pass == 0) continue;
                Console.WriteLine($"Main0 won, 600 frames: {plain:F1} µs a frame plain, {taped:F1} µs taped ({taped - plain:+0.0;-0.0} µs)");
                if (leap is not null) Describe(leap);
            }
            CaptureCost(data);
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static GameSession Level(string data)
    {
        var session = new GameSession(data, 12345, 540, 960, e => Scenes.GameScenes.Register(e));
        // Input and services are replaced inside the engine's scope and before Start, so the level
        // plays the stroke from its first frame.
        using (session.engine.Enter())
        {
            session.engine.input.source = new StrokeInput([StrokeInput.Parse(WinningStroke)], session.engine.input.source);
            Services.Current.analytics = new JsonLinesAnalytics(data);
        }
        session.Start("Main0");
        return session;
    }

    /// <summary>
    /// Loading the level falls outside the stopwatch. The leap is null when the session keeps no
    /// tapes or has no last leap, and it is still read after its session is disposed.
    /// </summary>
    private static (double microsecondsPerFrame, LeapTape? leap) PlayLevel(string data, bool tape)
    {
        using GameSession session = Level(data);
        if (tape) session.TapeLeaps();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < 600; i++) session.Step(HeadlessRun.FrameSeconds, default, draw: null);
        return (watch.Elapsed.TotalMicroseconds / 600, session.leaps?.lastLeap);
    }

    private static void Describe(LeapTape leap)
    {
        // Counts capacity, not count, so the spare room in the lists is included; the list and
        // frame objects themselves are not.
        long bytes = 0;
        foreach (SceneFrame f in leap.frames)
            bytes += f.meshes.Capacity * Unsafe.SizeOf<MeshDraw>() + f.ribbonPoints.Capacity * Unsafe.SizeOf<RibbonPoint>()
                + f.strips.Capacity * Unsafe.SizeOf<StripDraw>() + f.particles.Capacity * Unsafe.SizeOf<ParticleDraw>()
                + f.shadows.Capacity * Unsafe.SizeOf<ShadowDraw>();
        // Needs a tape with at least one frame: the last one is read here and the count divides
        // the bytes below.
        SceneFrame last = leap.frames[^1];
        Console.WriteLine($"the taped leap: {leap.frames.Count} frames, {leap.seconds:F2} s, {last.meshes.Count} shapes, " +
            $"{last.ribbonPoints.Count} ribbon points, {last.particles.Count} particles in its last frame; " +
            $"{bytes / 1024.0 / 1024.0:F2} MB of lists ({bytes / leap.frames.Count / 1024.0:F1} KB a frame)");
    }

    private static void CaptureCost(string data)
    {
        using GameSession session = Level(data);
        // Nothing steps the session after this, so both measurements capture the same scene.
        for (int i = 0; i < 200; i++) session.Step(HeadlessRun.FrameSeconds, default, draw: null); // in flight
        var capture = new SceneCapture();
        var frame = new SceneFrame();
        // The reused frame can keep the list room it has grown; the second measurement has to
        // build its lists anew each time, which shows the price of keeping every frame.
        Measure.Print("take one frame of Main0 in flight (reused)", Measure.Run(2000, () => capture.Capture(session.engine, frame)));
        Measure.Print("take one frame into a new SceneFrame", Measure.Run(2000, () => capture.Capture(session.engine, new SceneFrame())));
    }
}
