/*
 * Gives the scalar arithmetic that the colour, rotation and vector code builds on: clamping,
 * interpolation, periodic wrapping and a damped spring. Nothing here keeps state; the spring's
 * velocity belongs to the caller, who passes the same variable back on each step.
 */
namespace KestrelLeap.Engine;

/// <summary>Float helpers that scene scripts expect beside System.Numerics.</summary>
public static class Mathf
{
    public const float PI = MathF.PI;
    public const float Deg2Rad = MathF.PI / 180f;
    public const float Rad2Deg = 180f / MathF.PI;
    public const float Epsilon = 1e-6f;

    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;
    public static int Clamp(int value, int min, int max) => value < min ? min : value > max ? max : value;
    public static float Clamp01(float value) => Clamp(value, 0f, 1f);
    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);
    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    /// <summary>Wraps an angle in degrees into (-180, 180].</summary>
    public static float WrapAngle(float degrees)
    {
        // The remainder keeps the sign of its input and lies within one turn, so a single
        // correction is enough: 270 becomes -90, and -180 becomes 180.
        float a = degrees % 360f;
        if (a > 180f) a -= 360f;
        else if (a <= -180f) a += 360f;
        return a;
    }

    /// <summary>The shortest signed difference from one angle to another, in degrees.</summary>
    public static float DeltaAngle(float current, float target) => WrapAngle(target - current);

    /// <summary>
    /// Floor keeps negative input in range, where % would not: t = -1 with length 3 gives 2. The
    /// clamp absorbs rounding at the ends.
    /// </summary>
    public static float Repeat(float t, float length) => Clamp(t - MathF.Floor(t / length) * length, 0f, length);

    public static float PingPong(float t, float length)
    {
        t = Repeat(t, length * 2f);
        // With length 3, t = 4 folds back to 2.
        return length - MathF.Abs(t - length);
    }

    /// <summary>A critically damped spring toward a target; velocity carries between calls.</summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime,
        float maxSpeed = float.PositiveInfinity)
    {
        // Keeps omega finite, and keeps an infinite maxSpeed times smoothTime from becoming NaN.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * deltaTime;
        // Approximates e^-x, so the decay stays between 0 and 1 even for a long step.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float originalTarget = target;
        float maxChange = maxSpeed * smoothTime;
        change = Clamp(change, -maxChange, maxChange);
        target = current - change;
        float temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step passed the target from current's side; the result then lands exactly
        // on it with zero velocity, which prevents overshoot.
        if (originalTarget - current > 0f == output > originalTarget)
        {
            output = originalTarget;
            velocity = (output - originalTarget) / MathF.Max(deltaTime, 1e-9f);
        }
        return output;
    }
}
