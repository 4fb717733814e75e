/*
 * Drives shipped levels through LevelSession with strokes or raw pointer input and checks what
 * follows: outcome, guards, camera, saved record and result card. A session feeds its strokes to
 * the fighter, and the tests step the host by frames, by seconds or until a condition holds, then
 * read the fighter's state. An intermediate hop ends as CONTINUED and reopens drawing, while WON
 * and LOST settle the level. Some tests raise limb contacts by hand through Touch, to reach
 * endings that a stroke could not hit reliably.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests;

/// <summary>Each shipped level played with strokes a player would draw (world metres on the drawing surface).</summary>
public class LevelPlayTests
{
    // Known strokes: start just over the fighter's head, rise to an apex, trail off.
    private static string[] Win(string scene) => [.. LevelSolutions.For(scene).win];
    private static readonly string Main0IntoTheGap = LevelSolutions.For("Main0").miss[0];
    /// <summary>
    /// Rises 3.4 m, from 1 to 4.4, which clears the 3 m a stroke needs, but moves only 0.4 m
    /// sideways, so the body comes back down on the start.
    /// </summary>
    private const string Main0StraightUp = "0.2,1 0.4,4.4 0.6,4.2";

    [Fact]
    public void Main0_WinningStroke_GradesOverTheHead_KillsTheGuard_AndShowsThePanelAfterTheSlowedDelay()
    {
        using var s = new LevelSession("Main0", Win("Main0"));
        Assert.True(s.RunUntilDecided(), "did the fighter never come down?");
        // Taken from the unscaled clock, because the panel's delay is measured below in real
        // seconds while slow motion is running.
        double touchdown = Time.realtimeSinceStartup;
        Control c = s.fighter;
        Assert.Equal(LandingOutcome.WON, c.outcome);
        Assert.Equal("PERFECT", c.resultTxt!.text);
        Assert.Equal(Enemy.Mode.DEAD, s.Find<Enemy>("guard").mode);
        // The slowed time scale is read one frame after the decision.
        s.host.RunFrame();
        Assert.Equal(0.2f, Time.timeScale, 3); // the winning second of slow motion

        s.host.RunSeconds(1f);
        // Projects the point 2 m above the head to the screen; the label must sit within one pixel
        // of it, a second after the landing.
        Vector3 overHead = Camera.main!.WorldToScreenPoint(c.head!.position + Vector3.UnitY * 2f);
        Assert.True(Vector2.Distance(new Vector2(overHead.X, overHead.Y), new Vector2(c.resultTxt.transform.position.X,
            c.resultTxt.transform.position.Y)) < 1f, "does the label stop following the head?");

        // Three scaled seconds, one real second of which ran at a fifth of the speed: 3.8 real seconds in all.
        s.host.RunUntil(() => s.game.shownScreen == UIManager.Screen.LEVEL_COMPLETE_PANEL, 6f);
        // The slow second uses up only 0.2 of the three scaled seconds, and the remaining 2.8 pass
        // at full speed.
        double shownAfter = Time.realtimeSinceStartup - touchdown;
        Assert.InRange(shownAfter, 3.7, 3.95);
        // A win on level 0 stores 1, the next level; the losing test below expects 0.
        Assert.Equal(1, s.game.ReadSavedRecord()!.level);
    }

    [Fact]
    public void Main0_StrokeIntoTheGap_Loses_AndTheGuardOpensFire()
    {
        using var s = new LevelSession("Main0", Main0IntoTheGap);
        Assert.True(s.RunUntilDecided());
        Control c = s.fighter;
        Assert.Equal(LandingOutcome.LOST, c.outcome);
        // The fall reached no target, so a loss leaves this null and the label empty.
        Assert.Null(c.outcomeTarget);
        Assert.Equal("", c.resultTxt!.text);
        Assert.True(c.hips!.position.Y < -5f, "did the fighter not fall into the gap?");
        Enemy guard = s.Find<Enemy>("guard");
        Assert.Equal(Enemy.Mode.KILL, guard.mode);
        s.host.RunSeconds(1f);
        // One shot every 0.1 s makes about ten in this second; asking for eight leaves room for a
        // late first shot.
        Assert.True(guard.gun!.shotCount >= 8, "is the guard not firing every 0.1 s?");
        Vector3 aim = c.hips.position - guard.gun.transform.position;
        Assert.True(VectorMath.Angle(guard.gun.transform.forward, aim) < 3f, "does the gun not follow the fighter's hips?");
        Assert.True(s.host.RunUntil(() => s.game.shownScreen == UIManager.Screen.LEVEL_FAILED_PANEL, 4f));
        PlayerData saved = s.game.ReadSavedRecord()!; // written once, at the first press of the tutorial
        Assert.False(saved.tutorial);
        Assert.Equal(0, saved.level); // a loss moves nothing on
    }

    [Fact]
    public void Main0_LeapBackOntoTheStart_IsAMiss_AndTheGuardsBulletsMakeTheBodyGoLimp()
    {
        using var s = new LevelSession("Main0", Main0StraightUp);
        Assert.True(s.RunUntilDecided());
        Control c = s.fighter;
        Assert.Equal(LandingOutcome.LOST, c.outcome); // resting on a plain platform decides nothing by itself
        Assert.InRange(c.hips!.position.X, -1.5f, 1.5f);
        Assert.Equal(10f, c.leftFoot!.mass); // braced at the touchdown
        // The drop in mass is the sign that a bullet has hit. The other foot and the leg's joint
        // are read only after it, since they go limp with the same hit.
        Assert.True(s.host.RunUntil(() => c.leftFoot.mass < 1f, 3f), "did no bullet reach the fighter?");
        Assert.Equal(0.0145f, c.rightFoot!.mass);
        Assert.Equal(3.5f, c.leftLeg!.GetComponent<ConfigurableJoint>()!.slerpDrive.positionSpring); // the flight springs: limp
    }

    /// <summary>
    /// The text only names the case in the failure message. The strokes break one rule each: a
    /// single point, a line running left from x 0 to -3, and a rise of only 1.5 m, from 1.5 to 3.
    /// </summary>
    public static TheoryData<string, string[]> RejectedStrokes => new()
    {
        { "a tap", ["0.5,2"] },
        { "a stroke drawn backwards", ["0,1.5 -2,4 -3,3"] },
        { "a stroke that rises less than 3 m from its start", ["0.3,1.5 1.5,3 2,2.5"] },
    };

    [Theory]
    [MemberData(nameof(RejectedStrokes))]
    public void Main0_RejectedStroke_ChangesNothingButTheEmptiedLine(string stroke, string[] points)
    {
        using var s = new LevelSession("Main0", points);
        Assert.True(s.host.RunUntil(() => s.input.remaining == 0, 8f));
        // The stroke is used up by now; thirty more frames give a wrongly accepted launch time to
        // show.
        s.host.RunFrames(30);
        Control c = s.fighter;
        Assert.True(c.mode == Control.Mode.DRAW && c.outcome == LandingOutcome.NONE, $"was {stroke} launched?");
        Assert.Empty(Line.Instance!.currentPoints);
        // A kinematic hips body at its starting height means the fighter is still held in its
        // stance.
        Assert.True(c.hipsControlRb!.isKinematic);
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), c.hips!.transform.position) < 0.05f);
    }

    [Fact]
    public void Main0_SlowDrag_RecordsAtMostThePressPoint_AndIsRejected()
    {
        // No strokes are given, as the test moves the pointer itself, so it also has to leave the
        // menu and wait until the fighter is ready.
        using var s = new LevelSession("Main0");
        s.game.TapEmptySpace(); // leave the menu
        Assert.True(s.RunUntilReady());
        var from = new Vector2(0.3f, 1.5f);
        // The hundred steps add up to 3 m each way, from (0.3, 1.5) to (3.3, 4.5), so it is the
        // small step per frame and not a short drag that leaves the line without points.
        var step = new Vector2(0.03f, 0.03f); // 0.042 m a frame: under the sampling step
        s.host.Press(LevelSession.Screen(from));
        for (int i = 1; i <= 100; i++) s.host.MoveTo(LevelSession.Screen(from + step * i));
        s.host.RunInput();
        // Looked at before the release, because a rejected stroke is emptied when the finger
        // lifts.
        Assert.True(Line.Instance!.currentPoints.Count <= 1, "did a slow finger add points?");
        s.host.Release(LevelSession.Screen(from + step * 100)).RunInput();
        Assert.Equal(Control.Mode.DRAW, s.fighter.mode);
        Assert.Empty(Line.Instance.currentPoints);
    }

    [Fact]
    public void Main5_HopOntoALeftTarget_StandsOnItsStandingPoint_ThenLeapsBackLeftToWin()
    {
        using var s = new LevelSession("Main5", Win("Main5"));
        Control c = s.fighter;
        Target hopTarget = s.Find<Target>("hop");
        // Waits for the outcome and not for landed, so that the checks below begin at the hop
        // itself.
        Assert.True(s.host.RunUntil(() => c.outcome == LandingOutcome.CONTINUED, 10f));
        Assert.Equal(Control.Mode.DRAW, c.mode); // drawing is open again at once
        Assert.True(c.landed);
        double hop = Time.timeAsDouble;

        // A stroke drawn while the fighter settles is not taken: the body does not stand yet.
        s.host.input.Drag([LevelSession.Screen(new(6.7f, 2f)), LevelSession.Screen(new(8f, 4f)), LevelSession.Screen(new(9f, 6f)), LevelSession.Screen(new(10f, 5.5f))]);
        s.host.RunInput();
        // All three must hold: still landed, body still held, and no points left over to be joined
        // to the next stroke.
        Assert.True(c.landed && c.hipsControlRb!.isKinematic && Line.Instance!.currentPoints.Count == 0,
            "did a stroke drawn during the settling pause launch?");

        Assert.True(s.host.RunUntil(() => !c.landed, 3f));
        // The settling pause lasts two seconds of game time, and landed falls back to false at its
        // end. The small excess allowed covers whole frames.
        Assert.InRange(Time.timeAsDouble - hop, 1.99, 2.05);
        Assert.Equal(-1, c.facing);
        Vector3 standingPoint = hopTarget.transform.GetChild(0).position;
        // The target's first child marks where the feet go, so the hips belong hipsHeight above
        // it.
        Assert.True(Vector3.Distance(standingPoint + Vector3.UnitY * c.hipsHeight, c.hips!.transform.position) < 0.05f);
        Assert.False(hopTarget.gameObject.activeSelf); // the hop's target is gone

        // The camera pans back onto the tracker set over the new stance, then follows again from there.
        float trackerX = (c.hipsControlRb.transform.position.X + c.firstEnemy!.position.X) * 0.5f;
        // The tracker stands midway between the fighter and the first enemy, worked out here from
        // the new stance.
        Assert.Equal(trackerX, c.camTracker!.position.X, 2);
        // Follow is empty during the pan and set again when it ends, so the camera's position is
        // compared only after that.
        Assert.True(s.host.RunUntil(() => c.racerCamera!.Follow, 1f));
        Assert.Equal(trackerX, c.racerCamera!.transform.position.X, 2);

        Assert.True(s.RunUntilDecided());
        Assert.Equal(LandingOutcome.WON, c.outcome);
        Assert.Equal(Enemy.Mode.DEAD, s.Find<Enemy>("guard").mode);
    }

    [Fact]
    public void Main9_ClimbsThreeLedges_WithTheCameraHeldToItsColumn()
    {
        using var s = new LevelSession("Main9", Win("Main9"));
        Control c = s.fighter;
        Transform tracker = c.camTracker!;
        float lowest = float.MaxValue, highest = float.MinValue;
        // The condition doubles as a sampler: it runs throughout the climb and records the
        // tracker's lowest and highest point until the last flight is decided.
        bool held = s.host.RunUntil(() =>
        {
            if (c.isActiveAndEnabled && Time.frameCount > 1) // the creation placement is a midpoint, whatever the level
            {
                Assert.Equal(0f, tracker.position.X); // an upward level keeps the camera on one column
                lowest = MathF.Min(lowest, tracker.position.Y);
                highest = MathF.Max(highest, tracker.position.Y);
            }
            // Each ledge also sets landed, so CONTINUED has to be ruled out, or the run would stop
            // at the first hop.
            return s.input.remaining == 0 && c.landed && c.outcome != LandingOutcome.CONTINUED;
        }, 30f);
        Assert.True(held, $"the climb stopped at {c.outcome} on {c.outcomeTarget?.name}");
        Assert.Equal(LandingOutcome.WON, c.outcome);
        Assert.True(highest - lowest > 5f, "did the camera not climb with the fighter?");
    }

    [Fact]
    public void Main3_GuardsWalkTheirPaths_AndALandingBetweenThemKillsAllThree()
    {
        using var s = new LevelSession("Main3", Win("Main3"));
        Enemy walker = s.Find<Enemy>("walkerA");
        Vector3 start = walker.transform.position;
        var seen = new HashSet<Enemy.Mode>();
        Assert.True(s.host.RunUntil(() =>
        {
            // Collects the modes seen during the flight too, since a single look could catch the
            // guard either walking or pausing.
            seen.Add(walker.mode);
            return s.fighter.landed;
        }, 12f));
        Assert.Contains(Enemy.Mode.WALK, seen);
        Assert.Contains(Enemy.Mode.IDLE, seen);
        Assert.Equal(LandingOutcome.WON, s.fighter.outcome);
        foreach (string id in (string[])["walkerA", "walkerB", "sniper"]) Assert.Equal(Enemy.Mode.DEAD, s.Find<Enemy>(id).mode);
        Assert.NotEqual(start, walker.transform.position);
    }

    [Fact]
    public void Main4_TheSwitchLowersTheGateAndClearsTheCrate_TheGoalDropsTheLookoutAndTopplesTheBarrel()
    {
        using var s = new LevelSession("Main4", Win("Main4"));
        Control c = s.fighter;
        Transform gate = s.Find<Transform>("gate");
        GameObject crate = GameObject.Find("crate")!;
        Rigidbody lookout = s.Find<Rigidbody>("lookout");
        Animator barrel = s.Find<Animator>("barrel");
        Assert.True(s.host.RunUntil(() => c.outcome == LandingOutcome.CONTINUED, 10f));
        // Read at the moment of the hop, when the switch has been hit but its one-second delay has
        // not passed.
        Assert.True(crate.activeSelf && gate.localPosition.X == 0f, "did the switch act before its second?");
        // Covers the delay and leaves half a second for the gate to reach its end at local x -24.
        s.host.RunSeconds(1.5f);
        Assert.False(crate.activeSelf);
        Assert.Equal(-24f, gate.localPosition.X, 3);

        Assert.True(s.RunUntilDecided());
        Assert.Equal(LandingOutcome.WON, c.outcome);
        Assert.True(barrel.enabled, "did the guard's death not start its obstacle?");
        // The lookout is held kinematic until its support goes, so its height is noted now and
        // compared after the drop.
        Assert.True(lookout.isKinematic);
        float top = lookout.position.Y;
        s.host.RunSeconds(2f); // one real second, then the drop
        Assert.False(lookout.isKinematic);
        Assert.True(lookout.position.Y < top - 1f, "did the lookout not drop?");
        Assert.Equal(Enemy.Mode.DEAD, s.Find<Enemy>("spotter").mode);
    }
    /// <summary>Raises a limb's touch report as a contact of the physics step would.</summary>
    private static void Touch(Rigidbody part, bool onGround, Target? target, GameObject? touched)
    {
        // Set before the report goes out, so that a listener can already read what was touched.
        Limb limb = part.GetComponent<Limb>()!;
        limb.missedOn = touched;
        // An event can be raised only inside its own class, so its private backing field is
        // fetched by reflection. That field exists only while onHitGround is declared without
        // custom accessors.
        var report = (Action<bool, Target?>?)typeof(Limb).GetField(nameof(Limb.onHitGround),
            System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!.GetValue(limb);
        // Throws when nobody listens, so call this only while a fighter is subscribed to the limb.
        report!(onGround, target);
    }

    [Theory]
    [InlineData(true, LandingOutcome.WON)]
    [InlineData(false, LandingOutcome.LOST)]
    public void Main0_AHeadBrushingTheGuard_LosesUnlessTheFeetReachThePadInTheSameStep(bool feetOnThePad, LandingOutcome expected)
    {
        using var s = new LevelSession("Main0", Win("Main0"));
        Control c = s.fighter;
        // JUMP alone is not enough: the body must also have been let go, or there is no flight to
        // interrupt.
        Assert.True(s.host.RunUntil(() => c.mode == Control.Mode.JUMP && !c.hipsControlRb!.isKinematic, 10f));
        s.host.RunFrames(10);
        Assert.False(c.landed);
        GameObject guard = s.Find<Transform>("guard").gameObject;
        // The bad touch is reported first and the good one second, with no frame between them. The
        // win therefore shows that the step weighs all its touches instead of taking the first.
        Touch(c.head!, onGround: false, null, guard);
        if (feetOnThePad) Touch(c.leftFoot!, onGround: true, s.Find<Target>("goal"), null);
        Assert.True(s.host.RunUntil(() => c.landed, 0.1f), "was the flight not decided by the next physics step?");
        Assert.Equal(expected, c.outcome);
        if (expected == LandingOutcome.LOST) Assert.Same(guard, c.outcomeTouched);
    }

    /// <summary>
    /// Each name joins a body part to what it meets, and selects the contact raised below.
    /// </summary>
    public enum Touchdown { FeetOnGoal, BackOnGoal, FeetOnRim, BackOnRim, HeadOnGuard, IntoTheWater }

    /// <summary>The first touch of a Main0 flight, raised as the physics step would: the card tells how it ended.</summary>
    [Theory]
    [InlineData(Touchdown.FeetOnGoal, "Clean landing!")]
    [InlineData(Touchdown.BackOnGoal, "Dead centre, flat on your back!")]
    [InlineData(Touchdown.FeetOnRim, "On the rim. Nearly perfect!")]
    [InlineData(Touchdown.BackOnRim, "On the rim, and on your back!")]
    [InlineData(Touchdown.HeadOnGuard, "Straight into the guard!")]
    [InlineData(Touchdown.IntoTheWater, "Down you go. Mind the gap!")]
    public void Main0_TheResultCard_SaysHowTheFlightEnded(Touchdown touchdown, string line)
    {
        using var s = new LevelSession("Main0", Win("Main0"));
        Control c = s.fighter;
        Assert.True(s.host.RunUntil(() => c.mode == Control.Mode.JUMP && !c.hipsControlRb!.isKinematic, 10f));
        s.host.RunFrames(10);
        Target goal = s.Find<Target>("goal");
        // Found by type and not by name; either rim will do, because the line does not depend on
        // the side.
        Target rim = GameObject.FindObjectsOfType<Target>().First(t => t.type == Target.Type.ALMOST);
        switch (touchdown)
        {
            case Touchdown.FeetOnGoal: Touch(c.leftFoot!, onGround: true, goal, null); break;
            case Touchdown.BackOnGoal: Touch(c.spine!, onGround: true, goal, null); break;
            case Touchdown.FeetOnRim: Touch(c.rightFoot!, onGround: true, rim, null); break;
            case Touchdown.BackOnRim: Touch(c.hips!, onGround: true, rim, null); break;
            case Touchdown.HeadOnGuard: Touch(c.head!, onGround: false, null, s.Find<Transform>("guard").gameObject); break;
            case Touchdown.IntoTheWater: Touch(c.hips!, onGround: false, null, s.Find<Transform>("KillFloor").gameObject); break;
        }
        Assert.True(s.host.RunUntil(() => c.landed, 0.1f), "was the flight not decided by the next physics step?");
        // Touching the goal or its rim wins with any of these body parts; posture changes only the
        // wording. The result decides which panel's text is read.
        bool won = touchdown is Touchdown.FeetOnGoal or Touchdown.BackOnGoal or Touchdown.FeetOnRim or Touchdown.BackOnRim;
        Text card = won ? GameManager.UI.completeLineTxt! : GameManager.UI.failedLineTxt!;
        // The card follows the touchdown by several seconds, slow motion included, so the wait is
        // far longer than the one for the decision.
        Assert.True(s.host.RunUntil(() => card.gameObject.activeInHierarchy, 6f), "did the card never come up?");
        Assert.Equal(line, card.text);
    }

    [Fact]
    public void Main0_AStrokeIntoTheGap_EndsOnTheCardOfAFall()
    {
        using var s = new LevelSession("Main0", Main0IntoTheGap);
        Text card = GameManager.UI.failedLineTxt!;
        Assert.True(s.host.RunUntil(() => card.gameObject.activeInHierarchy, 20f), "did the card never come up?");
        Assert.Equal(LandingOutcome.LOST, s.fighter.outcome);
        // Here real physics ends the flight, and the expected text comes from ResultLines, so
        // rewording that line does not break this test.
        Assert.Equal(ResultLines.For(LevelEnding.Lost(MissCause.FALL)), card.text);
    }
}
