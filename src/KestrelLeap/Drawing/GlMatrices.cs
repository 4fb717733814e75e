using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Drawing;

/// <summary>
/// The scene's view and projection as OpenGL wants them. The scene keeps +x right, +y up and +z away from the
/// viewer, while GL's eye space looks down −z; the view therefore mirrors z, which turns every front face's winding
/// round on screen, so meshes are drawn culling the faces GL calls front.
/// Matrices here use System.Numerics' row-vector convention; <see cref="ToRaylib"/> turns them into raylib's.
/// </summary>
public static class GlMatrices
{
    public static Matrix4x4 View(Vector3 cameraPosition, Quaternion cameraRotation) =>
        Camera.ViewMatrix(cameraPosition, cameraRotation) * Matrix4x4.CreateScale(1f, 1f, -1f);

    /// <summary>A perspective onto GL's clip space (depth −1 at the near plane, +1 at the far one).</summary>
    public static Matrix4x4 Perspective(float verticalFovDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(verticalFovDegrees * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }

    /// <summary>Raylib stores matrices for column vectors: the transpose of the same transform here.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 m) => Matrix4x4.Transpose(m);

    /// <summary>Where a world point lands in pixels (origin bottom-left) through these matrices.</summary>
    public static Vector2 ToPixels(Vector3 world, Matrix4x4 view, Matrix4x4 projection, int width, int height)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), view * projection);
        return new Vector2((clip.X / clip.W + 1f) * 0.5f * width, (clip.Y / clip.W + 1f) * 0.5f * height);
    }
}
