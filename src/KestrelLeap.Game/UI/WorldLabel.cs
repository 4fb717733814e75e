using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Keeps a canvas label over a scene object, as the main camera sees it; off screen or behind the camera
/// the label hides.</summary>
public sealed class WorldLabel : Behaviour
{
    public Transform? target;
    public Vector3 worldOffset;
    public Text? label;

    public override void LateUpdate()
    {
        Camera? camera = Camera.main;
        if (target is null || label is null || camera is null) return;
        Vector3 screen = camera.WorldToScreenPoint(DrawPose.Position(target) + worldOffset);
        bool visible = screen.Z > camera.nearClipPlane && screen.X >= 0f && screen.X <= camera.pixelWidth
            && screen.Y >= 0f && screen.Y <= camera.pixelHeight;
        label.enabled = visible;
        if (visible) label.transform.position = new Vector3(screen.X, screen.Y, 0f);
    }
}
