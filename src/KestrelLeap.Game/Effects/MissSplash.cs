using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Makes a fall off the world look like one: when the watched body reaches the ground or water surface, a splash
/// bursts there and the camera follows the fall for a short while before it stops again.
/// </summary>
public sealed class MissSplash : Behaviour
{
    public const float FollowSeconds = 1.6f;

    /// <summary>How near the surface the watched body counts as arrived, in metres (a body lying on it can be this high at the hips).</summary>
    public const float SplashHeight = 1f;

    /// <summary>How far above the surface the camera's point stays while it follows, in metres.</summary>
    public const float FollowAboveSurface = 2.5f;

    public Transform? watched;
    public float surfaceHeight;
    public ParticleSystem? splash;
    public RacerCamera? racerCamera;
    public Transform? tracker;

    [NonSerialized] private bool splashed;
    [NonSerialized] private float followLeft;

    public bool hasSplashed => splashed;

    public override void LateUpdate()
    {
        if (watched is null) return;
        Vector3 at = watched.position;
        if (!splashed && at.Y <= surfaceHeight + SplashHeight)
        {
            splashed = true;
            if (splash is not null)
            {
                splash.transform.position = new Vector3(at.X, surfaceHeight + 0.05f, at.Z);
                splash.Play();
            }
            followLeft = FollowSeconds;
        }
        if (followLeft <= 0f) return;
        followLeft -= Time.unscaledDeltaTime;
        // Held on every frame: the touchdown that decides the miss stops the camera a step after the splash.
        if (racerCamera is not null) racerCamera.Follow = followLeft > 0f;
        if (tracker is not null)
            tracker.position = new Vector3(at.X, MathF.Max(at.Y, surfaceHeight + FollowAboveSurface), tracker.position.Z);
    }
}
