/*
 * Gives the UI tests an engine host and a canvas to build under, plus helpers for comparing
 * rectangles.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.UI;

/// <summary>A headless engine with a screen of the given size and a canvas, woken and laid out.</summary>
internal sealed class UiTestScene
{
    public UiTestScene(int screenWidth = 540, int screenHeight = 960)
    {
        // The host comes first because the canvas builder takes no engine argument, and the screen
        // size is set before the canvas is built.
        host = new EngineHost(Path.GetTempPath());
        host.engine.screenWidth = screenWidth;
        host.engine.screenHeight = screenHeight;
        canvas = UiBuilder.Canvas();
    }

    public EngineHost host { get; }
    public Canvas canvas { get; }
    public Transform root => canvas.transform;
    public EventSystem events => host.engine.GetSystem<EventSystem>();

    /// <summary>
    /// Compares opposite corners, so an error in position or in size shows up.
    /// </summary>
    public static void Near(Rect expected, Rect actual, float tolerance = 1e-3f) =>
        Assert.True(Vector2.Distance(expected.min, actual.min) < tolerance && Vector2.Distance(expected.max, actual.max) < tolerance,
            $"expected {expected}, got {actual}");

    public static Rect Scaled(Rect r, float s) => new(r.x * s, r.y * s, r.width * s, r.height * s);
}
