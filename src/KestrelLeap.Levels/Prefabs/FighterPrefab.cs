using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using static KestrelLeap.Engine.PrimitiveType;
using static KestrelLeap.Levels.RagdollJoint;
using static KestrelLeap.Levels.RagdollPart;

namespace KestrelLeap.Levels;

/// <summary>
/// The fighter: thirteen body parts in a nested skeleton (hips → chest → head and arms, hips → thighs → shins →
/// feet), each with a driven six-motion joint to its parent, and a control body that the hips are locked to.
/// It stands 1.9 m tall with its feet on the given point, facing +x. Joints bend in the level plane (about z);
/// the other two turns are held to small ranges so the fighter stays readable from the side.
/// </summary>
public static class FighterPrefab
{
    private static readonly Color Skin = Palette.FigureSkin;
    /// <summary>The fighter's own colour: a saturated magenta that no guard, theme or target uses.</summary>
    public static readonly Color Shirt = Shapes.Rgb(1.00f, 0.16f, 0.56f);
    private static readonly Color Trousers = Shapes.Rgb(0.16f, 0.14f, 0.34f);
    private static readonly Color Shoes = Shapes.Rgb(0.13f, 0.13f, 0.16f);
    private static readonly Color Hair = Palette.FigureHair;
    private static readonly Color Band = Shapes.Rgb(1f, 0.84f, 0.20f);

    /// <summary>How heavy the control body is against the whole skeleton: with equal shares the doubled launch
    /// velocity settles near the computed one.</summary>
    public const float ControlMassShare = 1f;

    /// <summary>The fighter's spin strength: a stroke of ordinary size turns it over about once before it lands.</summary>
    public const float SpinStrength = 20f;

    private const float Side = 0.1f; // half the distance between the legs
    private const float ArmSide = 0.25f;

    // Left parts lie toward the camera (−z): the fighter faces +x, so its left side is the near one. Joints bend about
    // z; limits are bend low/high, then the turns about y and x either way, then the damper.
    private static readonly RagdollBlueprint Skeleton = new(RagdollLayout.NestedFromFeet, Vector3.UnitZ, continuousCollision: true,
    [
        new(Hips, null, Cube, new(0.24f, 0.22f, 0.34f), new(0f, 1.00f, 0f), new(0f, 1.00f, 0f), 2.0f, Driven(0f, 0f, 0f, 0f, 4f), Trousers),
        new(Spine, Hips, Cube, new(0.26f, 0.50f, 0.38f), new(0f, 1.37f, 0f), new(0f, 1.11f, 0f), 2.5f, Driven(-60f, 30f, 20f, 15f, 4f), Shirt),
        new(Head, Spine, Sphere, new(0.28f), new(0f, 1.80f, 0f), new(0f, 1.64f, 0f), 0.8f, Driven(-40f, 40f, 30f, 15f, 0.6f), Skin),
        new(LeftArm, Spine, Capsule, new(0.10f, 0.32f, 0.10f), new(0f, 1.44f, -ArmSide), new(0f, 1.58f, -ArmSide), 0.5f, Driven(-60f, 170f, 20f, 40f, 0.3f), Shirt),
        new(LeftForeArm, LeftArm, Capsule, new(0.09f, 0.30f, 0.09f), new(0f, 1.14f, -ArmSide), new(0f, 1.28f, -ArmSide), 0.35f, Driven(0f, 140f, 10f, 10f, 0.2f), Skin),
        new(RightArm, Spine, Capsule, new(0.10f, 0.32f, 0.10f), new(0f, 1.44f, ArmSide), new(0f, 1.58f, ArmSide), 0.5f, Driven(-60f, 170f, 20f, 40f, 0.3f), Shirt),
        new(RightForeArm, RightArm, Capsule, new(0.09f, 0.30f, 0.09f), new(0f, 1.14f, ArmSide), new(0f, 1.28f, ArmSide), 0.35f, Driven(0f, 140f, 10f, 10f, 0.2f), Skin),
        new(LeftUpLeg, Hips, Capsule, new(0.14f, 0.46f, 0.14f), new(0f, 0.75f, -Side), new(0f, 0.96f, -Side), 1.2f, Driven(-30f, 120f, 15f, 20f, 2f), Trousers),
        new(LeftLeg, LeftUpLeg, Capsule, new(0.11f, 0.44f, 0.11f), new(0f, 0.32f, -Side), new(0f, 0.52f, -Side), 0.8f, Driven(-140f, 0f, 5f, 5f, 2f), Trousers),
        new(LeftFoot, LeftLeg, Cube, new(0.26f, 0.09f, 0.11f), new(0.04f, 0.045f, -Side), new(0f, 0.10f, -Side), 0.0145f, Driven(-30f, 30f, 5f, 5f, 0.5f), Shoes),
        new(RightUpLeg, Hips, Capsule, new(0.14f, 0.46f, 0.14f), new(0f, 0.75f, Side), new(0f, 0.96f, Side), 1.2f, Driven(-30f, 120f, 15f, 20f, 2f), Trousers),
        new(RightLeg, RightUpLeg, Capsule, new(0.11f, 0.44f, 0.11f), new(0f, 0.32f, Side), new(0f, 0.52f, Side), 0.8f, Driven(-140f, 0f, 5f, 5f, 2f), Trousers),
        new(RightFoot, RightLeg, Cube, new(0.26f, 0.09f, 0.11f), new(0.04f, 0.045f, Side), new(0f, 0.10f, Side), 0.0145f, Driven(-30f, 30f, 5f, 5f, 0.5f), Shoes),
    ]);

    /// <summary>The parts that follow a standing pose after a touchdown.</summary>
    private static readonly RagdollPart[] PosedParts = [Hips, LeftFoot, RightFoot, LeftLeg, RightLeg, LeftUpLeg, RightUpLeg, Spine];

    /// <summary>Builds the fighter with its feet at <paramref name="feet"/>; the caller wires the level's references.</summary>
    public static Control Build(Vector3 feet)
    {
        GameObject root = Shapes.Empty("Fighter", null, feet);
        root.AddComponent<Player>();
        root.AddComponent<Character>();

        Ragdoll bodies = new Ragdoll(Skeleton, root, feet).AddAll();

        GameObject controlObject = Shapes.Empty("HipsControl", root.transform, new Vector3(0f, 1.00f, 0f));
        Shapes.Sphere(controlObject, 0.08f).isTrigger = true;
        Rigidbody control = Shapes.Body(controlObject, bodies.mass * ControlMassShare, kinematic: true);
        control.constraints = RigidbodyConstraints.FreezePositionZ | RigidbodyConstraints.FreezeRotationX | RigidbodyConstraints.FreezeRotationY;
        bodies.JoinAll(rootAnchor: control);

        // The feet are held on the platform until the launch frees them.
        foreach (RagdollPart foot in (RagdollPart[])[LeftFoot, RightFoot])
        {
            bodies[foot].isKinematic = true;
            bodies[foot].constraints = RigidbodyConstraints.FreezeAll;
        }

        AddLooks(bodies);
        CharacterLook.Apply(root, bodies[Head].transform, headScale: 1.35f, limbScale: 1.5f,
            [bodies[LeftFoot].transform, bodies[RightFoot].transform, bodies[Hips].transform, bodies[Head].transform], shadowRadius: 0.5f);
        AddStandingPose(root.transform, bodies);

        Control c = root.AddComponent<Control>();
        c.hipsControlRb = control;
        c.hips = bodies[Hips];
        c.spine = bodies[Spine];
        c.head = bodies[Head];
        c.leftArm = bodies[LeftArm];
        c.rightArm = bodies[RightArm];
        c.leftForeArm = bodies[LeftForeArm];
        c.rightForeArm = bodies[RightForeArm];
        c.leftUpLeg = bodies[LeftUpLeg];
        c.rightUpLeg = bodies[RightUpLeg];
        c.leftLeg = bodies[LeftLeg];
        c.rightLeg = bodies[RightLeg];
        c.leftFoot = bodies[LeftFoot];
        c.rightFoot = bodies[RightFoot];
        c.torqueForce = SpinStrength;
        c.trails = [Trail(bodies[LeftFoot].transform), Trail(bodies[RightFoot].transform)];
        return c;
    }

    /// <summary>Details that make the figure read as a person: hair, a headband, hands and a belt.</summary>
    private static void AddLooks(Ragdoll bodies)
    {
        Transform head = bodies[Head].transform;
        Shapes.Visual(head, "Hair", PrimitiveType.Sphere, new Vector3(-0.02f, 0.05f, 0f), new Vector3(0.29f, 0.22f, 0.29f), Hair);
        Shapes.Visual(head, "Band", PrimitiveType.Cylinder, new Vector3(0f, 0.04f, 0f), new Vector3(0.30f, 0.05f, 0.30f), Band);
        Shapes.Visual(head, "Nose", PrimitiveType.Sphere, new Vector3(0.14f, -0.01f, 0f), new Vector3(0.05f), Skin);
        Shapes.Visual(bodies[Spine].transform, "Neck", PrimitiveType.Cylinder, new Vector3(0f, 0.29f, 0f), new Vector3(0.11f, 0.1f, 0.11f), Skin);
        Shapes.Visual(bodies[Hips].transform, "Belt", PrimitiveType.Cube, new Vector3(0f, 0.09f, 0f), new Vector3(0.25f, 0.05f, 0.35f), Band);
        foreach (RagdollPart fore in (RagdollPart[])[LeftForeArm, RightForeArm])
            Shapes.Visual(bodies[fore].transform, "Hand", PrimitiveType.Sphere, new Vector3(0f, -0.16f, 0f), new Vector3(0.1f), Skin);
    }

    /// <summary>The pose the lower body follows after a touchdown: the starting stance.</summary>
    private static void AddStandingPose(Transform root, Ragdoll bodies)
    {
        GameObject pose = Shapes.Empty("StandingPose", root, Vector3.Zero);
        foreach (RagdollPart name in PosedParts)
        {
            Transform part = bodies[name].transform;
            GameObject target = Shapes.Empty(name.ToString(), pose.transform, Vector3.Zero);
            target.transform.localRotation = part.localRotation;
            NonStickyLimb limb = part.gameObject.AddComponent<NonStickyLimb>();
            limb.target = target.transform;
        }
    }

    private static TrailRenderer Trail(Transform foot)
    {
        GameObject go = Shapes.Empty("Trail", foot, Vector3.Zero);
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.35f;
        trail.startWidth = 0.12f;
        trail.endWidth = 0f;
        trail.startColor = new Color(1f, 1f, 1f, 0.75f);
        trail.endColor = new Color(1f, 1f, 1f, 0f);
        trail.enabled = false;
        return trail;
    }
}
