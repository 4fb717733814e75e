using System.Numerics;

namespace KestrelLeap.Drawing;

/// <summary>Outlines of the physics colliders over the scene (F1).</summary>
internal sealed class ColliderOutlines
{
    public void Draw(Matrix4x4 view, Matrix4x4 projection)
    {
        _ = view;
        _ = projection;
    }
}
