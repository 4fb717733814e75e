namespace KestrelLeap.Engine;

/// <summary>
/// Turns a spring (torque per radian) and damper (torque per radian per second) into the softness and bias of
/// a velocity-level servo, so the servo behaves as an implicit-Euler spring-damper. An explicit spring torque of
/// the same stiffness blows up on light limbs at 50 Hz; the implicit form stays stable for any stiffness.
/// </summary>
internal static class ServoTuning
{
    /// <summary>Softness and bias for a servo whose error is the full angle (twist servos).</summary>
    public static bool TryMapFullAngle(float stiffness, float damping, float stepSeconds, int substeps,
        out float softness, out float bias) =>
        TryMap(stiffness, damping, stepSeconds, substeps, 1f, out softness, out bias);

    /// <summary>Softness and bias for a servo whose error is the quaternion's vector part, about half the angle.</summary>
    public static bool TryMapHalfAngle(float stiffness, float damping, float stepSeconds, int substeps,
        out float softness, out float bias) =>
        TryMap(stiffness, damping, stepSeconds, substeps, 2f, out softness, out bias);

    private static bool TryMap(float stiffness, float damping, float stepSeconds, int substeps, float errorScale,
        out float softness, out float bias)
    {
        float k = MathF.Max(0f, stiffness);
        float c = MathF.Max(0f, damping);
        float substepSeconds = stepSeconds / Math.Max(1, substeps);
        float denominator = c + substepSeconds * k;
        if (!(denominator > 0f) || !float.IsFinite(denominator) || !(stepSeconds > 0f))
        {
            softness = 0f;
            bias = 0f;
            return false;
        }

        softness = 1f / denominator;
        // The solver divides the bias by the whole step, not the substep.
        bias = errorScale * stepSeconds * k / denominator;
        return true;
    }
}
