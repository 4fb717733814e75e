using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// The trainer's jointed figure: hips, torso with head, two legs in three parts and two straight arms, held by
/// nine hinge joints that all bend in the level plane (about +z). It faces +x with its feet on the given point, so
/// a positive angle swings a thigh or an arm forward and a negative one bends a knee or leans the torso forward.
/// </summary>
internal static class BackflipFigure
{
    private static readonly Color Skin = Shapes.Rgb(0.98f, 0.80f, 0.66f);
    private static readonly Color Shirt = Shapes.Rgb(0.33f, 0.62f, 0.92f);
    private static readonly Color ShirtNear = Shapes.Rgb(0.42f, 0.70f, 0.98f);
    private static readonly Color Shorts = Shapes.Rgb(0.20f, 0.24f, 0.42f);
    private static readonly Color Leg = Shapes.Rgb(0.86f, 0.68f, 0.56f);
    private static readonly Color LegNear = Shapes.Rgb(0.98f, 0.80f, 0.66f);
    private static readonly Color ShortsNear = Shapes.Rgb(0.28f, 0.33f, 0.55f);
    private static readonly Color Shoes = Shapes.Rgb(0.96f, 0.45f, 0.42f);
    private static readonly Color Hair = Shapes.Rgb(0.18f, 0.12f, 0.10f);

    private const float LegSide = 0.1f;
    private const float ArmSide = 0.23f;

    // Spring strengths the controller takes from the joints at start-up (torque per radian).
    internal const float HipSpring = 400f;
    internal const float UpperLegSpring = 260f;
    internal const float LowerLegSpring = 200f;
    internal const float FootSpring = 60f;
    internal const float ShoulderSpring = 40f;

    /// <summary>Spin rate the hips may reach; the tucked spin asks far more than this.</summary>
    internal const float MaximumSpinRadiansPerSecond = 16f;

    public static PlayerBF Build(Vector3 feet)
    {
        GameObject root = Shapes.Empty("Figure", null, feet);
        root.AddComponent<IgnoreSelfCollisions>();

        Rigidbody hips = Part(root, "Hips", feet, new Vector3(0f, 1.00f, 0f), 0.9f, go =>
        {
            Shapes.Box(go, new Vector3(0.22f, 0.2f, 0.32f));
            Shapes.Mesh(go, PrimitiveType.Cube, new Vector3(0.22f, 0.2f, 0.32f), Shorts);
        });
        hips.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ |
            RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        hips.maxAngularVelocity = MaximumSpinRadiansPerSecond;

        Rigidbody torso = Part(root, "Torso", feet, new Vector3(0f, 1.36f, 0f), 1.1f, go =>
        {
            Shapes.Box(go, new Vector3(0.24f, 0.48f, 0.34f));
            Shapes.Mesh(go, PrimitiveType.Cube, new Vector3(0.24f, 0.48f, 0.34f), Shirt);
        });
        GameObject headObject = Shapes.Empty("Head", torso.transform, new Vector3(0f, 0.38f, 0f));
        Shapes.Sphere(headObject, 0.13f);
        Shapes.Mesh(headObject, PrimitiveType.Sphere, new Vector3(0.26f), Skin);
        Shapes.Visual(headObject.transform, "Hair", PrimitiveType.Sphere, new Vector3(-0.02f, 0.05f, 0f), new Vector3(0.25f, 0.2f, 0.25f), Hair);
        Shapes.Visual(headObject.transform, "Nose", PrimitiveType.Sphere, new Vector3(0.125f, -0.01f, 0f), new Vector3(0.05f), Skin);

        // The controller lives beside the figure: its own frame faces +x without turning the parts.
        GameObject controller = Shapes.Empty("BackflipPlayer", null, feet + new Vector3(0f, 1f, 0f));
        controller.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        PlayerBF player = controller.AddComponent<PlayerBF>();
        player.hips_rb = hips;
        player.head = headObject.transform;
        player.hip = Hinge(torso, hips, feet, new Vector3(0f, 1.1f, 0f), HipSpring);

        (player.upLeg_R, player.downLeg_R, player.foot_R, player.foot_rb_R) = BuildLeg(root, hips, feet, "Right", LegSide, Leg, Shorts);
        (player.upLeg_L, player.downLeg_L, player.foot_L, player.foot_rb_L) = BuildLeg(root, hips, feet, "Left", -LegSide, LegNear, ShortsNear);
        player.shoulder_R = BuildArm(root, torso, feet, "Right", ArmSide, Shirt);
        player.shoulder_L = BuildArm(root, torso, feet, "Left", -ArmSide, ShirtNear);

        foreach (Rigidbody body in root.GetComponentsInChildren<Rigidbody>())
            body.gameObject.AddComponent<BackflipGroundContact>().player = player;
        return player;
    }

    private static (HingeJoint upper, HingeJoint lower, HingeJoint foot, Rigidbody footBody) BuildLeg(GameObject root,
        Rigidbody hips, Vector3 feet, string side, float z, Color skin, Color shorts)
    {
        Rigidbody thigh = Part(root, side + "UpLeg", feet, new Vector3(0f, 0.74f, z), 0.4f, go =>
        {
            Shapes.Capsule(go, 0.07f, 0.46f);
            Shapes.Mesh(go, PrimitiveType.Capsule, new Vector3(0.14f, 0.46f, 0.14f), shorts);
        });
        Rigidbody shin = Part(root, side + "Leg", feet, new Vector3(0f, 0.31f, z), 0.25f, go =>
        {
            Shapes.Capsule(go, 0.055f, 0.44f);
            Shapes.Mesh(go, PrimitiveType.Capsule, new Vector3(0.11f, 0.44f, 0.11f), skin);
        });
        Rigidbody foot = Part(root, side + "Foot", feet, new Vector3(0.04f, 0.04f, z), 1f, go =>
        {
            Shapes.Box(go, new Vector3(0.24f, 0.08f, 0.11f));
            Shapes.Mesh(go, PrimitiveType.Cube, new Vector3(0.24f, 0.08f, 0.11f), Shoes);
        });
        HingeJoint upper = Hinge(thigh, hips, feet, new Vector3(0f, 0.95f, z), UpperLegSpring);
        HingeJoint lower = Hinge(shin, thigh, feet, new Vector3(0f, 0.52f, z), LowerLegSpring);
        HingeJoint ankle = Hinge(foot, shin, feet, new Vector3(0f, 0.1f, z), FootSpring);
        return (upper, lower, ankle, foot);
    }

    private static HingeJoint BuildArm(GameObject root, Rigidbody torso, Vector3 feet, string side, float z, Color sleeve)
    {
        Rigidbody arm = Part(root, side + "Arm", feet, new Vector3(0f, 1.27f, z), 0.2f, go =>
        {
            Shapes.Capsule(go, 0.05f, 0.62f);
            Shapes.Mesh(go, PrimitiveType.Capsule, new Vector3(0.1f, 0.34f, 0.1f), sleeve, new Vector3(0f, 0.14f, 0f));
            Shapes.Visual(go.transform, "Hand", PrimitiveType.Capsule, new Vector3(0f, -0.16f, 0f), new Vector3(0.09f, 0.3f, 0.09f), Skin);
        });
        return Hinge(arm, torso, feet, new Vector3(0f, 1.55f, z), ShoulderSpring);
    }

    private static Rigidbody Part(GameObject root, string name, Vector3 feet, Vector3 centre, float massKg, Action<GameObject> shape)
    {
        GameObject go = Shapes.Empty(name, root.transform, Vector3.Zero);
        go.transform.position = feet + centre;
        shape(go);
        Rigidbody body = Shapes.Body(go, massKg);
        body.collisionDetectionMode = CollisionDetectionMode.Continuous;
        return body;
    }

    /// <summary>A sprung hinge about +z at <paramref name="pivot"/> (relative to the feet).</summary>
    private static HingeJoint Hinge(Rigidbody body, Rigidbody parent, Vector3 feet, Vector3 pivot, float strength)
    {
        HingeJoint joint = body.gameObject.AddComponent<HingeJoint>();
        joint.connectedBody = parent;
        joint.anchor = feet + pivot - body.transform.position;
        joint.autoConfigureConnectedAnchor = true;
        joint.axis = Vector3.UnitZ;
        joint.useSpring = true;
        joint.spring = new JointSpring(strength, 0f, 0f);
        return joint;
    }
}
