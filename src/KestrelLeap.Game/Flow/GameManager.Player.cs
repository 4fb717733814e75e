namespace KestrelLeap.Game;

public sealed partial class GameManager
{
    /// <summary>The <see cref="Game.Player"/> on the manager's fighter object, or none when no fighter is set.</summary>
    public static Player? Player => Instance?.player?.GetComponent<Player>();
}
