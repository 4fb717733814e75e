using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class Control
{
    /// <summary>The stiffness presets of the body: standing, loose for the flight, braced for the landing.</summary>
    public enum SpringSet
    {
        Standing,
        Flight,
        Landing,
    }

    private const float ControlMaxAngularVelocity = 10f;

    /// <summary>The control body: the hips are locked to it, and the launch moves it.</summary>
    public Rigidbody? hipsControlRb;

    public Rigidbody? hips;
    public Rigidbody? leftArm;
    public Rigidbody? rightArm;
    public Rigidbody? leftForeArm;
    public Rigidbody? rightForeArm;
    public Rigidbody? leftUpLeg;
    public Rigidbody? rightUpLeg;
    public Rigidbody? leftLeg;
    public Rigidbody? rightLeg;
    public Rigidbody? leftFoot;
    public Rigidbody? rightFoot;
    public Rigidbody? spine;
    public Rigidbody? head;

    /// <summary>Distance from the hips to the left foot in the starting stance, in metres.</summary>
    [NonSerialized] public float hipsHeight;


    public override void Awake()
    {
        decided += ShowResult;
        ConfigurableJoint hipsJoint = JointOf(hips!);
        SetAllMotions(hipsJoint, ConfigurableJointMotion.Locked);
        hipsControlRb!.maxAngularVelocity = ControlMaxAngularVelocity;
        ApplySprings(SpringSet.Standing);

        Rigidbody[] parts = [hips!, rightLeg!, rightUpLeg!, rightFoot!, leftLeg!, leftUpLeg!, leftFoot!, rightArm!, leftArm!,
            rightForeArm!, leftForeArm!, spine!, head!];
        foreach (Rigidbody part in parts) part.gameObject.AddComponent<Limb>();
        // Every limb of the fighter is a landing part and goes limp when a bullet hits it.
        foreach (Limb limb in GetComponentsInChildren<Limb>())
        {
            limb.onHitBulletEvent += OnHitBullet;
            limb.leg = true;
        }
        // Only these five end a flight: a hand or a shin brushing a rock does not.
        foreach (Rigidbody part in (Rigidbody[])[rightFoot!, leftFoot!, head!, spine!, hips!])
        {
            Limb limb = part.GetComponent<Limb>()!;
            limb.onHitGround += (success, target) => OnLimbTouch(success, target, limb);
        }

        hipsHeight = Vector3.Distance(hips!.transform.position, leftFoot!.position);
        PlaceTrackerAtCreation();
    }

    /// <summary>A bullet makes the body go limp, standing or not.</summary>
    private void OnHitBullet()
    {
        rightFoot!.mass = StandingFootMass;
        leftFoot!.mass = StandingFootMass;
        LoosenWhileFlip();
    }

    /// <summary>Replaces the position spring of the slerp drive on <paramref name="rb"/>'s joint; damper and maximum force stay.</summary>
    private void SetDriveForce(float force, Rigidbody rb)
    {
        ConfigurableJoint joint = JointOf(rb);
        JointDrive drive = joint.slerpDrive;
        drive.positionSpring = force;
        joint.slerpDrive = drive;
    }

    /// <summary>Writes a spring set, legs first, then arms, then spine, hips and head; a part a set leaves out keeps its spring.</summary>
    public void ApplySprings(SpringSet set)
    {
        (float legs, float arms, float spineSpring, float hipsSpring, float headSpring) = Springs(set);
        // Four calls each rather than a loop over a new array: a bullet hit loosens the body, many times a second.
        if (!float.IsNaN(legs))
        {
            SetDriveForce(legs, leftLeg!);
            SetDriveForce(legs, rightLeg!);
            SetDriveForce(legs, leftUpLeg!);
            SetDriveForce(legs, rightUpLeg!);
        }
        if (!float.IsNaN(arms))
        {
            SetDriveForce(arms, rightArm!);
            SetDriveForce(arms, leftArm!);
            SetDriveForce(arms, rightForeArm!);
            SetDriveForce(arms, leftForeArm!);
        }
        if (!float.IsNaN(spineSpring)) SetDriveForce(spineSpring, spine!);
        if (!float.IsNaN(hipsSpring)) SetDriveForce(hipsSpring, hips!);
        if (!float.IsNaN(headSpring)) SetDriveForce(headSpring, head!);
    }

    /// <summary>The springs of a set; NaN marks a part the set leaves as it is.</summary>
    public static (float legs, float arms, float spine, float hips, float head) Springs(SpringSet set) => set switch
    {
        SpringSet.Standing => (50f, 0.3f, 50f, 50f, 6f),
        SpringSet.Flight => (3.5f, 0.1f, 5f, float.NaN, 1f),
        SpringSet.Landing => (5000f, 1f, 5000f, 5000f, 6f),
        _ => throw new ArgumentOutOfRangeException(nameof(set), set, "no such spring set"),
    };

    private static ConfigurableJoint JointOf(Rigidbody rb) =>
        rb.GetComponent<ConfigurableJoint>()
        ?? throw new InvalidOperationException($"body part '{rb.name}' has no ConfigurableJoint: the fighter is incomplete");

    private static void SetAllMotions(ConfigurableJoint joint, ConfigurableJointMotion motion)
    {
        joint.xMotion = motion;
        joint.yMotion = motion;
        joint.zMotion = motion;
        joint.angularXMotion = motion;
        joint.angularYMotion = motion;
        joint.angularZMotion = motion;
    }

    private static void SetTarget(Rigidbody? part, Quaternion target)
    {
        if (part is not null) JointOf(part).targetRotation = target;
    }
}
