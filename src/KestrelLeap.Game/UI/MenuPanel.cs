using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>The opening panel: the first release of the touch starts the level.</summary>
public sealed class MenuPanel : BaseScreen
{
    public override void Update()
    {
        if (!Input.GetMouseButtonUp(0)) return;
        GameManager.UI.SwitchScreen(UIManager.Screen.GAME_PLAY_PANEL);
        GameManager.StartGame();
    }
}
