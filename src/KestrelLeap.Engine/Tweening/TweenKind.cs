/*
 * Selects which value TweenCore captures and writes.
 */
namespace KestrelLeap.Engine;

/// <summary>What a pooled tween animates.</summary>
internal enum TweenKind
{
    Position,
    LocalPosition,
    LocalX,
    WorldY,
    Rotation,
    LocalRotation,
    LocalScale,
    LookAt,
    Float,
    TargetFloat,
    /// <summary>
    /// Writes no value; its duration is the wait before onComplete.
    /// </summary>
    Call,
    Sequence,
}
