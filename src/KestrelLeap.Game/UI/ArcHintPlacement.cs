using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Lays the canvas's looping arc hint and the hand cursor's path over the level's <see cref="HintArc"/> as the camera
/// sees it, every frame they show. The fingertip rides the very points of the arc the level's dots stand on (as far
/// along it as the swinging arm has turned), so the dots and the finger are one path, and tracing it is a stroke
/// that is accepted.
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

    /// <summary>The arm the hint's loop turns; how far it has turned is how far along the arc the fingertip is.</summary>
    public RectTransform? arm;

    /// <summary>The fingertip, beside the hint (not inside the stretched arm), placed on the arc's points.</summary>
    public RectTransform? fingertip;

    /// <summary>The dots stand this far in front of the drawing surface; the fingertip rides them.</summary>
    public float dotsInFront = 0.3f;

    public override void LateUpdate()
    {
        Camera? camera = Camera.main;
        bool showing = camera is not null && canvas is not null && hint is not null && hint.gameObject.activeInHierarchy;
        if (fingertip is not null && fingertip.gameObject.activeSelf != showing) fingertip.gameObject.SetActive(showing);
        if (!showing || camera is null || canvas is null || hint is null) return;
        var arc = new HintArc(arcStart, arcApex);
        Vector2 s = CanvasPoint(camera, canvas, arc.start);
        Vector2 a = CanvasPoint(camera, canvas, arc.apex);
        hint.anchoredPosition = new Vector2(a.X, s.Y);
        float sx = (a.X - s.X) / guideRadius, sy = MathF.Max((a.Y - s.Y) / guideRadius, 0.2f);
        hint.transform.localScale = new Vector3(sx, sy, 1f);
        if (handStart is not null) handStart.anchoredPosition = s;
        if (handEnd is not null) handEnd.anchoredPosition = CanvasPoint(camera, canvas, arc.Point(1f));
        if (fingertip is not null && arm is not null)
        {
            Quaternion q = arm.transform.localRotation;
            float turned = -2f * MathF.Atan2(q.Z, q.W) * 180f / MathF.PI;
            float t = Math.Clamp(turned / HintArc.SweepDegrees, 0f, 1f);
            Vector3 screen = camera.WorldToScreenPoint(arc.Point(t) - new Vector3(0f, 0f, dotsInFront));
            fingertip.transform.position = new Vector3(screen.X, screen.Y, 0f);
        }
    }

    /// <summary>A world point as a position anchored at the bottom middle of the canvas, in canvas units.</summary>
    private static Vector2 CanvasPoint(Camera camera, Canvas canvas, Vector3 world)
    {
        Vector3 screen = camera.WorldToScreenPoint(world);
        Vector2 units = canvas.ScreenToCanvasPoint(new Vector2(screen.X, screen.Y));
        return new Vector2(units.X - canvas.size.X * 0.5f, units.Y);
    }
}
