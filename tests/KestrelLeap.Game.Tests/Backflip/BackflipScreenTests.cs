using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Levels;

namespace KestrelLeap.Game.Tests.Backflip;

/// <summary>What the trainer shows after a leap, at a tall and a wide window: the result lines clear of the figure's
/// head, the figure in view, and the camera (so the mat) where it was for a leap that lands near its start.</summary>
public class BackflipScreenTests
{
    /// <summary>How far above the head's centre its top is, in metres (the head's radius, with a margin).</summary>
    private const float HeadTopMetres = 0.2f;

    [Theory]
    [InlineData("1.2,1.6,1.92,2.42", 540, 960, true)] // stuck
    [InlineData("1.2,1.6,1.92,2.42", 960, 540, true)]
    [InlineData("1.2,1.6", 540, 960, false)] // no tuck: half a turn and onto the back
    [InlineData("1.2,1.6,1.92,3.6", 540, 960, false)] // opened late: over-rotated, rolls on
    [InlineData("1.2,1.6,1.92,3.6", 960, 540, false)]
    public void AfterALeap_TheResultLinesStayClearOfTheHead_AndTheFigureInView(string flipTimes, int width, int height, bool cameraStays)
    {
        using var s = new BackflipSession();
        s.host.engine.screenWidth = width;
        s.host.engine.screenHeight = height;
        s.host.engine.input.source = new FlipInput(FlipInput.Parse(flipTimes));
        BackflipLeapWatch watch = GameObject.FindObjectOfType<BackflipLeapWatch>()!;
        Transform camera = Camera.main!.transform;
        float cameraStartX = camera.position.X;
        Assert.True(s.host.RunUntil(() => watch.ended, 6f), "did the leap never end?");

        Transform head = s.player.head!;
        UiScreenBox detail = GameObject.Find("ResultDetail")!.GetComponent<RectTransform>()!.GetScreenBox();
        float detailBottom = detail.center.Y - detail.size.Y / 2f;
        float lowestHeadTop = float.MaxValue, highestHeadTop = float.MinValue;
        float furthestCamera = 0f;
        for (int frame = 0; frame < 180; frame++)
        {
            Vector3 top = Camera.main!.WorldToScreenPoint(DrawPose.Position(head) + Vector3.UnitY * HeadTopMetres);
            highestHeadTop = MathF.Max(highestHeadTop, top.Y);
            lowestHeadTop = MathF.Min(lowestHeadTop, top.Y);
            Vector3 hips = Camera.main.WorldToViewportPoint(DrawPose.Position(s.player.hips_rb!.transform));
            Assert.InRange(hips.X, 0.05f, 0.95f);
            furthestCamera = MathF.Max(furthestCamera, MathF.Abs(camera.position.X - cameraStartX));
            s.host.RunFrame();
        }
        Assert.True(highestHeadTop < detailBottom,
            $"the head's top reaches {highestHeadTop:0} px (y up) and the result's detail ends at {detailBottom:0} px: does the head cover it?");
        if (cameraStays)
            Assert.True(furthestCamera < 1e-4f, $"the camera slid {furthestCamera:0.00} m for a leap that came down at x = {s.player.hips_rb!.position.X:0.00}: does the mat not stay put?");
    }
}
