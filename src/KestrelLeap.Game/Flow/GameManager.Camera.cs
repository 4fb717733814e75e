namespace KestrelLeap.Game;

public sealed partial class GameManager
{
    /// <summary>The scene's follow camera (level data).</summary>
    public RacerCamera? racerCamera;

    /// <summary>The follow camera of the scene's manager, or none.</summary>
    public static RacerCamera? RacerCamera => Instance?.racerCamera;
}
