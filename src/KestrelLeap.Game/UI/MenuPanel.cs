using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>The opening panel: the first release of the touch starts the level (except on the settings gear and the map button).</summary>
public sealed class MenuPanel : BaseScreen
{
    /// <summary>The gear that opens the settings; a release over it does not start the level.</summary>
    public RectTransform? settingsButton;

    /// <summary>The button that opens the progress map; a release over it does not start the level either.</summary>
    public RectTransform? mapButton;

    /// <summary>Whether the touch now down began on this panel: the release of a press made elsewhere (BACK on the map,
    /// which opens this panel as it lets go) does not start the level.</summary>
    [NonSerialized] private bool pressedHere;

    public override void Show()
    {
        pressedHere = false;
        base.Show();
    }

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0)) pressedHere = true;
        if (!Input.GetMouseButtonUp(0)) return;
        if (!pressedHere) return;
        pressedHere = false;
        Vector3 pointer = Input.mousePosition;
        var at = new Vector2(pointer.X, pointer.Y);
        if (settingsButton is { gameObject.activeInHierarchy: true } gear && gear.ContainsScreenPoint(at)) return;
        if (mapButton is { gameObject.activeInHierarchy: true } map && map.ContainsScreenPoint(at)) return;
        GameManager.UI.SwitchScreen(UIManager.Screen.GAME_PLAY_PANEL);
        GameManager.StartGame();
    }
}
