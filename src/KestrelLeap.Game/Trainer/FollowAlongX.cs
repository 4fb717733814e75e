using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Keeps a trainer's camera beside its figure: it slides along x after the target, never up or down, so
/// a leap that travels stays in view while the floor stays put on screen.</summary>
public sealed class FollowAlongX : Behaviour
{
    public Transform? target;

    /// <summary>The camera's x minus the target's x when it has caught up.</summary>
    public float offsetX;

    /// <summary>Seconds for the camera to close most (63 %) of the gap.</summary>
    public float lagSeconds = 0.3f;

    /// <summary>How far the target may stray from where the camera is set before the camera follows, in metres.</summary>
    public float freeMetres;

    public override void LateUpdate()
    {
        if (target is null) return;
        var position = transform.position;
        float goal = DrawPose.Position(target).X + offsetX;
        // Within the free reach the camera stays; beyond it the camera keeps the target at the reach's edge.
        float stray = goal - position.X;
        if (MathF.Abs(stray) <= freeMetres) return;
        goal -= MathF.Sign(stray) * freeMetres;
        position.X += (goal - position.X) * (1f - MathF.Exp(-Time.unscaledDeltaTime / lagSeconds));
        transform.position = position;
    }
}
