using KestrelLeap.Game;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>
/// The open window's place on the desktop: placed at start-up from <see cref="WindowPlacement"/>, and remembered
/// as the player leaves it (the last bounds seen outside fullscreen, written to the settings when it closes).
/// </summary>
internal sealed class WindowDesk
{
    private readonly bool remember;
    private WindowBounds? lastWindowed;

    /// <param name="remember">false in a run whose size the command line or a replay decides: the player's own
    /// window is not overwritten by it.</param>
    private WindowDesk(bool remember) => this.remember = remember;

    /// <summary>Moves and sizes the freshly opened (still hidden) window, then shows it.</summary>
    public static WindowDesk Place(WindowBounds? saved, (int width, int height)? asked)
    {
        int monitor = GetCurrentMonitor();
        System.Numerics.Vector2 origin = GetMonitorPosition(monitor);
        var full = new WindowBounds((int)origin.X, (int)origin.Y, GetMonitorWidth(monitor), GetMonitorHeight(monitor));
        var desk = new WindowDesk(asked is null);
        if (full.width > 0 && full.height > 0)
        {
            WindowBounds chosen = WindowPlacement.Choose(full, WindowPlacement.WorkArea(full.x, full.y, full.width, full.height), saved, asked);
            SetWindowSize(chosen.width, chosen.height);
            SetWindowPosition(chosen.x, chosen.y);
        }
        ClearWindowState(ConfigFlags.HiddenWindow);
        return desk;
    }

    /// <summary>Notes the window's bounds while it is a plain window on the desktop.</summary>
    public void Observe()
    {
        if (!remember || IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowFullscreen() || IsWindowMinimized()) return;
        System.Numerics.Vector2 at = GetWindowPosition();
        lastWindowed = new WindowBounds((int)at.X, (int)at.Y, GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Stores the bounds the player left for the next run.</summary>
    public void Remember(SettingsStore store)
    {
        if (lastWindowed is { } bounds) store.SetWindow(bounds);
    }
}
