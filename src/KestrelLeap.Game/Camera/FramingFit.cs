using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Where the main camera stands inside its rig: across, up and back from the rig's origin, in metres.</summary>
public readonly record struct Framing(float across, float height, float distance);

/// <summary>
/// The least distance at which a set of points fits a play area on a screen of a given shape, with the camera's
/// pitch and field of view as they are, the points centred in the area across and up. A camera farther back sees
/// every point nearer the middle, so the distance is halved toward the least that fits; at each distance the
/// height and the sideways shift that centre the points are halved toward too.
/// </summary>
public static class FramingFit
{
    public const float MinDistance = 7f, MaxDistance = 90f;
    private const float NearestDepth = 0.5f, Reach = 120f;

    /// <summary>The framing for a camera turned <paramref name="cameraRotation"/> (in the world) in a rig at
    /// <paramref name="rig"/> turned <paramref name="rigRotation"/>; no nearer than <paramref name="atLeast"/>.</summary>
    public static Framing Fit(Vector3 rig, Quaternion rigRotation, Quaternion cameraRotation, float fieldOfView, int width, int height,
        PlayArea area, ReadOnlySpan<Vector3> keep, float atLeast = MinDistance)
    {
        Span<Vector3> seen = keep.Length <= 32 ? stackalloc Vector3[keep.Length] : new Vector3[keep.Length];
        var frame = new Frame(rig, rigRotation, cameraRotation, fieldOfView, width, height, area, keep, seen);
        float near = Math.Clamp(atLeast, MinDistance, MaxDistance);
        if (frame.Fits(near, out Framing close)) return close;
        if (!frame.Fits(MaxDistance, out Framing far)) return far;
        float low = near, high = MaxDistance;
        for (int i = 0; i < 14; i++)
        {
            float mid = (low + high) * 0.5f;
            if (frame.Fits(mid, out _)) high = mid;
            else low = mid;
        }
        frame.Fits(high, out far);
        return far;
    }

    /// <summary>True when every point is in front of a camera at <paramref name="framing"/> and inside the area.</summary>
    public static bool Shows(Vector3 rig, Quaternion rigRotation, Quaternion cameraRotation, float fieldOfView, int width, int height,
        PlayArea area, ReadOnlySpan<Vector3> keep, Framing framing)
    {
        Span<Vector3> seen = keep.Length <= 32 ? stackalloc Vector3[keep.Length] : new Vector3[keep.Length];
        return new Frame(rig, rigRotation, cameraRotation, fieldOfView, width, height, area, keep, seen).Inside(framing);
    }

    /// <summary>The points in the camera's axes, and the rig's axes seen from the camera, so a framing moves them by sums.</summary>
    private readonly ref struct Frame
    {
        private readonly Span<Vector3> points;
        private readonly Vector3 across, up, back;
        private readonly float tanHalf, aspect;
        private readonly PlayArea area;

        public Frame(Vector3 rig, Quaternion rigRotation, Quaternion cameraRotation, float fieldOfView, int width, int height, PlayArea area,
            ReadOnlySpan<Vector3> keep, Span<Vector3> buffer)
        {
            Quaternion toCamera = Quaternion.Inverse(cameraRotation);
            points = buffer;
            for (int i = 0; i < keep.Length; i++) points[i] = Vector3.Transform(keep[i] - rig, toCamera);
            across = Vector3.Transform(Vector3.Transform(Vector3.UnitX, rigRotation), toCamera);
            up = Vector3.Transform(Vector3.Transform(Vector3.UnitY, rigRotation), toCamera);
            back = Vector3.Transform(Vector3.Transform(-Vector3.UnitZ, rigRotation), toCamera);
            tanHalf = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
            aspect = height > 0 ? (float)width / height : 1f;
            this.area = area;
        }

        private Vector3 Seen(int i, Framing f) => points[i] - across * f.across - up * f.height - back * f.distance;

        /// <summary>The lowest and highest screen fraction up, and the leftmost and rightmost across; false when a
        /// point is behind or too near the camera.</summary>
        private bool Extent(Framing f, out float bottom, out float top, out float left, out float right)
        {
            bottom = left = float.PositiveInfinity;
            top = right = float.NegativeInfinity;
            for (int i = 0; i < points.Length; i++)
            {
                Vector3 v = Seen(i, f);
                if (v.Z < NearestDepth) return false;
                float y = (v.Y / (v.Z * tanHalf) + 1f) * 0.5f, x = (v.X / (v.Z * tanHalf * aspect) + 1f) * 0.5f;
                bottom = MathF.Min(bottom, y);
                top = MathF.Max(top, y);
                left = MathF.Min(left, x);
                right = MathF.Max(right, x);
            }
            return true;
        }

        public bool Inside(Framing f) =>
            Extent(f, out float b, out float t, out float l, out float r)
            && b >= area.bottom && t <= area.top && l >= area.left && r <= area.right;

        /// <summary>The framing at <paramref name="distance"/> that centres the points in the area.</summary>
        public Framing Centred(float distance)
        {
            float middleUp = (area.bottom + area.top) * 0.5f, middleAcross = (area.left + area.right) * 0.5f;
            float low = -Reach, high = Reach, h = 0f;
            for (int i = 0; i < 20; i++)
            {
                h = (low + high) * 0.5f;
                // A higher camera sees the points lower; a point behind it counts as too high to see.
                bool seen = Extent(new Framing(0f, h, distance), out float b, out float t, out _, out _);
                if (!seen || (b + t) * 0.5f > middleUp) low = h;
                else high = h;
            }
            float lowX = -Reach, highX = Reach, x = 0f;
            for (int i = 0; i < 20; i++)
            {
                x = (lowX + highX) * 0.5f;
                bool seen = Extent(new Framing(x, h, distance), out _, out _, out float l, out float r);
                if (!seen || (l + r) * 0.5f > middleAcross) lowX = x;
                else highX = x;
            }
            return new Framing(x, h, distance);
        }

        public bool Fits(float distance, out Framing framing)
        {
            framing = Centred(distance);
            return Inside(framing);
        }
    }
}
