/*
 * Checks that a slider clamps its value, stretches its fill along the chosen direction and reports
 * the change. Expected rectangles are in pixels on a full reference-size screen, where a unit is
 * one pixel.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.UI;

public class SliderTests
{
    [Theory]
    [InlineData(SliderDirection.LeftToRight, 0.25f, 270f, 760f, 100f, 400f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 270f + 300f, 760f, 100f, 400f)]
    [InlineData(SliderDirection.BottomToTop, 0.25f, 270f, 760f, 400f, 100f)]
    [InlineData(SliderDirection.LeftToRight, 1.5f, 270f, 760f, 400f, 400f)] // clamped to 1
    [InlineData(SliderDirection.LeftToRight, -1f, 270f, 760f, 0f, 400f)]   // clamped to 0
    public void Value_IsClamped_AndTheFillCoversItsFraction(SliderDirection direction, float value,
        float x, float y, float width, float height)
    {
        var scene = new UiTestScene(1080, 1920);
        Slider slider = UiBuilder.Slider(scene.root, "bar", UiPlace.At(Anchor.Center, Vector2.Zero, new Vector2(400, 400)), Color.gray, Color.green);
        slider.direction = direction;
        var seen = new List<float>();
        slider.onValueChanged += seen.Add;

        slider.value = value;

        Assert.Equal(Mathf.Clamp01(value), slider.value);
        // The 400 unit slider starts at x = 540 - 200 = 340, which is the 270 of the data plus 70.
        // From right to left, a quarter fill starts 300 further on.
        UiTestScene.Near(new Rect(x + 70, y, width, height), slider.fillRect!.GetScreenRect());
        // A value of -1 clamps to 0, which the slider already holds, so no event is expected; 1.5
        // is reported as 1.
        Assert.Equal(slider.value == 0f ? Array.Empty<float>() : new[] { slider.value }, seen);
    }
}
