/*
 * Flies the known winning strokes of each level at one screen size and checks on every rendered
 * frame that the camera framed them. The abstract base holds the level list and the check, while
 * each sealed subclass supplies a width and height and hands its scene to the base. A render
 * callback gathers faults while the session runs, and the assertions come only after the last
 * flight, so one failure message covers the whole run.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests.Look;

/// <summary>
/// Every level's winning flights watched frame by frame on a screen of one shape: the fighter never leaves the play
/// area between the HUD's bands, and the target it lands on is in view at the touchdown and a second later. One
/// class per shape, so the shapes run side by side.
/// </summary>
public abstract class FlightFramingTests(int width, int height)
{
    public static TheoryData<string> Levels => new(LevelLibrary.Names);

    /// <summary>How far past the play area's edge a point may show, as a fraction of the screen.</summary>
    private const float Slack = 0.01f;

    protected void EveryFlight_KeepsTheFighterInThePlayArea_AndTheTargetInViewAtTheTouchdown(string scene)
    {
        using var s = LevelSession.OnScreen(scene, width, height, [.. LevelSolutions.For(scene).win]);
        PlayArea area = PlayArea.For(width, height);
        var faults = new List<string>();
        bool wasLanded = false;
        int touchdowns = 0, framesAfterWin = -1, flightFrames = 0;
        // Hook this before the run starts, since touchdowns are found by comparing each frame with
        // the one before.
        s.host.render = () =>
        {
            Control c = s.fighter;
            Camera camera = Camera.main!;
            bool inFlight = c.mode == Control.Mode.JUMP && !c.landed;
            if (inFlight)
            {
                flightFrames++;
                // Hips and head are tested separately, so one bad frame can add two faults.
                foreach (Rigidbody part in (Rigidbody[])[c.hips!, c.head!])
                {
                    Vector3 v = camera.WorldToViewportPoint(part.position);
                    if (v.Z <= 0f || v.X < area.left - Slack || v.X > area.right + Slack || v.Y < area.bottom - Slack || v.Y > area.top + Slack)
                        faults.Add($"frame {s.host.framesRun}: {part.name} at {v.X:0.00}, {v.Y:0.00} (play area {area})");
                }
            }
            // Only the change from flying to landed counts, so a level of three hops gives three
            // touchdowns, however long the fighter stands on each pad.
            if (c.landed && !wasLanded && c.outcomeTarget is { } target)
            {
                touchdowns++;
                CheckInView(camera, target, "at the touchdown", faults, s.host.framesRun);
                if (c.outcome == LandingOutcome.WON) framesAfterWin = 0;
            }
            // The winning frame itself raises the counter from 0 to 1, so 60 is reached 59 frames
            // later, and only once.
            if (framesAfterWin >= 0 && ++framesAfterWin == 60 && c.outcomeTarget is { } won)
                CheckInView(camera, won, "a second after the win", faults, s.host.framesRun);
            wasLanded = c.landed;
        };
        Assert.True(s.RunUntilLastFlightDecided(), $"{scene} was not decided");
        // The callback needs these extra frames to reach its check after the win.
        s.host.RunFrames(61);
        Assert.Equal(LandingOutcome.WON, s.fighter.outcome);
        // Without this, a run whose callback saw no flight would pass with an empty fault list.
        Assert.True(touchdowns >= 1 && flightFrames > 10, $"{scene}: {touchdowns} touchdowns, {flightFrames} frames in flight");
        Assert.True(faults.Count == 0, $"{scene} at {width}x{height}: {faults.Count} faults, first {string.Join("; ", faults.Take(4))}");
    }

    /// <summary>
    /// Looser than the fighter's rule: the target's centre may be anywhere on the whole screen, HUD
    /// bands included, but with no slack.
    /// </summary>
    private static void CheckInView(Camera camera, Target target, string when, List<string> faults, int frame)
    {
        Vector3 v = camera.WorldToViewportPoint(target.transform.position);
        if (v.Z <= 0f || v.X is < 0f or > 1f || v.Y is < 0f or > 1f)
            faults.Add($"frame {frame}: {target.name} out of view {when}, at {v.X:0.00}, {v.Y:0.00}");
    }
}

public sealed class FlightFramingPortraitTests() : FlightFramingTests(540, 960)
{
    [Theory]
    [MemberData(nameof(Levels))]
    public void Flights(string scene) => EveryFlight_KeepsTheFighterInThePlayArea_AndTheTargetInViewAtTheTouchdown(scene);
}

public sealed class FlightFramingLandscapeTests() : FlightFramingTests(960, 540)
{
    [Theory]
    [MemberData(nameof(Levels))]
    public void Flights(string scene) => EveryFlight_KeepsTheFighterInThePlayArea_AndTheTargetInViewAtTheTouchdown(scene);
}

public sealed class FlightFramingFullHdTests() : FlightFramingTests(1920, 1080)
{
    [Theory]
    [MemberData(nameof(Levels))]
    public void Flights(string scene) => EveryFlight_KeepsTheFighterInThePlayArea_AndTheTargetInViewAtTheTouchdown(scene);
}
