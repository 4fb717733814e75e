/*
 * Checks how settings are read, repaired, changed and stored. SettingsFile does the reading and
 * writing, while SettingsStore holds the current choices, raises an event on change and lays
 * command-line overrides over what the file says. A file with nothing usable is moved aside and
 * the defaults apply; a partly wrong one is also moved aside, but its good members are written to
 * a new file. Most cases run the read inside Warnings, to check what the player is told as well as
 * what is returned.
 */
using System.Text;
using KestrelLeap.Engine;
using KestrelLeap.Testing;

namespace KestrelLeap.Game.Tests.Settings;

public class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// The random part of the name also lets Warnings tell this test's messages from those of tests
    /// running in parallel.
    /// </summary>
    private readonly string folder = Directory.CreateTempSubdirectory("kl-settings-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private string file => SettingsFile.PathIn(folder);

    /// <summary>The warnings about this test's file (other tests may log at the same time).</summary>
    private List<string> Warnings(Action run)
    {
        var warnings = new List<string>();
        void Listen(LogLevel level, string text)
        {
            if (level == LogLevel.Warning && text.Contains(folder, StringComparison.Ordinal)) warnings.Add(text);
        }
        // The event is shared by all tests, so the handler must come off even when run throws;
        // otherwise it would stay attached after the test ends.
        Log.lineWritten += Listen;
        try
        {
            run();
        }
        finally
        {
            Log.lineWritten -= Listen;
        }
        return warnings;
    }

    [Fact]
    public void Choices_SurviveARestart_WrittenWithoutATemporaryFile()
    {
        SettingsStore first = SettingsStore.Open(folder, new SettingsOverrides());
        Assert.Equal(new GameSettings(), first.current);
        Assert.False(File.Exists(file)); // nothing is written until something changes
        var heard = new List<GameSettings>();
        first.changed += heard.Add;
        first.SetSound(false);
        first.PreviewVolume(0.1f);
        first.SetVolume(0.25f);
        first.SetCameraShake(false);
        first.SetFullscreen(true);
        first.SetFullscreen(true); // no change, no event
        // A negative position has to survive the round trip.
        first.SetWindow(new WindowBounds(-40, 30, 1280, 720));
        first.SetReducedMotion(true);
        first.StepInterfaceScale(-1); // from 100 % down wraps round to 200 %
        // The second step goes from 200 to 175, the value expected below.
        first.StepInterfaceScale(-1);
        // One event for each call except the repeated SetFullscreen: sound, preview, volume,
        // shake, fullscreen, window, reduced motion and two scale steps. The preview counts
        // although it is not written.
        Assert.Equal(9, heard.Count);

        var expected = new GameSettings
        {
            sound = false, volume = 0.25f, cameraShake = false, fullscreen = true, window = new WindowBounds(-40, 30, 1280, 720),
            reducedMotion = true, interfaceScale = 175,
        };
        // A second store on the same folder stands for the restart, so the values can only have
        // come from the file.
        Assert.Equal(expected, SettingsStore.Open(folder, new SettingsOverrides()).current);
        // The settings file must be the only one left, which also shows that nothing was kept
        // aside.
        Assert.Equal([file], Directory.GetFiles(folder));
    }

    [Fact]
    public void AVolumeDragged_IsHeardAtOnce_ButWrittenOnlyWhenLetGo()
    {
        SettingsStore store = SettingsStore.Open(folder, new SettingsOverrides());
        store.PreviewVolume(0.3f);
        Assert.Equal(0.3f, store.current.volume);
        Assert.False(File.Exists(file));
        // The preview has already made 0.3 the current volume, so this call must write even though
        // the value does not change.
        store.SetVolume(0.3f);
        Assert.Equal(0.3f, SettingsFile.Read(file).volume);
    }

    /// <summary>
    /// Each content fails as a whole, for its own reason. The last is valid JSON, but the 9
    /// characters around the run of letters take it 9 bytes over MaxFileBytes, so only its size can
    /// rule it out.
    /// </summary>
    public static TheoryData<string, byte[]> UnusableFiles => new()
    {
        { "not JSON", "{ sound: tru"u8.ToArray() },
        { "not an object", "[true, 0.5]"u8.ToArray() },
        { "empty", [] },
        { "not UTF-8", [(byte)'{', (byte)'"', 0xC3, 0x28, (byte)'"', (byte)':', (byte)'1', (byte)'}'] },
        { "larger than a settings file can be", Encoding.ASCII.GetBytes("{\"x\": \"" + new string('a', (int)SettingsFile.MaxFileBytes) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(UnusableFiles))]
    public void AFileWithNoSettingsInIt_IsKeptAsideByteForByte_AndTheDefaultsAreUsed(string damage, byte[] bytes)
    {
        File.WriteAllBytes(file, bytes);
        // Assigned inside the lambda, which Warnings runs before it returns, so the null is never
        // compared.
        GameSettings read = null!;
        List<string> warnings = Warnings(() => read = SettingsFile.Read(file));
        Assert.Equal(new GameSettings(), read);
        Assert.True(warnings.Count == 1, $"a file that is {damage}: warnings {string.Join(" | ", warnings)}");
        string aside = Assert.Single(Directory.GetFiles(folder, SettingsFile.FileName + ".unreadable-*"));
        Assert.Equal(bytes, File.ReadAllBytes(aside));
        // The file is moved, not copied, and no defaults are written in its place.
        Assert.False(File.Exists(file));
    }

    /// <summary>
    /// A bad member falls back to its default and is neither clamped nor rounded: a volume of 7
    /// does not become the maximum, and a scale of 125.5 does not become 125. A window is taken or
    /// dropped as one unit. Of a repeated key the last value counts, whereas the progress file is
    /// given up entirely for one.
    /// </summary>
    public static TheoryData<string, string, GameSettings> RepairableFiles => new()
    {
        { "wrong members", """{"sound": "no", "volume": 7, "cameraShake": false}""", new GameSettings { cameraShake = false } },
        { "a key given twice", """{"sound": true, "sound": false, "volume": 0.5}""", new GameSettings { sound = false, volume = 0.5f } },
        { "one bad member among good ones", """{"sound": false, "volume": "loud", "cameraShake": false, "fullscreen": true}""",
            new GameSettings { sound = false, cameraShake = false, fullscreen = true } },
        { "a window of no size", """{"fullscreen": true, "window": {"x": 1, "y": 2, "width": 0, "height": 500}}""", new GameSettings { fullscreen = true } },
        { "an interface size out of range", """{"interfaceScale": 250, "reducedMotion": true}""", new GameSettings { reducedMotion = true } },
        { "an interface size not in whole percent", """{"interfaceScale": 125.5, "reducedMotion": "yes"}""", new GameSettings() },
        { "a window not in whole pixels", """{"window": {"x": 1.5, "y": 2, "width": 400, "height": 500}}""", new GameSettings() },
    };

    [Theory]
    [MemberData(nameof(RepairableFiles))]
    public void AFilePartlyWrong_KeepsItsGoodMembers_TheOriginalAside_AndIsWrittenAgainFromWhatWasRecovered(string damage, string text, GameSettings expected)
    {
        File.WriteAllText(file, text);
        GameSettings read = null!;
        List<string> warnings = Warnings(() => read = SettingsFile.Read(file));
        Assert.Equal(expected, read);
        // One warning covers the file however many members are wrong; the first case has two.
        Assert.True(warnings.Count == 1, $"a file with {damage}: warnings {string.Join(" | ", warnings)}");
        string aside = Assert.Single(Directory.GetFiles(folder, SettingsFile.FileName + ".unreadable-*"));
        Assert.Equal(text, File.ReadAllText(aside));
        // The next start reads the recovered choices cleanly: nothing more is kept aside, nothing is warned about.
        Assert.Empty(Warnings(() => Assert.Equal(expected, SettingsFile.Read(file))));
        Assert.Single(Directory.GetFiles(folder, SettingsFile.FileName + ".unreadable-*"));
    }

    [Fact]
    public void AByteOrderMark_IsTaken_LikeTheSaveAndTheLevelsTakeIt()
    {
        File.WriteAllBytes(file, [0xEF, 0xBB, 0xBF, .. """{"volume": 0.25, "sound": false}"""u8]);
        Assert.Empty(Warnings(() => Assert.Equal(new GameSettings { volume = 0.25f, sound = false }, SettingsFile.Read(file))));
        Assert.Empty(Directory.GetFiles(folder, SettingsFile.FileName + ".unreadable-*"));
    }

    public static TheoryData<string> SpecialKinds => SpecialFiles.All;

    [Theory]
    [MemberData(nameof(SpecialKinds))]
    public void ASpecialFileInPlaceOfTheSettings_IsRefusedWithoutWaiting_AndTheDefaultsAreUsed(string kind)
    {
        using var special = new SpecialFiles();
        special.Make(kind, file);
        List<string> warnings = Warnings(() => Assert.Equal(new GameSettings(), special.WithinSeconds(() => SettingsFile.Read(file))));
        // Looks for one matching warning among possibly several, unlike the damaged files above,
        // which must give exactly one.
        Assert.Contains(warnings, w => w.Contains("could not be read: it is a", StringComparison.Ordinal));
        if (kind.Contains("folder", StringComparison.Ordinal)) return; // a folder cannot be moved aside or written over
        // The next change writes a settings file of its own.
        SettingsStore store = SettingsStore.Open(folder, new SettingsOverrides());
        store.SetSound(false);
        Assert.False(SettingsFile.Read(file).sound);
    }

    [Fact]
    public void AFileThatMayNotBeRead_GivesTheDefaults_WithTheProgramsOwnSentence()
    {
        SettingsFile.Write(file, new GameSettings { sound = false });
        // The fault answers for this one path and returns null for others, so a refusal can be
        // tested without changing real permissions.
        FileSystemCalls.openFault.Value = p => p == file ? new UnauthorizedAccessException("Access to the path is denied.") : null;
        List<string> warnings = Warnings(() => Assert.Equal(new GameSettings(), SettingsFile.Read(file)));
        FileSystemCalls.openFault.Value = null;
        string warning = Assert.Single(warnings);
        // The warning must use the program's own wording, so the text of the exception may not
        // leak into it.
        Assert.Contains("it may not be read (permission denied)", warning);
        Assert.DoesNotContain("Access to the path", warning);
    }

    [Fact]
    public void UnknownMembers_AreIgnored_WithoutAWarning()
    {
        // An unknown member is not damage: the file stays where it is, while a known member with a
        // bad value would have it moved aside.
        File.WriteAllText(file, """{"volume": 0.5, "theme": "dark"}""");
        Assert.Empty(Warnings(() => Assert.Equal(0.5f, SettingsFile.Read(file).volume)));
        Assert.True(File.Exists(file));
    }

    [Fact]
    public void CommandLineOverrides_HoldForTheRun_AreNeverWritten_AndEndWhenThePlayerChooses()
    {
        SettingsFile.Write(file, new GameSettings { volume = 0.6f });
        SettingsStore store = SettingsStore.Open(folder, new SettingsOverrides { sound = false, cameraShake = false });
        Assert.Equal(new GameSettings { sound = false, cameraShake = false, volume = 0.6f }, store.current);

        store.SetVolume(0.4f); // another choice is stored, the overrides stay out of the file
        // The file holds the default sound and camera shake although both are overridden in
        // store.current, so what is saved must come from the stored choices and not from the
        // current ones.
        Assert.Equal(new GameSettings { volume = 0.4f }, SettingsFile.Read(file));
        Assert.False(store.current.sound);

        store.SetSound(true); // the player's own choice ends the override
        Assert.True(store.current.sound);
        // Choosing the sound ends only the sound override; the one on camera shake stays in force.
        Assert.False(store.current.cameraShake);
    }
}
