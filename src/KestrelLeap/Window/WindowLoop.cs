using System.Diagnostics;
using KestrelLeap.Cli;
using KestrelLeap.Clips;
using KestrelLeap.Desktop;
using KestrelLeap.Drawing;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using KestrelLeap.Replay;
using KestrelLeap.Session;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>
/// The window's frame loop, one small handler per job: the frame's time step, the keys, the pause and settings
/// cards, the replay of the last leap and its clips, a frame of the session with its drawing, screenshots, and the
/// drawing times. Owns what it draws with.
/// </summary>
internal sealed class WindowLoop : IDisposable
{
    private readonly GameSession session;
    private readonly PadPointer pad;
    private readonly RunPlan plan;
    private readonly RunOptions options;
    private readonly CameraShake shake;
    private readonly string dataDir;
    private readonly OutputFailures failures;
    private readonly SettingsStore store;
    private readonly WindowDesk desk;
    private readonly FontSet fonts;
    private readonly SceneRenderer renderer;
    private readonly PauseOverlay pauseCard;
    private readonly SettingsOverlay settingsPanel;
    private readonly ScreenshotToast toast;
    private readonly ReplayScreen replayScreen;
    private readonly List<Task> clipSaves = new();

    /// <summary>A clip whose pictures are being drawn, a few a frame, and where it goes.</summary>
    private (ClipDrawing drawing, ClipPlan plan, string path)? clipInHand;

    /// <summary>Pictures of a clip drawn each frame: the clip is ready in a few seconds and play goes on meanwhile.</summary>
    private const int ClipPicturesPerFrame = 6;

    /// <summary>What a clip saved in the background came to, picked up by the next frame.</summary>
    private ClipNote? clipNote;

    private sealed record ClipNote(bool saved, string summary);
    private readonly MouseInput mouse;
    private readonly FrameLimiter limiter = new();
    private readonly KeyPresses keys = new();
    private readonly PadReader padReader = new();
    private readonly WindowTimes times = new(new FrameTimes(), new FrameTimes());
    private readonly Action pollEvents;
    private readonly Action render;
    private readonly Func<double> drawMilliseconds;
    private readonly Stopwatch clock = Stopwatch.StartNew();
    private double lastStart = -1;
    private bool paused, showColliders;

    /// <summary>The keys and pads as the game reads them this frame.</summary>
    private PadFrame padFrame;

    /// <summary>The device used last, for the window's own cards (the game keeps its own while it runs).</summary>
    private InputDevice device = InputDevice.Mouse;

    /// <summary>This frame's drawing so far: its milliseconds, and whether the session drew it.</summary>
    private double drawMs;
    private bool drawn;

    public WindowLoop(GameSession session, PadPointer pad, RunPlan plan, RunOptions options, CameraShake shake, string dataDir,
        OutputFailures failures, SettingsStore store, WindowDesk desk)
    {
        this.session = session;
        this.pad = pad;
        this.plan = plan;
        this.options = options;
        this.shake = shake;
        this.dataDir = dataDir;
        this.failures = failures;
        this.store = store;
        this.desk = desk;
        string assets = Path.Combine(AppContext.BaseDirectory, "assets");
        fonts = new FontSet(assets);
        renderer = new SceneRenderer(fonts, assets);
        if (!renderer.shaderValid) Log.Warning("the lit shader did not compile; shapes are drawn flat");
        pauseCard = new PauseOverlay(fonts);
        settingsPanel = new SettingsOverlay(fonts, store, () => DeviceClick.Play(session.engine));
        toast = new ScreenshotToast(fonts);
        replayScreen = new ReplayScreen(fonts);
        session.TapeLeaps();
        mouse = new MouseInput();
        // Between frames the window keeps reading its events, so a click shorter than a frame is not lost.
        pollEvents = () =>
        {
            PollInputEvents();
            keys.Drain();
            mouse.Observe();
        };
        render = Render;
        drawMilliseconds = () => drawMs;
    }

    /// <summary>Runs until the plan says stop, the game quits or the window closes; returns the drawing times.</summary>
    public WindowTimes Run()
    {
        while (!WindowShouldClose() && !plan.IsOver(session))
        {
            float dt = NextTimeStep();
            keys.Read();
            desk.Observe();
            padFrame = padReader.Read(keys);
            renderer.reducedMotion = store.current.reducedMotion;
            if (padFrame.device is { } used) device = used;
            bool screenshotKey = keys.Pressed(KeyboardKey.F12);
            ShowClipNote();
            DrawClipPictures();
            if (replayScreen.isOpen)
            {
                WatchReplay(dt, screenshotKey);
                continue;
            }
            TakeLeapRequests();
            OpenRequestedSettings();
            HandleKeys();
            if (paused || IsWindowMinimized()) DrawStill(screenshotKey);
            else PlayFrame(dt, screenshotKey);
        }
        return times;
    }

    /// <summary>The real time since the last frame began; a first frame takes one frame at the default rate.</summary>
    private float NextTimeStep()
    {
        double now = clock.Elapsed.TotalSeconds;
        float dt = lastStart < 0 ? 1f / FrameLimiter.DefaultFramesPerSecond : (float)(now - lastStart);
        lastStart = now;
        return dt;
    }

    /// <summary>The result cards' REPLAY and SAVE CLIP, and V and C: the last leap played again, or saved as a clip.</summary>
    private void TakeLeapRequests()
    {
        LeapRequests requests = session.engine.registry.Get<LeapRequests>();
        bool replayAsked = requests.TakeReplay() || keys.Pressed(KeyboardKey.V);
        bool clipAsked = requests.TakeClip() || keys.Pressed(KeyboardKey.C);
        LeapTape? last = session.leaps?.lastLeap;
        if (clipAsked)
        {
            if (last is null) toast.Show("No leap to save yet", clock.Elapsed.TotalSeconds);
            else if (clipInHand is not null) toast.Show("A clip is being saved", clock.Elapsed.TotalSeconds);
            else SaveClip(last);
        }
        if (replayAsked && last is not null) replayScreen.Open(last);
    }

    /// <summary>A frame of the replay: the game stands still behind it; a tap, Esc or its end brings the game back.</summary>
    private void WatchReplay(float dt, bool screenshotKey)
    {
        bool leave = padFrame.Pressed(PadButtons.Back) || padFrame.Pressed(PadButtons.Confirm) || mouse.Sample(GetScreenHeight()).pressed;
        BeginDrawing();
        replayScreen.Draw(renderer, dt, GetScreenWidth(), GetScreenHeight());
        TakeScreenshots(screenshotKey);
        DrawToast();
        EndDrawing();
        if (leave) replayScreen.Close();
        if (!replayScreen.isOpen) mouse.Swallow(); // the tap that ended it stays out of the game
        limiter.Wait(session.engine.targetFrameRate, pollEvents);
    }

    /// <summary>Starts a clip of the leap: its pictures are drawn over the next frames, then encoded and written in the background.</summary>
    private void SaveClip(LeapTape tape)
    {
        ClipPlan plan = ClipPlan.For(tape, GetScreenWidth(), GetScreenHeight());
        clipInHand = (new ClipDrawing(renderer, tape, plan), plan, ClipOutput.NextPath(dataDir));
        toast.Show("Saving the clip…", clock.Elapsed.TotalSeconds);
    }

    /// <summary>A few more pictures of the clip in hand; once all are drawn, its encoding and writing go to a worker.</summary>
    private void DrawClipPictures(int count = ClipPicturesPerFrame)
    {
        if (clipInHand is not { } job || !job.drawing.Draw(count)) return;
        clipInHand = null;
        GifClip clip = job.drawing.Take();
        job.drawing.Dispose();
        clipSaves.Add(Task.Run(() =>
        {
            (string? failure, string summary) = ClipOutput.Save(clip, job.plan, job.path);
            Interlocked.Exchange(ref clipNote, new ClipNote(failure is null, summary));
        }));
    }

    /// <summary>Logs and shows what the last clip saved in the background came to.</summary>
    private void ShowClipNote()
    {
        if (Interlocked.Exchange(ref clipNote, null) is not { } note) return;
        if (note.saved) Log.Info(note.summary);
        else Log.Error(note.summary);
        toast.Show(note.saved ? "Clip saved in the data folder's clips" : "The clip could not be saved", clock.Elapsed.TotalSeconds);
    }

    /// <summary>The game's settings button asks for the panel; the game stops behind it.</summary>
    private void OpenRequestedSettings()
    {
        if (store.TakePanelRequest() && !settingsPanel.isOpen)
        {
            settingsPanel.Open(fromPause: false);
            paused = true;
        }
    }

    /// <summary>Esc (or the pad's back button) closes the settings panel or toggles the pause; F11 fullscreen, F1 collider outlines, R retry.</summary>
    private void HandleKeys()
    {
        if (padFrame.Pressed(PadButtons.Back))
        {
            if (settingsPanel.isOpen)
            {
                settingsPanel.Close();
                paused = settingsPanel.returnsToPause;
            }
            else
            {
                paused = !paused;
                if (paused) pauseCard.Opened();
            }
            if (!paused) mouse.Swallow();
        }
        if (keys.Pressed(KeyboardKey.F11)) store.SetFullscreen(!store.current.fullscreen);
        if (keys.Pressed(KeyboardKey.F1)) showColliders = !showColliders;
        if (plan.replay is null)
        {
            if (keys.Pressed(KeyboardKey.R) && !paused) session.Retry();
            session.SetScreenSize(GetScreenWidth(), GetScreenHeight());
        }
    }

    /// <summary>A frame in which the game stands still (paused or minimised): the scene as it was, and a card over it.</summary>
    private void DrawStill(bool screenshotKey)
    {
        BeginDrawing();
        renderer.Draw(session.engine, (0f, 0f), showColliders);
        if (paused && settingsPanel.isOpen) DrawSettingsPanel();
        else if (paused) DrawPauseCard();
        if (screenshotKey) SaveKeyScreenshot();
        DrawToast();
        EndDrawing();
        limiter.Wait(session.engine.targetFrameRate); // the overlay reads raylib's own edges
    }

    /// <summary>The scene's canvas scale, so the window's cards match the result cards drawn on it.</summary>
    private float CardScale()
    {
        float canvas = InterfaceSize.SceneCanvasScale(GetScreenWidth(), GetScreenHeight());
        return canvas * InterfaceSize.CardFactor(store.current.interfaceScale, canvas, GetScreenWidth(), GetScreenHeight());
    }

    private void DrawSettingsPanel()
    {
        if (!settingsPanel.Draw(GetScreenWidth(), GetScreenHeight(), CardScale(), padFrame, device)) return;
        settingsPanel.Close();
        paused = settingsPanel.returnsToPause;
        if (!paused) mouse.Swallow();
    }

    private void DrawPauseCard()
    {
        PauseChoice choice = pauseCard.Draw(GetScreenWidth(), GetScreenHeight(), CardScale(), padFrame, device);
        if (choice != PauseChoice.None) DeviceClick.Play(session.engine);
        if (choice == PauseChoice.Resume)
        {
            paused = false;
            mouse.Swallow();
        }
        else if (choice == PauseChoice.Settings) settingsPanel.Open(fromPause: true);
        else if (choice == PauseChoice.Quit) session.engine.quitRequested = true;
    }

    /// <summary>A frame of the game: the session steps (live or from the replay) and draws; then screenshots and timing.</summary>
    private void PlayFrame(float dt, bool screenshotKey)
    {
        drawMs = 0;
        drawn = false;
        if (plan.replay is not null) session.Replay(plan.replay.frames[session.frames], render, drawMilliseconds);
        else
        {
            pad.next = padFrame;
            session.Step(dt, mouse.Sample(GetScreenHeight()), render, drawMilliseconds);
        }
        if (!drawn) Render();

        long t1 = Stopwatch.GetTimestamp();
        TakeScreenshots(screenshotKey);
        DrawToast();
        EndDrawing();
        RecordTimes(Stopwatch.GetElapsedTime(t1).TotalMilliseconds);
        limiter.Wait(session.engine.targetFrameRate, pollEvents);
    }

    /// <summary>The session's drawing of the frame, left open for the screenshots.</summary>
    private void Render()
    {
        long t0 = Stopwatch.GetTimestamp();
        pollEvents(); // after the update, before the long draw: a short click is not left to one poll
        BeginDrawing();
        renderer.Draw(session.engine, shake.Offset(), showColliders);
        PadOverlay.Draw(pad, renderer, session.engine, fonts, GetScreenWidth(), GetScreenHeight(), store.current.interfaceScale / 100f,
            padReader.padName is not null);
        pollEvents();
        if (session.levelWatch?.fault is { } fault) LevelFaultBanner.Draw(fonts, fault, GetScreenWidth(), GetScreenHeight());
        drawn = true;
        drawMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    /// <summary>F12's numbered screenshot, and --screenshot's on the run's last frame.</summary>
    private void TakeScreenshots(bool screenshotKey)
    {
        if (screenshotKey) SaveKeyScreenshot();
        if (options.screenshotPath is not null && plan.IsOver(session) && SaveScreenshot(options.screenshotPath) is { } failed)
            failures.Add("--screenshot", options.screenshotPath, failed);
    }

    private void RecordTimes(double presentMs)
    {
        if (times.firstFrameSeconds < 0) times.firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        times.draw.Add(drawMs + presentMs);
        times.present.Add(presentMs);
    }

    /// <summary>F12: the next numbered screenshot, and a note on screen that says so (or that it failed).</summary>
    private void SaveKeyScreenshot()
    {
        string path = Screenshots.NextPath(dataDir);
        toast.Show(ScreenshotToast.Text(path, saved: SaveScreenshot(path) is null), clock.Elapsed.TotalSeconds);
    }

    private void DrawToast()
    {
        double now = clock.Elapsed.TotalSeconds;
        if (toast.IsShowing(now)) toast.Draw(GetScreenWidth(), GetScreenHeight(), CardScale(), now);
    }

    /// <summary>Saves a screenshot; returns why it could not be written, or null.</summary>
    private static string? SaveScreenshot(string path)
    {
        try
        {
            Screenshots.Save(path);
            Log.Info($"screenshot saved: {Path.GetFullPath(path)}");
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            string reason = WriteFaults.Describe(e);
            Log.Error($"screenshot '{Path.GetFullPath(path)}' could not be written: {reason}");
            return reason;
        }
    }

    public void Dispose()
    {
        DrawClipPictures(int.MaxValue); // a clip asked for is written before the program ends
        Task.WaitAll(clipSaves);
        ShowClipNote();
        mouse.Dispose();
        renderer.Dispose();
        fonts.Dispose();
    }
}
