namespace KestrelLeap.Game;

/// <summary>The panel shown while the level is played; the HUD elements on it are driven by <see cref="UIManager"/>.</summary>
public sealed class GamePanel : BaseScreen
{
}
