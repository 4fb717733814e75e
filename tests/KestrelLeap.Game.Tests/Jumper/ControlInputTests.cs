/*
 * Plays the level Main0 through simulated pointer input and checks how the fighter reacts to it. A
 * LevelSession holds the host, the game and the fighter, and LevelSession.Screen turns world
 * points into the screen points the pointer needs. The fighter is disabled during the opening pan,
 * so cases that draw first tap to start the game and wait with RunUntilReady. What was drawn is
 * read back from the shared Line.Instance.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Jumper;

/// <summary>The fighter's pointer handling, the opening pan and the first press of a fresh game, on Main0.</summary>
public class ControlInputTests
{
    [Fact]
    public void OpeningPan_ShowsTheTargetFirst_AndHandsOverAfterTwoSeconds()
    {
        using var s = new LevelSession("Main0");
        Control c = s.fighter;
        Vector3 goal = GameObject.Find("goal")!.transform.position;
        s.host.RunFrame();
        Assert.False(c.enabled);
        Assert.Equal(goal.X, c.racerCamera!.transform.position.X, 3);
        Assert.False(s.game.ui.swipeToTxt!.gameObject.activeSelf);
        Assert.True(s.host.RunUntil(() => c.enabled, 3f));
        // RunUntil merely caps the wait at 3 s; this range is what pins the handover to about two
        // seconds.
        Assert.InRange(Time.timeAsDouble, 1.98, 2.06);
        Assert.True(s.game.ui.swipeToTxt.gameObject.activeSelf);
        Assert.Equal(c.camTracker!.position.X, c.racerCamera.transform.position.X, 2);
    }

    [Fact]
    public void FirstPress_ClearsTheTutorialAndSaves_LaterPressesDoNot()
    {
        using var s = new LevelSession("Main0");
        s.game.TapEmptySpace();
        Assert.True(s.RunUntilReady());
        // The starting tap has written no record yet, so the record read after the next tap must
        // come from that tap.
        Assert.Null(s.game.ReadSavedRecord());
        s.host.Tap(LevelSession.Screen(new Vector2(1f, 2f)));
        Assert.False(s.game.ReadSavedRecord()!.tutorial);
        // With the file gone, a second save would show up as a new file.
        File.Delete(s.game.savePath);
        s.host.Tap(LevelSession.Screen(new Vector2(1f, 2f)));
        Assert.False(File.Exists(s.game.savePath), "did a later press save again?");
    }

    [Fact]
    public void PressInFlight_ChangesNothing_ItsReleaseOnlyHidesTheHintAndTheHand()
    {
        using var s = new LevelSession("Main0", "0.3,1.5 4.5,4.5 5.5,4");
        Control c = s.fighter;
        Assert.True(s.host.RunUntil(() => c.mode == Control.Mode.JUMP, 8f));
        // Counted in flight, before the press: a press that was wrongly taken would add points to
        // this list during the move.
        int points = Line.Instance!.currentPoints.Count;
        s.host.Press(LevelSession.Screen(new Vector2(2f, 6f))).MoveTo(LevelSession.Screen(new Vector2(4f, 8f))).RunInput();
        Assert.False(c.pressed);
        Assert.Equal(points, Line.Instance.currentPoints.Count);
        // Shown by force, since the ignored press did not bring the hand up and the release would
        // otherwise have nothing to hide.
        c.hand!.gameObject.SetActive(true);
        s.host.Release(LevelSession.Screen(new Vector2(4f, 8f))).RunInput();
        Assert.False(c.hand.gameObject.activeSelf);
        Assert.False(c.arrow!.activeSelf);
        Assert.Equal(Control.Mode.JUMP, c.mode);
    }

    [Fact]
    public void Drawing_AddsAPointPerFrameThatMovesFarEnough_AndTheHandFollowsThePointer()
    {
        using var s = new LevelSession("Main0");
        s.game.TapEmptySpace();
        Assert.True(s.RunUntilReady());
        Control c = s.fighter;
        s.host.Press(LevelSession.Screen(new Vector2(0.5f, 2f)));
        s.host.MoveTo(LevelSession.Screen(new Vector2(0.6f, 2.2f)));
        s.host.MoveTo(LevelSession.Screen(new Vector2(0.62f, 2.2f))); // 2 cm: no point
        s.host.MoveTo(LevelSession.Screen(new Vector2(1f, 2.5f)));
        s.host.RunInput();
        Assert.True(c.pressed && c.hand!.gameObject.activeSelf);
        // Four pointer positions leave three points: (0.6, 2.2) is about 0.22 from the first and
        // counts, (0.62, 2.2) is 0.02 further and does not, and (1, 2.5) is about 0.48 away and
        // counts again.
        Assert.Equal(3, Line.Instance!.currentPoints.Count);
        Assert.True(Vector3.Distance(new Vector3(1f, 2.5f, 0f), c.hand.position) < 0.01f, "is the hand off the pointer?");
        Assert.True(Vector3.Distance(new Vector3(1f, 2.5f, 0f), Line.Instance.currentPoints[^1]) < 0.01f);
    }
}
