using System.Numerics;
using KestrelLeap.Engine;
using static KestrelLeap.Engine.PrimitiveType;
using static KestrelLeap.Levels.RagdollJoint;
using static KestrelLeap.Levels.RagdollPart;

namespace KestrelLeap.Levels;

/// <summary>
/// A loose ragdoll for the rope swing: ten parts under one root, joined by damped six-motion joints with a light
/// spring toward the standing pose so the limbs keep their shape in the air. It stands 1.9 m tall on its feet point.
/// </summary>
internal static class SwingRagdoll
{
    private static readonly Color Skin = Palette.FigureSkin;
    private static readonly Color Shirt = Shapes.Rgb(0.26f, 0.52f, 0.90f);
    private static readonly Color Trousers = Shapes.Rgb(0.22f, 0.22f, 0.34f);
    private static readonly Color Hair = Palette.FigureHair;

    private const float PoseSpring = 60f;

    private const float Leg = 0.11f;
    private const float Arm = 0.24f;

    /// <summary>Every joint bends about z between its limits, turns 10° and 15° about the other axes, and springs
    /// lightly toward the standing pose.</summary>
    private static RagdollJoint Bend(float lowBend, float highBend) => Driven(lowBend, highBend, 10f, 15f, 1.5f, PoseSpring);

    private static readonly RagdollBlueprint Blueprint = new(RagdollLayout.FlatFromFeet, Vector3.UnitZ, continuousCollision: true,
    [
        new(Chest, null, Cube, new(0.28f, 0.52f, 0.36f), new(0f, 1.38f, 0f), new(0f, 1.38f, 0f), 3.5f, RagdollJoint.None, Shirt),
        new(Pelvis, Chest, Cube, new(0.26f, 0.22f, 0.34f), new(0f, 1.00f, 0f), new(0f, 1.12f, 0f), 2.0f, Bend(-30f, 40f), Trousers),
        new(Head, Chest, Sphere, new(0.28f), new(0f, 1.81f, 0f), new(0f, 1.65f, 0f), 0.8f, Bend(-35f, 35f), Skin),
        new(LeftArm, Chest, Capsule, new(0.1f, 0.32f, 0.1f), new(0f, 1.45f, -Arm), new(0f, 1.59f, -Arm), 0.5f, Bend(-60f, 170f), Shirt),
        new(LeftForeArm, LeftArm, Capsule, new(0.09f, 0.30f, 0.09f), new(0f, 1.15f, -Arm), new(0f, 1.29f, -Arm), 0.35f, Bend(0f, 140f), Skin),
        new(RightArm, Chest, Capsule, new(0.1f, 0.32f, 0.1f), new(0f, 1.45f, Arm), new(0f, 1.59f, Arm), 0.5f, Bend(-60f, 170f), Shirt),
        new(RightForeArm, RightArm, Capsule, new(0.09f, 0.30f, 0.09f), new(0f, 1.15f, Arm), new(0f, 1.29f, Arm), 0.35f, Bend(0f, 140f), Skin),
        new(LeftThigh, Pelvis, Capsule, new(0.14f, 0.46f, 0.14f), new(0f, 0.72f, -Leg), new(0f, 0.94f, -Leg), 1.2f, Bend(-30f, 120f), Trousers),
        new(LeftShin, LeftThigh, Capsule, new(0.11f, 0.46f, 0.11f), new(0f, 0.26f, -Leg), new(0f, 0.49f, -Leg), 0.8f, Bend(-140f, 0f), Trousers),
        new(RightThigh, Pelvis, Capsule, new(0.14f, 0.46f, 0.14f), new(0f, 0.72f, Leg), new(0f, 0.94f, Leg), 1.2f, Bend(-30f, 120f), Trousers),
        new(RightShin, RightThigh, Capsule, new(0.11f, 0.46f, 0.11f), new(0f, 0.26f, Leg), new(0f, 0.49f, Leg), 0.8f, Bend(-140f, 0f), Trousers),
    ]);

    /// <summary>Builds the ragdoll under a new root; returns the root and the chest, the body the rope holds.</summary>
    public static (GameObject root, Transform chest) Build(Vector3 feet)
    {
        GameObject root = Shapes.Empty("Ragdoll", null, feet);
        root.AddComponent<IgnoreSelfCollisions>();
        Ragdoll bodies = new Ragdoll(Blueprint, root, feet).AddAll();
        bodies.JoinAll();

        Transform head = bodies[Head].transform;
        Shapes.Visual(head, "Hair", PrimitiveType.Sphere, new Vector3(-0.02f, 0.05f, 0f), new Vector3(0.29f, 0.22f, 0.29f), Hair);
        Shapes.Visual(head, "Nose", PrimitiveType.Sphere, new Vector3(0.14f, -0.01f, 0f), new Vector3(0.05f), Skin);
        foreach (RagdollPart fore in (RagdollPart[])[LeftForeArm, RightForeArm])
            Shapes.Visual(bodies[fore].transform, "Hand", PrimitiveType.Sphere, new Vector3(0f, -0.16f, 0f), new Vector3(0.1f), Skin);
        return (root, bodies[Chest].transform);
    }
}
