using KestrelLeap.Game;

namespace KestrelLeap.Window;

/// <summary>
/// Where the window opens: at the size the command line asks for; else where and as large as the player left it,
/// kept on the monitor; else, at the first start, the largest window of the game's portrait shape inside nine
/// tenths of the monitor's work area, centred on it.
/// </summary>
internal static class WindowPlacement
{
    /// <summary>The game's own shape: 9 wide to 16 high.</summary>
    public const int ShapeWidth = 9, ShapeHeight = 16;

    public const float WorkAreaShare = 0.9f;

    /// <summary>Raylib does not tell a monitor's work area: this much of its height is left for a panel or a taskbar.</summary>
    public const int PanelAllowance = 48;

    /// <summary>The smallest window the player can drag it to.</summary>
    public const int MinWidth = 180, MinHeight = 320;

    /// <summary>The work area of a monitor at (<paramref name="x"/>, <paramref name="y"/>) of this size.</summary>
    public static WindowBounds WorkArea(int x, int y, int width, int height) =>
        new(x, y, width, Math.Max(MinHeight, height - PanelAllowance));

    /// <summary>The window's bounds on a monitor whose work area is <paramref name="workArea"/> (and whose full size
    /// is <paramref name="monitor"/>).</summary>
    public static WindowBounds Choose(WindowBounds monitor, WindowBounds workArea, WindowBounds? saved, (int width, int height)? asked)
    {
        if (asked is { } size) return Centred(workArea, size.width, size.height);
        if (saved is { } left) return KeptOn(monitor, left);
        return FirstStart(workArea);
    }

    /// <summary>The largest 9:16 window inside nine tenths of the work area, centred on it.</summary>
    public static WindowBounds FirstStart(WindowBounds workArea)
    {
        float roomWidth = workArea.width * WorkAreaShare, roomHeight = workArea.height * WorkAreaShare;
        int height = (int)MathF.Min(roomHeight, roomWidth * ShapeHeight / ShapeWidth);
        int width = height * ShapeWidth / ShapeHeight;
        return Centred(workArea, Math.Max(MinWidth, width), Math.Max(MinHeight, height));
    }

    /// <summary>A window the player left, shrunk in its own shape to fit the monitor where it was larger (left on a
    /// larger monitor), and moved back onto it where it hung off.</summary>
    public static WindowBounds KeptOn(WindowBounds monitor, WindowBounds left)
    {
        float shrink = MathF.Min(1f, MathF.Min((float)monitor.width / left.width, (float)monitor.height / left.height));
        int width = Math.Max(MinWidth, (int)(left.width * shrink));
        int height = Math.Max(MinHeight, (int)(left.height * shrink));
        int x = Math.Clamp(left.x, monitor.x, Math.Max(monitor.x, monitor.x + monitor.width - width));
        int y = Math.Clamp(left.y, monitor.y, Math.Max(monitor.y, monitor.y + monitor.height - height));
        return new WindowBounds(x, y, width, height);
    }

    private static WindowBounds Centred(WindowBounds area, int width, int height) =>
        new(area.x + (area.width - width) / 2, area.y + Math.Max(0, (area.height - height) / 2), width, height);
}
