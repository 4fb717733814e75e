using System.Numerics;

namespace KestrelLeap.Bench;

/// <summary>One box-shaped ragdoll part: where it sits on a figure standing at the origin, and where its joint is.</summary>
internal readonly record struct PartLayout(string name, string? parent, Vector3 center, Vector3 size, float mass, float jointAbove);

/// <summary>The fighter (13 parts, plus a control body) and an enemy (11 parts) used by the physics benchmark.</summary>
internal static class RagdollLayout
{
    public static readonly PartLayout[] Fighter = Build(withFeet: true);
    public static readonly PartLayout[] Enemy = Build(withFeet: false);

    private static PartLayout[] Build(bool withFeet)
    {
        var parts = new List<PartLayout>
        {
            new("hips", null, new Vector3(0f, 1.0f, 0f), new Vector3(0.3f, 0.2f, 0.2f), 3f, 0.1f),
            new("spine", "hips", new Vector3(0f, 1.325f, 0f), new Vector3(0.32f, 0.45f, 0.2f), 3f, -0.225f),
            new("head", "spine", new Vector3(0f, 1.67f, 0f), new Vector3(0.22f, 0.24f, 0.22f), 1.5f, -0.12f),
        };
        foreach (var (side, z) in new[] { ("left", 0.1f), ("right", -0.1f) })
        {
            parts.Add(new(side + "UpLeg", "hips", new Vector3(0f, 0.69f, z), new Vector3(0.12f, 0.42f, 0.12f), 2f, 0.21f));
            parts.Add(new(side + "Leg", side + "UpLeg", new Vector3(0f, 0.28f, z), new Vector3(0.1f, 0.4f, 0.1f), 1.5f, 0.2f));
            if (withFeet)
                parts.Add(new(side + "Foot", side + "Leg", new Vector3(0.03f, 0.04f, z), new Vector3(0.2f, 0.08f, 0.1f), 0.0145f, 0.04f));
            parts.Add(new(side + "Arm", "spine", new Vector3(0f, 1.4f, z * 2.2f), new Vector3(0.08f, 0.3f, 0.08f), 0.8f, 0.15f));
            parts.Add(new(side + "ForeArm", side + "Arm", new Vector3(0f, 1.11f, z * 2.2f), new Vector3(0.07f, 0.28f, 0.07f), 0.6f, 0.14f));
        }

        return parts.ToArray();
    }

    public const float Spring = 50f;
    public const float Damper = 1f;
    public const float TwistLimitDegrees = 120f;
    public const float SwingLimitDegrees = 40f;

    /// <summary>The fighter stands on the first platform, the four enemies on the second.</summary>
    public static readonly Vector3 FighterAt = Vector3.Zero;
    public static readonly Vector3[] EnemiesAt = { new(6f, 0f, 0f), new(8f, 0f, 0f), new(12f, 0f, 0f), new(14f, 0f, 0f) };
    public static readonly (Vector3 center, Vector3 size)[] Platforms =
    {
        (new Vector3(0f, -0.5f, 0f), new Vector3(3f, 1f, 3f)),
        (new Vector3(10f, -0.5f, 0f), new Vector3(14f, 1f, 4f)),
    };

    public const int BulletCount = 20;
    public const float BulletSpeed = 30f;
    public const float BulletRadius = 0.03f;

    /// <summary>Bullet i starts in front of the enemies and flies at the fighter, fanned out in height.</summary>
    public static (Vector3 position, Vector3 velocity) BulletStart(int i)
    {
        Vector3 from = new(4f, 1.3f + 0.05f * (i % 10), (i / 10 - 0.5f) * 0.1f);
        Vector3 target = new(0f, 0.4f + 0.07f * i, 0f);
        return (from, Vector3.Normalize(target - from) * BulletSpeed);
    }
}
