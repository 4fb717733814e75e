/*
 * Starts a level in each of six ways and checks that the starting tap or click leaves no trace of
 * a rejected stroke. Two of the ways first play a level to its end and go through the result card,
 * and two use the pointer while the opening pan still has the fighter disabled. The paths then
 * meet in one set of checks: game started, cue hidden, demo arc off and fighter in DRAW. A last
 * case makes sure that a short but real drag still gets its tip.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Jumper;

/// <summary>
/// The release that starts a level is also the fighter's (once the opening pan is over), and the launch rejects
/// it; a tap is not a stroke that failed, so nothing answers it: no red line, no tip. The menu's demo arc goes
/// with the start, however it came.
/// </summary>
public class TapIsNotAStrokeTests
{
    public enum Start { TapToPlay, QuickClickToPlay, AfterNext, AfterRetry, ClickDuringThePan, PressDuringThePanReleaseAfter }

    /// <summary>
    /// Known strokes for Main0, one that completes the level and one that fails it, used to reach
    /// the two result cards.
    /// </summary>
    private static readonly string Main0Win = KestrelLeap.Levels.LevelSolutions.For("Main0").win[0];
    private static readonly string Main0Miss = KestrelLeap.Levels.LevelSolutions.For("Main0").miss[0];

    /// <summary>The opening pan is over: the fighter takes the pointer from now on.</summary>
    private static bool PanOver(LevelSession s) => s.host.RunUntil(() => s.fighter.isActiveAndEnabled, 5f);

    /// <summary>
    /// Worked out at each use, so it follows the current screen size.
    /// </summary>
    private static Vector2 EmptySpace => new(Screen.width * 0.5f, Screen.height * 0.45f);

    [Theory]
    [InlineData(Start.TapToPlay)]
    [InlineData(Start.QuickClickToPlay)]
    [InlineData(Start.AfterNext)]
    [InlineData(Start.AfterRetry)]
    [InlineData(Start.ClickDuringThePan)]
    [InlineData(Start.PressDuringThePanReleaseAfter)]
    public void TheTapThatStartsTheLevel_ShowsNoTip_AndEndsTheDemoArc(Start start)
    {
        // The strokes given here are played by the session; an empty list leaves the level waiting
        // in its menu.
        using var s = new LevelSession("Main0", start switch
        {
            Start.AfterNext => [Main0Win],
            Start.AfterRetry => [Main0Miss],
            _ => [],
        });
        if (start is Start.AfterNext or Start.AfterRetry)
        {
            var card = start == Start.AfterNext ? UIManager.Screen.LEVEL_COMPLETE_PANEL : UIManager.Screen.LEVEL_FAILED_PANEL;
            Assert.True(s.host.RunUntil(() => s.game.shownScreen == card, 20f), "did the level never end?");
            s.game.TapButton(start == Start.AfterNext ? "NextButton" : "RetryButton");
            s.host.RunFrame();
            // Next leads to Main1 and Retry back to Main0, and a single frame must be enough for
            // the change of scene.
            Assert.Equal(start == Start.AfterNext ? "Main1" : "Main0", SceneManager.GetActiveScene().name);
        }
        // Whichever way the level was reached, it must wait in the menu, or the tap below would
        // not be the one that starts it.
        Assert.Equal(UIManager.Screen.MENU_PANEL, s.game.shownScreen);

        switch (start)
        {
            case Start.ClickDuringThePan:
                s.host.RunFrames(10);
                // Guards the case itself: had the pan ended within ten frames, the tap would be an
                // ordinary one and prove nothing.
                Assert.False(s.fighter.enabled, "is the opening pan already over?");
                s.game.TapEmptySpace();
                Assert.True(PanOver(s));
                break;
            case Start.PressDuringThePanReleaseAfter:
                s.host.RunFrames(10);
                // The press falls inside the pan and the release after it, so the enabled fighter
                // meets a release whose press it never took.
                s.host.Press(EmptySpace).RunInput();
                Assert.True(PanOver(s));
                s.host.Release(EmptySpace).RunInput();
                break;
            case Start.QuickClickToPlay:
                Assert.True(PanOver(s));
                s.host.Click(EmptySpace);
                break;
            // Covers TapToPlay, AfterNext and AfterRetry, which differ in how the menu was reached
            // and not in the tap.
            default:
                Assert.True(PanOver(s));
                s.game.TapEmptySpace();
                break;
        }

        Assert.Equal(UIManager.Screen.GAME_PLAY_PANEL, s.game.shownScreen);
        Assert.Equal(GameManager.Status.STARTED, GameManager.status);
        // Gives a wrongly raised cue time to appear before it is looked for.
        s.host.RunFrames(2);
        RejectedStrokeCue cue = s.fighter.rejectedCue!;
        Assert.False(cue.showing, $"a tip for a tap: '{cue.tip!.text}'");
        Assert.False(cue.tip!.gameObject.activeSelf);
        Assert.False(cue.line!.enabled);
        // The arc's parent is checked, since that is the object switched off with the menu's demo.
        Assert.False(GameManager.UI.arc!.transform.parent!.gameObject.activeSelf, "does the demo arc still loop in the level?");
        Assert.Equal(Control.Mode.DRAW, s.fighter.mode);
    }

    [Fact]
    public void AShortDragThatIsMoreThanATap_IsStillAnswered()
    {
        using var s = new LevelSession("Main0");
        s.game.TapEmptySpace();
        Assert.True(s.RunUntilReady());
        Vector2 from = LevelSession.Screen(new Vector2(0.3f, 1.5f));
        // Offsets are shares of the screen height, so the drag is equally long at any resolution:
        // at 1000 pixels high it moves 40 in y, then 20 in x and 10 more in y, about 62 pixels in
        // total.
        s.host.Drag([from, from + new Vector2(0f, -Screen.height * 0.04f), from + new Vector2(Screen.height * 0.02f, -Screen.height * 0.05f)]);
        Assert.True(s.fighter.rejectedCue!.showing, "is a meant stroke that fails left without a tip?");
    }
}
