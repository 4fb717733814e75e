using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// An enemy: an eleven-part skeleton that the animator moves while it is kinematic (a stand and a walk blended by
/// "Blend") and that falls as a ragdoll when it dies; a gun in its right hand. Built facing +z; the level turns it.
/// </summary>
public static class EnemyPrefab
{
    private static readonly Color Suit = Shapes.Rgb(0.27f, 0.29f, 0.36f);
    private static readonly Color Skin = Shapes.Rgb(0.86f, 0.68f, 0.55f);
    private static readonly Color Cap = Shapes.Rgb(0.55f, 0.16f, 0.18f);
    private static readonly Color Boots = Shapes.Rgb(0.12f, 0.12f, 0.14f);
    private static readonly Color Glasses = Shapes.Rgb(0.05f, 0.05f, 0.07f);

    private const float Side = 0.1f;
    private const float ArmSide = 0.28f;

    public sealed record Built(Enemy enemy, Gun gun);

    public static Built Build(Vector3 feet, Quaternion rotation)
    {
        GameObject root = Shapes.Empty("Enemy", null, feet);
        root.transform.rotation = rotation;

        Rigidbody hips = Part(root.transform, "Hips", new(0f, 0.98f, 0f), PrimitiveType.Cube, new(0.36f, 0.22f, 0.24f), 3f, Suit);
        Rigidbody spine = Part(hips.transform, "Spine", new(0f, 0.38f, 0f), PrimitiveType.Cube, new(0.42f, 0.52f, 0.28f), 3f, Suit);
        Rigidbody head = Part(spine.transform, "Head", new(0f, 0.44f, 0f), PrimitiveType.Sphere, new(0.28f), 1f, Skin);
        Rigidbody leftArm = Part(spine.transform, "LeftArm", new(ArmSide, 0.06f, 0f), PrimitiveType.Capsule, new(0.1f, 0.32f, 0.1f), 0.6f, Suit);
        Rigidbody leftFore = Part(leftArm.transform, "LeftForeArm", new(0f, -0.3f, 0f), PrimitiveType.Capsule, new(0.09f, 0.3f, 0.09f), 0.4f, Skin);
        Rigidbody leftUp = Part(hips.transform, "LeftUpLeg", new(Side, -0.25f, 0f), PrimitiveType.Capsule, new(0.15f, 0.46f, 0.15f), 1.5f, Suit);
        Rigidbody leftLeg = Part(leftUp.transform, "LeftLeg", new(0f, -0.46f, 0f), PrimitiveType.Capsule, new(0.12f, 0.5f, 0.12f), 1f, Suit);
        Rigidbody rightUp = Part(hips.transform, "RightUpLeg", new(-Side, -0.25f, 0f), PrimitiveType.Capsule, new(0.15f, 0.46f, 0.15f), 1.5f, Suit);
        Rigidbody rightLeg = Part(rightUp.transform, "RightLeg", new(0f, -0.46f, 0f), PrimitiveType.Capsule, new(0.12f, 0.5f, 0.12f), 1f, Suit);

        // The right arm turns about the shoulder and reaches along its own +y, so pointing its up axis aims it.
        GameObject shoulder = Shapes.Empty("RightArm", spine.transform, new(-ArmSide, 0.22f, 0f));
        shoulder.transform.localRotation = Rotation.Euler(0f, 0f, 180f);
        Shapes.Mesh(shoulder, PrimitiveType.Capsule, new(0.1f, 0.32f, 0.1f), Suit, new Vector3(0f, 0.16f, 0f));
        CapsuleCollider upperCollider = Shapes.Capsule(shoulder, 0.05f, 0.32f);
        upperCollider.center = new Vector3(0f, 0.16f, 0f);
        Rigidbody rightArm = Shapes.Body(shoulder, 0.6f);
        Rigidbody rightFore = Part(shoulder.transform, "RightForeArm", new(0f, 0.47f, 0f), PrimitiveType.Capsule, new(0.09f, 0.3f, 0.09f), 0.4f, Skin);
        // In the hand, pointing along the arm until the aim turns it.
        Gun gun = GunPrefab.Build(rightFore.transform, new Vector3(0f, 0.17f, 0.04f), Rotation.Euler(-90f, 0f, 0f));

        Shapes.Visual(head.transform, "Cap", PrimitiveType.Cylinder, new(0f, 0.1f, 0f), new(0.3f, 0.1f, 0.3f), Cap);
        Shapes.Visual(head.transform, "Peak", PrimitiveType.Cube, new(0f, 0.08f, 0.14f), new(0.22f, 0.03f, 0.12f), Cap);
        Shapes.Visual(head.transform, "Glasses", PrimitiveType.Cube, new(0f, 0.02f, 0.12f), new(0.22f, 0.05f, 0.06f), Glasses);
        Shapes.Visual(leftLeg.transform, "Boot", PrimitiveType.Cube, new(0f, -0.24f, 0.05f), new(0.14f, 0.09f, 0.26f), Boots);
        Shapes.Visual(rightLeg.transform, "Boot", PrimitiveType.Cube, new(0f, -0.24f, 0.05f), new(0.14f, 0.09f, 0.26f), Boots);

        Joints.Add(spine, hips, new(0f, -0.27f, 0f), Vector3.UnitX, -40f, 30f, 20f, 15f, 1f);
        Joints.Add(head, spine, new(0f, -0.17f, 0f), Vector3.UnitX, -40f, 40f, 30f, 15f, 0.3f);
        Joints.Add(leftArm, spine, new(0f, 0.15f, 0f), Vector3.UnitX, -90f, 170f, 20f, 60f, 0.2f);
        Joints.Add(leftFore, leftArm, new(0f, 0.15f, 0f), Vector3.UnitX, -140f, 0f, 10f, 10f, 0.1f);
        Joints.Add(rightArm, spine, Vector3.Zero, Vector3.UnitX, -90f, 170f, 20f, 60f, 0.2f);
        Joints.Add(rightFore, rightArm, new(0f, -0.15f, 0f), Vector3.UnitX, 0f, 140f, 10f, 10f, 0.1f);
        Joints.Add(leftUp, hips, new(0f, 0.22f, 0f), Vector3.UnitX, -120f, 30f, 15f, 20f, 0.5f);
        Joints.Add(leftLeg, leftUp, new(0f, 0.23f, 0f), Vector3.UnitX, 0f, 140f, 5f, 5f, 0.5f);
        Joints.Add(rightUp, hips, new(0f, 0.22f, 0f), Vector3.UnitX, -120f, 30f, 15f, 20f, 0.5f);
        Joints.Add(rightLeg, rightUp, new(0f, 0.23f, 0f), Vector3.UnitX, 0f, 140f, 5f, 5f, 0.5f);

        foreach (Rigidbody rb in root.GetComponentsInChildren<Rigidbody>())
            if (!rb.CompareTag(GameTags.Bullet)) rb.gameObject.AddComponent<EnemyBodyPart>();

        Animator animator = root.AddComponent<Animator>();
        animator.blendParameter = Enemy.BlendParameter;
        animator.motions = [new BlendMotion(0f, EnemyMotions.Stand()), new BlendMotion(1f, EnemyMotions.Walk())];

        Enemy enemy = root.AddComponent<Enemy>();
        enemy.animator = animator;
        enemy.rightArm = shoulder.transform;
        enemy.gun = gun;
        enemy.killFx = Effects.Burst(spine.transform, "KillFx", Vector3.Zero, Shapes.Rgb(1f, 0.35f, 0.3f), Shapes.Rgb(1f, 0.9f, 0.5f),
            30, 5f, 0.16f, 0.8f);
        return new Built(enemy, gun);
    }

    /// <summary>A body part centred at <paramref name="localPosition"/> under its parent, with a collider of its drawn size.</summary>
    private static Rigidbody Part(Transform parent, string name, Vector3 localPosition, PrimitiveType shape, Vector3 size,
        float massKg, Color color)
    {
        GameObject go = Shapes.Empty(name, parent, localPosition);
        Shapes.Mesh(go, shape, size, color);
        switch (shape)
        {
            case PrimitiveType.Cube:
                Shapes.Box(go, size);
                break;
            case PrimitiveType.Sphere:
                Shapes.Sphere(go, size.X * 0.5f);
                break;
            default:
                Shapes.Capsule(go, size.X * 0.5f, size.Y);
                break;
        }
        return Shapes.Body(go, massKg);
    }
}
