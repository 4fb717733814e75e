using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>
/// A loose ragdoll for the rope swing: ten parts under one root, joined by damped six-motion joints with a light
/// spring toward the standing pose so the limbs keep their shape in the air. It stands 1.9 m tall on its feet point.
/// </summary>
internal static class SwingRagdoll
{
    private static readonly Color Skin = Shapes.Rgb(0.98f, 0.80f, 0.66f);
    private static readonly Color Shirt = Shapes.Rgb(0.26f, 0.52f, 0.90f);
    private static readonly Color Trousers = Shapes.Rgb(0.22f, 0.22f, 0.34f);
    private static readonly Color Hair = Shapes.Rgb(0.18f, 0.12f, 0.10f);

    private const float PoseSpring = 60f;

    private enum Shape
    {
        Box,
        Capsule,
        Sphere,
    }

    /// <summary>One part: centre and joint point relative to the feet, bend limits about z in degrees.</summary>
    private sealed record Part(string name, string? parent, Shape shape, Vector3 size, Vector3 centre, Vector3 joint,
        float massKg, float lowBend, float highBend, Color color);

    private const float Leg = 0.11f;
    private const float Arm = 0.24f;

    private static readonly Part[] Parts =
    [
        new("Chest", null, Shape.Box, new(0.28f, 0.52f, 0.36f), new(0f, 1.38f, 0f), new(0f, 1.38f, 0f), 3.5f, 0f, 0f, Shirt),
        new("Pelvis", "Chest", Shape.Box, new(0.26f, 0.22f, 0.34f), new(0f, 1.00f, 0f), new(0f, 1.12f, 0f), 2.0f, -30f, 40f, Trousers),
        new("Head", "Chest", Shape.Sphere, new(0.28f), new(0f, 1.81f, 0f), new(0f, 1.65f, 0f), 0.8f, -35f, 35f, Skin),
        new("LeftArm", "Chest", Shape.Capsule, new(0.1f, 0.32f, 0.1f), new(0f, 1.45f, -Arm), new(0f, 1.59f, -Arm), 0.5f, -60f, 170f, Shirt),
        new("LeftForeArm", "LeftArm", Shape.Capsule, new(0.09f, 0.30f, 0.09f), new(0f, 1.15f, -Arm), new(0f, 1.29f, -Arm), 0.35f, 0f, 140f, Skin),
        new("RightArm", "Chest", Shape.Capsule, new(0.1f, 0.32f, 0.1f), new(0f, 1.45f, Arm), new(0f, 1.59f, Arm), 0.5f, -60f, 170f, Shirt),
        new("RightForeArm", "RightArm", Shape.Capsule, new(0.09f, 0.30f, 0.09f), new(0f, 1.15f, Arm), new(0f, 1.29f, Arm), 0.35f, 0f, 140f, Skin),
        new("LeftThigh", "Pelvis", Shape.Capsule, new(0.14f, 0.46f, 0.14f), new(0f, 0.72f, -Leg), new(0f, 0.94f, -Leg), 1.2f, -30f, 120f, Trousers),
        new("LeftShin", "LeftThigh", Shape.Capsule, new(0.11f, 0.46f, 0.11f), new(0f, 0.26f, -Leg), new(0f, 0.49f, -Leg), 0.8f, -140f, 0f, Trousers),
        new("RightThigh", "Pelvis", Shape.Capsule, new(0.14f, 0.46f, 0.14f), new(0f, 0.72f, Leg), new(0f, 0.94f, Leg), 1.2f, -30f, 120f, Trousers),
        new("RightShin", "RightThigh", Shape.Capsule, new(0.11f, 0.46f, 0.11f), new(0f, 0.26f, Leg), new(0f, 0.49f, Leg), 0.8f, -140f, 0f, Trousers),
    ];

    /// <summary>Builds the ragdoll under a new root; returns the root and the chest, the body the rope holds.</summary>
    public static (GameObject root, Transform chest) Build(Vector3 feet)
    {
        GameObject root = Shapes.Empty("Ragdoll", null, feet);
        root.AddComponent<IgnoreSelfCollisions>();
        var bodies = new Dictionary<string, Rigidbody>();
        foreach (Part part in Parts) bodies[part.name] = BuildPart(part, root.transform, feet);
        foreach (Part part in Parts)
        {
            if (part.parent is null) continue;
            Joints.Add(bodies[part.name], bodies[part.parent], part.joint - part.centre, Vector3.UnitZ, part.lowBend, part.highBend,
                10f, 15f, 1.5f, PoseSpring);
        }

        Transform head = bodies["Head"].transform;
        Shapes.Visual(head, "Hair", PrimitiveType.Sphere, new Vector3(-0.02f, 0.05f, 0f), new Vector3(0.29f, 0.22f, 0.29f), Hair);
        Shapes.Visual(head, "Nose", PrimitiveType.Sphere, new Vector3(0.14f, -0.01f, 0f), new Vector3(0.05f), Skin);
        foreach (string fore in (string[])["LeftForeArm", "RightForeArm"])
            Shapes.Visual(bodies[fore].transform, "Hand", PrimitiveType.Sphere, new Vector3(0f, -0.16f, 0f), new Vector3(0.1f), Skin);
        return (root, bodies["Chest"].transform);
    }

    private static Rigidbody BuildPart(Part part, Transform root, Vector3 feet)
    {
        GameObject go = Shapes.Empty(part.name, root, Vector3.Zero);
        go.transform.position = feet + part.centre;
        PrimitiveType primitive;
        switch (part.shape)
        {
            case Shape.Box:
                Shapes.Box(go, part.size);
                primitive = PrimitiveType.Cube;
                break;
            case Shape.Capsule:
                Shapes.Capsule(go, part.size.X * 0.5f, part.size.Y);
                primitive = PrimitiveType.Capsule;
                break;
            default:
                Shapes.Sphere(go, part.size.X * 0.5f);
                primitive = PrimitiveType.Sphere;
                break;
        }
        Shapes.Mesh(go, primitive, part.size, part.color);
        Rigidbody rb = Shapes.Body(go, part.massKg);
        rb.collisionDetectionMode = CollisionDetectionMode.Continuous;
        return rb;
    }
}
