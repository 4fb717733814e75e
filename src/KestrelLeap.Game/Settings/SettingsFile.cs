using System.Text.Json;
using System.Text.Json.Nodes;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// settings.json in the data folder: written atomically, read leniently, like the save. Unknown keys are ignored and
/// a byte-order mark is taken. A file that gives no settings at all is kept aside and the defaults are used; one
/// whose members are partly wrong or given twice keeps what could be read (the last of a repeated key), the
/// wrong ones take their defaults, the original is kept aside byte for byte and the file is written again from
/// what was recovered.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    /// <summary>The largest settings file read; the real one is a few lines.</summary>
    public const long MaxFileBytes = 64 * 1024;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The stored choices; the defaults when there is no file or nothing in it can be read. Never throws.</summary>
    public static GameSettings Read(string path)
    {
        OutsideFileResult file = OutsideFile.ReadAll(path, MaxFileBytes);
        if (file.status == OutsideFileStatus.Missing) return new GameSettings();
        if (file.status == OutsideFileStatus.Refused)
        {
            string? kept = AtomicFile.KeepAside(path, "settings file");
            Log.Warning($"Settings file '{path}' could not be read: {file.problem}; {Kept(kept)}, using the default settings");
            return new GameSettings();
        }
        (GameSettings read, string? unusable, List<string> faults) = Parse(file.bytes);
        if (unusable is not null)
        {
            string? kept = AtomicFile.KeepAside(path, "settings file");
            Log.Warning($"Settings file '{path}' {unusable}; {Kept(kept)}, using the default settings");
            return read;
        }
        if (faults.Count == 0) return read;
        string? aside = AtomicFile.KeepAside(path, "settings file");
        Log.Warning($"Settings file '{path}' had {string.Join(", ", faults)}; original {Kept(aside)}, the rest recovered");
        if (aside is not null) Write(path, read);
        return read;
    }

    /// <summary>Writes the choices; false (and a logged error) when the disk refused.</summary>
    public static bool Write(string path, GameSettings settings)
    {
        if (AtomicFile.TryWrite(path, Text(settings), out string? error)) return true;
        Log.Error($"Settings file '{path}' could not be written: {error}");
        return false;
    }

    /// <summary>The bytes a file of these choices holds.</summary>
    internal static byte[] Text(GameSettings settings)
    {
        var root = new JsonObject();
        foreach (SettingsMember member in SettingsMembers.all)
            if (member.write(settings) is { } value) root[member.key] = value;
        return JsonFileText.Of(root);
    }

    /// <summary>
    /// The choices in the bytes; <c>unusable</c> says why none could be read, <c>faults</c> names what was wrong in
    /// a file that was otherwise read.
    /// </summary>
    internal static (GameSettings read, string? unusable, List<string> faults) Parse(ReadOnlySpan<byte> utf8)
    {
        var read = new GameSettings();
        var faults = new List<string>();
        utf8 = OutsideFile.WithoutByteOrderMark(utf8);
        // The parser checks UTF-8 only when a string is read: a bad byte must not escape later as a crash.
        if (!System.Text.Unicode.Utf8.IsValid(utf8)) return (read, "is not text (it holds bytes that are not UTF-8)", faults);
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8.ToArray());
        }
        catch (JsonException)
        {
            return (read, "is not JSON", faults);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object) return (read, "is not a settings object", faults);
            var seen = new HashSet<string>(StringComparer.Ordinal);
            var wrong = new List<string>();
            var twice = new List<string>();
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                SettingsMember? member = Find(property);
                if (member is null) continue; // a key this version does not know
                if (!seen.Add(member.key) && !twice.Contains(member.key)) twice.Add(member.key);
                if (property.Value.ValueKind == JsonValueKind.Null) continue;
                if (TryRead(member, read, property.Value) is { } next) read = next;
                else if (!wrong.Contains(member.key)) wrong.Add(member.key);
            }
            if (wrong.Count > 0) faults.Add($"wrong values for {string.Join(", ", wrong)}");
            if (twice.Count > 0) faults.Add($"{string.Join(", ", twice)} given more than once");
            return (read, null, faults);
        }
    }

    private static SettingsMember? Find(JsonProperty property)
    {
        string name;
        try
        {
            name = property.Name;
        }
        catch (InvalidOperationException)
        {
            return null; // a name with a lone surrogate escape: no setting has one
        }
        return Array.Find(SettingsMembers.all, m => m.key == name);
    }

    private static GameSettings? TryRead(SettingsMember member, GameSettings read, JsonElement value)
    {
        try
        {
            return member.read(read, value);
        }
        catch (InvalidOperationException)
        {
            return null; // a string with a lone surrogate escape
        }
    }

    private static string Kept(string? aside) => aside is null ? "it could not be moved aside" : $"kept as '{aside}'";
}
