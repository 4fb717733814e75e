using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.UI;

/// <summary>A click whose press and release both fall between two frames (a quick click, a touchpad tap): the next
/// frame gets both, the press first, and the menu and the buttons answer it like a slow one.</summary>
public class QuickClickTests
{
    [Fact]
    public void QuickClick_OnTheMenu_StartsTheLevel_AndOnNext_OpensTheNextLevel()
    {
        using var world = GameWorld.WithScenes();
        world.host.Load("Main3");
        world.host.RunFrames(3);
        Assert.Equal(UIManager.Screen.MENU_PANEL, world.shownScreen);

        world.host.Click(new System.Numerics.Vector2(Screen.width * 0.5f, Screen.height * 0.45f));
        Assert.Equal(UIManager.Screen.GAME_PLAY_PANEL, world.shownScreen);
        Assert.Equal(GameManager.Status.STARTED, GameManager.status);

        GameManager.GameOver(true, 3f);
        world.host.RunSeconds(4.1f);
        Assert.Equal(UIManager.Screen.LEVEL_COMPLETE_PANEL, world.shownScreen);
        Transform next = world.shownPanel!.transform.FindDeep("NextButton")!;
        world.host.Click(next.GetComponent<RectTransform>()!.GetScreenRect().center);
        world.host.RunFrame();
        Assert.Equal("Main1", SceneManager.GetActiveScene().name); // the saved level, one up from a fresh record
    }

    [Fact]
    public void QuickClick_ReachesTheFrameAsPressThenRelease_AndAsBothPhasesOfOneTouch()
    {
        using var world = GameWorld.WithScenes();
        world.host.Load("Main0");
        world.host.input.Click(new System.Numerics.Vector2(10f, 20f));
        world.host.RunFrame();
        PointerSample p = world.host.engine.input.Pointer;
        Assert.True(p.pressed && p.released && !p.held);
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], world.host.engine.input.Touches.Select(t => t.phase));
        world.host.RunFrame();
        Assert.False(world.host.engine.input.Pointer.pressed || world.host.engine.input.Pointer.released);
    }
}
