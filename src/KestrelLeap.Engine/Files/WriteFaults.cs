namespace KestrelLeap.Engine;

/// <summary>The program's own words for why a file could not be written; never the exception's text.</summary>
public static class WriteFaults
{
    public static string Describe(Exception error) => error switch
    {
        UnauthorizedAccessException => "permission denied",
        DirectoryNotFoundException => "its folder does not exist",
        PathTooLongException => "the path is too long",
        ArgumentException or NotSupportedException => "the path is not a usable file name",
        IOException io => Describe(io.HResult),
        _ => "it could not be written",
    };

    // On Linux and macOS an IOException carries the system's error number; on Windows an HRESULT of a Win32 error.
    private static string Describe(int code) => code switch
    {
        28 or 122 when !OperatingSystem.IsWindows() => "the disk is full", // ENOSPC, EDQUOT
        69 when OperatingSystem.IsMacOS() => "the disk is full",        // EDQUOT
        30 when !OperatingSystem.IsWindows() => "the disk is read-only",   // EROFS
        27 when !OperatingSystem.IsWindows() => "the file would be larger than the disk allows", // EFBIG
        32 when !OperatingSystem.IsWindows() => "the reader at the other end has gone", // EPIPE
        13 or 1 when !OperatingSystem.IsWindows() => "permission denied",
        21 when !OperatingSystem.IsWindows() => "it is a folder, not a file",
        unchecked((int)0x80070070) or unchecked((int)0x80070027) => "the disk is full",
        unchecked((int)0x80070013) => "the disk is read-only",
        unchecked((int)0x80070020) or unchecked((int)0x80070021) => "it is held open by another program",
        _ => "an input or output error",
    };
}
