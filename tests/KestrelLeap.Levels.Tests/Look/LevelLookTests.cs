using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests.Look;

/// <summary>What every shipped level shows before the first stroke: an arc hint that is a jump when traced, and a
/// camera that keeps the fighter and the first target in the play area between the HUD's bands.</summary>
public class LevelLookTests
{
    [Fact]
    public void EveryLevel_HintArcTracedPointByPoint_IsAnAcceptedStroke()
    {
        foreach (string name in LevelLibrary.Names)
        {
            LevelDefinition level = LevelLibrary.Load(name);
            HintArc arc = HintArc.For(level.fighter.position, level.focus, level.fighter.facing);
            var stroke = Enumerable.Range(0, 40).Select(i => arc.Point(i / 39f)).ToList();
            Vector3 apex = LaunchMath.FindApex(stroke);
            Assert.True(LaunchMath.Fault(stroke, apex, level.fighter.facing) == StrokeFault.None,
                $"{name}: tracing the hint gives {LaunchMath.Fault(stroke, apex, level.fighter.facing)}");
        }
    }

    [Fact]
    public void TracingTheMenuArcOnScreen_Launches()
    {
        using var s = new LevelSession("Main0");
        s.game.TapEmptySpace();
        Assert.True(s.RunUntilReady());
        LevelDefinition level = LevelLibrary.Load("Main0");
        HintArc arc = HintArc.For(level.fighter.position, level.focus, level.fighter.facing);
        var screen = Enumerable.Range(0, 30).Select(i => arc.Point(i / 29f)).Select(p => LevelSession.Screen(new Vector2(p.X, p.Y))).ToList();
        s.host.Drag(screen);
        Assert.Equal(Control.Mode.JUMP, s.fighter.mode);
    }

    [Fact]
    public void EveryLevel_OpensWithTheFighterAndTheFocusInThePlayArea()
    {
        foreach (string name in LevelLibrary.Names)
        {
            using var s = new LevelSession(name);
            s.host.RunSeconds(2.2f); // past the opening pan
            LevelDefinition level = LevelLibrary.Load(name);
            Camera camera = Camera.main!;
            foreach (Vector3 p in (Vector3[])[level.fighter.position, level.fighter.position + new Vector3(0f, 2f, 0f), level.focus])
            {
                Vector3 v = camera.WorldToViewportPoint(p);
                Assert.True(v.Y > PlayArea.Portrait.bottom - 0.03f && v.Y < PlayArea.Portrait.top + 0.03f && v.X > 0.03f && v.X < 0.97f,
                    $"{name}: {p} shows at {v.X:0.00}, {v.Y:0.00}");
            }
        }
    }
}

/// <summary>The HUD tells the truth about a level's hops, and a fall into the water looks like one.</summary>
public class LevelFeedbackTests
{
    [Fact]
    public void ProgressBar_FillsWithEachHop_AndIsHiddenOnALevelWithoutHops()
    {
        using (var plain = new LevelSession("Main0"))
        {
            plain.host.RunFrames(2);
            Assert.False(plain.game.ui.slider!.gameObject.activeSelf);
        }
        using var s = new LevelSession("Main12", [.. LevelSolutions.For("Main12").win]);
        Control c = s.fighter;
        Assert.True(c.legs > 1);
        Assert.True(s.host.RunUntil(() => c.outcome == LandingOutcome.CONTINUED, 20f));
        s.host.RunSeconds(0.5f);
        Assert.Equal(1f / c.legs, s.game.ui.slider!.value, 2);
        s.AssertWonWithGrade("Main12");
        s.host.RunSeconds(2f); // the bar's tween runs slowed by the win's slow motion
        Assert.Equal(1f, s.game.ui.slider.value, 2);
    }

    [Fact]
    public void FallIntoTheSea_Splashes_AndTheCameraFollowsAShortWhile()
    {
        using var s = new LevelSession("Main0", "0.3,1.5 1.2,4.8 2,4.6");
        MissSplash splash = s.fighter.GetComponent<MissSplash>()!;
        Assert.True(s.host.RunUntil(() => splash.hasSplashed, 15f));
        s.host.RunFrames(20); // the touchdown on the floor under the water decides a step later
        Assert.Equal(LandingOutcome.LOST, s.fighter.outcome);
        Assert.True(splash.splash!.particleCount > 0);
        Assert.True(s.fighter.racerCamera!.Follow);
        s.host.RunSeconds(MissSplash.FollowSeconds + 0.2f);
        Assert.False(s.fighter.racerCamera.Follow);
    }
}

/// <summary>The HUD keeps out of the play area at every shape: its plates sit in the bands the camera frames between.</summary>
public class HudShapeTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(2520, 1080)]
    public void ThePlatesOfTheOpeningFrame_StayInTheBands_AndTheirTypeIsAtLeast12Pixels(int width, int height)
    {
        using var s = LevelSession.OnScreen("Main16", width, height);
        s.host.RunSeconds(2.2f);
        PlayArea area = PlayArea.For(width, height);
        foreach (string name in (string[])["HintBanner", "TapToPlay", "Title", "SubtitlePlate", "ProgressPlate"])
        {
            Transform t = GameObject.Find(name)!.transform;
            RectTransform rect = t.GetComponent<RectTransform>()!;
            float scale = t.lossyScale.Y, half = rect.sizeDelta.Y * 0.5f * scale;
            float low = (t.position.Y - half) / height, high = (t.position.Y + half) / height;
            Assert.True(high <= area.bottom + 0.005f || low >= area.top - 0.005f,
                $"{name} spans {low:0.000}..{high:0.000} of the height at {width}x{height}, into the play area {area.bottom}..{area.top}");
        }
        foreach (Text text in GameObject.FindObjectsOfType<Text>())
            if (text.isActiveAndEnabled && text.text.Length > 0)
                Assert.True(text.fontSize * text.transform.lossyScale.Y >= 12f, $"'{text.text}' is {text.fontSize * text.transform.lossyScale.Y:0.0} px");
    }
}

/// <summary>A launched stroke lets go of the screen: it fades in the first moments of the flight, and the next
/// stroke is drawn whole.</summary>
public class StrokeFadeTests
{
    [Fact]
    public void TheLaunchedStroke_FadesOutInFlight_AndTheNextStrokeIsWhole()
    {
        using var s = new LevelSession("Main12", [.. LevelSolutions.For("Main12").win]);
        Assert.True(s.host.RunUntil(() => s.fighter.mode == Control.Mode.JUMP, 10f));
        LineRenderer stroke = Line.Instance!.currentPolyline!;
        float drawn = stroke.startColor.a;
        Assert.True(drawn > 0.5f);
        s.host.RunSeconds(0.7f);
        Assert.True(stroke.startColor.a < 0.01f && stroke.outlineColor.a < 0.01f, $"alpha {stroke.startColor.a} after the fade");
        Assert.True(s.host.RunUntil(() => s.fighter.pressed, 20f), "the second stroke never began");
        Assert.Equal(drawn, stroke.startColor.a, 3);
    }
}

/// <summary>The hint's fingertip and its dots are one path, at every shape.</summary>
public class HintPathTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void TheFingertip_RidesTheDottedArc_AsItSwings(int width, int height)
    {
        using var s = LevelSession.OnScreen("Main3", width, height);
        s.host.RunSeconds(2.5f);
        Transform fingertip = GameObject.Find("Fingertip")!.transform;
        LevelDefinition level = LevelLibrary.Load("Main3");
        HintArc arc = HintArc.For(level.fighter.position, level.focus, level.fighter.facing);
        var path = Enumerable.Range(0, 400).Select(i => Camera.main!.WorldToScreenPoint(arc.Point(i / 399f) - new Vector3(0f, 0f, 0.3f)))
            .Select(p => new Vector2(p.X, p.Y)).ToList();
        var seen = new List<Vector2>();
        for (int frame = 0; frame < 120; frame++)
        {
            s.host.RunFrame();
            if (!fingertip.gameObject.activeInHierarchy) continue;
            var at = new Vector2(fingertip.position.X, fingertip.position.Y);
            seen.Add(at);
            float off = path.Min(p => Vector2.Distance(p, at));
            Assert.True(off < 2f, $"frame {frame}: the fingertip is {off:0.0} px off the dotted arc");
        }
        Assert.True(seen.Count > 60, $"the fingertip showed in {seen.Count} of 120 frames");
        // It sweeps the arc: from near its start to near its end.
        Assert.True(seen.Min(p => Vector2.Distance(p, path[0])) < 20f && seen.Min(p => Vector2.Distance(p, path[^1])) < 20f);
    }
}
