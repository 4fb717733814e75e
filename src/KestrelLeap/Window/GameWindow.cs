using System.Diagnostics;
using KestrelLeap.Cli;
using KestrelLeap.Desktop;
using KestrelLeap.Drawing;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using KestrelLeap.Session;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>Milliseconds per frame spent drawing (all of it) and presenting (the buffer swap, where a software
/// renderer finishes the picture).</summary>
internal sealed record WindowTimes(FrameTimes draw, FrameTimes present)
{
    /// <summary>Seconds from the process's start to the first frame shown, or -1 before it.</summary>
    public double firstFrameSeconds { get; set; } = -1;
}

/// <summary>
/// The desktop window: a resizable portrait window with 4× multisampling that runs the session on real time and
/// the mouse (or on a replay), draws every frame, and answers the keys: Esc pause, R retry, F11 fullscreen,
/// F12 screenshot, F1 collider outlines.
/// </summary>
internal static class GameWindow
{
    public const string Title = "KestrelLeap";

    /// <summary>Runs until the plan says stop, the game quits or the window closes; returns the drawing times.</summary>
    public static WindowTimes Run(GameSession session, PadPointer pad, RunPlan plan, RunOptions options, CameraShake shake, string dataDir,
        OutputFailures failures)
    {
        var times = new WindowTimes(new FrameTimes(), new FrameTimes());
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        using var strayFiles = new StrayFileFolder();
        InitWindow(session.engine.screenWidth, session.engine.screenHeight, Title);
        strayFiles.Restore();
        SettingsStore store = session.engine.GetSystem<SettingsStore>();
        bool sizeDecided = options.sizeGiven || plan.replay is not null;
        WindowDesk desk = WindowDesk.Place(store.current.window,
            sizeDecided ? (session.engine.screenWidth, session.engine.screenHeight) : null);
        try
        {
            SetExitKey(KeyboardKey.Null);
            SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            string assets = Path.Combine(AppContext.BaseDirectory, "assets");
            using var fonts = new FontSet(assets);
            using var renderer = new SceneRenderer(fonts, assets);
            if (!renderer.shaderValid) Log.Warning("the lit shader did not compile; shapes are drawn flat");
            var overlay = new PauseOverlay(fonts);
            var settingsPanel = new SettingsOverlay(fonts, store, () => DeviceClick.Play(session.engine));
            ApplyFullscreen(store.current);
            store.changed += ApplyFullscreen;
            using var mouse = new MouseInput();
            var limiter = new FrameLimiter();
            var keys = new KeyPresses();
            var padReader = new PadReader();
            // Between frames the window keeps reading its events, so a click shorter than a frame is not lost.
            Action pollEvents = () =>
            {
                PollInputEvents();
                keys.Drain();
                mouse.Observe();
            };
            var clock = Stopwatch.StartNew();
            double lastStart = -1;
            bool paused = false, showColliders = false;
            Log.Info($"{Title}: scene {session.engine.activeScene.name}, data in {dataDir}");

            while (!WindowShouldClose() && !plan.IsOver(session))
            {
                double now = clock.Elapsed.TotalSeconds;
                float dt = lastStart < 0 ? 1f / FrameLimiter.DefaultFramesPerSecond : (float)(now - lastStart);
                lastStart = now;

                keys.Read();
                desk.Observe();
                PadFrame padFrame = padReader.Read(keys);
                if (store.TakePanelRequest() && !settingsPanel.isOpen)
                {
                    settingsPanel.Open(fromPause: false);
                    paused = true;
                }
                if (padFrame.Pressed(PadButtons.Back))
                {
                    if (settingsPanel.isOpen)
                    {
                        settingsPanel.Close();
                        paused = settingsPanel.returnsToPause;
                    }
                    else paused = !paused;
                    if (!paused) mouse.Swallow();
                }
                if (keys.Pressed(KeyboardKey.F11)) store.SetFullscreen(!store.current.fullscreen);
                if (keys.Pressed(KeyboardKey.F1)) showColliders = !showColliders;
                bool screenshotKey = keys.Pressed(KeyboardKey.F12);
                if (plan.replay is null)
                {
                    if (keys.Pressed(KeyboardKey.R) && !paused) session.Retry();
                    session.SetScreenSize(GetScreenWidth(), GetScreenHeight());
                }

                if (paused || IsWindowMinimized())
                {
                    BeginDrawing();
                    renderer.Draw(session.engine, (0f, 0f), showColliders);
                    if (paused && settingsPanel.isOpen)
                    {
                        if (settingsPanel.Draw(GetScreenWidth(), GetScreenHeight()))
                        {
                            settingsPanel.Close();
                            paused = settingsPanel.returnsToPause;
                            if (!paused) mouse.Swallow();
                        }
                    }
                    else if (paused)
                    {
                        PauseChoice choice = overlay.Draw(GetScreenWidth(), GetScreenHeight());
                        if (choice != PauseChoice.None) DeviceClick.Play(session.engine);
                        if (choice == PauseChoice.Resume)
                        {
                            paused = false;
                            mouse.Swallow();
                        }
                        else if (choice == PauseChoice.Settings) settingsPanel.Open(fromPause: true);
                        else if (choice == PauseChoice.Quit) session.engine.quitRequested = true;
                    }
                    if (screenshotKey) SaveScreenshot(Screenshots.NextPath(dataDir));
                    EndDrawing();
                    limiter.Wait(session.engine.targetFrameRate); // the overlay reads raylib's own edges
                    continue;
                }

                double drawMs = 0;
                bool drawn = false;
                void Render()
                {
                    long t0 = Stopwatch.GetTimestamp();
                    pollEvents(); // after the update, before the long draw: a short click is not left to one poll
                    BeginDrawing();
                    renderer.Draw(session.engine, shake.Offset(), showColliders);
                    PadOverlay.Draw(pad, renderer, session.engine, fonts, GetScreenWidth(), GetScreenHeight());
                    pollEvents();
                    if (session.levelWatch?.fault is { } fault) LevelFaultBanner.Draw(fonts, fault, GetScreenWidth(), GetScreenHeight());
                    drawn = true;
                    drawMs += Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
                }
                if (plan.replay is not null) session.Replay(plan.replay.frames[session.frames], Render, () => drawMs);
                else
                {
                    pad.next = padFrame;
                    session.Step(dt, mouse.Sample(GetScreenHeight()), Render, () => drawMs);
                }
                if (!drawn) Render();

                long t1 = Stopwatch.GetTimestamp();
                if (screenshotKey) SaveScreenshot(Screenshots.NextPath(dataDir));
                if (options.screenshotPath is not null && plan.IsOver(session) && SaveScreenshot(options.screenshotPath) is { } failed)
                    failures.Add("--screenshot", options.screenshotPath, failed);
                EndDrawing();
                double presentMs = Stopwatch.GetElapsedTime(t1).TotalMilliseconds;
                if (times.firstFrameSeconds < 0) times.firstFrameSeconds = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
                times.draw.Add(drawMs + presentMs);
                times.present.Add(presentMs);
                limiter.Wait(session.engine.targetFrameRate, pollEvents);
            }
        }
        finally
        {
            desk.Remember(store);
            store.changed -= ApplyFullscreen;
            CloseWindow();
        }
        return times;
    }

    /// <summary>Borderless fullscreen as the settings say (F11 and the panel change the setting, not the window).</summary>
    private static void ApplyFullscreen(GameSettings settings)
    {
        if (IsWindowState(ConfigFlags.BorderlessWindowMode) != settings.fullscreen) ToggleBorderlessWindowed();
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
            Log.Error(e.Message);
            return e.Message;
        }
    }
}
