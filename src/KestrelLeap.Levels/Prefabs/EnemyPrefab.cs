using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using static KestrelLeap.Engine.PrimitiveType;
using static KestrelLeap.Levels.RagdollJoint;
using static KestrelLeap.Levels.RagdollPart;

namespace KestrelLeap.Levels;

/// <summary>
/// An enemy: an eleven-part skeleton that the animator moves while it is kinematic (a stand and a walk blended by
/// "Blend") and that falls as a ragdoll when it dies; a gun in its right hand. Built facing +z; the level turns it.
/// </summary>
public static class EnemyPrefab
{
    // A threat at a glance: near-black armour, crimson beret and shoulder plates, a glowing red visor.
    private static readonly Color Suit = Shapes.Rgb(0.15f, 0.16f, 0.20f);
    private static readonly Color Skin = Shapes.Rgb(0.78f, 0.60f, 0.50f);
    private static readonly Color Cap = Shapes.Rgb(0.78f, 0.10f, 0.12f);
    private static readonly Color Boots = Shapes.Rgb(0.08f, 0.08f, 0.10f);
    private static readonly Color Glasses = Shapes.Rgb(1.00f, 0.20f, 0.12f);

    private const float Side = 0.1f;
    private const float ArmSide = 0.28f;

    // Built facing +z, so the joints bend about x. A centre is in the parent's frame, a joint point in the part's own.
    // The right arm turns about the shoulder and reaches along its own +y, so pointing its up axis aims it.
    private static readonly RagdollBlueprint Skeleton = new(RagdollLayout.NestedLocal, Vector3.UnitX, continuousCollision: false,
    [
        new(Hips, null, Cube, new(0.36f, 0.22f, 0.24f), new(0f, 0.98f, 0f), Vector3.Zero, 3f, RagdollJoint.None, Suit),
        new(Spine, Hips, Cube, new(0.42f, 0.52f, 0.28f), new(0f, 0.38f, 0f), new(0f, -0.27f, 0f), 3f, Driven(-40f, 30f, 20f, 15f, 1f), Suit),
        new(Head, Spine, Sphere, new(0.28f), new(0f, 0.44f, 0f), new(0f, -0.17f, 0f), 1f, Driven(-40f, 40f, 30f, 15f, 0.3f), Skin),
        new(LeftArm, Spine, Capsule, new(0.1f, 0.32f, 0.1f), new(ArmSide, 0.06f, 0f), new(0f, 0.15f, 0f), 0.6f, Driven(-90f, 170f, 20f, 60f, 0.2f), Suit),
        new(LeftForeArm, LeftArm, Capsule, new(0.09f, 0.3f, 0.09f), new(0f, -0.3f, 0f), new(0f, 0.15f, 0f), 0.4f, Driven(-140f, 0f, 10f, 10f, 0.1f), Skin),
        new(LeftUpLeg, Hips, Capsule, new(0.15f, 0.46f, 0.15f), new(Side, -0.25f, 0f), new(0f, 0.22f, 0f), 1.5f, Driven(-120f, 30f, 15f, 20f, 0.5f), Suit),
        new(LeftLeg, LeftUpLeg, Capsule, new(0.12f, 0.5f, 0.12f), new(0f, -0.46f, 0f), new(0f, 0.23f, 0f), 1f, Driven(0f, 140f, 5f, 5f, 0.5f), Suit),
        new(RightUpLeg, Hips, Capsule, new(0.15f, 0.46f, 0.15f), new(-Side, -0.25f, 0f), new(0f, 0.22f, 0f), 1.5f, Driven(-120f, 30f, 15f, 20f, 0.5f), Suit),
        new(RightLeg, RightUpLeg, Capsule, new(0.12f, 0.5f, 0.12f), new(0f, -0.46f, 0f), new(0f, 0.23f, 0f), 1f, Driven(0f, 140f, 5f, 5f, 0.5f), Suit),
        new(RightArm, Spine, Capsule, new(0.1f, 0.32f, 0.1f), new(-ArmSide, 0.22f, 0f), Vector3.Zero, 0.6f, Driven(-90f, 170f, 20f, 60f, 0.2f), Suit)
        {
            localRotation = Rotation.Euler(0f, 0f, 180f),
            drawnOffset = new(0f, 0.16f, 0f),
            colliderCentre = new(0f, 0.16f, 0f),
        },
        new(RightForeArm, RightArm, Capsule, new(0.09f, 0.3f, 0.09f), new(0f, 0.47f, 0f), new(0f, -0.15f, 0f), 0.4f, Driven(0f, 140f, 10f, 10f, 0.1f), Skin),
    ])
    {
        jointOrder = [Spine, Head, LeftArm, LeftForeArm, RightArm, RightForeArm, LeftUpLeg, LeftLeg, RightUpLeg, RightLeg],
    };

    public sealed record Built(Enemy enemy, Gun gun);

    public static Built Build(Vector3 feet, Quaternion rotation)
    {
        GameObject root = Shapes.Empty("Enemy", null, feet);
        root.transform.rotation = rotation;

        Ragdoll bodies = new Ragdoll(Skeleton, root, feet).AddAll();
        Rigidbody spine = bodies[Spine];
        Transform head = bodies[Head].transform;
        // In the hand, pointing along the arm until the aim turns it.
        Gun gun = GunPrefab.Build(bodies[RightForeArm].transform, new Vector3(0f, 0.17f, 0.04f), Rotation.Euler(-90f, 0f, 0f));

        Shapes.Visual(head, "Cap", PrimitiveType.Cylinder, new(0f, 0.1f, 0f), new(0.3f, 0.1f, 0.3f), Cap);
        Shapes.Visual(head, "Peak", PrimitiveType.Cube, new(0f, 0.08f, 0.14f), new(0.22f, 0.03f, 0.12f), Cap);
        Shapes.Visual(head, "Glasses", PrimitiveType.Cube, new(0f, 0.02f, 0.12f), new(0.24f, 0.06f, 0.06f), Glasses).material = SurfaceMaterial.Glow;
        foreach (float side in (float[])[-1f, 1f])
            Shapes.Visual(spine.transform, "ShoulderPlate", PrimitiveType.Cube, new(side * 0.25f, 0.24f, 0f), new(0.2f, 0.09f, 0.32f), Cap);
        Shapes.Visual(bodies[LeftLeg].transform, "Boot", PrimitiveType.Cube, new(0f, -0.24f, 0.05f), new(0.14f, 0.09f, 0.26f), Boots);
        Shapes.Visual(bodies[RightLeg].transform, "Boot", PrimitiveType.Cube, new(0f, -0.24f, 0.05f), new(0.14f, 0.09f, 0.26f), Boots);

        bodies.JoinAll();
        CharacterLook.Apply(root, head, headScale: 1.2f, limbScale: 1.3f,
            [bodies[LeftLeg].transform, bodies[RightLeg].transform, bodies[Hips].transform], shadowRadius: 0.5f);

        foreach (Rigidbody rb in root.GetComponentsInChildren<Rigidbody>())
            if (!rb.CompareTag(GameTags.Bullet)) rb.gameObject.AddComponent<EnemyBodyPart>();

        Animator animator = root.AddComponent<Animator>();
        animator.blendParameter = Enemy.BlendParameter;
        animator.motions = [new BlendMotion(0f, EnemyMotions.Stand()), new BlendMotion(1f, EnemyMotions.Walk())];

        Enemy enemy = root.AddComponent<Enemy>();
        enemy.animator = animator;
        enemy.rightArm = bodies[RightArm].transform;
        enemy.gun = gun;
        enemy.killFx = Effects.Burst(spine.transform, "KillFx", Vector3.Zero, Shapes.Rgb(1f, 0.35f, 0.3f), Shapes.Rgb(1f, 0.9f, 0.5f),
            30, 5f, 0.16f, 0.8f);
        return new Built(enemy, gun);
    }
}
