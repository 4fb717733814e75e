using System.Numerics;

namespace KestrelLeap.Game;

/// <summary>
/// The arc a level shows the player to draw: from beside the fighter's hips, up over a point toward the first target
/// and down a little past it, an elliptical sweep of 160 degrees. Its apex is far enough from its start that a stroke
/// traced along it is always a jump, whichever way the fighter faces.
/// </summary>
public readonly record struct HintArc(Vector3 start, Vector3 apex)
{
    /// <summary>The sweep of the arc, from the start (180°) round to 20°.</summary>
    public const float SweepDegrees = 160f;

    /// <summary>How far above its start the apex stands at least, in metres: past the shortest jump stroke.</summary>
    public const float MinimumRiseMetres = 2.8f;

    public static HintArc For(Vector3 feet, Vector3 target, int facing)
    {
        float dir = facing >= 0 ? 1f : -1f;
        var start = new Vector3(feet.X + dir * 0.3f, feet.Y + 1.2f, 0f);
        float across = Math.Clamp(MathF.Abs(target.X - feet.X) * 0.5f, 2.2f, 6f);
        float apexY = MathF.Max(start.Y + MinimumRiseMetres, target.Y + 2.4f);
        return new HintArc(start, new Vector3(start.X + dir * across, apexY, 0f));
    }

    /// <summary>The point a fraction <paramref name="t"/> (0 to 1) along the sweep.</summary>
    public Vector3 Point(float t)
    {
        float radians = (180f - SweepDegrees * t) * MathF.PI / 180f;
        float rx = apex.X - start.X, ry = apex.Y - start.Y;
        return new Vector3(apex.X + rx * MathF.Cos(radians), start.Y + ry * MathF.Sin(radians), start.Z);
    }
}
