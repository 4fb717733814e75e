namespace KestrelLeap.Cli;

/// <summary>
/// Whether a window can open. Opening one without a display server crashes the native library outright, so the
/// program asks first.
/// </summary>
public static class DisplayCheck
{
    public const string NoDisplayMessage =
        "kestrelleap: no display to open a window on (neither DISPLAY nor WAYLAND_DISPLAY is set).\n" +
        "Run without a window:      kestrelleap --headless --frames 600\n" +
        "or on a virtual display:   xvfb-run -a kestrelleap";

    public const string NoDisplayForClipMessage =
        "kestrelleap: --clip draws its pictures in a hidden window and needs a display (neither DISPLAY nor WAYLAND_DISPLAY is set).\n" +
        "On a virtual display:      xvfb-run -a kestrelleap --input run.jsonl --clip leap.gif";

    public static bool HasDisplay(Func<string, string?> environment)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return true;
        return !string.IsNullOrWhiteSpace(environment("DISPLAY")) || !string.IsNullOrWhiteSpace(environment("WAYLAND_DISPLAY"));
    }
}
