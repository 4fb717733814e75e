using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>
/// Places a level's camera so the fighter and the next target sit inside the play area of a portrait screen: below
/// the HUD's top band and above its bottom band, with a margin at the sides. The camera keeps the level's pitch and
/// field of view; its distance is the least that fits, its height centres what it keeps in that area.
/// </summary>
public static class CameraFraming
{
    /// <summary>The design screen: the narrowest shape the game is made for (wider windows only show more).</summary>
    public const int DesignWidth = 540, DesignHeight = 960;

    /// <summary>The play area as fractions of the screen height (from the bottom) and width.</summary>
    public const float SafeBottom = 0.25f, SafeTop = 0.76f, SafeSide = 0.09f;

    public const float MinDistanceMetres = 12f, MaxDistanceMetres = 80f;

    /// <summary>Height and distance of the camera over <paramref name="tracker"/> that keep every point in the play
    /// area; the given ones when nothing fits.</summary>
    public static (float height, float distance) Fit(Vector3 tracker, CameraDefinition camera, IReadOnlyList<Vector3> keep)
    {
        Quaternion rotation = Rotation.Euler(camera.pitchDegrees, 0f, 0f);
        float safeMiddle = (SafeBottom + SafeTop) * 0.5f * DesignHeight;
        for (float distance = MinDistanceMetres; distance <= MaxDistanceMetres; distance += 0.5f)
        {
            // A higher camera puts every point lower on the screen: halve toward the height that centres them.
            float low = -60f, high = 60f, height = 0f;
            for (int i = 0; i < 40; i++)
            {
                height = (low + high) * 0.5f;
                (float bottom, float top, _) = Extent(tracker, height, distance, rotation, camera.fieldOfView, keep);
                if ((bottom + top) * 0.5f > safeMiddle) low = height;
                else high = height;
            }
            (float b, float t, bool sidesFit) = Extent(tracker, height, distance, rotation, camera.fieldOfView, keep);
            if (sidesFit && b >= SafeBottom * DesignHeight && t <= SafeTop * DesignHeight) return (height, distance);
        }
        return (camera.height, camera.distance);
    }

    private static (float bottom, float top, bool sidesFit) Extent(Vector3 tracker, float height, float distance, Quaternion rotation,
        float fov, IReadOnlyList<Vector3> keep)
    {
        Vector3 eye = tracker + new Vector3(0f, height, -distance);
        float bottom = float.PositiveInfinity, top = float.NegativeInfinity;
        bool sidesFit = true;
        for (int i = 0; i < keep.Count; i++)
        {
            Vector3 s = Projection.WorldToScreen(keep[i], eye, rotation, fov, DesignWidth, DesignHeight);
            if (s.Z <= 0f) return (float.NegativeInfinity, float.PositiveInfinity, false);
            bottom = MathF.Min(bottom, s.Y);
            top = MathF.Max(top, s.Y);
            if (s.X < SafeSide * DesignWidth || s.X > (1f - SafeSide) * DesignWidth) sidesFit = false;
        }
        return (bottom, top, sidesFit);
    }
}
