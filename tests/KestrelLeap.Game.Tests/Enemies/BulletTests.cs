using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;

namespace KestrelLeap.Game.Tests.Enemies;

public class BulletTests
{
    /// <summary>Notes, right after each physics step, how many impact effects exist and where bullets are.</summary>
    private sealed class StepProbe : Behaviour
    {
        public Gun? gun;
        public readonly List<(int impacts, int free, int inFlight, bool playing)> afterSteps = new();

        public override void FixedUpdate() => StartCoroutine(AfterStep());

        private System.Collections.IEnumerator AfterStep()
        {
            yield return WaitForFixedUpdate.Instance;
            int inFlight = GameObject.FindObjectsOfType<Bullet>().Length;
            ParticleDestroyer[] impacts = GameObject.FindObjectsOfType<ParticleDestroyer>();
            bool playing = impacts.Length > 0 && impacts[0].GetComponent<ParticleSystem>()!.isPlaying;
            afterSteps.Add((impacts.Length, gun!.bulletsPool!.freeCount, inFlight, playing));
        }
    }

    [Fact]
    public void BulletHittingAWall_LeavesOneImpactThere_AndIsBackInThePoolInTheSameStep()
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
        });
        int capacity = gun.bulletsPool!.freeCount;

        gun.Shoot();
        world.host.RunSeconds(0.13f); // one shot
        gun.StopAllCoroutines();
        world.host.RunSeconds(0.5f);

        Assert.Equal(1, gun.shotCount);
        int hitStep = probe.afterSteps.FindIndex(s => s.impacts > 0);
        Assert.True(hitStep > 0, "did the bullet reach the wall?");
        Assert.Equal((1, capacity, 0, true), probe.afterSteps[hitStep]);
        Assert.Equal(1, probe.afterSteps[hitStep - 1].inFlight);
        ParticleDestroyer impact = Assert.Single(GameObject.FindObjectsOfType<ParticleDestroyer>());
        Assert.InRange(impact.transform.position.X, -3.9f, -3.5f); // at the wall's face (x = -3.75), not through it
    }
}
