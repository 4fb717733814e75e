namespace KestrelLeap.Window;

/// <summary>
/// Raylib saves its own screenshot on F12 (and a GIF on Ctrl+F12) into the working directory it saw when the window
/// opened. The window opens from a scratch folder, removed at exit, so those files do not litter the player's
/// folder; the game's own F12 screenshot goes to the data folder.
/// </summary>
internal sealed class StrayFileFolder : IDisposable
{
    private readonly string previous = Directory.GetCurrentDirectory();
    private readonly string scratch = Directory.CreateTempSubdirectory("kestrelleap-").FullName;

    public StrayFileFolder() => Directory.SetCurrentDirectory(scratch);

    /// <summary>Back to the player's working directory, once the window has opened.</summary>
    public void Restore() => Directory.SetCurrentDirectory(previous);

    public void Dispose()
    {
        Restore();
        try
        {
            Directory.Delete(scratch, recursive: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
