using System.Numerics;

namespace KestrelLeap.Game;

/// <summary>The numbers behind a leap: the apex of a stroke, whether the stroke is a jump, the ballistic velocity
/// toward the apex and the spin. Pure functions, so the controller stays a thin shell over them.</summary>
public static class LaunchMath
{
    /// <summary>Speed the search for a reachable throw starts from, in metres per second.</summary>
    public const float TrialSpeed = 3f;

    /// <summary>Step of the speed search, in metres per second.</summary>
    public const float TrialSpeedStep = 0.1f;

    /// <summary>Shortest distance, in metres, from a stroke's first point to its apex for it to count as a jump.</summary>
    public const float MinimumApexDistance = 3f;

    /// <summary>The highest point of a stroke: the first of equally high points, and the origin when nothing
    /// lies above y = 0.</summary>
    public static Vector3 FindApex(IReadOnlyList<Vector3> points)
    {
        Vector3 apex = Vector3.Zero;
        for (int i = 0; i < points.Count; i++)
            if (points[i].Y > apex.Y) apex = points[i];
        return apex;
    }

    /// <summary>Why a stroke is not a jump, for the tip the player sees; <see cref="StrokeFault.None"/> when it is one.</summary>
    public static StrokeFault Fault(IReadOnlyList<Vector3> points, Vector3 highestPoint, int facing)
    {
        if (points.Count < 2) return StrokeFault.TooShort;
        if (ValidateCurve(points, highestPoint, facing)) return StrokeFault.None;
        Vector3 first = points[0];
        bool apexBehind = facing == 1 ? highestPoint.X < first.X : highestPoint.X > first.X;
        bool endBehind = facing == 1 && first.X > points[^1].X;
        return apexBehind || endBehind ? StrokeFault.Backward : StrokeFault.TooLow;
    }

    /// <summary>The short tip shown over a rejected stroke.</summary>
    public static string Tip(StrokeFault fault) => fault switch
    {
        StrokeFault.Backward => "Draw toward the goal",
        StrokeFault.TooLow => "Draw higher",
        StrokeFault.TooShort => "Draw a longer arc",
        _ => "",
    };

    /// <summary>Whether a stroke is a usable jump for a fighter facing +x (<paramref name="facing"/> = 1) or −x.</summary>
    public static bool ValidateCurve(IReadOnlyList<Vector3> points, Vector3 highestPoint, int facing)
    {
        if (points.Count < 2) return false;
        Vector3 first = points[0];
        Vector3 last = points[^1];
        float dist = Vector3.Distance(first, highestPoint);
        if (facing == 1)
        {
            if (highestPoint.X < first.X) return false; // the apex lies behind the start
            if (first.X > last.X) return false; // the stroke ends behind its start
            return dist >= MinimumApexDistance;
        }
        // Facing left, where the stroke ends does not matter: only the apex has to lead the way.
        return dist >= MinimumApexDistance && highestPoint.X <= first.X;
    }

    /// <summary>
    /// The velocity that carries a body under <paramref name="gravity"/> alone through <paramref name="delta"/>
    /// (target − start). It searches the least speed, in steps of 0.1 from 3, at which a throw reaches the target,
    /// and takes a flight time halfway between that throw's long flight and the least-energy throw's.
    /// </summary>
    public static Vector3 BallisticVelocity(Vector3 delta, Vector3 gravity)
    {
        float gravitySquared = gravity.LengthSquared();
        if (gravitySquared <= 0f)
        {
            // Without gravity every speed reaches the target: go straight at the trial speed.
            float length = delta.Length();
            return length > 0f ? delta * (TrialSpeed / length) : Vector3.Zero;
        }
        float distanceSquared = delta.LengthSquared();
        float speed = TrialSpeed;
        float b = speed * speed + Vector3.Dot(delta, gravity);
        while (b * b - gravitySquared * distanceSquared < 0f)
        {
            speed += TrialSpeedStep;
            b = speed * speed + Vector3.Dot(delta, gravity);
        }
        float root = MathF.Sqrt(b * b - gravitySquared * distanceSquared);
        float longFlightSeconds = MathF.Sqrt((b + root) * 2f / gravitySquared);
        float leastEnergySeconds = MathF.Sqrt(MathF.Sqrt(distanceSquared * 4f / gravitySquared));
        float flightSeconds = (longFlightSeconds + leastEnergySeconds) * 0.5f;
        return delta / flightSeconds - gravity * flightSeconds * 0.5f;
    }

    /// <summary>The divisor of the spin: a left-facing fighter turns a little harder for the same stroke.</summary>
    public static float TorqueDivisor(int facing) => facing == -1 ? 9f : 10f;

    /// <summary>The z component of the spin's angular impulse for an apex <paramref name="apexDistance"/> metres from the hips.</summary>
    public static float SpinImpulseZ(float ejectForce, float apexDistance, float torqueForce, int facing) =>
        ejectForce * apexDistance / TorqueDivisor(facing) * -torqueForce * facing;
}

/// <summary>What keeps a stroke from being a jump.</summary>
public enum StrokeFault
{
    None,

    /// <summary>A tap or a dot: fewer than two points.</summary>
    TooShort,

    /// <summary>The apex (or, facing right, the end) lies behind the start.</summary>
    Backward,

    /// <summary>The apex lies less than the shortest distance from the start.</summary>
    TooLow,
}
