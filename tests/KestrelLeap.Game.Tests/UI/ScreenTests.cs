/*
 * Tests how UIManager and its panels show, hide and fade, by stepping a small world frame by
 * frame. Most tests build their panels through MakePanels, which also runs Init, so they begin
 * with hidden panels; the Init test builds its own hierarchy to control which panels are active.
 * With frames of 0.1 s and fades of 0.5 s, each step moves a full fade by 0.2, and the expected
 * alphas follow from that.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.UI;

public class ScreenTests
{
    /// <summary>A bare manager with one panel per given kind (duration 0.5 s), all collected by Init.</summary>
    private static (UIManager ui, BaseScreen[] panels) MakePanels(GameWorld world, params UIManager.Screen[] kinds)
    {
        // Assigned inside the Build callback, which has to have run by the time Init is called
        // below.
        UIManager ui = null!;
        var panels = new BaseScreen[kinds.Length];
        world.host.Build(() =>
        {
            Canvas canvas = UiBuilder.Canvas();
            ui = canvas.gameObject.AddComponent<UIManager>();
            ui.levelTxt = UiBuilder.Label(canvas.transform, "Level", "", UiPlace.Fill);
            for (int i = 0; i < kinds.Length; i++)
            {
                CanvasGroup group = UiBuilder.Panel(canvas.transform, "Panel" + i, UiPlace.Fill);
                group.alpha = 0f;
                // The component is a GamePanel whatever the kind; the screen field alone decides
                // which SwitchScreen call finds it.
                panels[i] = group.gameObject.AddComponent<GamePanel>();
                panels[i].screen = kinds[i];
                panels[i].duration = 0.5f;
            }
        });
        // Must come after Build: Init collects the panels that exist and are active at that
        // moment, and hides them.
        ui.Init();
        return (ui, panels);
    }

    private static CanvasGroup Group(BaseScreen panel) => panel.GetComponent<CanvasGroup>()!;

    [Fact]
    public void FadeIn_IsLinearInScaledTime_StartsInTheShowingFrame_AndOpensInputOnlyAtTheEnd()
    {
        using var world = new GameWorld(frameSeconds: 0.1f);
        (UIManager ui, BaseScreen[] panels) = MakePanels(world, UIManager.Screen.MENU_PANEL);
        CanvasGroup group = Group(panels[0]);
        // Both flags start off, so finding them on at the end shows that the fade itself set them.
        group.interactable = group.blocksRaycasts = false;
        world.host.RunFrame();

        ui.SwitchScreen(UIManager.Screen.MENU_PANEL);
        Assert.Equal(0.2f, group.alpha, 4); // the first pass runs inside Show with the last frame's time
        var alphas = new List<float>();
        for (int i = 0; i < 4; i++)
        {
            world.host.RunFrame();
            alphas.Add(group.alpha);
            // Holds on the fourth pass too, where alpha is already 1: input opens one frame after
            // the panel is fully visible, not together with it.
            Assert.False(group.interactable);
        }
        // Rounded to four places because repeated float steps of 0.2 need not land exactly on
        // these values.
        Assert.Equal([0.4f, 0.6f, 0.8f, 1f], alphas.Select(a => MathF.Round(a, 4)));
        world.host.RunFrame();
        Assert.True(group.interactable && group.blocksRaycasts);
    }

    [Fact]
    public void HideAtOnce_KeepsAlphaAndFlags_AndStopsARunningFade()
    {
        using var world = new GameWorld(frameSeconds: 0.1f);
        (UIManager ui, BaseScreen[] panels) = MakePanels(world, UIManager.Screen.MENU_PANEL, UIManager.Screen.GAME_PLAY_PANEL);
        world.host.RunFrame();
        // The two flags get opposite values on purpose: a hide that switched both on or both off
        // would change one of them and be caught.
        Group(panels[0]).interactable = false;
        Group(panels[0]).blocksRaycasts = true;
        ui.SwitchScreen(UIManager.Screen.MENU_PANEL);
        world.host.RunFrame();
        // One pass inside Show and one frame after it, so about 0.4.
        float midFade = Group(panels[0]).alpha;

        ui.SwitchScreen(UIManager.Screen.GAME_PLAY_PANEL);
        // A full second, twice the fade's length: a fade still running on the hidden panel would
        // have moved alpha by now.
        world.host.RunFrames(10);

        Assert.False(panels[0].gameObject.activeSelf);
        Assert.Equal(midFade, Group(panels[0]).alpha);
        Assert.False(Group(panels[0]).interactable);
        Assert.True(Group(panels[0]).blocksRaycasts);

        // Showing it again fades on from where it stopped.
        ui.SwitchScreen(UIManager.Screen.MENU_PANEL);
        // The fade starts from the kept alpha and its first step covers a fifth of the way left:
        // from 0.4 that is 0.4 + 0.2 * 0.6 = 0.52, not 0.6.
        Assert.Equal(MathF.Min(1f, midFade + 0.2f * (1f - midFade)), Group(panels[0]).alpha, 4);
    }

    [Fact]
    public void FadeOut_EndsInactiveWithInputOff_AndAZeroDurationOnlySetsTheFlags()
    {
        using var world = new GameWorld(frameSeconds: 0.1f);
        (_, BaseScreen[] panels) = MakePanels(world, UIManager.Screen.MENU_PANEL, UIManager.Screen.GAME_PLAY_PANEL);
        BaseScreen fading = panels[0];
        fading.Show();
        world.host.RunSeconds(1f);
        Assert.Equal(1f, Group(fading).alpha);

        // False asks for the faded hide; SwitchScreen hides the old panel at once instead.
        fading.Hide(false);
        world.host.RunSeconds(0.3f);
        // 0.3 s lies inside the 0.5 s fade, so the panel must still be active; the next 0.2 s
        // finish it and switch it off.
        Assert.True(fading.gameObject.activeSelf);
        world.host.RunSeconds(0.2f);
        Assert.False(fading.gameObject.activeSelf);
        Assert.Equal(0f, Group(fading).alpha);
        Assert.False(Group(fading).interactable || Group(fading).blocksRaycasts);

        BaseScreen instant = panels[1];
        instant.duration = 0f;
        // An alpha that is neither end of a fade, so a Show that wrote 0 or 1 would be noticed.
        Group(instant).alpha = 0.3f;
        instant.Show();
        Assert.Equal(0.3f, Group(instant).alpha);
        Assert.True(Group(instant).interactable && Group(instant).blocksRaycasts);
        instant.Hide(false);
        // Checked without running a frame: with no duration the hide is complete when the call
        // returns.
        Assert.False(instant.gameObject.activeSelf);
    }

    [Fact]
    public void Init_CollectsOnlyActivePanels_InHierarchyOrder_AndFindTakesTheFirstMatch()
    {
        using var world = new GameWorld();
        UIManager ui = null!;
        BaseScreen first = null!, second = null!;
        world.host.Build(() =>
        {
            Canvas canvas = UiBuilder.Canvas();
            ui = canvas.gameObject.AddComponent<UIManager>();
            ui.levelTxt = UiBuilder.Label(canvas.transform, "Level", "", UiPlace.Fill);
            first = UiBuilder.Panel(canvas.transform, "First", UiPlace.Fill).gameObject.AddComponent<LevelFailedPanel>();
            CanvasGroup hidden = UiBuilder.Panel(canvas.transform, "Hidden", UiPlace.Fill);
            hidden.gameObject.AddComponent<MenuPanel>();
            // Switched off before Init runs, which is why Init passes over it and it is missing
            // from the list below.
            hidden.gameObject.SetActive(false);
            second = UiBuilder.Panel(canvas.transform, "Second", UiPlace.Fill).gameObject.AddComponent<LevelFailedPanel>();
            // Both share one kind, so the lookup has to choose between them; it returns the one
            // that comes first in the hierarchy.
            first.screen = second.screen = UIManager.Screen.LEVEL_FAILED_PANEL;
        });

        ui.Init();

        Assert.Equal([first, second], ui.screens);
        Assert.All(ui.screens, p => Assert.False(p.gameObject.activeSelf));
        Assert.Same(first, ui.FindByScreen(UIManager.Screen.LEVEL_FAILED_PANEL));
        Assert.Null(ui.FindByScreen(UIManager.Screen.MENU_PANEL));
        ui.SwitchScreen(UIManager.Screen.MENU_PANEL); // no such panel: nothing shows, nothing breaks
        Assert.All(ui.screens, p => Assert.False(p.gameObject.activeSelf));
    }

    [Fact]
    public void FrozenTime_NeverFinishesAFade()
    {
        using var world = new GameWorld(frameSeconds: 0.1f);
        (UIManager ui, BaseScreen[] panels) = MakePanels(world, UIManager.Screen.MENU_PANEL);
        world.host.RunFrame();
        Time.timeScale = 0f;
        // This frame is needed before the switch: the first fade pass uses the last frame's time,
        // so without a frozen frame behind it Show would still add 0.2.
        world.host.RunFrame();
        ui.SwitchScreen(UIManager.Screen.MENU_PANEL);
        world.host.RunSeconds(5f);
        Assert.Equal(0f, Group(panels[0]).alpha);
    }
}
