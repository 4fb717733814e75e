/*
 * Checks the gun's rate of fire, its bullets' start and speed, and what happens when the pool runs
 * dry. MakeGun hangs a prefab gun on a holder, and the tests call Shoot and step the host at 60
 * frames a second, so a 0.1-second interval is six frames. Shots are counted through shotCount,
 * and live bullets are found by searching the scene. Shoot starts a stream that keeps running, so
 * later counts depend on how long the host has run.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Levels;

namespace KestrelLeap.Game.Tests.Enemies;

public class GunTests
{
    private static readonly Quaternion AimedLeftAndDown = Rotation.Euler(20f, -90f, 0f);

    private static Gun MakeGun(GameWorld world, bool bulletHaptic, int capacity = GunPrefab.BulletPoolCapacity)
    {
        Gun gun = null!;
        world.host.Build(() =>
        {
            GameTags.Register();
            var holder = new GameObject("Holder");
            holder.transform.position = new Vector3(2f, 1f, 0f);
            gun = GunPrefab.Build(holder.transform, Vector3.Zero, AimedLeftAndDown, bulletHaptic);
            // Set within the Build callback, before the pool fills, so the test that passes 3
            // really gets three bullets.
            gun.GetComponent<DefaultObjectPool>()!.poolCapacity = capacity;
        });
        return gun;
    }

    /// <summary>
    /// Finds flying bullets because those lying free in the pool do not turn up in this search.
    /// </summary>
    private static List<GameObject> BulletsInFlight() =>
        [.. GameObject.FindObjectsOfType<Bullet>().Select(b => b.gameObject)];

    [Theory]
    [InlineData(true, 10)]
    [InlineData(false, 0)]
    public void Shooting_FiresFromTheTipEveryTenthOfAScaledSecond_AtThirtyMetresPerSecond(bool bulletHaptic, int lightImpacts)
    {
        using var world = new GameWorld(frameSeconds: 1f / 60f);
        Gun gun = MakeGun(world, bulletHaptic);
        Assert.Equal(GunPrefab.BulletPoolCapacity, gun.bulletsPool!.freeCount);
        Assert.False(gun.muzzleFlashFx!.isPlaying);

        gun.Shoot();
        Assert.True(gun.muzzleFlashFx.isPlaying && gun.shellsFx!.isPlaying);
        world.host.RunFrames(5);
        Assert.Equal(0, gun.shotCount);
        world.host.RunFrame(); // 0.1 s after the order
        Assert.Equal(1, gun.shotCount);
        GameObject first = Assert.Single(BulletsInFlight());
        Vector3 forward = Vector3.Normalize(gun.transform.forward);
        // Checked in the frame of the shot, before the bullet has moved: a single frame at 30
        // units a second would already put it 0.5 away.
        Assert.True(Vector3.Distance(gun.tip!.position, first.transform.position) < 1e-4f, "does the bullet leave from the tip?");
        Assert.True(Vector3.Distance(forward * 30f, first.GetComponent<Rigidbody>()!.velocity) < 1e-3f);
        Assert.True(Vector3.Dot(forward, first.transform.forward) > 0.9999f);

        // Six frames have run, so 54 more make 60, one second and ten shots. Light impacts match
        // the shots when bullet haptics are on and stay at 0 when they are off.
        world.host.RunFrames(54);
        Assert.Equal(10, gun.shotCount);
        Assert.Equal(lightImpacts, world.haptics.Count(HapticKind.LightImpact));
    }

    [Fact]
    public void SlowedTime_StretchesTheInterval_AndAnEmptyPoolSkipsShots()
    {
        using var world = new GameWorld(frameSeconds: 1f / 60f);
        Gun gun = MakeGun(world, bulletHaptic: true, capacity: 3);
        Time.timeScale = 0.5f;

        gun.Shoot();
        // At half speed 1.02 real seconds are 0.51 scaled ones. The skipped shots raise neither
        // the shot count nor the haptics.
        world.host.RunSeconds(1.02f);
        Assert.Equal(3, gun.shotCount); // five intervals passed, but only three bullets exist
        Assert.Equal(3, world.haptics.Count(HapticKind.LightImpact));

        BulletsInFlight()[0].GetComponent<PooledObject>()!.Return();
        // The stream has gone on through the empty pool, so 0.1 scaled seconds after a bullet
        // comes back it is fired again.
        world.host.RunSeconds(0.2f);
        Assert.Equal(4, gun.shotCount);
    }

    [Fact]
    public void SecondShoot_AddsASecondStream()
    {
        using var world = new GameWorld(frameSeconds: 1f / 60f);
        Gun gun = MakeGun(world, bulletHaptic: false);
        gun.Shoot();
        gun.Shoot();
        world.host.RunSeconds(0.52f);
        // Five intervals fit in 0.52 seconds, and two streams give 5 x 2 shots.
        Assert.Equal(10, gun.shotCount);
    }

    [Fact]
    public void BulletsInFlight_KeepTheirLine_WhenTheGunTurnsAfterThem()
    {
        using var world = new GameWorld(frameSeconds: 1f / 60f);
        Gun gun = MakeGun(world, bulletHaptic: false);
        gun.Shoot();
        // Long enough for the shot at 0.1 seconds; the run ends at 0.17, before the next at 0.2,
        // so one bullet is in play.
        world.host.RunSeconds(0.12f);
        GameObject first = Assert.Single(BulletsInFlight());
        Vector3 start = first.transform.position;
        Vector3 velocity = first.GetComponent<Rigidbody>()!.velocity;

        gun.transform.parent!.rotation = Rotation.Euler(0f, 90f, 0f) * gun.transform.parent.rotation; // the holder turns to aim
        world.host.RunSeconds(0.05f);

        Vector3 travelled = first.transform.position - start;
        // Comparing unit vectors checks direction alone. A bullet attached to the gun would have
        // been swung round by the holder's 90-degree turn.
        Assert.True(Vector3.Distance(Vector3.Normalize(velocity), Vector3.Normalize(travelled)) < 1e-3f,
            $"the bullet left its line: moved {travelled} while flying along {velocity}");
        // The tolerance also rules out gravity, which would add about 0.5 downwards in 0.05
        // seconds.
        Assert.True(Vector3.Distance(velocity, first.GetComponent<Rigidbody>()!.velocity) < 1e-3f);
    }
}
