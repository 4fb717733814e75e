using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

public class BulletTests
{
    [Fact]
    public void FastBullets_FromAnyDirection_AllHitAThinLimb()
    {
        var host = PhysicsScene.Host();
        Rigidbody limb = null!;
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
            hold.xMotion = hold.yMotion = hold.zMotion = ConfigurableJointMotion.Locked;
            hold.angularXMotion = hold.angularYMotion = hold.angularZMotion = ConfigurableJointMotion.Locked;
        });
        host.RunFrame();

        var random = new Random(7);
        int hits = 0;
        for (int shot = 0; shot < 100; shot++)
        {
            Vector3 from = RandomDirection(random) * 2.5f;
            Vector3 aim = new Vector3(0f, (float)(random.NextDouble() - 0.5) * 0.3f, 0f);
            Rigidbody bullet = null!;
            ContactLog log = null!;
            host.Build(() =>
            {
                bullet = PhysicsScene.DynamicSphere("bullet", limb.position + from, 0.03f, 0.02f, "Bullet");
                bullet.collisionDetectionMode = CollisionDetectionMode.ContinuousDynamic;
                bullet.useGravity = false;
                log = bullet.gameObject.AddComponent<ContactLog>();
            });
            bullet.velocity = Vector3.Normalize(aim - from) * 30f;
            host.RunSeconds(0.15f);
            if (log.entries.Contains("bullet<forearm:Limb")) hits++;
            EngineObject.Destroy(bullet.gameObject);
            host.RunFrame();
        }

        Assert.Equal(100, hits);
    }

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
