/*
 * Builds the jointed figure that the ragdoll tests stand up, throw and land. The constructor
 * creates parts from the hips outward through Part, adds the control body, locks the hips to it,
 * makes the feet kinematic and sets the first springs. After that, callers change stiffness
 * through ApplySprings, release the figure with Launch, and reach single bodies and joints by name
 * through the two dictionaries.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

/// <summary>
/// A fighter-shaped active ragdoll standing with its feet on y = 0 and facing +x: thirteen parts held by
/// six-motion joints with slerp drives, the hips locked to a kinematic control body.
/// </summary>
internal sealed class FighterRig
{
    public readonly GameObject root;
    public readonly Rigidbody control;
    /// <summary>
    /// Part fills this and joints under the same names, so each part has one body and one joint.
    /// The control body is in neither.
    /// </summary>
    public readonly Dictionary<string, Rigidbody> parts = new();
    public readonly Dictionary<string, ConfigurableJoint> joints = new();

    /// <summary>
    /// The feet are left out on purpose of any spring group: ApplySprings does not reach them, and
    /// they keep the zero spring given by Part.
    /// </summary>
    public static readonly string[] Legs = { "leftLeg", "rightLeg", "leftUpLeg", "rightUpLeg" };
    public static readonly string[] Arms = { "rightArm", "leftArm", "rightForeArm", "leftForeArm" };

    public FighterRig(Vector3 feetAt)
    {
        root = new GameObject("fighter");
        // Neighbouring boxes touch end to end, for example the thigh's top and the hips' underside
        // at y = 0.9, so contacts within the figure would disturb the joints.
        root.AddComponent<IgnoreSelfCollisions>();
        root.transform.position = feetAt;

        Part("hips", null, new Vector3(0f, 1.0f, 0f), new Vector3(0.3f, 0.2f, 0.2f), 3f, top: 0.1f);
        // A parent must be created before its children, because Part looks it up by name and an
        // unknown name throws.
        Part("spine", "hips", new Vector3(0f, 1.325f, 0f), new Vector3(0.32f, 0.45f, 0.2f), 3f, top: -0.225f);
        Part("head", "spine", new Vector3(0f, 1.67f, 0f), new Vector3(0.22f, 0.24f, 0.22f), 1.5f, top: -0.12f);
        foreach (var (side, z) in new[] { ("left", 0.1f), ("right", -0.1f) })
        {
            Part(side + "UpLeg", "hips", new Vector3(0f, 0.69f, z), new Vector3(0.12f, 0.42f, 0.12f), 2f, top: 0.21f);
            Part(side + "Leg", side + "UpLeg", new Vector3(0f, 0.28f, z), new Vector3(0.1f, 0.4f, 0.1f), 1.5f, top: 0.2f);
            Part(side + "Foot", side + "Leg", new Vector3(0.03f, 0.04f, z), new Vector3(0.2f, 0.08f, 0.1f), 0.0145f, top: 0.04f);
            // Moves the arms out to z = ±0.22. Their inner faces are then at 0.18, clear of the
            // spine's side at 0.1.
            float armZ = z * 2.2f;
            Part(side + "Arm", "spine", new Vector3(0f, 1.4f, armZ), new Vector3(0.08f, 0.3f, 0.08f), 0.8f, top: 0.15f);
            Part(side + "ForeArm", side + "Arm", new Vector3(0f, 1.11f, armZ), new Vector3(0.07f, 0.28f, 0.07f), 0.6f, top: 0.14f);
        }

        var controlObject = new GameObject("hipsControl");
        controlObject.transform.SetParent(root.transform, false);
        // Same spot as the hips, so the locked joint between the two starts with no offset to
        // correct.
        controlObject.transform.localPosition = new Vector3(0f, 1.0f, 0f);
        control = controlObject.AddComponent<Rigidbody>();
        control.mass = 10f;
        // This object has no collider, so its mass and inertia are stated outright.
        control.inertiaTensor = new Vector3(0.5f);
        control.isKinematic = true;
        control.maxAngularVelocity = 10f;

        var hipsJoint = joints["hips"];
        hipsJoint.connectedBody = control;
        // Replaces the limited angular motions set by Part, so the hips follow the control body
        // rigidly. While they are locked, the hips spring has no free rotation to act on.
        foreach (var motion in AllMotions) SetMotion(hipsJoint, motion, ConfigurableJointMotion.Locked);

        // Kinematic feet hold the standing figure in place until Launch releases them.
        foreach (string foot in new[] { "leftFoot", "rightFoot" }) parts[foot].isKinematic = true;
        // Part creates each drive with a spring of zero; without this call the joints would have
        // damping but nothing pulling them to their targets.
        ApplySprings(legs: 50f, arms: 0.3f, spine: 50f, hips: 50f, head: 6f);
    }

    /// <summary>
    /// Indices understood by SetMotion: 0 to 2 are the linear motions x, y, z, and 3 to 5 the
    /// angular ones.
    /// </summary>
    public static readonly int[] AllMotions = { 0, 1, 2, 3, 4, 5 };

    /// <summary>
    /// Creates one box with its body and joint. top is the joint's height in the part's own frame,
    /// chosen to lie on the face that meets the parent: the lower leg's 0.28 + 0.2 = 0.48 equals
    /// the thigh's underside, 0.69 - 0.21. It is negative for spine and head, which sit above their
    /// parents.
    /// </summary>
    private void Part(string name, string? parent, Vector3 localPosition, Vector3 size, float mass, float top)
    {
        var go = new GameObject(name) { tag = "Limb" };
        go.transform.SetParent(root.transform, false);
        go.transform.localPosition = localPosition;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        rb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
        parts[name] = rb;

        var joint = go.AddComponent<ConfigurableJoint>();
        // The joint's x axis is the figure's sideways z, so the wide ±120° range bends limbs
        // forward and back, while the other two directions stop at 40°.
        joint.axis = Vector3.UnitZ;
        joint.secondaryAxis = Vector3.UnitY;
        joint.anchor = new Vector3(0f, top, 0f);
        if (parent is not null) joint.connectedBody = parts[parent];
        joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = ConfigurableJointMotion.Limited;
        joint.lowAngularXLimit = new SoftJointLimit(-120f);
        joint.highAngularXLimit = new SoftJointLimit(120f);
        joint.angularYLimit = new SoftJointLimit(40f);
        joint.angularZLimit = new SoftJointLimit(40f);
        joint.rotationDriveMode = RotationDriveMode.Slerp;
        // The very light feet (0.0145) get a damping of 0.05 instead of 1, in keeping with their
        // small mass.
        joint.slerpDrive = new JointDrive(0f, mass < 0.1f ? 0.05f : 1f, float.MaxValue);
        joints[name] = joint;
    }

    public static void SetMotion(ConfigurableJoint joint, int motion, ConfigurableJointMotion value)
    {
        switch (motion)
        {
            case 0: joint.xMotion = value; break;
            case 1: joint.yMotion = value; break;
            case 2: joint.zMotion = value; break;
            case 3: joint.angularXMotion = value; break;
            case 4: joint.angularYMotion = value; break;
            default: joint.angularZMotion = value; break;
        }
    }

    public void SetSpring(string part, float spring)
    {
        var joint = joints[part];
        // Reading the drive, changing one field and assigning it back keeps the damping and force
        // limit from Part.
        JointDrive drive = joint.slerpDrive;
        drive.positionSpring = spring;
        joint.slerpDrive = drive;
    }

    /// <summary>Legs, arms, spine, hips, head; NaN leaves that group unchanged.</summary>
    public void ApplySprings(float legs, float arms, float spine, float hips, float head)
    {
        // NaN is not equal even to itself, so the test has to be IsNaN and not a comparison.
        foreach (string leg in Legs) if (!float.IsNaN(legs)) SetSpring(leg, legs);
        foreach (string arm in Arms) if (!float.IsNaN(arms)) SetSpring(arm, arms);
        if (!float.IsNaN(spine)) SetSpring("spine", spine);
        if (!float.IsNaN(hips)) SetSpring("hips", hips);
        if (!float.IsNaN(head)) SetSpring("head", head);
    }

    public IEnumerable<Rigidbody> AllBodies => parts.Values.Append(control);

    /// <summary>Frees the control body and the feet and throws the whole body, spinning about z.</summary>
    public void Launch(Vector3 velocity, float spinImpulse)
    {
        foreach (string foot in new[] { "rightFoot", "leftFoot" })
        {
            parts[foot].constraints = RigidbodyConstraints.None;
            parts[foot].isKinematic = false;
        }

        // Must come before the velocities and the impulse, since a kinematic body does not answer
        // to forces.
        control.isKinematic = false;
        // A 10 kg control body cannot carry the parts by itself, so they share the launch.
        foreach (var rb in AllBodies) rb.velocity = velocity;
        // The control body alone, with inertia 0.5, would gain -6 rad/s from an impulse of -3,
        // within its cap of 10. The locked hips joint passes the spin on to the other parts.
        control.AddTorque(new Vector3(0f, 0f, spinImpulse), ForceMode.Impulse);
    }
}
