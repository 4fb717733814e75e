/*
 * Plays small levels written as JSON text to test moving pads, lit pads and wind. Level builds the
 * text, with openings for an extra goal property or an extra top-level section, and Play starts a
 * session on it with the given strokes. Most tests use the same Leap, so a different ending comes
 * from the mechanic and not from the stroke. Each session is disposed before the next starts.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests;

/// <summary>The level mechanics that change how a leap is planned, each played on a small level of its own.</summary>
public class LevelMechanicsTests
{
    /// <summary>
    /// Start, apex and end of one stroke, as x,y in metres. The wind test compares touchdowns of
    /// this same stroke, so changing it shifts the margins there as well.
    /// </summary>
    private const string Leap = "0.3,1.5 4.5,5 5.5,4.5";

    /// <summary>A start block, a goal 7 m out with a rim and a guard, and whatever the test adds.</summary>
    private static string Level(string goalExtra = "", string extra = "") => $$"""
        {
          "fighter": { "position": [0, 0] }, "focus": "goal",
          "platforms": [ { "id": "start", "position": [0, 0], "size": [3, 4] } ],
          "targets": [ { "id": "goal", "position": [7, 0], "width": 3, "thickness": 1, "rim": 0.5, "enemies": ["guard"] {{goalExtra}} } ],
          "enemies": [ { "id": "guard", "position": [8.3, 0], "mode": "WALK", "path": [[8.3, 0], [8.1, 0]], "walkSpeed": 0.3 } ]
          {{extra}}
        }
        """;

    private static LevelSession Play(string level, params string[] strokes) => LevelSession.OfText("Main10", level, strokes);

    [Fact]
    public void MovingPad_CarriesItsRimAndItsGuard_AndALandingOnItWinsAndKills()
    {
        using var s = Play(Level(", \"move\": { \"to\": [7.6, 0.4], \"seconds\": 1 }"), Leap);
        Target goal = s.Find<Target>("goal"), rim = s.Find<Target>("goalRimRight");
        Enemy guard = s.Find<Enemy>("guard");
        float guardFromPad = guard.transform.position.X - goal.transform.position.X;
        s.host.RunSeconds(0.5f);
        Vector3 pad = goal.transform.position;
        // The pad travels from x 7 to 7.6 and from y 0 to 0.4 in one second, so half a second puts
        // it near (7.3, 0.2), the middle of both ranges.
        Assert.InRange(pad.X, 7.2f, 7.4f); // half way along after half its second
        Assert.InRange(pad.Y, 0.15f, 0.25f);
        // Half the pad's width plus half the rim's: 1.5 + 0.25 = 1.75.
        Assert.Equal(pad.X + 1.75f, rim.transform.position.X, 3);
        Assert.Equal(pad.Y, rim.transform.position.Y, 3);
        Assert.Equal(pad.Y, guard.transform.position.Y, 2); // the guard rides, and paces the pad as it goes
        // The guard's path leads only leftwards, from 8.3 to 8.1, so its distance from the pad may
        // shrink by up to 0.2 m but should hardly grow.
        Assert.InRange(guard.transform.position.X - pad.X, guardFromPad - 0.25f, guardFromPad + 0.05f);
        Assert.True(s.RunUntilDecided(), "did the fighter never come down?");
        Assert.Equal(LandingOutcome.WON, s.fighter.outcome);
        Assert.Equal(Enemy.Mode.DEAD, guard.mode);
    }

    [Fact]
    public void MovingPad_IsWhereTheLeapMustMeetIt_TheSameLeapMissesAStandingPadThatIsElsewhere()
    {
        // A long leap meets the pad out where its glide has taken it; the same leap at the pad standing where the
        // glide starts overshoots it into the gap.
        const string long_ = "0.3,1.5 6.5,5.5 7.5,5";
        using (var moving = Play(Level(", \"move\": { \"to\": [11, 0], \"seconds\": 2 }"), long_))
        {
            Assert.True(moving.RunUntilDecided());
            Assert.Equal(LandingOutcome.WON, moving.fighter.outcome);
        }
        // This pad stays at 5.5 to 8.5, or 5 to 9 with its rims, while the moving one heads for x
        // 11.
        using var still = Play(Level(), long_);
        Assert.True(still.RunUntilDecided());
        Assert.Equal(LandingOutcome.LOST, still.fighter.outcome);
    }

    [Fact]
    public void LitPad_WinsWhileLit_AndADarkPadIsAMissOnThePad()
    {
        using (var lit = Play(Level(", \"lit\": { \"on\": 30, \"off\": 1 }"), Leap))
        {
            Assert.True(lit.RunUntilDecided());
            Assert.Equal(LandingOutcome.WON, lit.fighter.outcome);
        }
        // The offset of 1 skips the single lit second, so the pad is dark from the first frame and
        // stays dark for 30 s, longer than the leap lasts.
        using var dark = Play(Level(", \"lit\": { \"on\": 1, \"off\": 30, \"offset\": 1 }"), Leap);
        PadLight light = dark.Find<PadLight>("goal");
        Assert.False(light.isLit);
        Assert.True(dark.RunUntilDecided());
        Assert.Equal(LandingOutcome.LOST, dark.fighter.outcome);
        // The flight may touch the pad or either rim first. What matters is that a dark pad turns
        // none of them into a win, yet the touched part is still reported.
        Assert.Contains(dark.fighter.outcomeTouched!.name, (string[])["goal", "goalRimLeft", "goalRimRight"]);
        Assert.Equal(Enemy.Mode.KILL, dark.Find<Enemy>("guard").mode); // a miss: the guard opens fire
    }

    [Fact]
    public void LitPad_DimsWhileDark_AndLightsAgainOnItsCycle()
    {
        using var s = Play(Level(", \"lit\": { \"on\": 0.5, \"off\": 0.5 }"));
        PadLight light = s.Find<PadLight>("goal");
        MeshRenderer lamp = light.lamps[0];
        Color lit = lamp.color;
        Assert.True(light.isLit && light.CompareTag(GameTags.Ground));
        // The cycle is one second long: 0.75 s falls in the middle of the dark half, and the later
        // 1.25 s is 0.25 s into the next lit half.
        s.host.RunSeconds(0.75f);
        Assert.False(light.isLit);
        // The Ground tag comes and goes with the light, so the tag and the lamp colour are checked
        // together.
        Assert.False(light.CompareTag(GameTags.Ground));
        Assert.True(lamp.color.g < lit.g * 0.5f, "does a dark pad look lit?");
        s.host.RunSeconds(0.5f);
        Assert.True(light.isLit && lamp.color == lit);
    }

    [Fact]
    public void Wind_PushesTheFlightOnlyInsideItsBox()
    {
        float Touchdown(string winds)
        {
            // Moves the goal to x 9 and widens it to 10 m, from 4 to 14, so that slowed, calm and
            // pushed leaps can all come down on it and be compared. The searched text must match
            // the one in Level character for character.
            using var s = Play(Level(extra: winds).Replace("\"position\": [7, 0], \"width\": 3,", "\"position\": [9, 0], \"width\": 10,"), Leap);
            Assert.True(s.RunUntilDecided());
            Control c = s.fighter;
            return (c.leftFoot!.position.X + c.rightFoot!.position.X) * 0.5f;
        }
        float calm = Touchdown("");
        float headwind = Touchdown(", \"winds\": [ { \"id\": \"gust\", \"position\": [4, 4], \"size\": [6, 6], \"push\": [-6, 0] } ]");
        float tailwind = Touchdown(", \"winds\": [ { \"id\": \"gust\", \"position\": [4, 4], \"size\": [6, 6], \"push\": [6, 0] } ]");
        // The same push as the headwind, but at height 30, out of the leap's reach. Matching the
        // calm landing shows that the box limits the wind.
        float farAway = Touchdown(", \"winds\": [ { \"id\": \"gust\", \"position\": [4, 30], \"size\": [6, 6], \"push\": [-6, 0] } ]");
        Assert.True(headwind < calm - 0.5f, $"a headwind landed at {headwind}, calm at {calm}");
        Assert.True(tailwind > calm + 0.5f, $"a tailwind landed at {tailwind}, calm at {calm}");
        Assert.Equal(calm, farAway, 2);
    }
}
