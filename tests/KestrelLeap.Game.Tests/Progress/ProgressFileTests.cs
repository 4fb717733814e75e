/*
 * Covers the progress file from writing to recovery, and the rule by which ProgressBook counts an
 * ending. Records sit in an array indexed by level number, and a default record means nothing is
 * known of that level. When a file is damaged, Read is expected to move the original aside under
 * an ".unreadable-" name, keep the entries that make sense and write those back. The tests that
 * read a file first create an EngineHost on the same folder, because the reader logs through it.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Progress;

public class ProgressFileTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so every case starts with an empty folder
    /// and Dispose removes it afterwards.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("kestrelleap-progress-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string path => ProgressFile.PathIn(folder);

    private string[] KeptAside() => Directory.GetFiles(folder, ProgressFile.FileName + ".unreadable-*");

    [Fact]
    public void WrittenRecords_ReadBackTheSame_AndNoFileIsAnEmptyMap()
    {
        _ = new EngineHost(folder); // the log the reader writes to
        Assert.All(ProgressFile.Read(path), r => Assert.Equal(default, r));
        var records = new LevelRecord[LevelScenes.Count];
        // The values are best grade, tries played, and the try of the first win, which is 0 while
        // the level is not won. Indexes 0 and 43 are the two ends of the level range.
        records[0] = new LevelRecord(LevelGrade.Perfect, 3, 2);
        records[43] = new LevelRecord(LevelGrade.NotWon, 5, 0);
        records[7] = new LevelRecord(LevelGrade.Almost, 1, 1);
        Assert.True(ProgressFile.Write(path, records));
        // Compares element by element, so the levels left unset must come back as default records
        // too.
        Assert.Equal(records, ProgressFile.Read(path));
        Assert.Empty(KeptAside());
    }

    /// <summary>
    /// A count of 0 means the whole file is lost; 1 means only Main0 or the foreign scene is
    /// dropped and Main1 survives. A lone surrogate shows the difference: in a grade it costs one
    /// record, in a name it costs the file.
    /// </summary>
    public static TheoryData<string, string, int> Damaged => new()
    {
        // what the file holds, the records left (of Main0 and Main1 as written below), files kept aside
        { "not JSON", "{\"levels\": {", 0 },
        { "not a progress object", "[1, 2]", 0 },
        { "a duplicated key", "{\"levels\": {}, \"levels\": {}}", 0 },
        { "an unknown grade", Entries("\"best\": \"GOLD\", \"tries\": 2, \"triesToWin\": 1"), 1 },
        { "a negative count", Entries("\"best\": \"ALMOST\", \"tries\": -2, \"triesToWin\": 1"), 1 },
        { "won in more tries than were played", Entries("\"best\": \"PERFECT\", \"tries\": 2, \"triesToWin\": 3"), 1 },
        { "not won but with a winning try", Entries("\"best\": \"none\", \"tries\": 2, \"triesToWin\": 1"), 1 },
        { "a scene outside the cycle", "{\"levels\": {\"Main44\": {\"best\": \"none\", \"tries\": 1, \"triesToWin\": 0}, " + Main1 + "}}", 1 },
        { "a lone surrogate in a grade", Entries("\"best\": \"\\uD800\", \"tries\": 2, \"triesToWin\": 1"), 1 },
        // Every name is read when the file is parsed (for repeated keys), so one bad name spoils the whole file.
        { "a lone surrogate in a member's name", Entries("\"best\": \"PERFECT\", \"tries\": 3, \"\\uDC00\": 2"), 0 },
        { "a lone surrogate in a scene's name", "{\"levels\": {\"\\uD800\": {}, " + Main1 + "}}", 0 },
    };

    private const string Main1 = "\"Main1\": {\"best\": \"ALMOST\", \"tries\": 4, \"triesToWin\": 4}";

    /// <summary>
    /// The entry under test comes before the sound Main1, so the reader has to carry on past a bad
    /// record to pass.
    /// </summary>
    private static string Entries(string main0) => "{\"levels\": {\"Main0\": {" + main0 + "}, " + Main1 + "}}";

    [Theory]
    [MemberData(nameof(Damaged))]
    public void ADamagedFile_IsKeptAside_AndWhatCanBeReadIsKept(string damage, string text, int recordsLeft)
    {
        _ = new EngineHost(folder); // the log the reader writes to
        File.WriteAllText(path, text);
        LevelRecord[] read = ProgressFile.Read(path);
        // Assert.True is used for its message, which names the damaged case when the count is
        // wrong.
        Assert.True(recordsLeft == read.Count(r => r != default), damage);
        if (recordsLeft > 0) Assert.Equal(new LevelRecord(LevelGrade.Almost, 4, 4), read[1]);
        string aside = Assert.Single(KeptAside());
        Assert.Equal(text, File.ReadAllText(aside));
        // What was recovered was written back; a file with nothing usable is gone until the next ending writes one.
        Assert.Equal(recordsLeft > 0, File.Exists(path));
        if (recordsLeft > 0) Assert.Equal(read, ProgressFile.Read(path));
    }

    [Fact]
    public void BytesThatAreNotUTF8_AreKeptAside_AndTheMapStartsEmpty()
    {
        _ = new EngineHost(folder); // the log the reader writes to
        // 0xC3 opens a two-byte UTF-8 sequence and 0x28 cannot continue it. The rest is
        // well-formed JSON, so the encoding is the only thing wrong.
        byte[] bytes = [.. "{\"levels\": {\"Main0\": {\"best\": \""u8, 0xC3, 0x28, .. "\", \"tries\": 1, \"triesToWin\": 0}}}"u8];
        File.WriteAllBytes(path, bytes);
        Assert.All(ProgressFile.Read(path), r => Assert.Equal(default, r));
        // Compared as bytes, since decoding to text would replace the invalid sequence and hide a
        // change.
        Assert.Equal(bytes, File.ReadAllBytes(Assert.Single(KeptAside())));
    }

    public static TheoryData<string> SpecialKinds => KestrelLeap.Testing.SpecialFiles.All;

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void ASpecialFileInPlaceOfTheProgress_IsRefusedWithoutWaitingOnIt_AndTheMapStartsEmpty(string kind)
    {
        _ = new EngineHost(folder); // the log the reader writes to
        using var special = new KestrelLeap.Testing.SpecialFiles();
        special.Make(kind, path);
        Assert.All(special.WithinSeconds(() => ProgressFile.Read(path)), r => Assert.Equal(default, r));
        if (kind.Contains("folder", StringComparison.Ordinal)) return; // a folder is neither moved aside nor written over
        // What was there is kept aside, so the next ending writes a record of its own.
        Assert.Single(KeptAside());
        var records = new LevelRecord[LevelScenes.Count];
        records[2] = new LevelRecord(LevelGrade.Almost, 2, 2);
        Assert.True(ProgressFile.Write(path, records));
        Assert.Equal(records, ProgressFile.Read(path));
    }

    /// <summary>
    /// Each row holds the record before, the grade just reached and the record after. A first win
    /// stores the new number of tries: (NotWon, 2, 0) with Almost gives (Almost, 3, 3). A later
    /// Perfect raises the grade and the tries to 4 but leaves the 3 alone.
    /// </summary>
    public static TheoryData<string, LevelRecord, LevelGrade, LevelRecord> Endings => new()
    {
        { "a first loss", default, LevelGrade.NotWon, new(LevelGrade.NotWon, 1, 0) },
        { "a win after two losses", new(LevelGrade.NotWon, 2, 0), LevelGrade.Almost, new(LevelGrade.Almost, 3, 3) },
        { "a better win later keeps the first win's tries", new(LevelGrade.Almost, 3, 3), LevelGrade.Perfect, new(LevelGrade.Perfect, 4, 3) },
        { "a worse win never lowers the best", new(LevelGrade.Perfect, 4, 3), LevelGrade.Almost, new(LevelGrade.Perfect, 5, 3) },
        { "a loss after a win", new(LevelGrade.Perfect, 4, 3), LevelGrade.NotWon, new(LevelGrade.Perfect, 5, 3) },
    };

    [Theory]
    [MemberData(nameof(Endings))]
    public void AnEnding_RaisesTheTries_AndTheBestOnlyUpward(string ending, LevelRecord before, LevelGrade grade, LevelRecord after) =>
        Assert.True(after == ProgressBook.Count(before, grade), ending);
}
