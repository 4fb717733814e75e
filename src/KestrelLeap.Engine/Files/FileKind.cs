namespace KestrelLeap.Engine;

/// <summary>What a path names, as far as a reader cares.</summary>
internal enum FileKind
{
    Missing,
    Regular,
    Directory,
    NamedPipe,
    Device,
    Socket,
    Other,
}

/// <summary>The program's own sentences for what keeps a file from being read; each follows the file's name.</summary>
internal static class FileFaults
{
    public static string NotRegular(FileKind kind) => kind switch
    {
        FileKind.Directory => "it is a folder, not a file",
        FileKind.NamedPipe => "it is a named pipe (FIFO), not a regular file",
        FileKind.Device => "it is a device, not a regular file",
        FileKind.Socket => "it is a socket, not a regular file",
        _ => "it is not a regular file",
    };

    public const string HeldByAnother = "it is held open by another program that lets no one read it";

    public const string PermissionDenied = "it may not be read (permission denied)";

    /// <summary>The sentence for a fault met while opening or reading; never the exception's own text.</summary>
    public static string Describe(Exception error) => error switch
    {
        FileFaultException fault => fault.sentence,
        OutsideFileTooLargeException tooLarge => OutsideFile.TooLarge(tooLarge.limitBytes),
        UnauthorizedAccessException => PermissionDenied,
        PathTooLongException => "its path is too long",
        ArgumentException or NotSupportedException => "its path is not a usable file name",
        FileNotFoundException or DirectoryNotFoundException => "it vanished while it was read",
        _ => "it could not be read (an input or output error)",
    };
}

/// <summary>A file system fault the program has its own sentence for.</summary>
internal sealed class FileFaultException(string sentence) : IOException(sentence)
{
    public string sentence { get; } = sentence;
}
