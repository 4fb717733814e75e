using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Sits on each body part of the trainer figure and reports a touchdown on the ground once the figure is airborne,
/// which is when the controller judges the landing.
/// </summary>
public sealed class BackflipGroundContact : Behaviour
{
    public PlayerBF? player;

    public override void OnCollisionEnter(Collision collision)
    {
        if (player is null || !player.jumping) return;
        if (collision.gameObject.CompareTag(GameTags.Ground)) PlayerBF.land = true;
    }
}
