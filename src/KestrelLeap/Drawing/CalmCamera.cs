using System.Numerics;

namespace KestrelLeap.Drawing;

/// <summary>
/// The drawn camera for players who asked for reduced motion: it eases toward the game's camera instead of following
/// every turn of a flight at once (about a third of a second to close most of a gap), and jumps only when the game's
/// camera jumps far (a new scene). Drawing only: the game's camera is unchanged.
/// </summary>
internal sealed class CalmCamera
{
    /// <summary>Seconds for the drawn pose to close 63 % of its gap to the game's.</summary>
    public const float TimeConstantSeconds = 0.3f;

    /// <summary>A move this far in one frame is a cut (a scene load, a retry), taken at once.</summary>
    public const float CutMetres = 25f;

    private bool started;
    private Vector3 position;
    private Quaternion rotation = Quaternion.Identity;

    public (Vector3 position, Quaternion rotation) Follow(Vector3 target, Quaternion targetRotation, float seconds)
    {
        if (!started || Vector3.Distance(position, target) > CutMetres || !float.IsFinite(seconds))
        {
            started = true;
            position = target;
            rotation = targetRotation;
            return (position, rotation);
        }
        float t = 1f - MathF.Exp(-Math.Clamp(seconds, 0f, 0.25f) / TimeConstantSeconds);
        position = Vector3.Lerp(position, target, t);
        rotation = Quaternion.Normalize(Quaternion.Slerp(rotation, targetRotation, t));
        return (position, rotation);
    }

    /// <summary>Forgets the pose, so the next frame is drawn where the game's camera is.</summary>
    public void Reset() => started = false;
}
