/*
 * Checks the answer to a stroke that cannot launch, in a running level and in the rule behind it.
 * The first case drags a stroke on Main0 and follows the cue from its tip and red line to its end,
 * while the fighter must stay in DRAW with an empty current line. The second calls
 * LaunchMath.Fault directly for the faults that the tips are about.
 */
using System.Numerics;

namespace KestrelLeap.Game.Tests.Jumper;

/// <summary>A stroke that is not a jump answers with a red line that fades and a tip, and launches nothing.</summary>
public class RejectedStrokeCueTests
{
    [Theory]
    [InlineData("0.3,1.5 -2,3.5 -4,4.5 -5,4", "Draw toward the goal")]
    [InlineData("0.3,1.5 1,1.8 1.6,2 2,1.9", "Draw higher")]
    public void RejectedStroke_TurnsRedWithATip_ThenFades_AndTheFighterStaysReady(string stroke, string tip)
    {
        using var s = new LevelSession("Main0");
        s.game.TapEmptySpace();
        Assert.True(s.RunUntilReady());
        RejectedStrokeCue cue = s.fighter.rejectedCue!;
        Assert.False(cue.showing);

        // Reads "x,y" pairs in world units and converts them to screen points. The invariant
        // culture keeps "0.3" readable on machines that use a decimal comma.
        var points = Array.ConvertAll(stroke.Split(' '), p => LevelSession.Screen(new Vector2(
            float.Parse(p.Split(',')[0], System.Globalization.CultureInfo.InvariantCulture),
            float.Parse(p.Split(',')[1], System.Globalization.CultureInfo.InvariantCulture))));
        var dense = new List<Vector2>();
        // Each stretch is cut into six steps without its end point, which the next stretch begins
        // with; the last point is added after the loop. Four points give 3 * 6 + 1 = 19.
        for (int i = 1; i < points.Length; i++)
            for (int k = 0; k < 6; k++) dense.Add(Vector2.Lerp(points[i - 1], points[i], k / 6f));
        dense.Add(points[^1]);
        s.host.Drag(dense);

        Assert.True(cue.showing);
        Assert.Equal(tip, cue.tip!.text);
        Assert.True(cue.tip.gameObject.activeSelf);
        Assert.True(cue.line!.enabled && cue.line.positionCount > 2);
        Assert.Equal(RejectedStrokeCue.Red.WithAlpha(1f), cue.line.startColor);
        Assert.Equal(Control.Mode.DRAW, s.fighter.mode);
        Assert.Empty(Line.Instance!.currentPoints);

        // Two looks at one fade: partly transparent at about 0.8 s and gone by about 1.3 s.
        s.host.RunSeconds(0.8f);
        Assert.InRange(cue.line.startColor.a, 0.05f, 0.9f); // fading
        s.host.RunSeconds(0.5f);
        Assert.False(cue.showing);
        Assert.False(cue.line.enabled);
        Assert.False(cue.tip.gameObject.activeSelf);
    }

    [Fact]
    public void Faults_NameWhatIsWrong()
    {
        Vector3 start = new(0f, 0f, 0f);
        Assert.Equal(StrokeFault.TooShort, LaunchMath.Fault([start], start, 1));
        // This apex is about 4.47 from the start, beyond the needed 3, while the (1, 1) in the
        // last check is about 1.41 away and therefore too low.
        Assert.Equal(StrokeFault.None, LaunchMath.Fault([start, new(2f, 4f, 0f), new(4f, 1f, 0f)], new(2f, 4f, 0f), 1));
        Assert.Equal(StrokeFault.Backward, LaunchMath.Fault([start, new(-2f, 4f, 0f)], new(-2f, 4f, 0f), 1));
        // The same rise to the right that passes for facing 1 is backward for facing -1.
        Assert.Equal(StrokeFault.Backward, LaunchMath.Fault([start, new(2f, 4f, 0f)], new(2f, 4f, 0f), -1));
        Assert.Equal(StrokeFault.TooLow, LaunchMath.Fault([start, new(1f, 1f, 0f), new(2f, 0.5f, 0f)], new(1f, 1f, 0f), 1));
    }
}
