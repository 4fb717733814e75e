using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>How a trainer leap ended, as the screen and the run report tell it.</summary>
public enum LeapResult
{
    None,
    Stuck,
    Crashed,
}

/// <summary>
/// Watches the trainer's leap without touching it: when it took off, how far the torso has turned since
/// (backward positive), and how it ended, with the landing angle. A stuck landing adds to the running count.
/// </summary>
public sealed class BackflipLeapWatch : Behaviour
{
    /// <summary>After take-off, the time in which a tuck sets up a clean backflip (the timing strip marks it): from the
    /// moment the legs have extended, before which a press is ignored, until the figure is nearly down again.</summary>
    public const float TuckWindowStartSeconds = PlayerBF.TakeOffSeconds;
    public const float TuckWindowEndSeconds = 0.9f;

    /// <summary>How long after the tuck to let go: sooner the figure opens short of a turn, later (if it has not
    /// landed yet) it turns on past one.</summary>
    public const float OpenAfterTuckMinSeconds = 0.3f;
    public const float OpenAfterTuckMaxSeconds = 0.65f;

    public PlayerBF? player;

    [NonSerialized] private Rigidbody? torso;
    [NonSerialized] private Vector3 lastUp;
    [NonSerialized] private int takeOffsSeen;

    /// <summary>Scaled scene seconds at the first take-off, or none before it.</summary>
    [NonSerialized] public double? takeOffSeconds;
    [NonSerialized] public float rotationDegrees;
    [NonSerialized] public LeapResult result;
    [NonSerialized] public float? landingDegrees;

    /// <summary>Seconds since take-off, or none before it.</summary>
    public double? airSeconds => takeOffSeconds is { } t ? Time.timeAsDouble - t : null;

    public bool ended => result != LeapResult.None;

    public override void Start() => torso = player!.hip!.GetComponent<Rigidbody>();

    public override void FixedUpdate()
    {
        if (ended) return;
        if (player!.takeOffCount != takeOffsSeen)
        {
            // A second take-off in the same leap keeps the first one's clock and turn.
            if (takeOffsSeen == 0)
            {
                takeOffSeconds = Time.timeAsDouble;
                lastUp = Up();
            }
            takeOffsSeen = player.takeOffCount;
        }
        if (takeOffSeconds is not null) Turn();
        if (player.nailedIt) End(LeapResult.Stuck);
        else if (PlayerBF.fallen) End(LeapResult.Crashed);
    }

    private void Turn()
    {
        Vector3 backward = -player!.transform.right;
        Vector3 up = Up();
        Vector3 from = Vector3.Normalize(lastUp - Vector3.Dot(lastUp, backward) * backward);
        Vector3 to = Vector3.Normalize(up - Vector3.Dot(up, backward) * backward);
        float degrees = VectorMath.Angle(from, to);
        rotationDegrees += Vector3.Dot(Vector3.Cross(from, to), backward) >= 0f ? degrees : -degrees;
        lastUp = up;
    }

    private Vector3 Up() => Vector3.Transform(Vector3.UnitY, torso!.rotation);

    private void End(LeapResult how)
    {
        result = how;
        // A figure found lying still was never judged: measure it as it lies.
        landingDegrees = player!.judgedLandingDegrees ?? player.CurrentLandingDegrees();
        if (how == LeapResult.Stuck) TrainerTally.Current.stuckLandings++;
    }
}
