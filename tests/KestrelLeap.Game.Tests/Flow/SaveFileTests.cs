/*
 * Checks how the player's record goes to disk and comes back, through SaveFile for files and
 * PlayerDataJson for text. Writes pass through a .tmp name beside the save, so a refused write
 * leaves the old record whole. Reads fall back to defaults for what they cannot use, and a damaged
 * or unreadable file is moved aside with its bytes unchanged. WriteLater works off the frame, and
 * later reads and writes of the save wait for it, which keeps saves in order.
 */
using System.Text;

namespace KestrelLeap.Game.Tests.Flow;

public class SaveFileTests
{
    /// <summary>
    /// The exact text of a fresh record: fixed key order, no spaces, and whole floats written as
    /// 0.0. Renaming, reordering or adding a field, or changing a default, means changing this text
    /// too.
    /// </summary>
    private const string NewRecordText =
        "{\"level\":0,\"coins\":0.0,\"tutorial\":true,\"powerLevel\":0,\"healthLevel\":0,\"offlineLevel\":0," +
        "\"giftUnlockedPercent\":0.0,\"gdprConfirmed\":false,\"analyticsOn\":true,\"advertisingOn\":true," +
        "\"consentApplied\":false,\"removeAds\":false,\"playerConsent\":true,\"watchInter\":0,\"watchReward\":0," +
        "\"clickInter\":0,\"clickReward\":0,\"charactertId\":0,\"colorIndex\":0,\"weaponId\":-1," +
        "\"unlockedWeapons\":[],\"unlockedCharacters\":[]}";

    [Fact]
    public void NewRecord_IsWrittenByteForByte_WithoutMarkOrTempFile()
    {
        using var world = new GameWorld();
        Assert.True(SaveFile.Write(world.savePath, new PlayerData()));

        Assert.Equal(Encoding.ASCII.GetBytes(NewRecordText), File.ReadAllBytes(world.savePath));
        // The folder must hold the save alone, which shows that the temporary file is gone after
        // the write.
        Assert.Equal([world.savePath], Directory.GetFiles(world.dataDir));
    }

    [Fact]
    public void NewRecord_HasTwoDistinctEmptyLists()
    {
        var data = new PlayerData();
        Assert.Empty(data.unlockedWeapons);
        // With one shared list, unlocking a weapon would also unlock a character.
        Assert.NotSame(data.unlockedWeapons, data.unlockedCharacters);
        Assert.Equal(-1, data.weaponId);
    }

    [Fact]
    public void RoundTrip_KeepsEveryField_ListOrder_AndNegativeNumbers()
    {
        using var world = new GameWorld();
        var saved = new PlayerData
        {
            level = 1234, coins = 98.76f, tutorial = false, powerLevel = 3, healthLevel = -2, offlineLevel = 7,
            giftUnlockedPercent = 0.35f, gdprConfirmed = true, analyticsOn = false, advertisingOn = false,
            consentApplied = true, removeAds = true, playerConsent = false, watchInter = 1, watchReward = 2,
            clickInter = 3, clickReward = 4, charactertId = 5, colorIndex = 6, weaponId = -7,
            unlockedWeapons = [3, 1, 2, int.MinValue], unlockedCharacters = [9, int.MaxValue],
        };
        SaveFile.Write(world.savePath, saved);

        PlayerData loaded = SaveFile.Read(world.savePath)!;

        // Comparing the two records as text covers every written field at once, including list
        // order.
        Assert.Equal(PlayerDataJson.Write(saved), PlayerDataJson.Write(loaded));
        Assert.Equal([3, 1, 2, int.MinValue], loaded.unlockedWeapons);
        Assert.Equal(-7, loaded.weaponId);
        Assert.Empty(world.FilesKeptAside());
    }

    /// <summary>
    /// Values that rounding or short formats tend to spoil: negative zero, a third, the largest and
    /// the smallest positive float, and 16777216, which is 2 to the power 24, where floats stop
    /// holding every whole number.
    /// </summary>
    public static TheoryData<float> AwkwardFloats =>
        [0f, -0f, 0.1f, 1f / 3f, 123456.79f, float.MaxValue, float.Epsilon, -1.5e-7f, 16777216f, 1e20f];

    [Theory]
    [MemberData(nameof(AwkwardFloats))]
    public void Floats_ReadBackToTheSameBits(float value)
    {
        var data = new PlayerData { coins = value, giftUnlockedPercent = value };
        PlayerData back = PlayerDataJson.Read(Encoding.UTF8.GetBytes(PlayerDataJson.Write(data)), out SaveTextQuality quality);

        Assert.Equal(SaveTextQuality.Clean, quality);
        // Bits are compared because 0f == -0f is true, so an ordinary comparison would miss a lost
        // sign.
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.coins));
        Assert.Equal(BitConverter.SingleToInt32Bits(value), BitConverter.SingleToInt32Bits(back.giftUnlockedPercent));
    }

    [Fact]
    public void MissingKeysTakeDefaults_UnknownKeysAreIgnored_AndNothingIsMovedAside()
    {
        using var world = new GameWorld();
        // The coins are written as a whole number, 5, which must still be accepted for a float
        // field. An unknown key beside known ones does not count as damage.
        File.WriteAllText(world.savePath, "{\"level\":12,\"futureThing\":{\"a\":[1,2]},\"coins\":5}");

        PlayerData loaded = SaveFile.Read(world.savePath)!;

        Assert.Equal(12, loaded.level);
        Assert.Equal(5f, loaded.coins);
        Assert.True(loaded.tutorial);
        Assert.Equal(-1, loaded.weaponId);
        Assert.Empty(world.FilesKeptAside());
    }

    /// <summary>
    /// Each entry must count as damaged as a whole. The truncated one stops right after the quote
    /// that opens powerLevel. The foreign object is valid JSON but has no key the record knows. In
    /// the bad UTF-8 entry, 0xC3 opens a two-byte character and 0x28 cannot finish it.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "empty", [] },
        { "garbage", [0x00, 0xFF, 0x13, 0x37, 0x80] },
        { "truncated", Encoding.ASCII.GetBytes(NewRecordText[..40]) },
        { "not an object", Encoding.ASCII.GetBytes("[1,2,3]") },
        { "foreign object", Encoding.ASCII.GetBytes("{\"volume\":0.8,\"name\":\"x\"}") },
        { "bad utf-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "plain text", Encoding.ASCII.GetBytes("level=5") },
        { "a key with a lone surrogate escape", Encoding.ASCII.GetBytes("{\"\\uD800\":1}") },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void DamagedFile_GivesDefaults_AndIsKeptAsideUnchanged(string kind, byte[] content)
    {
        using var world = new GameWorld();
        File.WriteAllBytes(world.savePath, content);

        PlayerData loaded = SaveFile.Read(world.savePath)!;

        Assert.Equal(PlayerDataJson.Write(new PlayerData()), PlayerDataJson.Write(loaded));
        string aside = Assert.Single(world.FilesKeptAside());
        Assert.Equal(content, File.ReadAllBytes(aside));
        // The file must be moved rather than copied, so the save path is free afterwards.
        Assert.False(File.Exists(world.savePath), $"the {kind} file should have been moved, not left in place");
    }

    public static TheoryData<string> SpecialKinds => KestrelLeap.Testing.SpecialFiles.All;

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void ASpecialFileInPlaceOfTheSave_IsRefusedWithoutWaitingOnIt_AndTheGameStartsFromANewRecord(string kind)
    {
        using var world = new GameWorld();
        using var special = new KestrelLeap.Testing.SpecialFiles();
        special.Make(kind, world.savePath);
        // Opening such a file could block, so the read runs under a time limit. Null and a new
        // record are both accepted, since either starts the game at level 0.
        PlayerData? loaded = special.WithinSeconds(() => SaveFile.Read(world.savePath));
        Assert.Equal(0, (loaded ?? new PlayerData()).level);
        Assert.Null(special.WithinSeconds(() => SaveFile.StoredLevel(world.savePath)));
    }

    [Fact]
    public void WrongTypedMembers_TakeDefaults_KeepTheRest_AndTheOriginalIsKeptAside()
    {
        using var world = new GameWorld();
        // Only level has a usable value. The text, the number for a bool and the fraction for an
        // int each fall back to their default, and one bad element empties the whole list instead
        // of leaving [1].
        const string text = "{\"level\":9,\"coins\":\"lots\",\"tutorial\":1,\"weaponId\":2.5,\"unlockedWeapons\":[1,\"x\"]}";
        File.WriteAllText(world.savePath, text);

        PlayerData loaded = SaveFile.Read(world.savePath)!;

        Assert.Equal(9, loaded.level);
        Assert.Equal(0f, loaded.coins);
        Assert.True(loaded.tutorial);
        Assert.Equal(-1, loaded.weaponId);
        Assert.Empty(loaded.unlockedWeapons);
        Assert.Equal(text, File.ReadAllText(Assert.Single(world.FilesKeptAside())));
        // The recovered level is on disk again, so quitting before the next save loses nothing.
        Assert.Equal(9, SaveFile.Read(world.savePath)!.level);
    }

    [Fact]
    public void Write_ReplacesTheWholeFile_AndAStaleTempFileDoesNotMatter()
    {
        using var world = new GameWorld();
        // The old content is far longer than a record, so writing over it without cutting it short
        // would leave a tail that spoils the read.
        File.WriteAllText(world.savePath, new string('x', 4000));
        File.WriteAllText(world.savePath + ".tmp", "half a record from a crash");

        SaveFile.Write(world.savePath, new PlayerData { level = 3 });

        Assert.Equal(3, SaveFile.Read(world.savePath)!.level);
        Assert.Equal([world.savePath], Directory.GetFiles(world.dataDir));
    }

    [Fact]
    public void Write_ThatTheDiskRefuses_ReportsFailure_AndLeavesTheOldFile()
    {
        using var world = new GameWorld();
        SaveFile.Write(world.savePath, new PlayerData { level = 4 });
        // The write fails at the temporary file, before the save itself is touched, so level 4
        // must still be readable.
        Directory.CreateDirectory(world.savePath + ".tmp"); // the temp name is taken by a folder

        Assert.False(SaveFile.Write(world.savePath, new PlayerData { level = 5 }));
        Assert.Equal(4, SaveFile.Read(world.savePath)!.level);
    }

    [Fact]
    public void FileThatCannotBeOpened_IsKeptAside_SoTheNextSaveDoesNotOverwriteIt()
    {
        using var world = new GameWorld();
        SaveFile.Write(world.savePath, new PlayerData { level = 17 });
        byte[] original = File.ReadAllBytes(world.savePath);

        PlayerData loaded;
        // FileShare.None makes a second open fail while this stream lives. The block closes it
        // before the next write, which then needs the save path.
        using (new FileStream(world.savePath, FileMode.Open, FileAccess.ReadWrite, FileShare.None)) // held by another process
            loaded = SaveFile.Read(world.savePath)!;
        SaveFile.Write(world.savePath, loaded);

        // Level 0 shows that defaults were loaded. Those defaults have since been saved, so the
        // level 17 record survives only in the file kept aside.
        Assert.Equal(0, loaded.level);
        Assert.Equal(original, File.ReadAllBytes(Assert.Single(world.FilesKeptAside())));
    }

    [Fact]
    public void SavesHandedOffTheFrame_LandInOrder_AndAReadWaitsForThem()
    {
        using var world = new GameWorld();
        // Forty writes are queued without waiting. If they ran out of order, or the read did not
        // wait, a level below 40 could come back.
        for (int level = 1; level <= 40; level++) SaveFile.WriteLater(world.savePath, new PlayerData { level = level }, _ => { });

        Assert.Equal(40, SaveFile.Read(world.savePath)!.level);
        Assert.Equal([world.savePath], Directory.GetFiles(world.dataDir)); // no temporary file left behind
        SaveFile.WriteLater(world.savePath, new PlayerData { level = 41 }, _ => { });
        Assert.True(SaveFile.Write(world.savePath, new PlayerData { level = 42 })); // the earlier one cannot land after it
        // Had the queued write of 41 landed late, it would have replaced 42.
        Assert.Equal(42, SaveFile.StoredLevel(world.savePath));
    }

    [Fact]
    public void ASaveTheDiskRefuses_OffTheFrame_IsReported()
    {
        using var world = new GameWorld();
        // A folder at the save path itself stops the record from taking its final name.
        Directory.CreateDirectory(world.savePath);
        string? refusal = null;
        SaveFile.WriteLater(world.savePath, new PlayerData { level = 3 }, error => refusal = error);

        Assert.Null(SaveFile.StoredLevel(world.savePath)); // waits for the write, which the folder refused
        // The callback has run by the time StoredLevel returns; checked before that wait, refusal
        // could still be null.
        Assert.False(string.IsNullOrEmpty(refusal));
        Assert.True(Directory.Exists(world.savePath));
    }
}
