using System.Text.Json;
using System.Text.Json.Nodes;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// progress.json in the data folder: what the progress map shows for each level of the cycle, kept apart from the
/// save. Written atomically; read like the save (only a regular file, within a limit); a file that cannot be read is kept aside and the map starts empty; an entry that is
/// wrong is dropped (the file is kept aside for inspection, and what was read is written back).
/// </summary>
public static class ProgressFile
{
    public const string FileName = "progress.json";
    public const int Version = 1;

    /// <summary>The largest progress file read; a full record of the cycle is a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The records by level of the cycle (<see cref="LevelScenes.Count"/> of them); all empty without a file.</summary>
    public static LevelRecord[] Read(string path)
    {
        SaveWriter.Flush(path);
        var records = new LevelRecord[LevelScenes.Count];
        OutsideFileResult file = OutsideFile.ReadAll(path, MaxFileBytes);
        if (file.status == OutsideFileStatus.Missing) return records;
        if (file.status == OutsideFileStatus.Refused)
        {
            if (Directory.Exists(path))
            {
                Log.Warning($"Progress file '{path}' is a folder, not a file: the map starts empty and cannot be kept");
                return records;
            }
            // Moved aside so that the next ending cannot overwrite a record that was only out of reach for a moment.
            string? kept = AtomicFile.KeepAside(path, "progress file");
            Log.Warning($"Progress file '{path}' could not be read: {file.problem}; kept as '{kept}', the map starts empty");
            return records;
        }
        if (Levels(file.bytes) is not { } levels)
        {
            string? aside = AtomicFile.KeepAside(path, "progress file");
            Log.Warning($"Progress file '{path}' is not a progress record; kept as '{aside}', the map starts empty");
            return records;
        }
        int dropped = 0;
        foreach ((string scene, JsonNode? node) in levels)
        {
            if (LevelScenes.IndexOf(scene) is not { } index || !TryEntry(node, out LevelRecord record))
            {
                dropped++;
                continue;
            }
            records[index] = record;
        }
        if (dropped > 0)
        {
            string? aside = AtomicFile.KeepAside(path, "progress file");
            Log.Warning($"Progress file '{path}' had {dropped} unreadable entries; kept as '{aside}', the rest recovered");
            if (aside is not null) Write(path, records);
        }
        return records;
    }

    /// <summary>The file's table of levels, or none when the bytes are not a progress record.</summary>
    private static JsonObject? Levels(byte[] bytes)
    {
        // The parser checks UTF-8 only when a string is read: a bad byte must not escape later as a crash.
        if (!System.Text.Unicode.Utf8.IsValid(bytes)) return null;
        try
        {
            var root = JsonNode.Parse(bytes, documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject;
            return root?["levels"] as JsonObject;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            return null; // InvalidOperationException: a name with a lone surrogate escape, met by the check for repeated keys
        }
    }

    /// <summary>Writes the records; false (and a logged error) when the disk refused, the old file then stays.</summary>
    public static bool Write(string path, IReadOnlyList<LevelRecord> records)
    {
        SaveWriter.Flush(path); // a write handed over earlier must not land after this one
        if (AtomicFile.TryWrite(path, Text(records), out string? error)) return true;
        Log.Error($"Progress file '{path}' could not be written: {error}");
        return false;
    }

    /// <summary>
    /// Writes the records off the frame (<see cref="SaveWriter"/>; the landing frame used to wait for the disk):
    /// the text is made now, a refusal is logged by the worker.
    /// </summary>
    public static void WriteLater(string path, IReadOnlyList<LevelRecord> records)
    {
        EngineLog log = Log.current;
        SaveWriter.Submit(path, Text(records), error =>
        {
            if (error is not null) log.Write(LogLevel.Error, $"Progress file '{path}' could not be written: {error}");
        });
    }

    private static byte[] Text(IReadOnlyList<LevelRecord> records)
    {
        var levels = new JsonObject();
        for (int i = 0; i < records.Count; i++)
        {
            LevelRecord r = records[i];
            if (r == default) continue;
            levels[LevelScenes.NameFor(i)] = new JsonObject
            {
                ["best"] = GradeName(r.best),
                ["tries"] = r.tries,
                ["triesToWin"] = r.triesToWin,
            };
        }
        var root = new JsonObject { ["version"] = Version, ["levels"] = levels };
        return JsonFileText.Of(root);
    }

    public static string GradeName(LevelGrade grade) => grade switch
    {
        LevelGrade.Perfect => "PERFECT",
        LevelGrade.Almost => "ALMOST",
        _ => "none",
    };

    private static bool TryEntry(JsonNode? node, out LevelRecord record)
    {
        try
        {
            return TryReadEntry(node, out record);
        }
        catch (InvalidOperationException)
        {
            record = default; // a name or a string with a lone surrogate escape: no entry has one
            return false;
        }
    }

    private static bool TryReadEntry(JsonNode? node, out LevelRecord record)
    {
        record = default;
        if (node is not JsonObject o) return false;
        LevelGrade? best = (o["best"] as JsonValue)?.TryGetValue(out string? name) == true ? name switch
        {
            "PERFECT" => LevelGrade.Perfect,
            "ALMOST" => LevelGrade.Almost,
            "none" => LevelGrade.NotWon,
            _ => null,
        } : null;
        if (best is not { } grade || !Count(o["tries"], out int tries) || !Count(o["triesToWin"], out int toWin)) return false;
        // A win is one of the tries: a count that says otherwise is not this game's.
        if (grade == LevelGrade.NotWon ? toWin != 0 : toWin < 1 || toWin > tries) return false;
        record = new LevelRecord(grade, tries, toWin);
        return true;
    }

    private static bool Count(JsonNode? node, out int value)
    {
        value = 0;
        return node is JsonValue v && v.TryGetValue(out value) && value >= 0;
    }
}
