using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The backflip trainer's controller: one button, timed. Button events only queue a press or a release; the
/// physics step consumes them, so every change to bodies, joints and leap stage happens inside a step.
/// </summary>
public sealed partial class PlayerBF : Behaviour
{
    public GameObject? svoosh;
    [NonSerialized] public Transform?[] lines = new Transform?[6];
    public bool squatting;
    public bool jumping;
    public bool spinning;
    public bool shouldJump;
    /// <summary>Radians per second imposed on the hips while airborne.</summary>
    public float spinSpeed = 5f;
    public float powerspin = 10f;
    public bool nailedIt;
    public bool tucked;
    public bool tutorial;
    public int multiplierIndex;
    public bool canJump;
    public int tuckCount;
    public bool waited;
    public bool stoppedTuck;
    public Color green, red;
    public bool handleMouseDown;
    public bool handleMouseUp;
    public Vector3 lastPos;
    public bool up = true;
    public bool down;
    public int flips;

    // For whoever watches the leap (the trainer's coach); the controller itself never reads them.
    /// <summary>Take-offs run since start-up.</summary>
    [NonSerialized] public int takeOffCount;
    /// <summary>The angle the last landing judgement measured, in degrees; none before the first.</summary>
    [NonSerialized] public float? judgedLandingDegrees;

    // Class-wide: they outlive the scene, and the ground-contact reporter raises `land` from outside. Their storage
    // belongs to the running engine, so each run starts with them all false.
    private sealed class Shared
    {
        public bool jumped, land, fallen, canSwitch, freeplay, subLevel, canLand, landedOnObs;
    }

    private static Shared shared => EngineContext.Current.registry.Get<PlayerBF, Shared>();

    public static ref bool jumped => ref shared.jumped;
    public static ref bool land => ref shared.land;
    public static ref bool fallen => ref shared.fallen;
    public static ref bool canSwitch => ref shared.canSwitch;
    public static ref bool freeplay => ref shared.freeplay;
    public static ref bool subLevel => ref shared.subLevel;
    public static ref bool canLand => ref shared.canLand;
    public static ref bool landedOnObs => ref shared.landedOnObs;

    private const float SupportForcePerStep = 1000f;

    /// <summary>From take-off until the legs extend and the figure counts as airborne; a press in it is ignored.</summary>
    public const float TakeOffSeconds = 0.15f;

    public override void Start()
    {
        jumpForce = 1250f;
        flipScript = gameObject.GetComponent<Flips>();
        footForward = transform.forward;
        fallen = false;
        jumped = false;
        land = false;
        tucked = false;
        freeplay = true;
        canLand = false;
        One();
        Invoke(NowYouCanJump, 1f);
        StartCoroutine(CheckStill());
        ButtonJump.OnPointerDown += QueueMouseDown;
        ButtonJump.OnPointerUp += QueueMouseUp;
    }

    public override void OnDestroy()
    {
        ButtonJump.OnPointerDown -= QueueMouseDown;
        ButtonJump.OnPointerUp -= QueueMouseUp;
    }

    public void QueueMouseDown() => handleMouseDown = true;

    public void QueueMouseUp() => handleMouseUp = true;

    public override void FixedUpdate()
    {
        if (handleMouseDown)
        {
            handleMouseDown = false;
            ActionButtonPress();
        }
        if (handleMouseUp)
        {
            handleMouseUp = false;
            ActionButtonRelease();
        }
        if (shouldJump)
        {
            if (!jumping) Jump();
            shouldJump = false;
        }
        // The spin is imposed, not added: it holds even after a crash.
        if (jumping) hips_rb!.angularVelocity = transform.right * -spinSpeed;
        if (!jumping) hips_rb!.AddForce(Vector3.UnitY * Time.fixedDeltaTime * SupportForcePerStep, ForceMode.Force);
        if (land)
        {
            // Before the figure may leap, a touchdown holds the joints where they are.
            if (!canJump) return;
            HitGround();
            land = false;
        }
        MoveJoints();
    }

    private void NowYouCanJump() => canJump = true;

    private void NowYouCanLand()
    {
        landedOnObs = false;
        canLand = true;
    }

    /// <summary>Leaves the slowed time as it is; kept for scenes that end the trainer themselves.</summary>
    public void GameOver() => Time.timeScale = 0.5f;
}
