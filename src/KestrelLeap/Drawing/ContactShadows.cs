using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Replay;
using Raylib_cs;

namespace KestrelLeap.Drawing;

/// <summary>
/// Draws the soft shadows that make heights read: the discs a <see cref="SceneFrame"/> holds, each lying flat under
/// its character in the look's shadow colour.
/// </summary>
internal static class ContactShadows
{
    private const int GlQuads = 0x0007;

    public static void Draw(SceneFrame frame, uint discTexture)
    {
        if (frame.look is not { } look || frame.shadows.Count == 0) return;
        Rlgl.SetTexture(discTexture);
        Color32 tint = look.shadowColor;
        float baseAlpha = tint.a / 255f;
        foreach (ShadowDraw s in frame.shadows) Disc(s.centre, s.halfX, s.halfZ, tint, baseAlpha * s.alpha);
        Rlgl.SetTexture(0);
    }

    /// <summary>A flat soft disc lying on the plane y = <paramref name="at"/>.Y.</summary>
    private static void Disc(Vector3 at, float halfX, float halfZ, Color32 tint, float alpha)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin(GlQuads);
        Rlgl.Color4ub(tint.r, tint.g, tint.b, (byte)Math.Clamp(alpha * 255f, 0f, 255f));
        Corner(at.X - halfX, at.Y, at.Z - halfZ, 0f, 0f);
        Corner(at.X - halfX, at.Y, at.Z + halfZ, 0f, 1f);
        Corner(at.X + halfX, at.Y, at.Z + halfZ, 1f, 1f);
        Corner(at.X + halfX, at.Y, at.Z - halfZ, 1f, 0f);
        Rlgl.End();
    }

    private static void Corner(float x, float y, float z, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(x, y, z);
    }
}
