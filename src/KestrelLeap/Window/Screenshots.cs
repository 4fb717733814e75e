using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>Saves what has been drawn this frame (call after drawing, before the frame is shown).</summary>
internal static class Screenshots
{
    public static void Save(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = LoadImageFromScreen();
        try
        {
            if (!ExportImage(image, full)) throw new IOException($"the screenshot could not be written to {full}");
        }
        finally
        {
            UnloadImage(image);
        }
    }

    /// <summary>A fresh name in the data folder's screenshots folder.</summary>
    public static string NextPath(string dataDirectory) =>
        Path.Combine(dataDirectory, "screenshots", $"kestrelleap-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}
