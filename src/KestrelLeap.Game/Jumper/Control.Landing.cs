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
    private const float CameraReturnSeconds = 0.3f;
    private const float FadeSeconds = 0.3f;
    private const float LabelHeightMetres = 2f;
    private const float PanHoldSeconds = 1f;
    private const float PanIntervalSeconds = 0.5f;
    private const float PanMoveSeconds = 0.5f;

    /// <summary>The result label: the grade of a winning landing, over the head.</summary>
    public Text? resultTxt;

    /// <summary>The compliment picture shown for a moment after a good landing, over the head.</summary>
    public Image? resultImg;

    /// <summary>The enemies that open fire when a landing fails.</summary>
    public Enemy[] enemies = [];

    public Sprite[] sprites = [];
    public ParticleSystem? landingFx;

    /// <summary>Where the opening pan starts; the new focus after a hop.</summary>
    public Transform? targetBarrel;

    public CanvasGroup? fadePanel;
    [NonSerialized] public bool enemyKilled;

    /// <summary>How the last flight ended, for tools and reports; the target it ended on, if any.</summary>
    [NonSerialized] public LandingOutcome outcome;
    [NonSerialized] public Target? outcomeTarget;

    /// <summary>What the deciding limb touched in a lost flight; none when the fighter came to rest.</summary>
    [NonSerialized] public GameObject? outcomeTouched;

    [NonSerialized] private NonStickyLimb[] lowerBody = [];
    [NonSerialized] private float restSeconds;

    /// <summary>How fast the touching part met what it touched (the thud's loudness).</summary>
    [NonSerialized] private float touchdownSpeed;

    /// <summary>A flight that comes to rest this long without a touchdown that counts has missed.</summary>
    public const float RestingMissSeconds = 1f;

    /// <summary>Below this speed, in metres per second, the fighter counts as resting.</summary>
    public const float RestingSpeed = 0.3f;

    /// <summary>The flights a level takes when every one lands: its stops on the way, plus one.</summary>
    public int legs = 1;

    [NonSerialized] private int legsDone;

    /// <summary>The level's progress bar follows the stops on the way; a level without stops shows none.</summary>
    private void ShowLegDone(int done)
    {
        if (legs > 1) GameManager.UI?.UpdateProgress(Math.Min(done, legs) / (float)legs);
    }

    public override void Start()
    {
        GameManager.UI?.EnableTapTxt(false);
        NavigateCamEnemyToPlayer();
    }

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
    private void OnHitGround(bool success, Target? target, GameObject? touched = null)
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
            LevelEvents.Current.RaiseLanded(outcome, target);
            ShowLegDone(++legsDone);
            GameAudio.Play(SoundCue.Hop);
            mode = Mode.DRAW;
            foreach (Enemy enemy in target.enemies) enemy.Kill();
            target.PlayLandingFx();
            StartCoroutine(ShowCompliment(0.3f, 1f));
            StartCoroutine(AdjustHipsOnLand(JointOf(hips!), target));
            return;
        }
        if (success && target is not null)
        {
            outcome = LandingOutcome.WON;
            Physics.allowSleeping = true; // decided: what rests from now on may sleep
            LevelEvents.Current.RaiseLanded(outcome, target);
            ShowLegDone(legs);
            if (resultTxt is not null) resultTxt.text = target.Result();
            GameAudio.Play(target.type == Target.Type.PERFECT ? SoundCue.Perfect : SoundCue.Almost);
            ShowRandomSprite(show: false);
            StartCoroutine(ShowCompliment(1f, 1.5f));
            landingFx?.Play();
            target.PlayLandingFx();
            HapticManager.HaptickHeavy();
            foreach (Enemy enemy in target.enemies) enemy.Kill();
            GameManager.SlowMotion?.Apply(WinSlowMotionRealSeconds, null, 0f);
            GameManager.GameOver(true, GameOverDelaySeconds);
            return;
        }
        // A miss, and also "Ground" without a target: a level fault that must not crown the player.
        outcome = LandingOutcome.LOST;
        Physics.allowSleeping = true;
        LevelEvents.Current.RaiseLanded(outcome, target);
        HapticManager.HaptickHeavy();
        foreach (Enemy enemy in enemies) enemy.Shoot(hips!.transform);
        GameManager.GameOver(false, GameOverDelaySeconds);
    }

    /// <summary>
    /// Resting platforms are ignored so that take-off and brushes never end a flight; a fighter that comes to rest on
    /// one (or anywhere that is not a target) would then wait for ever. Resting counts as a miss.
    /// </summary>
    private void WatchForRest()
    {
        if (mode != Mode.JUMP || landed || hipsControlRb is null || hips is null)
        {
            restSeconds = 0f;
            return;
        }
        bool resting = hipsControlRb.velocity.Length() < RestingSpeed && hips.velocity.Length() < RestingSpeed;
        restSeconds = resting ? restSeconds + Time.deltaTime : 0f;
        if (restSeconds >= RestingMissSeconds) OnHitGround(false, null);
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

    /// <summary>A bullet makes the body go limp, standing or not.</summary>
    private void OnHitBullet()
    {
        rightFoot!.mass = StandingFootMass;
        leftFoot!.mass = StandingFootMass;
        LoosenWhileFlip();
    }

    private void OnHitEnemy(object? _)
    {
        if (!enemyKilled) enemyKilled = true;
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
        GameManager.UI?.EnableTapTxt(true);
        if (targetBarrel is not null && firstEnemy is not null) firstEnemy.position = targetBarrel.position;
        UpdateCameraTracker();
        RacerCamera? rig = GameManager.RacerCamera ?? racerCamera;
        if (rig is not null && camTracker is not null)
            rig.transform.TweenPosition(camTracker.position, CameraReturnSeconds).OnComplete(() =>
            {
                if (racerCamera is not null) racerCamera.Follow = true;
            });
        hipsControlRb.angularVelocity = Vector3.Zero;
        hipsControlRb.velocity = Vector3.Zero;
        if (fadePanel is not null)
            Tween.To(fadePanel, static g => g.alpha, static (g, a) => g.alpha = a, 0f, FadeSeconds);
        target1.ResetTarget();
    }

    private IEnumerator ShowCompliment(float delay, float removeDelay)
    {
        yield return new WaitForSeconds(delay);
        ShowRandomSprite(show: true);
        yield return new WaitForSeconds(removeDelay);
        resultImg?.gameObject.SetActive(false);
    }

    private void ShowRandomSprite(bool show)
    {
        if (resultImg is null || sprites.Length == 0) return;
        resultImg.sprite = sprites[RandomValues.Range(0, sprites.Length)];
        if (show) resultImg.gameObject.SetActive(true);
    }

    /// <summary>The opening pan: show what lies ahead, then come back to the fighter before the player may draw.</summary>
    private void NavigateCamEnemyToPlayer()
    {
        if (targetBarrel is null) return;
        enabled = false;
        if (racerCamera is null || camTracker is null)
        {
            enabled = true;
            return;
        }
        racerCamera.Follow = false;
        Vector3 b = targetBarrel.position, c = camTracker.position;
        racerCamera.transform.position = levelDirection switch
        {
            LevelDirection.HORIZONTAL => new Vector3(b.X, c.Y, c.Z),
            LevelDirection.VERTICAL => new Vector3(verticalTrackerX, b.Y, c.Z),
            _ => new Vector3(b.X, b.Y, c.Z),
        };
        Tween.Sequence()
            .WithDelay(PanHoldSeconds)
            .AppendInterval(PanIntervalSeconds)
            .Append(racerCamera.transform.TweenPosition(c, PanMoveSeconds).WithEase(Easing.Linear))
            .OnComplete(() =>
            {
                racerCamera.Follow = true;
                enabled = true;
                GameManager.UI?.EnableTapTxt(true);
            });
    }

    /// <summary>Keeps the result label and picture over the fighter's head after a touchdown.</summary>
    private void PlaceResultLabel()
    {
        if (!landed || head is null) return;
        Camera? camera = Camera.main;
        if (camera is null) return;
        Vector3 screen = camera.WorldToScreenPoint(head.position + Vector3.UnitY * LabelHeightMetres);
        var onScreen = new Vector3(screen.X, screen.Y, 0f);
        if (resultTxt is not null) resultTxt.transform.position = onScreen;
        if (resultImg is not null) resultImg.transform.position = onScreen;
    }
}
