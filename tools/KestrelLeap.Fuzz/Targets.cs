using System.Text;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using KestrelLeap.Session;

namespace KestrelLeap.Fuzz;

/// <summary>
/// One reader under test: valid seed texts; how one damaged text is read; and, for a reader of a file, how it reads
/// whatever lies at its path in a folder (a special file, in the second pass).
/// </summary>
internal sealed record Target(string name, IReadOnlyList<byte[]> seeds, Func<byte[], Verdict> read, FileReader? file = null);

/// <summary>A reader of a file named <paramref name="fileName"/> in a folder; <paramref name="readAt"/> reads it from that folder.</summary>
internal sealed record FileReader(string fileName, Func<string, Verdict> readAt);

/// <summary>What a reader did with a text: read it, refused it with its own fault, or broke.</summary>
internal enum Verdict
{
    Read,
    Refused,
}

/// <summary>A reader that broke its promise (an exception it does not declare, or a lost save file).</summary>
internal sealed class Broken(string message) : Exception(message);

internal static class Targets
{
    public static IReadOnlyList<Target> All(string scratch) =>
        [Saves(scratch), Settings(scratch), Progress(scratch), Levels(scratch), WatchedLevels(), Recordings(scratch), Strokes()];

    /// <summary>A folder of its own for each case of a reader, empty.</summary>
    private static string FreshFolder(string scratch, string reader)
    {
        string folder = Path.Combine(scratch, reader);
        if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
        Directory.CreateDirectory(folder);
        return folder;
    }

    /// <summary>A file reader fed a text: the bytes are written at its path in a fresh folder, then read from there.</summary>
    private static Func<byte[], Verdict> Written(string scratch, string reader, FileReader file) => bytes =>
    {
        string folder = FreshFolder(scratch, reader);
        File.WriteAllBytes(Path.Combine(folder, file.fileName), bytes);
        return file.readAt(folder);
    };

    /// <summary>The save reader: it never throws, and a file it does not take as it is stays kept byte for byte.</summary>
    private static Target Saves(string scratch)
    {
        byte[] seed = Encoding.UTF8.GetBytes(PlayerDataJson.Write(new PlayerData { level = 21, coins = 12.5f, tutorial = false }));
        var file = new FileReader("kestrelleap.dat", folder =>
        {
            _ = SaveFile.Read(Path.Combine(folder, "kestrelleap.dat"));
            _ = SaveFile.StoredLevel(Path.Combine(folder, "kestrelleap.dat"));
            return Verdict.Read;
        });
        return KeptOrAside(scratch, "save", seed, path => _ = SaveFile.Read(path), file);
    }

    /// <summary>The settings reader: like the save, it never throws and keeps a text it does not take byte for byte.</summary>
    private static Target Settings(string scratch)
    {
        byte[] seed = SettingsFile.Text(new GameSettings { sound = false, volume = 0.3f, window = new WindowBounds(10, 20, 540, 960) });
        var file = new FileReader(SettingsFile.FileName, folder =>
        {
            _ = SettingsFile.Read(SettingsFile.PathIn(folder));
            return Verdict.Read;
        });
        return KeptOrAside(scratch, "settings", seed, path => _ = SettingsFile.Read(path), file);
    }

    /// <summary>The progress map's record: like the save, it never throws and keeps a text it does not take byte for byte.</summary>
    private static Target Progress(string scratch)
    {
        byte[] seed = Encoding.UTF8.GetBytes("{\"version\": 1, \"levels\": {\"Main0\": {\"best\": \"PERFECT\", \"tries\": 3, \"triesToWin\": 2}, "
            + "\"Main5\": {\"best\": \"none\", \"tries\": 1, \"triesToWin\": 0}}}");
        var file = new FileReader(ProgressFile.FileName, folder =>
        {
            _ = ProgressFile.Read(ProgressFile.PathIn(folder));
            return Verdict.Read;
        });
        return KeptOrAside(scratch, "progress", seed, path => _ = ProgressFile.Read(path), file);
    }

    /// <summary>
    /// A reader that never throws and leaves its file as it was, or keeps the original aside byte for byte: a text
    /// left as it stands was read, one kept aside was refused, and one changed without a copy kept is a lost file.
    /// </summary>
    private static Target KeptOrAside(string scratch, string reader, byte[] seed, Action<string> read, FileReader file) =>
        new(reader, [seed], bytes =>
        {
            string folder = FreshFolder(scratch, reader);
            string path = Path.Combine(folder, file.fileName);
            File.WriteAllBytes(path, bytes);
            read(path);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return Verdict.Read;
            return KeptAside(folder, file.fileName, bytes) ? Verdict.Refused : throw new Broken($"the {reader} text was changed and not kept aside byte for byte");
        }, file);

    private static bool KeptAside(string folder, string fileName, byte[] bytes)
    {
        foreach (string aside in Directory.GetFiles(folder, fileName + ".unreadable-*"))
            if (File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes)) return true;
        return false;
    }

    /// <summary>A level file of a --levels folder, read as the start of a run reads it.</summary>
    private static Target Levels(string scratch)
    {
        var seeds = new List<byte[]>();
        foreach (string name in LevelLibrary.Names) seeds.Add(Encoding.UTF8.GetBytes(LevelLibrary.Text(name)!));
        var file = new FileReader("Main0.json", folder =>
        {
            try
            {
                LevelFolder.Read(folder, "Main0").Read();
                return Verdict.Read;
            }
            catch (LevelFileException)
            {
                return Verdict.Refused;
            }
        });
        return new Target("level", seeds, Written(scratch, "level", file), file);
    }

    /// <summary>
    /// A watched level file: a running game's watcher meets it. Fed texts, it reads them as the start does (the text
    /// reader above); its own pass is the special files, where it must show a fault and keep the game going.
    /// </summary>
    private static Target WatchedLevels()
    {
        var file = new FileReader("Main0.json", folder =>
        {
            string data = Path.Combine(folder, "..", "watch-data");
            string moved = Path.Combine(folder, "..", "watch-moved");
            // The watcher starts on a good file, then the special one takes its place.
            if (Directory.Exists(moved)) Directory.Delete(moved, recursive: true);
            Directory.CreateDirectory(moved);
            string special = Path.Combine(folder, "Main0.json");
            Rename(special, Path.Combine(moved, "Main0.json"));
            File.WriteAllText(special, LevelLibrary.Text("Main0"));
            // A permission fault stood in for the special file is the watched file's, not the good one's the game starts on.
            Func<string, Exception?>? lockedLater = KestrelLeap.Engine.FileSystemCalls.openFault.Value;
            KestrelLeap.Engine.FileSystemCalls.openFault.Value = null;
            using var session = new GameSession(data, 1, 540, 960, e => Scenes.GameScenes.Register(e, folder));
            session.levelWatch = new LevelWatch(folder, session.engine);
            session.Start("Main0");
            KestrelLeap.Engine.FileSystemCalls.openFault.Value = lockedLater;
            File.Delete(special);
            Rename(Path.Combine(moved, "Main0.json"), special);
            session.levelWatch.LookNow();
            session.Step(1f / 60f, default, null);
            return session.levelWatch.fault is null ? Verdict.Read : Verdict.Refused;
        });
        return new Target("level (watched)", [], _ => Verdict.Read, file);
    }

    /// <summary>Moves whatever is at <paramref name="from"/> (a folder, a link, a pipe) without following it.</summary>
    private static void Rename(string from, string to)
    {
        if (Directory.Exists(from)) Directory.Move(from, to); // a link to a folder moves as the link
        else File.Move(from, to);
    }

    private static Target Recordings(string scratch)
    {
        var text = new StringBuilder("{\"format\":\"kestrelleap-input\",\"version\":1,\"scene\":\"Main0\",\"width\":540,\"height\":960,\"seed\":12345}\n");
        text.Append("{\"dt\":0.016666668}\n{\"dt\":0.016666668,\"pressed\":true,\"held\":true,\"x\":270,\"y\":480.5}\n");
        text.Append("{\"dt\":0.016666668,\"x\":280,\"y\":500}\n{\"dt\":0.016666668,\"released\":true,\"held\":false}\n");
        text.Append("{\"dt\":0.02,\"retry\":true}\n{\"dt\":0.016666668,\"width\":800,\"height\":600}\n");
        var file = new FileReader("run.jsonl", folder =>
        {
            try
            {
                InputReplay.Load(Path.Combine(folder, "run.jsonl"));
                return Verdict.Read;
            }
            catch (InvalidDataException)
            {
                return Verdict.Refused;
            }
        });
        return new Target("recording", [Encoding.UTF8.GetBytes(text.ToString())], Written(scratch, "recording", file), file);
    }

    private static Target Strokes() => new("stroke", [Encoding.UTF8.GetBytes("0.3,1.5 4.5,4.5 5.5,4"), Encoding.UTF8.GetBytes("[0.3,1.5]")], bytes =>
    {
        try
        {
            StrokeInput.Parse(Encoding.UTF8.GetString(bytes));
            return Verdict.Read;
        }
        catch (FormatException)
        {
            return Verdict.Refused;
        }
    });
}
