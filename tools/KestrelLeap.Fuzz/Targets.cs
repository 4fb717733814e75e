using System.Text;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using KestrelLeap.Session;

namespace KestrelLeap.Fuzz;

/// <summary>One reader under test: valid seed texts, and how one damaged text is read.</summary>
internal sealed record Target(string name, IReadOnlyList<byte[]> seeds, Func<byte[], Verdict> read);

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
    public static IReadOnlyList<Target> All(string scratch) => [Saves(scratch), Levels(), Recordings(), Strokes()];

    /// <summary>The save reader on a real file: it never throws, and a file it does not take as it is stays kept byte for byte.</summary>
    private static Target Saves(string scratch)
    {
        byte[] seed = Encoding.UTF8.GetBytes(PlayerDataJson.Write(new PlayerData { level = 21, coins = 12.5f, tutorial = false }));
        return new Target("save", [seed], bytes =>
        {
            string folder = Path.Combine(scratch, "save");
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.CreateDirectory(folder);
            string path = Path.Combine(folder, "kestrelleap.dat");
            File.WriteAllBytes(path, bytes);
            _ = SaveFile.Read(path);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes)) return Verdict.Read;
            foreach (string aside in Directory.GetFiles(folder, "kestrelleap.dat.unreadable-*"))
                if (File.ReadAllBytes(aside).AsSpan().SequenceEqual(bytes)) return Verdict.Refused;
            throw new Broken("the save text was changed and not kept aside byte for byte");
        });
    }

    private static Target Levels()
    {
        var seeds = new List<byte[]>();
        foreach (string name in LevelLibrary.Names) seeds.Add(Encoding.UTF8.GetBytes(LevelLibrary.Text(name)!));
        return new Target("level", seeds, bytes =>
        {
            // Decoded as a level file is read from disk: a byte-order mark is honoured, bad bytes become U+FFFD.
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            try
            {
                LevelReader.Read("Main0.json", reader.ReadToEnd());
                return Verdict.Read;
            }
            catch (LevelFileException)
            {
                return Verdict.Refused;
            }
        });
    }

    private static Target Recordings()
    {
        var text = new StringBuilder("{\"format\":\"kestrelleap-input\",\"version\":1,\"scene\":\"Main0\",\"width\":540,\"height\":960,\"seed\":12345}\n");
        text.Append("{\"dt\":0.016666668}\n{\"dt\":0.016666668,\"pressed\":true,\"held\":true,\"x\":270,\"y\":480.5}\n");
        text.Append("{\"dt\":0.016666668,\"x\":280,\"y\":500}\n{\"dt\":0.016666668,\"released\":true,\"held\":false}\n");
        text.Append("{\"dt\":0.02,\"retry\":true}\n{\"dt\":0.016666668,\"width\":800,\"height\":600}\n");
        return new Target("recording", [Encoding.UTF8.GetBytes(text.ToString())], bytes =>
        {
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            try
            {
                InputReplay.Read("fuzz.jsonl", reader);
                return Verdict.Read;
            }
            catch (InvalidDataException)
            {
                return Verdict.Refused;
            }
        });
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
