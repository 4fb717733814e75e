/*
 * Gives the tween tests a host with a fixed frame length, so a number of frames stands for a known
 * time, along with a way to make objects in it and checks that allow for float rounding.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.Tweening;

/// <summary>A headless host and a few comparisons shared by the tween tests.</summary>
internal static class TweenTestKit
{
    public const float Tolerance = 1e-4f;

    public static EngineHost NewHost(float frameSeconds) =>
        new(Path.Combine(Path.GetTempPath(), "kl-tests"), frameSeconds);

    /// <summary>
    /// The transform is handed out through the captured local, so this relies on Build running the
    /// callback before it returns.
    /// </summary>
    public static Transform NewObject(EngineHost host, string name = "thing")
    {
        Transform made = null!;
        host.Build(() => made = new GameObject(name).transform);
        return made;
    }

    /// <summary>
    /// The comparison is strict and false for NaN, so a NaN result fails here too.
    /// </summary>
    public static void Near(float expected, float actual, string? what = null) =>
        Assert.True(MathF.Abs(expected - actual) < Tolerance, $"{what ?? "value"}: expected {expected}, got {actual}");

    public static void Near(Vector3 expected, Vector3 actual, string? what = null) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"{what ?? "vector"}: expected {expected}, got {actual}");

    /// <summary>
    /// Compares by the angle between the two orientations; Euler angles, which can differ for one
    /// orientation, appear only in the message.
    /// </summary>
    public static void Near(Quaternion expected, Quaternion actual, string? what = null) =>
        Assert.True(Rotation.Angle(expected, actual) < 0.05f,
            $"{what ?? "rotation"}: expected {Rotation.ToEuler(expected)}, got {Rotation.ToEuler(actual)}");
}
