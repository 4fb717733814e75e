using System.Runtime.InteropServices;

namespace KestrelLeap.Desktop;

/// <summary>
/// Holds what native libraries print straight to the process's standard output and error (the sound system's
/// libraries report every backend they try and fail) while one call runs, and hands it back as text instead.
/// Only on Linux and macOS; elsewhere the call just runs.
/// </summary>
internal static partial class NativeChatter
{
    private const int StdOut = 1, StdErr = 2;

    /// <summary>Runs <paramref name="call"/> with both streams going to a scratch file; returns what was written there.</summary>
    public static string Capture(Action call)
    {
        if (!(OperatingSystem.IsLinux() || OperatingSystem.IsMacOS()))
        {
            call();
            return "";
        }
        string scratch = Path.Combine(Path.GetTempPath(), $"kestrelleap-native-{Environment.ProcessId}-{Guid.NewGuid():N}.txt");
        Console.Out.Flush();
        Console.Error.Flush();
        int savedOut = -1, savedErr = -1, file = -1;
        try
        {
            file = open(scratch, OpenWriteCreateTruncate, 0x180);
            if (file < 0)
            {
                call();
                return "";
            }
            savedOut = dup(StdOut);
            savedErr = dup(StdErr);
            if (savedOut < 0 || savedErr < 0 || dup2(file, StdOut) < 0 || dup2(file, StdErr) < 0)
            {
                Restore(savedOut, savedErr);
                call();
                return "";
            }
            try
            {
                call();
            }
            finally
            {
                _ = fflush(IntPtr.Zero); // what the C libraries still buffer goes to the scratch file, not to the console later
                Restore(savedOut, savedErr);
            }
            return File.ReadAllText(scratch);
        }
        catch (IOException)
        {
            return "";
        }
        finally
        {
            if (savedOut >= 0) _ = close(savedOut);
            if (savedErr >= 0) _ = close(savedErr);
            if (file >= 0) _ = close(file);
            try
            {
                File.Delete(scratch);
            }
            catch (IOException)
            {
                // a scratch file left in the temporary folder harms nothing
            }
        }
    }

    private static void Restore(int savedOut, int savedErr)
    {
        if (savedOut >= 0) _ = dup2(savedOut, StdOut);
        if (savedErr >= 0) _ = dup2(savedErr, StdErr);
    }

    private static int OpenWriteCreateTruncate =>
        OperatingSystem.IsMacOS() ? 0x1 | 0x200 | 0x400 : 0x1 | 0x40 | 0x200; // O_WRONLY | O_CREAT | O_TRUNC

    private const string LibC = "libc";

    [LibraryImport(LibC, EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int open(string path, int flags, int mode);

    [LibraryImport(LibC, EntryPoint = "dup")]
    private static partial int dup(int fd);

    [LibraryImport(LibC, EntryPoint = "dup2")]
    private static partial int dup2(int fd, int onto);

    [LibraryImport(LibC, EntryPoint = "close")]
    private static partial int close(int fd);

    [LibraryImport(LibC, EntryPoint = "fflush")]
    private static partial int fflush(IntPtr stream);
}
