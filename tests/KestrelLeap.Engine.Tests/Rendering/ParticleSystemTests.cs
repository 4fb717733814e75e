/*
 * Checks particle effects by counting particles and reading their starting values: bursts and
 * rates, looping and stopping, colour, gravity, scale, and child effects. MakeEffect builds an
 * effect inside the host's Build and lets the test configure it there. From then on time passes
 * either through host frames or through direct calls to Simulate. The expected counts follow from
 * burst times, rates and lifetimes, so changing one setting means working the numbers out again.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.Rendering;

public class ParticleSystemTests
{
    private static ParticleSystem MakeEffect(EngineHost host, Action<ParticleSystem> setup, string name = "fx")
    {
        ParticleSystem ps = null!;
        host.Build(() =>
        {
            ps = new GameObject(name).AddComponent<ParticleSystem>();
            // A fixed seed makes the random draws the same from run to run.
            ps.randomSeed = 7;
            // The settings go in while the scene is being built, since an effect that plays on
            // awake has already fired its time-zero burst when Build returns.
            setup(ps);
        });
        return ps;
    }

    [Fact]
    public void OneShot_BurstsAtPlay_EmitsAtItsRate_ThenDiesAfterTheLastLifetime()
    {
        var host = new EngineHost(Path.GetTempPath());
        ParticleSystem ps = MakeEffect(host, p =>
        {
            p.duration = 1f;
            p.rateOverTime = 30f;
            // The second burst fires twice, at 0.5 s and 0.6 s, for 10 particles in total.
            p.bursts = new[] { new ParticleBurst(0f, 20), new ParticleBurst(0.5f, 5, cycles: 2, repeatInterval: 0.1f) };
            p.startLifetime = new MinMaxFloat(2f);
        });
        Assert.Equal(20, ps.particleCount);
        Assert.True(ps.isPlaying && ps.isAlive);

        host.RunFrames(61); // just past the duration
        Assert.False(ps.isEmitting);
        // 20 from the first burst, 10 from the second and 30 from the rate over one second; the
        // last of the 30 may miss the end of the duration. With a 2 s lifetime none has died yet.
        Assert.InRange(ps.particleCount, 20 + 10 + 29, 20 + 10 + 30);
        Assert.True(ps.isAlive, "particles still fly after the duration");

        // The last particles are born near 1 s and live 2 s, so by about 3.07 s they are gone.
        host.RunSeconds(2.05f);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isAlive);
        Assert.True(ps.isStopped);
    }

    [Fact]
    public void Loop_FiresItsBurstsEveryCycle_UntilStopped_AndStopLetsParticlesLiveOut()
    {
        var host = new EngineHost(Path.GetTempPath());
        ParticleSystem ps = MakeEffect(host, p =>
        {
            p.loop = true;
            p.duration = 0.5f;
            p.rateOverTime = 0f;
            p.bursts = new[] { new ParticleBurst(0.25f, 10) };
            // Longer than the whole test, so the count only grows and shows how many bursts have
            // fired.
            p.startLifetime = new MinMaxFloat(10f);
        });
        host.RunSeconds(1.3f); // bursts at 0.25, 0.75, 1.25
        Assert.Equal(30, ps.particleCount);

        ps.Stop();
        // Without the stop, another burst would come at 1.75 s, inside this second, and raise the
        // count.
        host.RunSeconds(1f);
        Assert.Equal(30, ps.particleCount);
        Assert.True(ps.isAlive);
        ps.Stop(clear: true);
        Assert.False(ps.isAlive);
    }

    [Fact]
    public void StartColour_RandomBetweenTwo_GivesEachParticleABlendOfTheTwo()
    {
        var host = new EngineHost(Path.GetTempPath());
        var from = new Color(1f, 0f, 0f);
        var to = new Color(0f, 0f, 1f);
        ParticleSystem ps = MakeEffect(host, p =>
        {
            // Playback is held back so the test can see an empty effect first and start it itself.
            p.playOnAwake = false;
            p.startColor = new MinMaxColor(from, to);
            p.rateOverTime = 0f;
            p.bursts = new[] { new ParticleBurst(0f, 50) };
        });
        Assert.Equal(0, ps.particleCount);
        ps.Play();
        var reds = new HashSet<float>();
        foreach (Particle p in ps.particles)
        {
            // Red to blue by a factor t gives (1 - t, 0, t), which sums to 1. Drawing the channels
            // separately would break that sum.
            Assert.Equal(1f, p.startColor.r + p.startColor.b, 4);
            Assert.Equal(0f, p.startColor.g);
            reds.Add(p.startColor.r);
        }
        Assert.True(reds.Count > 40, "the colours should differ from particle to particle");

        ps.startColor = Color.green;
        // Clearing is needed before the replay, or particles of the old colours would still be
        // there and fail the check below.
        ps.Stop(clear: true);
        ps.Play();
        foreach (Particle p in ps.particles) Assert.Equal(Color.green, p.startColor);
    }

    [Fact]
    public void Particles_FallWithGravity_AndScaleWithTheObject()
    {
        var host = new EngineHost(Path.GetTempPath());
        ParticleSystem ps = MakeEffect(host, p =>
        {
            p.playOnAwake = false;
            p.shape = ParticleShape.Cone;
            // With no angle and no radius the cone shoots straight along its axis, which leaves
            // nothing random in the velocity.
            p.coneAngleDegrees = 0f;
            p.shapeRadius = 0f;
            p.startSpeed = new MinMaxFloat(2f);
            p.startSize = new MinMaxFloat(0.5f);
            p.gravityModifier = 1f;
            p.transform.rotation = Rotation.Euler(-90f, 0f, 0f); // +z turned to +y: shoots up
        });
        ps.Emit(1);
        Assert.True(Vector3.Distance(new Vector3(0, 2, 0), ps.particles[0].velocity) < 1e-4f);
        // Ten steps of 0.01 s take 9.81 · 0.1 = 0.981 off the upward speed of 2, leaving 1.019.
        for (int i = 0; i < 10; i++) ps.Simulate(0.01f);
        Assert.Equal(2f - 9.81f * 0.1f, ps.particles[0].velocity.Y, 3);

        ps.Clear();
        ps.transform.localScale = new Vector3(2, 2, 2);
        // Emitted after Clear, so particles[0] is born under the new scale: size 0.5 becomes 1 and
        // speed 2 becomes 4.
        ps.Emit(1);
        Assert.Equal(1f, ps.particles[0].startSize, 4);
        Assert.Equal(4f, ps.particles[0].velocity.Length(), 3);
    }

    [Fact]
    public void Play_StartsChildEffects_AndAliveCountsThem()
    {
        var host = new EngineHost(Path.GetTempPath());
        ParticleSystem parent = null!, child = null!;
        host.Build(() =>
        {
            parent = new GameObject("parent").AddComponent<ParticleSystem>();
            child = new GameObject("child").AddComponent<ParticleSystem>();
            child.transform.SetParent(parent.transform);
            foreach (ParticleSystem p in new[] { parent, child })
            {
                p.playOnAwake = false;
                p.rateOverTime = 0f;
                p.duration = 0.1f;
            }
            // The parent emits nothing itself, so whatever keeps it alive later must come from the
            // child.
            parent.bursts = Array.Empty<ParticleBurst>();
            child.bursts = new[] { new ParticleBurst(0f, 3) };
            child.startLifetime = new MinMaxFloat(1f);
            child.maxParticles = 2;
        });
        parent.Play();
        Assert.Equal(2, child.particleCount); // the cap holds
        // Both durations ended at 0.1 s, but the child's particles live for 1 s. The further 0.6 s
        // below takes the total past that.
        host.RunSeconds(0.5f);
        Assert.Equal(0, parent.particleCount);
        Assert.True(parent.isAlive, "the child's particles keep the effect alive");
        host.RunSeconds(0.6f);
        Assert.False(parent.isAlive);
    }
}
