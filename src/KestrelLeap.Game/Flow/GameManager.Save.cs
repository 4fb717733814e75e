using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class GameManager
{
    public const string SaveFileName = "/kestrelleap.dat";

    /// <summary>The save file: the data folder followed directly by the file name.</summary>
    public static string filePath => Application.persistentDataPath + SaveFileName;

    /// <summary>Reads the record from the file (defaults when there is none) into <see cref="PlayerData"/>.</summary>
    public PlayerData Load()
    {
        return shared.playerData = SaveFile.Read(filePath) ?? new PlayerData();
    }

    /// <summary>
    /// Saves the record. The frame only makes the text; the disk is written and flushed by a worker (a flush to the
    /// disk took up to 12 ms, in the frame that ends a level), still through a temporary file moved over the old.
    /// </summary>
    public static void Save()
    {
        Shared state = shared;
        EngineLog log = Log.current;
        string path = filePath;
        SaveFile.WriteLater(path, PlayerData, error =>
        {
            state.lastSaveFailed = true;
            log.Write(LogLevel.Error, $"Save file '{path}' could not be written: {error}");
        });
    }

    /// <summary>A save of this run was refused by the disk: the file holds less than the game has in memory.</summary>
    public static bool saveFailed
    {
        get
        {
            SaveWriter.Flush(filePath);
            return shared.lastSaveFailed;
        }
    }

    /// <summary>Returns once every save handed to the disk is written (before the program ends or reads the file itself).</summary>
    public static void FlushSaves() => SaveWriter.FlushAll();

    /// <summary>The level the save file holds now (0 when there is none), which is what the next start opens.</summary>
    public static int StoredLevel() => SaveFile.StoredLevel(filePath) ?? 0;

    private void DeleteSaveIfAsked()
    {
        if (!clearAll) return;
        SaveWriter.Flush(filePath);
        if (!File.Exists(filePath)) return;
        try
        {
            File.Delete(filePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save file '{filePath}' could not be cleared: {WriteFaults.Describe(error)}");
        }
    }
}
