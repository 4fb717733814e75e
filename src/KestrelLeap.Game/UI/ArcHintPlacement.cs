using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Lays the canvas's looping arc hint and the hand cursor's path over the level's <see cref="HintArc"/> as the camera
/// sees it, every frame they show: the guide circle is stretched into the arc's ellipse, so the swinging fingertip
/// traces a stroke that is accepted.
/// </summary>
public sealed class ArcHintPlacement : Behaviour
{
    /// <summary>The guide's radius in canvas units at scale 1.</summary>
    public float guideRadius = 260f;

    public Canvas? canvas;
    public RectTransform? hint;
    public RectTransform? handStart;
    public RectTransform? handEnd;
    public Vector3 arcStart;
    public Vector3 arcApex;

    public override void LateUpdate()
    {
        Camera? camera = Camera.main;
        if (camera is null || canvas is null || hint is null || !hint.gameObject.activeInHierarchy) return;
        var arc = new HintArc(arcStart, arcApex);
        Vector2 s = CanvasPoint(camera, canvas, arc.start);
        Vector2 a = CanvasPoint(camera, canvas, arc.apex);
        hint.anchoredPosition = new Vector2(a.X, s.Y);
        float sx = (a.X - s.X) / guideRadius, sy = MathF.Max((a.Y - s.Y) / guideRadius, 0.2f);
        hint.transform.localScale = new Vector3(sx, sy, 1f);
        if (handStart is not null) handStart.anchoredPosition = s;
        if (handEnd is not null) handEnd.anchoredPosition = CanvasPoint(camera, canvas, arc.Point(1f));
    }

    /// <summary>A world point as a position anchored at the bottom middle of the canvas, in canvas units.</summary>
    private static Vector2 CanvasPoint(Camera camera, Canvas canvas, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        Vector2 units = canvas.ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
        return new Vector2(units.X - canvas.size.X * 0.5f, units.Y);
    }
}
