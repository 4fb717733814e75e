using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// Plays the curve-arc moves again and again while the playground is in view: the balls and the lead cube go back
/// to where they started and a fresh <see cref="TweeningTest"/> moves them, since one run is over in two seconds
/// (before the player has looked back from the thrown box).
/// </summary>
public sealed class ArcMovesReplay : Behaviour
{
    /// <summary>How long the moved objects rest at the goal before the next run.</summary>
    public const float RestSeconds = 1.5f;

    public BoxCam? cam;
    public Transform? lead;
    public Transform? goal;
    public Transform[] balls = [];
    public AnimationCurve? curve;

    [NonSerialized] private Vector3 leadStart;
    [NonSerialized] private Quaternion leadTurn;
    [NonSerialized] private Vector3[] ballStarts = [];
    [NonSerialized] private TweeningTest? running;
    [NonSerialized] private float sinceStart;

    /// <summary>Runs started since the scene opened.</summary>
    public int runs { get; private set; }

    public float RunSeconds => (running?.duration ?? 2f) + TweeningTest.StaggerSeconds * balls.Length + RestSeconds;

    public override void Start()
    {
        leadStart = lead!.position;
        leadTurn = lead.rotation;
        ballStarts = Array.ConvertAll(balls, b => b.position);
        StartRun();
    }

    public override void Update()
    {
        sinceStart += Time.deltaTime;
        if (sinceStart < RunSeconds || cam is { riding: true }) return;
        StartRun();
    }

    private void StartRun()
    {
        if (running is not null) Destroy(running);
        Tween.KillTarget(lead!);
        lead!.SetPositionAndRotation(leadStart, leadTurn);
        for (int i = 0; i < balls.Length; i++) balls[i].position = ballStarts[i];
        running = gameObject.AddComponent<TweeningTest>();
        running.t1 = lead;
        running.t2 = goal;
        running.curve = curve;
        running.ts = balls;
        sinceStart = 0f;
        runs++;
    }
}
