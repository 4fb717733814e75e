using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>The game's icon on the window (title bar, task bar), from the picture beside the program.</summary>
internal static class WindowIcon
{
    public const string RelativePath = "assets/icon/kestrelleap.png";

    /// <summary>Sets the icon once the window is open; a missing or unreadable picture leaves the system's default.</summary>
    public static void Apply(string programFolder)
    {
        string path = Path.Combine(programFolder, RelativePath);
        if (!File.Exists(path)) return;
        Image icon = LoadImage(path);
        if (!IsImageValid(icon)) return;
        ImageFormat(ref icon, PixelFormat.UncompressedR8G8B8A8); // the only layout the window systems take
        SetWindowIcon(icon);
        UnloadImage(icon);
    }
}
