using KestrelLeap.Engine;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Window;

/// <summary>Saves what has been drawn this frame (call after drawing, before the frame is shown).</summary>
internal static class Screenshots
{
    /// <summary>Writes the frame as a PNG; throws <see cref="IOException"/> (or a refusal) unless every byte reached the disk.</summary>
    public static void Save(string path)
    {
        string full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        Raylib_cs.Rlgl.DrawRenderBatchActive();
        Raylib_cs.Image image = LoadImageFromScreen();
        byte[] png;
        try
        {
            png = Encode(image);
        }
        finally
        {
            UnloadImage(image);
        }
        PngFile.Write(full, png);
    }

    /// <summary>The image as PNG bytes; the library's own file export cannot tell a short write from a whole one.</summary>
    private static unsafe byte[] Encode(Raylib_cs.Image image)
    {
        int size = 0;
        byte* data;
        fixed (byte* type = ".png\0"u8)
            data = ExportImageToMemory(image, (sbyte*)type, &size);
        if (data == null || size <= 0) throw new IOException("the frame could not be encoded as a PNG");
        try
        {
            return new ReadOnlySpan<byte>(data, size).ToArray();
        }
        finally
        {
            MemFree(data);
        }
    }

    /// <summary>A fresh name in the data folder's screenshots folder.</summary>
    public static string NextPath(string dataDirectory) =>
        Path.Combine(dataDirectory, "screenshots", $"kestrelleap-{DateTime.Now:yyyyMMdd-HHmmss-fff}.png");
}

/// <summary>Writes a finished PNG: every byte flushed to the disk, or an exception and no partial file left behind.</summary>
internal static class PngFile
{
    public static void Write(string path, byte[] png)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            file.Write(png);
            file.Flush(flushToDisk: true);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            TryRemovePartial(path);
            throw;
        }
    }

    /// <summary>Removes what a failed write left, when that is a file the write made (never a device or a link).</summary>
    private static void TryRemovePartial(string path)
    {
        try
        {
            if (new FileInfo(path).LinkTarget is null && FileSystemCalls.KindAt(path) == FileKind.Regular) File.Delete(path);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _ = error; // nothing more to tidy
        }
    }
}
