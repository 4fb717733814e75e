using System.Numerics;
using KestrelLeap.Engine;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Drawing;

/// <summary>
/// What lies behind the scene: the sky as a gradient from the top of the screen down to the horizon, and a ground
/// or water surface far wider and deeper than any view, fogged into the horizon colour so no edge ever shows.
/// </summary>
internal static class Backdrop
{
    /// <summary>Half the surface's side, in metres: beyond any far plane the camera uses.</summary>
    private const float SurfaceHalfMetres = 3000f;

    public static void DrawSky(SceneLook look, Vector3 eye, Quaternion rotation, Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);
        var level = new Vector3(forward.X, 0f, forward.Z);
        if (level.LengthSquared() < 1e-6f) level = Vector3.UnitZ;
        Vector2 horizon = GlMatrices.ToPixels(eye + Vector3.Normalize(level) * 10000f, view, projection, width, height);
        int horizonFromTop = (int)MathF.Round(height - horizon.Y);
        if (horizonFromTop > 0)
            DrawRectangleGradientV(0, 0, width, Math.Min(horizonFromTop, height), look.skyTop.ToRaylib(), look.skyHorizon.ToRaylib());
        if (horizonFromTop < height)
            DrawRectangle(0, Math.Max(horizonFromTop, 0), width, height - Math.Max(horizonFromTop, 0), look.fogColor.ToRaylib());
    }

    public static void DrawSurface(MeshLibrary meshes, LitShader shader, SceneLook look, Vector3 eye)
    {
        shader.SetPass(0);
        shader.SetMaterial(look.surfaceMaterial);
        // The plane primitive is 10 m on a side; its centre stays under the eye, so the view never reaches its edge.
        Matrix4x4 world = Matrix4x4.CreateScale(SurfaceHalfMetres / 5f, 1f, SurfaceHalfMetres / 5f)
            * Matrix4x4.CreateTranslation(eye.X, look.surfaceHeight, eye.Z);
        meshes.Draw(PrimitiveType.Plane, world, look.surfaceColor.ToRaylib());
    }
}
