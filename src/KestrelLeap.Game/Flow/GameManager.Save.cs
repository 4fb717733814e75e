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

    public static void Save()
    {
        if (!SaveFile.Write(filePath, PlayerData)) shared.lastSaveFailed = true;
    }

    /// <summary>A save of this run was refused by the disk: the file holds less than the game has in memory.</summary>
    public static bool saveFailed => shared.lastSaveFailed;

    /// <summary>The level the save file holds now (0 when there is none), which is what the next start opens.</summary>
    public static int StoredLevel() => SaveFile.StoredLevel(filePath) ?? 0;

    private void DeleteSaveIfAsked()
    {
        if (!clearAll || !File.Exists(filePath)) return;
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
