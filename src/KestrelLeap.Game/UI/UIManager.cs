using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The root of the level's canvas: switches its four panels and is the one way the game changes the HUD.
/// The panels are collected once, by <see cref="Init"/>, from the active objects below this one.
/// </summary>
public sealed partial class UIManager : Behaviour
{
    public enum Screen
    {
        MENU_PANEL = 0,
        GAME_PLAY_PANEL = 1,
        LEVEL_COMPLETE_PANEL = 2,
        LEVEL_FAILED_PANEL = 3,
        PROGRESS_MAP_PANEL = 4,
    }

    [NonSerialized] public BaseScreen[] screens = [];
    public DefaultObjectPool? plusOnePool;

    public void Init()
    {
        screens = GetComponentsInChildren<BaseScreen>();
        foreach (BaseScreen panel in screens)
        {
            panel.Init();
            panel.Hide(true);
        }
        plusOnePool?.InitPool();
        EnableProgress(false);
    }

    /// <summary>Hides every shown panel at once, then fades in the one of the asked kind (never a cross-fade).</summary>
    public void SwitchScreen(Screen screen)
    {
        foreach (BaseScreen panel in screens)
            if (panel.gameObject.activeSelf) panel.Hide(true);
        BaseScreen? target = FindByScreen(screen);
        if (target is null)
        {
            Log.Warning($"UIManager: no panel shows {screen}");
            return;
        }
        target.Show();
    }

    public BaseScreen? FindByScreen(Screen screen)
    {
        foreach (BaseScreen panel in screens)
            if (panel.Screen == screen) return panel;
        return null;
    }
}
