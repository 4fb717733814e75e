namespace KestrelLeap.Engine;

/// <summary>What reading a file from outside the program came to.</summary>
public enum OutsideFileStatus
{
    /// <summary>The whole file was read, within the reader's limit.</summary>
    Read,

    /// <summary>There is no file at the path.</summary>
    Missing,

    /// <summary>Something is there but was not read: <see cref="OutsideFileResult.problem"/> says why, in one sentence.</summary>
    Refused,
}

/// <summary>The bytes of an outside file, or why there are none.</summary>
public sealed record OutsideFileResult(OutsideFileStatus status, byte[] bytes, string? problem)
{
    public static OutsideFileResult Missing() => new(OutsideFileStatus.Missing, [], null);
    public static OutsideFileResult Refused(string problem) => new(OutsideFileStatus.Refused, [], problem);
}

/// <summary>
/// The one way the program reads a file it did not write itself (a level, the settings, the save, a recording).
/// Only a regular file is opened: a named pipe, a device, a folder or a socket is refused by its kind before it is
/// opened, and again after (the path may have been swapped in between), without ever waiting on it. At most the
/// reader's limit plus one byte is read, so a huge or endless file costs bounded memory and time. Every fault of
/// the file system becomes a refusal with a sentence of the program's own; nothing is thrown.
/// </summary>
public static class OutsideFile
{
    /// <summary>Reads the whole file if it is a regular file of at most <paramref name="limitBytes"/> bytes.</summary>
    public static OutsideFileResult ReadAll(string path, long limitBytes)
    {
        OutsideFileResult? refusal = OpenChecked(path, out FileHandle? opened);
        if (refusal is not null) return refusal;
        using FileHandle file = opened!;
        try
        {
            var bytes = new List<byte>(0);
            byte[] buffer = new byte[(int)Math.Clamp(Math.Min(file.length, limitBytes) + 1, 1, 1 << 16)];
            long offset = 0;
            while (true)
            {
                int read = file.Read(buffer, offset);
                if (read == 0) break;
                offset += read;
                if (offset > limitBytes) return OutsideFileResult.Refused(TooLarge(limitBytes));
                bytes.AddRange(buffer.AsSpan(0, read));
            }
            return new OutsideFileResult(OutsideFileStatus.Read, [.. bytes], null);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            return OutsideFileResult.Refused(FileFaults.Describe(error));
        }
    }

    /// <summary>
    /// Opens the file for reading as a stream (null, with the result saying why, when it cannot be); the stream
    /// throws <see cref="OutsideFileTooLargeException"/> once more than <paramref name="limitBytes"/> bytes were
    /// read. For a reader that goes through a long file line by line instead of holding it whole.
    /// </summary>
    public static Stream? OpenRead(string path, long limitBytes, out OutsideFileResult result)
    {
        OutsideFileResult? refusal = OpenChecked(path, out FileHandle? opened);
        result = refusal ?? new OutsideFileResult(OutsideFileStatus.Read, [], null);
        return refusal is null ? new LimitedFileStream(opened!, limitBytes) : null;
    }

    /// <summary>
    /// Why the files of <paramref name="folder"/> cannot be looked at (it is not a folder, or it may not be listed),
    /// or null when they can.
    /// </summary>
    public static string? FolderProblem(string folder)
    {
        try
        {
            FileKind kind = FileSystemCalls.KindAt(folder);
            if (kind == FileKind.Missing) return "there is no such folder";
            if (kind != FileKind.Directory) return "it is not a folder";
            using IEnumerator<string> entries = Directory.EnumerateFileSystemEntries(folder).GetEnumerator();
            entries.MoveNext();
            return null;
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return FileFaults.Describe(error);
        }
    }

    /// <summary>The program's own sentence for a fault met while reading a file; never the exception's text.</summary>
    public static string Describe(Exception error) => FileFaults.Describe(error);

    /// <summary>The text's bytes without the UTF-8 byte-order mark an editor may put in front of them.</summary>
    public static ReadOnlySpan<byte> WithoutByteOrderMark(ReadOnlySpan<byte> utf8) =>
        utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? utf8[3..] : utf8;

    /// <summary>The sentence for a file past its reader's limit.</summary>
    public static string TooLarge(long limitBytes) => $"it is larger than {limitBytes} bytes, the most such a file may hold";

    private static OutsideFileResult? OpenChecked(string path, out FileHandle? opened)
    {
        opened = null;
        try
        {
            if (string.IsNullOrEmpty(path)) return OutsideFileResult.Refused("no file was named");
            FileKind kind = FileSystemCalls.KindAt(path);
            if (kind == FileKind.Missing) return OutsideFileResult.Missing();
            if (kind != FileKind.Regular) return OutsideFileResult.Refused(FileFaults.NotRegular(kind));
            FileHandle file = FileSystemCalls.OpenForReading(path);
            if (file.kind != FileKind.Regular)
            {
                file.Dispose();
                return OutsideFileResult.Refused(FileFaults.NotRegular(file.kind));
            }
            opened = file;
            return null;
        }
        catch (Exception error) when (error is FileNotFoundException or DirectoryNotFoundException)
        {
            return OutsideFileResult.Missing(); // gone between the look and the open
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return OutsideFileResult.Refused(FileFaults.Describe(error));
        }
    }
}

/// <summary>Thrown by a stream of <see cref="OutsideFile.OpenRead"/> once the file runs past its limit.</summary>
public sealed class OutsideFileTooLargeException(long limitBytes) : IOException(OutsideFile.TooLarge(limitBytes))
{
    public long limitBytes { get; } = limitBytes;
}
