using System.Collections;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class Control
{
    private const float GameOverDelaySeconds = 3f;
    private const float WinSlowMotionRealSeconds = 1f;
    private const float LandedFootMass = 10f;
    private const float StandingFootMass = 0.0145f;
    private const float UprightTurnSeconds = 0.5f;
    private const float SettleSeconds = 2f;

    /// <summary>The enemies that open fire when a landing fails.</summary>
    public Enemy[] enemies = [];

    public ParticleSystem? landingFx;

    /// <summary>How the last flight ended, for tools and reports; the target it ended on, if any.</summary>
    [NonSerialized] public LandingOutcome outcome;
    [NonSerialized] public Target? outcomeTarget;

    /// <summary>What the deciding limb touched in a lost flight; none when the fighter came to rest.</summary>
    [NonSerialized] public GameObject? outcomeTouched;

    /// <summary>How the level ended, as its result card tells it: the grade and pose of a win, or what a miss met.</summary>
    [NonSerialized] public LevelEnding ending;

    /// <summary>The part that made the winning touchdown: a foot, or the back, hips or head of a sprawl.</summary>
    [NonSerialized] private Limb? touchdownLimb;

    [NonSerialized] private NonStickyLimb[] lowerBody = [];

    /// <summary>How fast the touching part met what it touched (the thud's loudness).</summary>
    [NonSerialized] private float touchdownSpeed;

    /// <summary>
    /// Raised once a touchdown has decided the flight and the body braced: what it came to and the target it was
    /// judged on, if any. The result display listens.
    /// </summary>
    public event Action<LandingOutcome, Target?>? decided;

    [NonSerialized] private bool missPending;
    [NonSerialized] private GameObject? pendingMissOn;
    [NonSerialized] private float pendingMissSpeed;

    /// <summary>
    /// A limb's report. A touchdown on "Ground" counts at once; a miss waits for the end of the physics step, so
    /// feet that reach the pad in the same step as a limb brushes a guard standing there land, as the player sees.
    /// </summary>
    private void OnLimbTouch(bool success, Target? target, Limb limb)
    {
        if (mode != Mode.JUMP || landed) return;
        if (success)
        {
            missPending = false;
            touchdownSpeed = limb.lastContactSpeed;
            touchdownLimb = limb;
            OnHitGround(true, target);
            return;
        }
        if (missPending) return; // the first miss of the step is the one that decides
        missPending = true;
        pendingMissOn = limb.missedOn;
        pendingMissSpeed = limb.lastContactSpeed;
    }

    /// <summary>Before the next physics step: a miss no landing overruled in its own step decides the flight.</summary>
    private void DecidePendingMiss()
    {
        if (!missPending) return;
        missPending = false;
        if (mode != Mode.JUMP || landed) return;
        touchdownSpeed = pendingMissSpeed;
        OnHitGround(false, null, pendingMissOn);
    }

    /// <summary>The first touchdown of a flight: brace, then go on, win or lose by what was touched.</summary>
    private void OnHitGround(bool success, Target? target, GameObject? touched = null, MissCause? cause = null)
    {
        if (mode != Mode.JUMP || landed) return;
        outcomeTouched = touched;
        if (racerCamera is not null) racerCamera.Follow = false;
        landed = true;
        Line line = Line.Instance!;
        line.ClearCurrentLine();
        line.ClearLastLine();
        line.EnableLastLine(false);
        line.EnableCurrentLine(false);
        Brace();
        GameAudio.Landing(touchdownSpeed);
        touchdownSpeed = 0f;

        outcomeTarget = success ? target : null;
        if (success && target is { type: Target.Type.CONTINUE })
        {
            outcome = LandingOutcome.CONTINUED;
            Announce(outcome, target);
            GameAudio.Play(SoundCue.Hop);
            mode = Mode.DRAW;
            foreach (Enemy enemy in target.enemies) enemy.Kill();
            target.PlayLandingFx();
            StartCoroutine(AdjustHipsOnLand(JointOf(hips!), target));
            return;
        }
        if (success && target is not null)
        {
            outcome = LandingOutcome.WON;
            ending = LevelEnding.Won(target.type, IsFoot(touchdownLimb) ? LandingPose.FEET : LandingPose.SPRAWLED);
            Physics.allowSleeping = true; // decided: what rests from now on may sleep
            Announce(outcome, target);
            GameAudio.Play(target.type == Target.Type.PERFECT ? SoundCue.Perfect : SoundCue.Almost);
            landingFx?.Play();
            target.PlayLandingFx();
            HapticManager.HaptickHeavy();
            foreach (Enemy enemy in target.enemies) enemy.Kill();
            GameManager.SlowMotion.Apply(WinSlowMotionRealSeconds, null, 0f);
            GameManager.GameOver(true, GameOverDelaySeconds);
            return;
        }
        // A miss, and also "Ground" without a target: a level fault that must not crown the player.
        outcome = LandingOutcome.LOST;
        ending = LevelEnding.Lost(cause ?? MissCauseOf(touched));
        Physics.allowSleeping = true;
        Announce(outcome, target);
        HapticManager.HaptickHeavy();
        foreach (Enemy enemy in enemies) enemy.Shoot(hips!.transform);
        GameManager.GameOver(false, GameOverDelaySeconds);
    }

    /// <summary>Tells the run's watchers, then the fighter's own listeners, what the touchdown came to.</summary>
    private void Announce(LandingOutcome decision, Target? target)
    {
        LevelEvents.Current.RaiseLanded(decision, target);
        decided?.Invoke(decision, target);
    }

    private bool IsFoot(Limb? limb) =>
        limb is not null && (limb.gameObject == leftFoot?.gameObject || limb.gameObject == rightFoot?.gameObject);

    /// <summary>A guard (any part of one), the floor under the world, or whatever else stood in the way.</summary>
    private static MissCause MissCauseOf(GameObject? touched)
    {
        if (touched is null) return MissCause.REST;
        for (Transform? t = touched.transform; t is not null; t = t.parent)
        {
            if (t.GetComponent<FallFloor>() is not null) return MissCause.FALL;
            if (t.GetComponent<Enemy>() is not null || t.GetComponent<EnemyBodyPart>() is not null) return MissCause.GUARD;
        }
        return MissCause.OBSTACLE;
    }

    /// <summary>Heavy feet, stiff joints, and the control body set over the feet, turning upright: the body stands.</summary>
    private void Brace()
    {
        leftFoot!.mass = LandedFootMass;
        rightFoot!.mass = LandedFootMass;
        ConfigurableJoint hipsJoint = JointOf(hips!);
        ApplySprings(SpringSet.Landing);
        hipsJoint.connectedBody = null;
        hipsControlRb!.position = (leftFoot.position + rightFoot.position) * 0.5f + Vector3.UnitY * hipsHeight;
        hipsControlRb.isKinematic = true;
        hipsJoint.connectedBody = hipsControlRb;
        SetAllMotions(hipsJoint, ConfigurableJointMotion.Free);
        SetTarget(leftLeg, Quaternion.Identity);
        SetTarget(rightLeg, Quaternion.Identity);
        SetTarget(leftUpLeg, new Quaternion(-0.1f * facing, 0f, 0f, 1f));
        SetTarget(rightUpLeg, new Quaternion(-0.1f * facing, 0f, 0f, 1f));
        SetTarget(spine, Quaternion.Identity);
        hipsControlRb.transform.TweenRotation(Vector3.Zero, UprightTurnSeconds);
        foreach (NonStickyLimb limb in LowerBody()) limb.activated = true;
    }

    /// <summary>The parts whose joints follow a standing pose after a touchdown, in the order they are switched.</summary>
    private NonStickyLimb[] LowerBody()
    {
        if (lowerBody.Length == 0)
        {
            Rigidbody[] parts = [hips!, leftFoot!, rightFoot!, leftLeg!, rightLeg!, leftUpLeg!, rightUpLeg!, spine!];
            lowerBody = Array.ConvertAll(parts, p => p.GetComponent<NonStickyLimb>()
                ?? throw new InvalidOperationException($"body part '{p.name}' has no NonStickyLimb: the fighter is incomplete"));
        }
        return lowerBody;
    }

    /// <summary>After a hop: stand the fighter up on the target's standing point and hand the camera back.</summary>
    private IEnumerator AdjustHipsOnLand(ConfigurableJoint hipsCJ, Target target1)
    {
        yield return new WaitForSeconds(SettleSeconds);
        hipsCJ.connectedBody = null;
        Transform control = hipsControlRb!.transform;
        control.SetParent(hips!.transform, worldPositionStays: true);
        control.localPosition = Vector3.Zero;
        hips.transform.position = target1.standingPoint.position + Vector3.UnitY * hipsHeight;
        hips.transform.localRotation = Quaternion.Identity;
        facing = target1.direction == Target.FaceTowards.LEFT ? -1 : 1;
        hipsCJ.connectedBody = hipsControlRb;
        SetAllMotions(hipsCJ, ConfigurableJointMotion.Locked);
        control.SetParent(null, worldPositionStays: true);
        foreach (NonStickyLimb limb in LowerBody()) limb.activated = false;
        ApplySprings(SpringSet.Standing);
        leftFoot!.mass = StandingFootMass;
        rightFoot!.mass = StandingFootMass;
        landed = false;
        ShowReadyToDraw();
        ReturnCameraAfterHop();
        hipsControlRb.angularVelocity = Vector3.Zero;
        hipsControlRb.velocity = Vector3.Zero;
        target1.ResetTarget();
    }
}
