/*
 * Fires a real gun prefab at a wall, at a sleeping body and into empty space, and checks that the
 * bullets end up back in the pool. The tests share one pattern: note the free count and the
 * engine's object count before shooting, shoot for a while, stop the gun's coroutines, let the
 * bullets finish and compare. An unchanged object count shows that shooting and impacts reuse
 * existing objects. StepProbe adds a record per physics step for the test that needs to know what
 * happens within one step.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Levels;

namespace KestrelLeap.Game.Tests.Enemies;

public class BulletTests
{
    /// <summary>Notes, right after each physics step, the impact's live sparks, the free bullets and those in flight.</summary>
    private sealed class StepProbe : Behaviour
    {
        public Gun? gun;
        public ParticleSystem? impact;
        public readonly List<(int sparks, int free, int inFlight)> afterSteps = new();

        /// <summary>
        /// FixedUpdate runs before the physics step, so the reading is left to a coroutine that
        /// resumes after it, when collisions have been handled.
        /// </summary>
        public override void FixedUpdate() => StartCoroutine(AfterStep());

        private System.Collections.IEnumerator AfterStep()
        {
            yield return WaitForFixedUpdate.Instance;
            int inFlight = GameObject.FindObjectsOfType<Bullet>().Length;
            afterSteps.Add((impact!.particleCount, gun!.bulletsPool!.freeCount, inFlight));
        }
    }

    [Fact]
    public void BulletHittingAWall_BurstsTheGunsImpactThere_CopiesNothing_AndIsBackInThePoolInTheSameStep()
    {
        using var world = new GameWorld(frameSeconds: 0.02f);
        Gun gun = null!;
        StepProbe probe = null!;
        world.host.Build(() =>
        {
            GameTags.Register();
            var wall = new GameObject("Wall");
            wall.transform.position = new Vector3(-4f, 1f, 0f);
            wall.AddComponent<BoxCollider>().size = new Vector3(0.5f, 4f, 4f);
            var holder = new GameObject("Holder");
            holder.transform.position = new Vector3(0f, 1f, 0f);
            gun = GunPrefab.Build(holder.transform, Vector3.Zero, Rotation.Euler(0f, -90f, 0f));
            probe = new GameObject("Probe").AddComponent<StepProbe>();
            probe.gun = gun;
            probe.impact = gun.transform.Find("Impact")!.GetComponent<ParticleSystem>();
        });
        // Nothing has been fired yet, so the free count equals the whole pool.
        int capacity = gun.bulletsPool!.freeCount;
        int objects = world.host.engine.objectCount;

        gun.Shoot();
        // Shots come every 0.1 seconds, so this covers the first and stops before the second at
        // 0.2.
        world.host.RunSeconds(0.13f); // one shot
        // Shooting runs as a coroutine on the gun; stopping it ends the stream while the bullet
        // already fired flies on.
        gun.StopAllCoroutines();
        world.host.RunSeconds(0.1f);

        Assert.Equal(1, gun.shotCount);
        int hitStep = probe.afterSteps.FindIndex(s => s.sparks > 0);
        // FindIndex gives -1 when no sparks were seen, and 0 would leave no earlier step for the
        // hitStep - 1 read below.
        Assert.True(hitStep > 0, "did the bullet reach the wall?");
        // The full burst, the full pool and no bullet in flight must appear in the same record;
        // the record before it still has the bullet in flight.
        Assert.Equal((GunPrefab.ImpactParticles, capacity, 0), probe.afterSteps[hitStep]);
        Assert.Equal(1, probe.afterSteps[hitStep - 1].inFlight);
        Assert.Equal(objects, world.host.engine.objectCount);
        foreach (Particle spark in probe.impact!.particles)
            Assert.InRange(spark.position.X, -3.9f, -3.3f); // at the wall's face (x = -3.75), not through it
    }

    [Fact]
    public void BulletsHittingASleepingBody_WakeIt_AndAllGoBackToThePool()
    {
        using var world = new GameWorld(frameSeconds: 0.02f);
        Gun gun = null!;
        Rigidbody target = null!;
        world.host.Build(() =>
        {
            GameTags.Register();
            Physics.allowSleeping = true;
            var floor = new GameObject("Floor");
            floor.transform.position = new Vector3(-4f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>().size = new Vector3(6f, 1f, 4f);
            var body = new GameObject("Body");
            // The floor's top is at y = 0 and the body is 1.8 high, so a centre at 0.9 rests it
            // exactly on the floor.
            body.transform.position = new Vector3(-4f, 0.9f, 0f);
            body.AddComponent<BoxCollider>().size = new Vector3(0.5f, 1.8f, 0.5f);
            target = body.AddComponent<Rigidbody>();
            target.mass = 60f;
            var holder = new GameObject("Holder");
            holder.transform.position = new Vector3(0f, 1f, 0f);
            gun = GunPrefab.Build(holder.transform, Vector3.Zero, Rotation.Euler(0f, -90f, 0f));
        });
        // The volley must meet a body that really sleeps, or the test would say nothing about
        // waking.
        Assert.True(world.host.RunUntil(() => target.IsSleeping(), 5f), "the body never fell asleep");
        int capacity = gun.bulletsPool!.freeCount;
        int objects = world.host.engine.objectCount;
        Vector3 restingAt = target.position;

        gun.Shoot();
        world.host.RunSeconds(1f); // a volley into the sleeping body
        gun.StopAllCoroutines();
        // Gives the last bullets time to arrive: at 30 units a second they need far less than this
        // for under 4 units.
        world.host.RunSeconds(0.5f);

        Assert.True(gun.shotCount > 1, $"{gun.shotCount} shots");
        Assert.Equal(capacity, gun.bulletsPool.freeCount);
        Assert.Equal(objects, world.host.engine.objectCount);
        Assert.Empty(GameObject.FindObjectsOfType<Bullet>());
        Assert.NotEqual(restingAt, target.position); // the hits woke it and pushed it
    }

    [Fact]
    public void BulletsThatMeetNothing_GoBackToThePool_AfterTheirFlightTime()
    {
        using var world = new GameWorld(frameSeconds: 0.02f);
        Gun gun = null!;
        world.host.Build(() =>
        {
            GameTags.Register();
            var holder = new GameObject("Holder");
            holder.transform.position = new Vector3(0f, 1f, 0f);
            gun = GunPrefab.Build(holder.transform, Vector3.Zero, Rotation.Euler(-60f, -90f, 0f)); // up into the empty sky
        });
        int capacity = gun.bulletsPool!.freeCount;
        int objects = world.host.engine.objectCount;

        gun.Shoot();
        world.host.RunSeconds(1f);
        gun.StopAllCoroutines();
        int shots = gun.shotCount;
        Assert.True(shots > 1, $"{shots} shots");
        Assert.NotEmpty(GameObject.FindObjectsOfType<Bullet>()); // still flying: nothing to hit
        // Read from a live bullet, so the wait follows the prefab's setting. The gun has stopped
        // by now, so even the newest bullet passes its limit within this time plus 0.1.
        float flight = GameObject.FindObjectsOfType<Bullet>()[0].maxFlightSeconds;
        world.host.RunSeconds(flight + 0.1f);

        Assert.Empty(GameObject.FindObjectsOfType<Bullet>());
        Assert.Equal(capacity, gun.bulletsPool.freeCount);
        Assert.Equal(objects, world.host.engine.objectCount);
    }
}
