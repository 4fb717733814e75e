using System.Text;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Reads and writes the record's file. A damaged file is moved aside (never deleted) before defaults are used,
/// and a write goes through a temporary file so a crash leaves either the old or the new text. Every read waits
/// for the writes of its path still on their way to the disk.
/// </summary>
internal static class SaveFile
{
    private static readonly UTF8Encoding utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    /// <summary>The largest save file read; a real record is well under a kilobyte.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    /// <summary>The record in the file, or none when there is no file. Never throws.</summary>
    public static PlayerData? Read(string path)
    {
        SaveWriter.Flush(path);
        OutsideFileResult file = OutsideFile.ReadAll(path, MaxFileBytes);
        if (file.status == OutsideFileStatus.Missing) return null;
        if (file.status == OutsideFileStatus.Refused)
        {
            if (Directory.Exists(path))
            {
                Log.Warning($"Save file '{path}' is a folder, not a file: the game starts from a new record and cannot save");
                return null;
            }
            // Moved aside so that the next save cannot overwrite progress that was only out of reach for a moment.
            string? kept = KeepAside(path);
            Log.Warning($"Save file '{path}' could not be read: {file.problem}; kept as '{kept}', starting from a new record");
            return new PlayerData();
        }
        PlayerData data = PlayerDataJson.Read(file.bytes, out SaveTextQuality quality);
        if (quality == SaveTextQuality.Clean) return data;

        string? aside = KeepAside(path);
        if (quality == SaveTextQuality.Unusable)
        {
            Log.Warning($"Save file '{path}' is not a saved record; kept as '{aside}', starting from a new record");
            return data;
        }
        // Some members were damaged: keep the original for inspection and write back what could be read,
        // so the recovered progress survives even if the player quits before the next save.
        Log.Warning($"Save file '{path}' had members of the wrong type; original kept as '{aside}', the rest recovered");
        if (aside is not null) Write(path, data);
        return data;
    }

    /// <summary>The level the file holds now, or none when there is no readable record; reads only, moves nothing.</summary>
    public static int? StoredLevel(string path)
    {
        SaveWriter.Flush(path);
        OutsideFileResult file = OutsideFile.ReadAll(path, MaxFileBytes);
        if (file.status != OutsideFileStatus.Read) return null;
        PlayerData data = PlayerDataJson.Read(file.bytes, out SaveTextQuality quality);
        return quality == SaveTextQuality.Unusable ? null : data.level;
    }

    /// <summary>Writes the record; false (and a logged error) when the disk refused, the old file then stays as it was.</summary>
    public static bool Write(string path, PlayerData data)
    {
        SaveWriter.Flush(path); // a write handed over earlier must not land after this one
        if (AtomicFile.TryWrite(path, utf8NoMark.GetBytes(PlayerDataJson.Write(data)), out string? error)) return true;
        Log.Error($"Save file '{path}' could not be written: {error}");
        return false;
    }

    /// <summary>
    /// Writes the record off the frame (<see cref="SaveWriter"/>): the text is made now, the disk is waited for by
    /// the worker. <paramref name="refused"/> gets the disk's refusal there; nothing is called when it was written.
    /// </summary>
    public static void WriteLater(string path, PlayerData data, Action<string> refused)
    {
        byte[] bytes = utf8NoMark.GetBytes(PlayerDataJson.Write(data));
        SaveWriter.Submit(path, bytes, error =>
        {
            if (error is not null) refused(error);
        });
    }

    /// <summary>Renames a damaged file next to itself; returns the new name, or none if it could not be moved.</summary>
    internal static string? KeepAside(string path) => AtomicFile.KeepAside(path, "save file");
}
