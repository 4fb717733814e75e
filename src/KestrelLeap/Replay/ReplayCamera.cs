using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Replay;

/// <summary>
/// A still camera that keeps a whole leap in view: the level's viewing direction and lens, stepped back from the
/// middle of everything the leap passed (the fighter's path, the stroke, the point the level kept in view) until
/// all of it fits inside a border of the picture.
/// </summary>
internal static class ReplayCamera
{
    /// <summary>The share of the picture's width and height the leap may fill: a border stays clear on every side,
    /// deeper at the top and bottom, where the replay's labels are.</summary>
    public const float FillAcross = 0.86f, FillUp = 0.72f;

    /// <summary>How far the fighter's limbs reach from its hips across and up, in metres: the whole body stays in the picture.</summary>
    public const float BodyReachAcross = 0.6f, BodyReachUp = 1.0f;

    public static (Vector3 position, Quaternion rotation) Frame(LeapTape tape, int width, int height)
    {
        SceneFrame first = tape.frames[Math.Min(tape.launchFrame, tape.frames.Count - 1)];
        Quaternion rotation = first.hasCamera ? first.cameraRotation : Quaternion.Identity;
        float aspect = height > 0 ? (float)width / height : 1f;
        float tanHalf = MathF.Tan(first.fieldOfView * 0.5f * Mathf.Deg2Rad);
        float tanY = tanHalf * FillUp;
        float tanX = tanHalf * aspect * FillAcross;
        Vector3 right = Vector3.Transform(Vector3.UnitX, rotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, rotation);
        Vector3 forward = Vector3.Transform(Vector3.UnitZ, rotation);

        // The middle of the box the points span across the view, so the leap sits centred.
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue, minZ = float.MaxValue;
        void Extend(Vector3 p)
        {
            float x = Vector3.Dot(p, right), y = Vector3.Dot(p, up), z = Vector3.Dot(p, forward);
            minX = MathF.Min(minX, x);
            maxX = MathF.Max(maxX, x);
            minY = MathF.Min(minY, y);
            maxY = MathF.Max(maxY, y);
            minZ = MathF.Min(minZ, z);
        }
        ForEachPoint(tape, Extend);
        float midX = (minX + maxX) * 0.5f, midY = (minY + maxY) * 0.5f;

        // Far enough back that every point is inside the border: |x| <= tanX * depth, |y| <= tanY * depth.
        float distance = first.nearClip + 1f;
        void Fit(Vector3 p)
        {
            float x = Vector3.Dot(p, right) - midX, y = Vector3.Dot(p, up) - midY, z = Vector3.Dot(p, forward) - minZ;
            distance = MathF.Max(distance, MathF.Abs(x) / tanX - z);
            distance = MathF.Max(distance, MathF.Abs(y) / tanY - z);
        }
        ForEachPoint(tape, Fit);
        Vector3 position = right * midX + up * midY + forward * (minZ - distance);
        return (position, rotation);
    }

    private static void ForEachPoint(LeapTape tape, Action<Vector3> visit)
    {
        foreach (Vector3 p in tape.fighterPath)
        {
            visit(p + new Vector3(BodyReachAcross, BodyReachUp, 0f));
            visit(p - new Vector3(BodyReachAcross, BodyReachUp, 0f));
        }
        foreach (Vector3 p in tape.stroke) visit(p);
        visit(tape.focus);
    }
}
