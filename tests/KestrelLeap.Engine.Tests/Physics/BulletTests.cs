/*
 * Checks that small fast bodies cannot slip through thin ones between two physics steps. Forearm
 * builds a limb held in the air, and Fire shoots one bullet at it, reads the hit from the bullet's
 * ContactLog and removes the bullet again, so a test can fire many shots at the same limb. The
 * last test uses its own scene with a wall and a loose crate to check where a swept bullet stops
 * and how it shares its momentum.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

public class BulletTests
{
    /// <summary>
    /// At this speed a bullet covers 0.6 m in a step of 0.02 s, while limb and small bullet
    /// together are only 0.15 + 2 * 0.03 = 0.21 m across, so testing the end positions alone could
    /// miss the limb.
    /// </summary>
    private const float BulletSpeed = 30f;

    /// <summary>A 0.15 m thick forearm held still in the air, listening for contacts.</summary>
    private static (EngineHost host, Rigidbody limb, ContactLog limbLog) Forearm()
    {
        var host = PhysicsScene.Host();
        Rigidbody limb = null!;
        ContactLog log = null!;
        host.Build(() =>
        {
            var go = new GameObject("forearm") { tag = "Limb" };
            go.transform.position = new Vector3(0f, 3f, 0f);
            var capsule = go.AddComponent<CapsuleCollider>();
            capsule.radius = 0.075f;
            capsule.height = 0.5f;
            limb = go.AddComponent<Rigidbody>();
            limb.mass = 1f;
            limb.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
            var hold = go.AddComponent<ConfigurableJoint>();
            // With the three linear and three angular axes locked, the limb stays put under
            // gravity and under repeated hits, though it remains a dynamic body.
            hold.xMotion = hold.yMotion = hold.zMotion = ConfigurableJointMotion.Locked;
            hold.angularXMotion = hold.angularYMotion = hold.angularZMotion = ConfigurableJointMotion.Locked;
            log = go.AddComponent<ContactLog>();
        });
        host.RunFrame();
        return (host, limb, log);
    }

    /// <summary>Fires one bullet from <paramref name="from"/> (relative to the limb) at <paramref name="aim"/>; true when it hit the limb.</summary>
    private static bool Fire(EngineHost host, Rigidbody limb, Vector3 from, Vector3 aim, float radius, CollisionDetectionMode mode)
    {
        Rigidbody bullet = null!;
        ContactLog log = null!;
        host.Build(() =>
        {
            // The start is taken from the limb's present position, so a small shift left by
            // earlier shots does not spoil the aim.
            bullet = PhysicsScene.DynamicSphere("bullet", limb.position + from, radius, 0.05f, "Bullet");
            bullet.collisionDetectionMode = mode;
            bullet.useGravity = false;
            log = bullet.gameObject.AddComponent<ContactLog>();
        });
        bullet.velocity = Vector3.Normalize(aim - from) * BulletSpeed;
        // Long enough for 4.5 m of flight, while the farthest start used here is 2.5 m away; a
        // bullet that has not hit by then has missed.
        host.RunSeconds(0.15f);
        // An entry names the receiver, then the other body and its tag, so this is the bullet's
        // own report of touching the limb.
        bool hit = log.entries.Contains("bullet<forearm:Limb");
        EngineObject.Destroy(bullet.gameObject);
        // Lets the destruction take effect before the next shot, so an old bullet cannot get in
        // its way.
        host.RunFrame();
        return hit;
    }

    [Theory]
    [InlineData(CollisionDetectionMode.ContinuousDynamic, 0.03f)]
    [InlineData(CollisionDetectionMode.Swept, 0.03f)]
    [InlineData(CollisionDetectionMode.Swept, 0.07f)]
    public void FastBullets_FromRandomDirections_AllHitAThinLimb(CollisionDetectionMode mode, float radius)
    {
        var (host, limb, _) = Forearm();
        // A fixed seed repeats the same shots on each run, so a failure can be reproduced.
        var random = new Random(7);
        int hits = 0;
        for (int shot = 0; shot < 100; shot++)
        {
            Vector3 from = RandomDirection(random) * 2.5f;
            // Moves the aim by at most 0.15 m up or down from the centre of a 0.5 m high capsule,
            // so each shot is a true hit and a count below 100 means one passed through.
            var aim = new Vector3(0f, (float)(random.NextDouble() - 0.5) * 0.3f, 0f);
            if (Fire(host, limb, from, aim, radius, mode)) hits++;
        }

        Assert.Equal(100, hits);
    }

    /// <summary>The 26 directions of a cube's faces, edges and corners, each at a few distances (so the bullet
    /// meets the limb at different points of a 0.6 m step).</summary>
    public static TheoryData<float, float, float> Directions()
    {
        var data = new TheoryData<float, float, float>();
        // Three values on three axes give 27 combinations; the zero vector is skipped because it
        // has no direction and could not be normalized.
        for (int x = -1; x <= 1; x++)
            for (int y = -1; y <= 1; y++)
                for (int z = -1; z <= 1; z++)
                    if (x != 0 || y != 0 || z != 0) data.Add(x, y, z);
        return data;
    }

    [Theory]
    [MemberData(nameof(Directions))]
    public void SweptBullet_FiredAtALimbFromThisDirection_AlwaysHitsIt_AndBothSidesHearIt(float x, float y, float z)
    {
        var (host, limb, limbLog) = Forearm();
        Vector3 direction = Vector3.Normalize(new Vector3(x, y, z));
        for (int i = 0; i < 6; i++)
        {
            // The distances run from 1.2 to 1.7 m, which spreads the hits over most of a 0.6 m
            // step.
            float distance = 1.2f + 0.1f * i; // the hit falls at another point of the step each time
            Assert.True(Fire(host, limb, direction * distance, Vector3.Zero, 0.07f, CollisionDetectionMode.Swept),
                $"a bullet from {direction * distance} passed the limb");
        }
        // The limb's log is kept across the six shots, so exactly 6 means each bullet was reported
        // to it once, neither missed nor repeated.
        Assert.Equal(6, limbLog.entries.Count(e => e == "forearm<bullet:Bullet"));
    }

    [Fact]
    public void SweptBullet_StopsAtAWallsFace_PushesAFreeBodyAlongItsPath_AndNeverPassesThrough()
    {
        var host = PhysicsScene.Host();
        Rigidbody bullet = null!, crate = null!;
        ContactLog log = null!;
        host.Build(() =>
        {
            PhysicsScene.StaticBox("wall", new Vector3(-4f, 1f, 0f), new Vector3(0.1f, 4f, 4f));
            crate = PhysicsScene.DynamicBox("crate", new Vector3(2f, 1f, 0f), new Vector3(0.3f, 0.3f, 0.3f), 0.5f);
            crate.useGravity = false;
            bullet = PhysicsScene.DynamicSphere("bullet", new Vector3(0f, 1f, 0f), 0.07f, 0.05f, "Bullet");
            bullet.collisionDetectionMode = CollisionDetectionMode.Swept;
            bullet.useGravity = false;
            log = bullet.gameObject.AddComponent<ContactLog>();
        });
        bullet.velocity = new Vector3(-BulletSpeed, 0f, 0f);
        // Time for 9 m of flight with the wall about 4 m away, so a bullet that got through would
        // be far behind it.
        host.RunSeconds(0.3f);

        Assert.Equal(["bullet<wall:Untagged"], log.entries);
        // The centre stops one radius before the face, at -3.95 + 0.07 = -3.88, and may rest up to
        // 2 cm short of that.
        Assert.InRange(bullet.position.X, -3.88f, -3.86f); // resting against the face at x = -3.95
        // The relative velocity is the other body's minus the bullet's own: 0 - (-30) = +30 along
        // x.
        Assert.Equal(Vector3.UnitX * BulletSpeed, log.relativeVelocities[0], new Vector3Comparer(1e-3f));

        // The same bullet is used again, so its log still holds the wall entry and the crate's is
        // looked up as the last one.
        bullet.position = new Vector3(0f, 1f, 0f);
        bullet.velocity = new Vector3(BulletSpeed, 0f, 0f);
        host.RunSeconds(0.2f);
        Assert.Equal("bullet<crate:Untagged", log.entries[^1]);
        // 0.05 kg at 30 m/s shared plastically with 0.5 kg: about 2.7 m/s each.
        Assert.InRange(crate.velocity.X, 2.3f, 3.1f);
        // The same range as for the crate: the two move on together, and the bullet neither
        // bounces back nor overtakes it.
        Assert.InRange(bullet.velocity.X, 2.3f, 3.1f);
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Vectors within the tolerance count as equal and must share a hash code, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }

    /// <summary>
    /// Draws points in a cube and keeps those inside the unit ball, since scaling the corner points
    /// too would favour the diagonals. For example (0.9, 0.9, 0.9) has a squared length of 2.43 and
    /// is drawn again. Points within 0.1 of the centre are dropped as well, so the division never
    /// meets a length near zero.
    /// </summary>
    private static Vector3 RandomDirection(Random random)
    {
        while (true)
        {
            var v = new Vector3((float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f, (float)random.NextDouble() * 2f - 1f);
            float lengthSquared = v.LengthSquared();
            if (lengthSquared > 0.01f && lengthSquared <= 1f) return v / MathF.Sqrt(lengthSquared);
        }
    }
}
