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

    /// <summary>The frame the panel was shown in: the release that showed it (BACK on the map, let go of or tapped
    /// from the keys) is not a release on this panel, and does not start the level.</summary>
    [NonSerialized] private int shownFrame = -1;

    public override void Show()
    {
        shownFrame = Time.frameCount;
        base.Show();
    }

    public override void Update()
    {
        if (!Input.GetMouseButtonUp(0) || Time.frameCount == shownFrame) return;
        Vector3 pointer = Input.mousePosition;
        var at = new Vector2(pointer.X, pointer.Y);
        if (settingsButton is { gameObject.activeInHierarchy: true } gear && gear.ContainsScreenPoint(at)) return;
        if (mapButton is { gameObject.activeInHierarchy: true } map && map.ContainsScreenPoint(at)) return;
        GameManager.UI.SwitchScreen(UIManager.Screen.GAME_PLAY_PANEL);
        GameManager.StartGame();
    }
}
