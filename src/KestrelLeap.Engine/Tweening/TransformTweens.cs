using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// Tweens of a transform's pose. The start value is read when the tween starts (after its delay); the transform is
/// the kill target, and destroying its object stops the tween. Rotations turn the shortest way.
/// </summary>
public static class TransformTweens
{
    private static TweenRunner runner => EngineContext.Current.tweens;

    public static Tween TweenPosition(this Transform transform, Vector3 end, float durationSeconds) =>
        runner.ForTransform(transform, TweenKind.Position, end, durationSeconds);

    public static Tween TweenLocalPosition(this Transform transform, Vector3 end, float durationSeconds) =>
        runner.ForTransform(transform, TweenKind.LocalPosition, end, durationSeconds);

    /// <summary>Only the local x moves; y and z are left to whatever else writes them.</summary>
    public static Tween TweenLocalPositionX(this Transform transform, float end, float durationSeconds) =>
        runner.ForTransform(transform, TweenKind.LocalX, new Vector3(end, 0f, 0f), durationSeconds);

    /// <summary>Only the world y moves; x and z are left to whatever else writes them.</summary>
    public static Tween TweenPositionY(this Transform transform, float end, float durationSeconds) =>
        runner.ForTransform(transform, TweenKind.WorldY, new Vector3(end, 0f, 0f), durationSeconds);

    public static Tween TweenRotation(this Transform transform, Quaternion end, float durationSeconds) =>
        runner.ForTransform(transform, TweenKind.Rotation, end, durationSeconds);

    /// <summary>To world Euler angles in degrees (applied z, x, then y).</summary>
    public static Tween TweenRotation(this Transform transform, Vector3 endEulerDegrees, float durationSeconds) =>
        runner.ForTransform(transform, TweenKind.Rotation, Rotation.Euler(endEulerDegrees), durationSeconds);

    public static Tween TweenLocalRotation(this Transform transform, Quaternion end, float durationSeconds) =>
        runner.ForTransform(transform, TweenKind.LocalRotation, end, durationSeconds);

    /// <summary>To local Euler angles in degrees (applied z, x, then y).</summary>
    public static Tween TweenLocalRotation(this Transform transform, Vector3 endEulerDegrees, float durationSeconds) =>
        runner.ForTransform(transform, TweenKind.LocalRotation, Rotation.Euler(endEulerDegrees), durationSeconds);

    public static Tween TweenScale(this Transform transform, Vector3 end, float durationSeconds) =>
        runner.ForTransform(transform, TweenKind.LocalScale, end, durationSeconds);

    public static Tween TweenScale(this Transform transform, float uniformEnd, float durationSeconds) =>
        runner.ForTransform(transform, TweenKind.LocalScale, new Vector3(uniformEnd), durationSeconds);

    /// <summary>
    /// Turns the transform until its +z points at <paramref name="worldPoint"/>, with +y kept toward
    /// <paramref name="worldUp"/> (world up when not given). The end rotation is fixed when the turn starts.
    /// </summary>
    public static Tween TweenLookAt(this Transform transform, Vector3 worldPoint, float durationSeconds, Vector3? worldUp = null)
    {
        Tween tween = runner.ForTransform(transform, TweenKind.LookAt, worldPoint, durationSeconds);
        tween.core!.upVector = worldUp ?? Vector3.UnitY;
        return tween;
    }
}
