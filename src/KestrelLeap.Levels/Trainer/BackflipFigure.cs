using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using static KestrelLeap.Engine.PrimitiveType;
using static KestrelLeap.Levels.RagdollJoint;
using static KestrelLeap.Levels.RagdollPart;

namespace KestrelLeap.Levels;

/// <summary>
/// The trainer's jointed figure: hips, torso with head, two legs in three parts and two straight arms, held by
/// nine hinge joints that all bend in the level plane (about +z). It faces +x with its feet on the given point, so
/// a positive angle swings a thigh or an arm forward and a negative one bends a knee or leans the torso forward.
/// </summary>
internal static class BackflipFigure
{
    private static readonly Color Skin = Palette.FigureSkin;
    private static readonly Color Shirt = Shapes.Rgb(0.33f, 0.62f, 0.92f);
    private static readonly Color ShirtNear = Shapes.Rgb(0.42f, 0.70f, 0.98f);
    private static readonly Color Shorts = Shapes.Rgb(0.20f, 0.24f, 0.42f);
    private static readonly Color Leg = Shapes.Rgb(0.86f, 0.68f, 0.56f);
    private static readonly Color LegNear = Palette.FigureSkin; // the near leg is bare
    private static readonly Color ShortsNear = Shapes.Rgb(0.28f, 0.33f, 0.55f);
    private static readonly Color Shoes = Shapes.Rgb(0.96f, 0.45f, 0.42f);
    private static readonly Color Hair = Palette.FigureHair;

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

    /// <summary>The hips carry the spin the controller imposes. With this inertia (kg·m² about the bend axis) the open
    /// spin turns the figure about half way round before it lands, whatever the squat, and the capped tucked spin
    /// makes it one turn for a tuck held about a third to two thirds of a second.</summary>
    internal const float HipsInertia = 0.1f;

    // Bend limits in degrees: every pose angle the controller uses lies inside them. The shoulders stop short of
    // 180 so an arm swung overhead never crosses to -180 and is pulled the long way round by its spring.
    private const float HipLow = -60f, HipHigh = 30f;
    private const float UpperLegLow = -30f, UpperLegHigh = 120f;
    private const float LowerLegLow = -140f, LowerLegHigh = 5f;
    private const float FootLow = -50f, FootHigh = 30f;
    private const float ShoulderLow = -60f, ShoulderHigh = 175f;

    // Every part hangs under the root; a hinge about z holds it at its joint point, both measured from the feet. The
    // near (left) side is drawn lighter so the two legs read apart. The arm's collider reaches past the hand it draws.
    private static readonly RagdollBlueprint Blueprint = new(RagdollLayout.FlatFromFeet, Vector3.UnitZ, continuousCollision: true,
    [
        new(Hips, null, Cube, new(0.22f, 0.2f, 0.32f), new(0f, 1.00f, 0f), Vector3.Zero, 0.9f, RagdollJoint.None, Shorts),
        new(Torso, Hips, Cube, new(0.24f, 0.48f, 0.34f), new(0f, 1.36f, 0f), new(0f, 1.1f, 0f), 1.1f, Hinge(HipSpring, HipLow, HipHigh), Shirt),
        new(RightUpLeg, Hips, Capsule, new(0.14f, 0.46f, 0.14f), new(0f, 0.74f, LegSide), new(0f, 0.95f, LegSide), 0.4f, Hinge(UpperLegSpring, UpperLegLow, UpperLegHigh), Shorts),
        new(RightLeg, RightUpLeg, Capsule, new(0.11f, 0.44f, 0.11f), new(0f, 0.31f, LegSide), new(0f, 0.52f, LegSide), 0.25f, Hinge(LowerLegSpring, LowerLegLow, LowerLegHigh), Leg),
        new(RightFoot, RightLeg, Cube, new(0.24f, 0.08f, 0.11f), new(0.04f, 0.04f, LegSide), new(0f, 0.1f, LegSide), 1f, Hinge(FootSpring, FootLow, FootHigh), Shoes),
        new(LeftUpLeg, Hips, Capsule, new(0.14f, 0.46f, 0.14f), new(0f, 0.74f, -LegSide), new(0f, 0.95f, -LegSide), 0.4f, Hinge(UpperLegSpring, UpperLegLow, UpperLegHigh), ShortsNear),
        new(LeftLeg, LeftUpLeg, Capsule, new(0.11f, 0.44f, 0.11f), new(0f, 0.31f, -LegSide), new(0f, 0.52f, -LegSide), 0.25f, Hinge(LowerLegSpring, LowerLegLow, LowerLegHigh), LegNear),
        new(LeftFoot, LeftLeg, Cube, new(0.24f, 0.08f, 0.11f), new(0.04f, 0.04f, -LegSide), new(0f, 0.1f, -LegSide), 1f, Hinge(FootSpring, FootLow, FootHigh), Shoes),
        new(RightArm, Torso, Capsule, new(0.1f, 0.62f, 0.1f), new(0f, 1.27f, ArmSide), new(0f, 1.55f, ArmSide), 0.2f, Hinge(ShoulderSpring, ShoulderLow, ShoulderHigh), Shirt)
        {
            drawnSize = new(0.1f, 0.34f, 0.1f),
            drawnOffset = new(0f, 0.14f, 0f),
        },
        new(LeftArm, Torso, Capsule, new(0.1f, 0.62f, 0.1f), new(0f, 1.27f, -ArmSide), new(0f, 1.55f, -ArmSide), 0.2f, Hinge(ShoulderSpring, ShoulderLow, ShoulderHigh), ShirtNear)
        {
            drawnSize = new(0.1f, 0.34f, 0.1f),
            drawnOffset = new(0f, 0.14f, 0f),
        },
    ]);

    public static PlayerBF Build(Vector3 feet)
    {
        GameObject root = Shapes.Empty("Figure", null, feet);
        root.AddComponent<IgnoreSelfCollisions>();
        var bodies = new Ragdoll(Blueprint, root, feet);

        Rigidbody hips = bodies.Add(Hips);
        hips.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezePositionZ |
            RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        hips.maxAngularVelocity = MaximumSpinRadiansPerSecond;
        hips.inertiaTensor = new Vector3(HipsInertia);

        Rigidbody torso = bodies.Add(Torso);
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

        foreach (RagdollPart part in (RagdollPart[])[RightUpLeg, RightLeg, RightFoot, LeftUpLeg, LeftLeg, LeftFoot]) bodies.Add(part);
        foreach (RagdollPart arm in (RagdollPart[])[RightArm, LeftArm])
            Shapes.Visual(bodies.Add(arm).transform, "Hand", PrimitiveType.Capsule, new Vector3(0f, -0.16f, 0f), new Vector3(0.09f, 0.3f, 0.09f), Skin);
        bodies.JoinAll();

        player.hip = bodies.Joint<HingeJoint>(Torso);
        (player.upLeg_R, player.downLeg_R, player.foot_R) = (bodies.Joint<HingeJoint>(RightUpLeg), bodies.Joint<HingeJoint>(RightLeg), bodies.Joint<HingeJoint>(RightFoot));
        (player.upLeg_L, player.downLeg_L, player.foot_L) = (bodies.Joint<HingeJoint>(LeftUpLeg), bodies.Joint<HingeJoint>(LeftLeg), bodies.Joint<HingeJoint>(LeftFoot));
        (player.foot_rb_R, player.foot_rb_L) = (bodies[RightFoot], bodies[LeftFoot]);
        player.shoulder_R = bodies.Joint<HingeJoint>(RightArm);
        player.shoulder_L = bodies.Joint<HingeJoint>(LeftArm);

        foreach (Rigidbody body in root.GetComponentsInChildren<Rigidbody>())
            body.gameObject.AddComponent<BackflipGroundContact>().player = player;
        return player;
    }
}
