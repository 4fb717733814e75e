using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// A landing target. Its "Ground" surface grades a touchdown and names the enemies that die there; for an
/// intermediate hop its first child is where the fighter stands up again and <see cref="direction"/> which way it
/// then jumps. Landing here hides its marker, plays its effect and, a real second later, removes an obstacle,
/// slides a lever aside and drops a platform.
/// </summary>
public sealed class Target : Behaviour
{
    public enum FaceTowards
    {
        LEFT = 0,
        RIGHT = 1,
    }

    public enum Type
    {
        PERFECT = 0,
        ALMOST = 1,
        CONTINUE = 2,
    }

    public const float LeverSlideLocalX = -24f;
    public const float LeverSlideSeconds = 0.3f;
    public const float PlatformDropImpulse = 10f;
    public const float AftermathRealSeconds = 1f;

    public Enemy[] enemies = [];
    public FaceTowards direction = FaceTowards.RIGHT;
    public Type type = Type.PERFECT;
    public ParticleSystem? landingFx;
    public GameObject? arrow;
    public GameObject[] skins = [];
    public Transform? lever;
    public Rigidbody? platform;
    public GameObject? obstacle;

    /// <summary>The grade's name as the result label shows it: "PERFECT", "ALMOST" or "CONTINUE".</summary>
    public string Result() => type switch
    {
        Type.PERFECT => "PERFECT",
        Type.ALMOST => "ALMOST",
        _ => "CONTINUE",
    };

    /// <summary>The standing point of a hop: the first child, or the target itself when it has none.</summary>
    public Transform standingPoint => transform.childCount > 0 ? transform.GetChild(0) : transform;

    public void PlayLandingFx()
    {
        arrow?.SetActive(false);
        landingFx?.Play();
        // Real time: slow motion at a winning landing must not hold the level's machinery back.
        Tween.CallAfterRealSeconds(AftermathRealSeconds, Aftermath);
    }

    private void Aftermath()
    {
        if (obstacle is { IsAlive: true }) obstacle.SetActive(false);
        if (lever is { IsAlive: true }) lever.TweenLocalPositionX(LeverSlideLocalX, LeverSlideSeconds);
        if (platform is { IsAlive: true })
        {
            platform.isKinematic = false;
            platform.AddForce(-Vector3.UnitY * PlatformDropImpulse, ForceMode.Impulse);
        }
    }

    /// <summary>Hides the target with its surface and children, and its skins.</summary>
    public void ResetTarget()
    {
        gameObject.SetActive(false);
        foreach (GameObject skin in skins) skin.SetActive(false);
    }
}
