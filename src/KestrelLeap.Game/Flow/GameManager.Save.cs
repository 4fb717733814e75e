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
        playerData = SaveFile.Read(filePath) ?? new PlayerData();
        return playerData;
    }

    public static void Save() => SaveFile.Write(filePath, PlayerData);

    private void DeleteSaveIfAsked()
    {
        if (!clearAll || !File.Exists(filePath)) return;
        try
        {
            File.Delete(filePath);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Save file '{filePath}' could not be cleared: {error.Message}");
        }
    }
}
