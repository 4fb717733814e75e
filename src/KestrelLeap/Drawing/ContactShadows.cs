using System.Numerics;
using KestrelLeap.Engine;
using Raylib_cs;
using Transform = KestrelLeap.Engine.Transform;

namespace KestrelLeap.Drawing;

/// <summary>
/// Soft shadows that make heights read: a dark disc under each character on the highest block top below it (or on
/// the ground or water), shrinking and fading as it rises. Pure geometry from the drawn blocks' boxes, so drawing
/// never asks the physics anything.
/// </summary>
internal sealed class ContactShadows
{
    private const int GlQuads = 0x0007;

    /// <summary>Heights above which a shadow has faded away, in metres.</summary>
    private const float CharacterFadeMetres = 9f;

    private struct Top
    {
        public Vector3 centre;
        public Vector2 half; // x and z
    }

    private Top[] tops = new Top[32];
    private int topCount;

    public void Draw(RenderRegistry registry, SceneLook? look, uint discTexture)
    {
        if (look is null) return;
        CollectTops(registry.meshes);
        Rlgl.SetTexture(discTexture);
        Color32 tint = look.shadowColor;
        float baseAlpha = tint.a / 255f;
        IReadOnlyList<ShadowCaster> casters = registry.shadowCasters;
        for (int i = 0; i < casters.Count; i++) DrawCharacter(casters[i], look, tint, baseAlpha);
        Rlgl.SetTexture(0);
    }

    private void DrawCharacter(ShadowCaster caster, SceneLook look, Color32 tint, float baseAlpha)
    {
        Transform[] parts = caster.parts;
        if (parts.Length == 0) return;
        float lowest = float.PositiveInfinity;
        Vector3 middle = Vector3.Zero;
        for (int p = 0; p < parts.Length; p++)
        {
            Vector3 at = DrawPose.Position(parts[p]);
            lowest = MathF.Min(lowest, at.Y);
            middle += at;
        }
        middle /= parts.Length;
        float ground = look.surfaceHeight;
        for (int i = 0; i < topCount; i++)
        {
            ref Top t = ref tops[i];
            if (MathF.Abs(middle.X - t.centre.X) > t.half.X + 0.1f || t.centre.Y > lowest + 0.3f) continue;
            ground = MathF.Max(ground, t.centre.Y);
        }
        float height = MathF.Max(lowest - ground, 0f);
        float fade = 1f - MathF.Min(height / CharacterFadeMetres, 1f);
        if (fade <= 0f) return;
        float r = caster.radiusMetres * (1f + height * 0.12f);
        Disc(new Vector3(middle.X, ground + 0.02f, middle.Z), r, r * 0.8f, tint, baseAlpha * fade);
    }

    private void CollectTops(IReadOnlyList<MeshRenderer> meshes)
    {
        topCount = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            MeshRenderer r = meshes[i];
            if (!r.castsShadow) continue;
            Matrix4x4 m = r.meshMatrix * DrawPose.WorldMatrix(r.transform);
            var centre = new Vector3(m.M41, m.M42, m.M43);
            // Half the box's extent along each world axis (its basis vectors are the matrix rows).
            float hx = (MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31)) * 0.5f;
            float hy = (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)) * 0.5f;
            float hz = (MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) * 0.5f;
            if (topCount == tops.Length) Array.Resize(ref tops, tops.Length * 2);
            tops[topCount++] = new Top { centre = centre with { Y = centre.Y + hy }, half = new Vector2(hx, hz) };
        }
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
