/*
 * Checks how OutsideFile answers for paths that may be special, too large, unreadable or absent.
 * ReadAll reports through a status and a problem sentence, while OpenRead hands out a stream that
 * enforces the limit as it is read. The tests create the files in a temporary folder, get special
 * ones from SpecialFiles, and simulate system faults through FileSystemCalls.openFault.
 */
using KestrelLeap.Testing;

namespace KestrelLeap.Engine.Tests.Files;

public sealed class OutsideFileTests : IDisposable
{
    private readonly SpecialFiles special = new();
    /// <summary>
    /// xUnit builds a new instance for each test case, so the repeated name "file" never meets a
    /// leftover from another case.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("kl-outside-").FullName;

    public void Dispose()
    {
        special.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    public static TheoryData<string> Kinds => SpecialFiles.All;

    [Theory]
    [MemberData(nameof(Kinds))]
    public void ASpecialFile_IsRefusedByItsKind_WithoutWaitingOnIt(string kind)
    {
        string path = special.Make(kind);
        // Opening a named pipe for reading can block until a writer appears, so the call is run
        // through WithinSeconds and not directly.
        OutsideFileResult read = special.WithinSeconds(() => OutsideFile.ReadAll(path, 1000));
        Assert.Equal(OutsideFileStatus.Refused, read.status);
        // The first matching word wins, and a kind with none of the three is expected to be
        // reported as a socket.
        string expected = kind.Contains("pipe") ? "named pipe" : kind.Contains("device") ? "device" : kind.Contains("folder") ? "folder" : "socket";
        Assert.Contains(expected, read.problem);

        // The lambda overwrites read through the out parameter, so the last assertion looks at the
        // answer of OpenRead and not of ReadAll.
        Stream? stream = special.WithinSeconds(() => OutsideFile.OpenRead(path, 1000, out read));
        Assert.Null(stream);
        Assert.Contains(expected, read.problem);
    }

    /// <summary>
    /// The limit is inclusive: 1000 bytes are read and 1001 are refused.
    /// </summary>
    [Theory]
    [InlineData(0, OutsideFileStatus.Read)]
    [InlineData(1000, OutsideFileStatus.Read)]
    [InlineData(1001, OutsideFileStatus.Refused)]
    [InlineData(3_000_000, OutsideFileStatus.Refused)]
    public void ARegularFile_IsReadWhole_UpToItsLimit(int length, OutsideFileStatus expected)
    {
        string path = Path.Combine(folder, "file");
        // The cast keeps the low eight bits, so the content counts 0 to 255 and starts over;
        // shifted or cut data would not compare equal.
        byte[] bytes = Enumerable.Range(0, length).Select(i => (byte)i).ToArray();
        File.WriteAllBytes(path, bytes);
        OutsideFileResult read = OutsideFile.ReadAll(path, 1000);
        Assert.Equal(expected, read.status);
        if (expected == OutsideFileStatus.Read) Assert.Equal(bytes, read.bytes);
        else Assert.Equal("it is larger than 1000 bytes, the most such a file may hold", read.problem);
    }

    [Fact]
    public void AStreamRead_RefusesPastItsLimit_AndAFileLinkedToIsRead()
    {
        string target = Path.Combine(folder, "target");
        File.WriteAllBytes(target, new byte[1001]);
        string link = Path.Combine(folder, "link");
        File.CreateSymbolicLink(link, target);
        // The limit is measured against the 1001 bytes of the target, which just fit, and not
        // against the link.
        using (Stream whole = OutsideFile.OpenRead(link, 1001, out _)!)
            Assert.Equal(1001, ReadToEnd(whole));
        using Stream cut = OutsideFile.OpenRead(link, 1000, out _)!;
        // Opening succeeds although the file is one byte too long; the exception comes while
        // reading, so callers of OpenRead must expect it there.
        Assert.Throws<OutsideFileTooLargeException>(() => ReadToEnd(cut));
    }

    private static int ReadToEnd(Stream stream)
    {
        var sink = new MemoryStream();
        stream.CopyTo(sink);
        return (int)sink.Length;
    }

    /// <summary>
    /// Each row holds a label, a factory for the exception to raise, and the status and sentence
    /// expected. A file that vanished counts as missing and carries no sentence.
    /// </summary>
    public static TheoryData<string, Func<string, Exception>, OutsideFileStatus, string?> Faults => new()
    {
        { "no permission", _ => new UnauthorizedAccessException("Access to the path is denied."), OutsideFileStatus.Refused, "it may not be read (permission denied)" },
        { "an input or output fault", _ => new IOException("Input/output error"), OutsideFileStatus.Refused, "it could not be read (an input or output error)" },
        { "gone meanwhile", _ => new FileNotFoundException("Could not find file"), OutsideFileStatus.Missing, null },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFaultOfTheFileSystem_IsTheReadersOwnSentence_NeverAnExceptionsText(string fault, Func<string, Exception> raise, OutsideFileStatus status, string? problem)
    {
        string path = Path.Combine(folder, "file");
        File.WriteAllText(path, "{}");
        // Raises the fault for this one path and returns null, meaning no fault, for others. The
        // file does exist, so the result can only come from the injected exception.
        FileSystemCalls.openFault.Value = p => p == path ? raise(p) : null;
        OutsideFileResult read = OutsideFile.ReadAll(path, 1000);
        Assert.True((status, problem) == (read.status, read.problem), $"{fault}: {read.status} '{read.problem}'");
    }

    [Fact]
    public void AMissingFile_IsMissing_AndAPathThroughAFileOrWithNulIsNoCrash()
    {
        string file = Path.Combine(folder, "file");
        File.WriteAllText(file, "x");
        Assert.Equal(OutsideFileStatus.Missing, OutsideFile.ReadAll(Path.Combine(folder, "none"), 10).status);
        // A path that continues below a regular file cannot exist, so it counts as missing,
        // whereas the malformed paths that follow are refused.
        Assert.Equal(OutsideFileStatus.Missing, OutsideFile.ReadAll(Path.Combine(file, "below"), 10).status);
        Assert.Equal(OutsideFileStatus.Refused, OutsideFile.ReadAll("a\0b", 10).status);
        Assert.Equal(OutsideFileStatus.Refused, OutsideFile.ReadAll("", 10).status);
    }
}
