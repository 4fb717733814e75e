/*
 * Checks that a running scene with particles, a trail, a line and an animator allocates nothing
 * per frame once it has warmed up. The scene is built first, then a render callback reads what a
 * renderer would need and builds ribbons from it. After a warm-up long enough for buffers to reach
 * their working size, SteadyAllocations watches further frames.
 */
using System.Numerics;
using KestrelLeap.Testing;

namespace KestrelLeap.Engine.Tests.Rendering;

public class RenderingAllocationTests
{
    [Fact]
    public void ParticlesTrailsLinesAnimatorsAndRibbons_AllocateNothingPerFrame()
    {
        var host = new EngineHost(Path.GetTempPath());
        LineRenderer line = null!;
        TrailRenderer trail = null!;
        ParticleSystem ps = null!;
        host.Build(() =>
        {
            var mover = new GameObject("mover");
            trail = mover.AddComponent<TrailRenderer>();
            // The animator moves this object, and with so small a distance the trail keeps
            // dropping and ageing out points while it is measured.
            trail.minVertexDistance = 0.01f;
            Animator animator = mover.AddComponent<Animator>();
            animator.motions.Add(new BlendMotion(0f, new AnimationClip("bob", 1f, true,
                new TransformCurve("", AnimatedProperty.LocalPositionY, AnimationCurve.Linear(0f, 0f, 1f, 2f)),
                new TransformCurve("", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, 0f, 1f, 90f)))));
            animator.motions.Add(new BlendMotion(1f, new AnimationClip("sway", 2f, true,
                new TransformCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, -1f, 2f, 1f)))));
            // A value between the two motions makes the animator mix both clips, not just play
            // one.
            animator.SetFloat("Blend", 0.4f);
            line = new GameObject("line").AddComponent<LineRenderer>();
            line.SetPositions(new[] { Vector3.Zero, Vector3.One, new Vector3(2, 0, 1), new Vector3(3, 1, 0) });
            ps = new GameObject("fx").AddComponent<ParticleSystem>();
            ps.loop = true;
            ps.rateOverTime = 200f;
            ps.bursts = new[] { new ParticleBurst(0.1f, 20) };
            ps.alphaOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
            ps.gravityModifier = 1f;
        });
        // The builder and list live outside the callback and are cleared for reuse; creating them
        // per frame would itself be an allocation.
        var ribbons = new RibbonBuilder();
        var points = new List<RibbonPoint>(64);
        var viewer = new Vector3(0, 0, -10);
        // Gathers the values read in the callback, and the final assert uses it, so the reads have
        // a visible result.
        float sink = 0f;
        host.render = () =>
        {
            ribbons.Clear();
            points.Clear();
            line.GetRibbonPoints(points);
            ribbons.AddStrip(points, viewer);
            // Cleared again so the trail's strip does not begin with the line's points.
            points.Clear();
            trail.GetRibbonPoints(points, trail.transform.position, Time.timeAsDouble);
            ribbons.AddStrip(points, viewer);
            foreach (Particle p in ps.particles) sink += ps.SizeOf(p) + ps.ColorOf(p).a;
            sink += DrawPose.WorldMatrix(line.transform).M11 + (ps.isAlive ? 1 : 0);
        };
        host.RunFrames(240);
        // Confirms the scene is really busy; with empty effects a result of no allocations would
        // mean nothing.
        Assert.True(ps.particleCount > 100 && ribbons.vertices.Count > 0 && trail.positionCount > 5);

        SteadyAllocations.AssertNone("the rendering model", () => host.RunFrame(), framesPerWindow: 75);
        Assert.True(sink > 0f);
    }
}
