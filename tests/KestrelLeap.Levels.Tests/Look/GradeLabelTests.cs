using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests.Look;

/// <summary>The grade over the fighter's head after a win ("PERFECT", "ALMOST") is read whole at every window shape:
/// it never runs off the top or the sides of the screen, however close under the edge the landing is framed.</summary>
public class GradeLabelTests
{
    [Theory]
    [InlineData("Main0", 540, 960)]
    [InlineData("Main0", 960, 540)]
    [InlineData("Main0", 1920, 1080)]
    [InlineData("Main12", 960, 540)]
    public void TheGradeOverTheHead_StaysInsideTheScreen_FromTheWinUntilTheCard(string scene, int width, int height)
    {
        using var s = LevelSession.OnScreen(scene, width, height, [.. LevelSolutions.For(scene).win]);
        Assert.True(s.RunUntilLastFlightDecided(), $"{scene} was not decided");
        Assert.Equal(LandingOutcome.WON, s.fighter.outcome);
        Text grade = s.fighter.resultTxt!;
        RectTransform rect = grade.GetComponent<RectTransform>()!;
        var faults = new List<string>();
        for (int frame = 0; frame < 90; frame++)
        {
            s.host.RunFrames(1);
            if (!grade.isActiveAndEnabled || grade.text.Length == 0) continue;
            Rect r = rect.GetScreenRect();
            if (r.yMax > height + 0.5f || r.yMin < -0.5f || r.xMin < -0.5f || r.xMax > width + 0.5f)
                faults.Add($"frame {frame}: '{grade.text}' spans x {r.xMin:0}..{r.xMax:0}, y {r.yMin:0}..{r.yMax:0}");
        }
        Assert.True(faults.Count == 0, $"{scene} at {width}x{height}: {faults.Count} frames off screen, first {string.Join("; ", faults.Take(3))}");
    }
}
