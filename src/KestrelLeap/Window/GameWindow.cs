using KestrelLeap.Cli;
using KestrelLeap.Desktop;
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
/// F12 screenshot, F1 collider outlines. Opening and closing here; the frame loop in <see cref="WindowLoop"/>.
/// </summary>
internal static class GameWindow
{
    public const string Title = "KestrelLeap";

    /// <summary>Opens the window, runs the loop until the plan says stop, the game quits or the window closes, and
    /// closes it; returns the drawing times.</summary>
    public static WindowTimes Run(GameSession session, PadPointer pad, RunPlan plan, RunOptions options, CameraShake shake, string dataDir,
        OutputFailures failures)
    {
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.HiddenWindow);
        using var strayFiles = new StrayFileFolder();
        InitWindow(session.engine.screenWidth, session.engine.screenHeight, Title);
        WindowIcon.Apply(AppContext.BaseDirectory);
        strayFiles.Restore();
        SettingsStore store = session.engine.registry.Get<SettingsStore>();
        bool sizeDecided = options.sizeGiven || plan.replay is not null;
        WindowDesk desk = WindowDesk.Place(store.current.window,
            sizeDecided ? (session.engine.screenWidth, session.engine.screenHeight) : null);
        try
        {
            SetExitKey(KeyboardKey.Null);
            SetWindowMinSize(WindowPlacement.MinWidth, WindowPlacement.MinHeight);
            ApplyFullscreen(store.current);
            store.changed += ApplyFullscreen;
            using var loop = new WindowLoop(session, pad, plan, options, shake, dataDir, failures, store, desk);
            Log.Info($"{Title}: scene {session.engine.activeScene.name}, data in {dataDir}");
            return loop.Run();
        }
        finally
        {
            desk.Remember(store);
            store.changed -= ApplyFullscreen;
            CloseWindow();
        }
    }

    /// <summary>Borderless fullscreen as the settings say (F11 and the panel change the setting, not the window).</summary>
    private static void ApplyFullscreen(GameSettings settings)
    {
        if (IsWindowState(ConfigFlags.BorderlessWindowMode) != settings.fullscreen) ToggleBorderlessWindowed();
    }
}
