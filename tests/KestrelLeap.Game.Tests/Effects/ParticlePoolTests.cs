/*
 * Checks that the particle pool fills once, lends out copies and gets them back when their effect
 * ends, and that two decorative movers repeat their motion. The pool tests build an inactive
 * template and a pool through MakePool, call Init, and then spawn. Returning needs no call from
 * the test: running the host long enough for the particles to die is sufficient.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Effects;

public class ParticlePoolTests
{
    /// <summary>
    /// The template emits one burst of 5 and does not loop, so with the default lifetime a copy has
    /// finished after roughly 0.4 seconds. The template is inactive and does not play on awake, so
    /// it shows nothing itself. Init is left to the caller.
    /// </summary>
    private static ParticleObjectPool MakePool(GameWorld world, int capacity, float lifetimeSeconds = 0.3f)
    {
        ParticleObjectPool pool = null!;
        world.host.Build(() =>
        {
            var template = new GameObject("Puff");
            template.transform.localScale = new Vector3(0.5f);
            ParticleSystem ps = template.AddComponent<ParticleSystem>();
            ps.playOnAwake = false;
            ps.loop = false;
            ps.duration = 0.1f;
            ps.rateOverTime = 0f;
            ps.bursts = [new ParticleBurst(0f, 5)];
            ps.startLifetime = new MinMaxFloat(lifetimeSeconds);
            template.AddComponent<PooledParticle>();
            template.SetActive(false);
            pool = new GameObject("Pool").AddComponent<ParticleObjectPool>();
            pool.cubeTemplate = template;
            pool.capacity = capacity;
        });
        return pool;
    }

    [Fact]
    public void Init_FillsToCapacityOnce_AndSpawnsBeyondTheFreeCopiesDoNothing()
    {
        using var world = new GameWorld();
        ParticleObjectPool pool = MakePool(world, 5);
        pool.Init();
        // The second call must add nothing: a refill would give 10 children instead of 5.
        pool.Init();
        Assert.Equal(5, pool.freeCount);
        Assert.Equal(5, pool.transform.childCount);

        // The sixth spawn finds no free copy; it must neither throw nor create one.
        for (int i = 0; i < 6; i++) pool.Spawn(new Vector3(i, 0f, 0f), scale: false, scaleFactor: 1f);
        Assert.Equal(0, pool.freeCount);
        Assert.Equal(5, pool.GetComponentsInChildren<ParticleSystem>().Count(ps => ps.isPlaying));
    }

    [Fact]
    public void FinishedCopies_ComeBackByThemselves_AtTheirSizeAtCreation()
    {
        using var world = new GameWorld();
        ParticleObjectPool pool = MakePool(world, 2);
        pool.Init();
        pool.Spawn(Vector3.One, scale: true, scaleFactor: 2f);
        PooledParticle scaled = pool.GetComponentsInChildren<PooledParticle>()[0];
        // The template's 0.5 times the factor 2 gives 1. After the return the copy must be back at
        // 0.5, or the factors would pile up on reuse.
        Assert.Equal(new Vector3(1f), scaled.transform.localScale);
        Assert.Equal(Vector3.One, scaled.transform.position);

        world.host.RunSeconds(1f);
        Assert.Equal(2, pool.freeCount);
        Assert.False(scaled.gameObject.activeSelf);
        Assert.Equal(new Vector3(0.5f), scaled.transform.localScale);
    }

    [Fact]
    public void ColouredSpawn_PicksEachStartColourBetweenTheTwo()
    {
        using var world = new GameWorld();
        ParticleObjectPool pool = MakePool(world, 1);
        pool.Init();
        pool.Spawn(Vector3.Zero, new Color32(255, 0, 0), new Color32(0, 0, 255), scale: false, scaleFactor: 1f);
        ParticleSystem ps = pool.GetComponentInChildren<ParticleSystem>()!;
        Assert.True(ps.startColor.isRandomBetweenTwo);
        // The Color32 is converted because startColor holds Color values.
        Assert.Equal((Color)new Color32(255, 0, 0), ps.startColor.colorMin);
    }

    [Fact]
    public void Decorations_BobAndShuttle_ForEver()
    {
        using var world = new GameWorld(frameSeconds: 0.02f);
        Transform bobbing = null!, moving = null!;
        world.host.Build(() =>
        {
            bobbing = new GameObject("Bob").transform;
            bobbing.position = new Vector3(0f, 2f, 0f);
            bobbing.gameObject.AddComponent<AnimateUpDown>();
            moving = new GameObject("Shuttle").transform;
            moving.gameObject.AddComponent<Movable>().target = new Vector3(4f, 0f, 0f);
        });
        var ys = new List<float>();
        var xs = new List<float>();
        for (int frame = 0; frame < 250; frame++) // five seconds
        {
            world.host.RunFrame();
            ys.Add(bobbing.position.Y);
            xs.Add(moving.position.X);
        }

        // Rounding to two decimals absorbs samples that fall just beside a turning point.
        Assert.Equal((2f, 3.5f), (MathF.Round(ys.Min(), 2), MathF.Round(ys.Max(), 2)));
        Assert.Equal((0f, 4f), (MathF.Round(xs.Min(), 2), MathF.Round(xs.Max(), 2)));
        // At 0.02 seconds a frame, 50 frames are one second. The stride of 7 samples different
        // phases, and the last start, 148, reads up to index 248 of the 250 entries. Half a
        // shuttle period later x is mirrored, so it equals 4 - x.
        for (int frame = 50; frame < 150; frame += 7)
        {
            Assert.Equal(ys[frame], ys[frame + 50], 3); // the bob repeats every second
            Assert.Equal(xs[frame], xs[frame + 100], 3); // the shuttle every two
            Assert.Equal(4f - xs[frame], xs[frame + 50], 3);
        }
    }
}
