/*
 * Builds one busy scene in an engine host, then times two things on it: whole engine frames, and
 * the work that turns the scene's state into matrices, ribbon vertices and particle values. The
 * build step fills three lists that the local function Prepare walks later, while the meshes come
 * from the engine's RenderRegistry. Untimed frames run first, then the timed ones, and only then
 * Prepare, which reads the state the last frame left. Prepare advances no time, so its runs repeat
 * the same work.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Bench;

/// <summary>
/// The CPU side of drawing a level-sized scene: 40 shapes in a hierarchy, two 25-point lines, three trails, two
/// particle effects and an animator. Times the engine frame and the renderer's preparation (draw matrices, ribbons,
/// particle sizes and colours) apart; the GPU part is measured by the window's --report.
/// </summary>
internal static class RenderModelBench
{
    public static void Run()
    {
        var host = new EngineHost(Path.Combine(Path.GetTempPath(), "kl-bench"));
        var lines = new List<LineRenderer>();
        var trails = new List<TrailRenderer>();
        var effects = new List<ParticleSystem>();
        host.Build(() =>
        {
            var root = new GameObject("fighter");
            Transform parent = root.transform;
            for (int i = 0; i < 40; i++)
            {
                GameObject limb = Primitives.Create((PrimitiveType)(i % 4), "limb " + i);
                // Limbs whose index divides by five hang from the root and the others from the
                // limb before, which gives eight chains of five: 0 to 4, 5 to 9 and so on.
                limb.transform.SetParent(i % 5 == 0 ? root.transform : parent, worldPositionStays: false);
                limb.transform.localPosition = new Vector3(0.1f * (i % 3), 0.3f, 0f);
                parent = limb.transform;
            }
            Animator animator = root.AddComponent<Animator>();
            animator.motions.Add(new BlendMotion(0f, new AnimationClip("walk", 1f, true,
                new TransformCurve("limb 0", AnimatedProperty.LocalEulerZ, AnimationCurve.Linear(0f, -30f, 1f, 30f)),
                new TransformCurve("", AnimatedProperty.LocalPositionX, AnimationCurve.Linear(0f, 0f, 1f, 1f)))));
            for (int i = 0; i < 2; i++)
            {
                LineRenderer line = new GameObject("line " + i).AddComponent<LineRenderer>();
                var points = new Vector3[25];
                for (int p = 0; p < points.Length; p++) points[p] = new Vector3(p * 0.2f, MathF.Sin(p * 0.3f + i), 0f);
                line.SetPositions(points);
                lines.Add(line);
            }
            for (int i = 0; i < 3; i++)
            {
                // Limbs 0, 5 and 10 start chains, so they are children of the root itself. The
                // factor 5 must match the chain length above, because the ! takes for granted that
                // Find succeeds.
                TrailRenderer trail = root.transform.Find("limb " + (i * 5))!.gameObject.AddComponent<TrailRenderer>();
                trail.minVertexDistance = 0.02f;
                trails.Add(trail);
            }
            for (int i = 0; i < 2; i++)
            {
                ParticleSystem ps = new GameObject("fx " + i).AddComponent<ParticleSystem>();
                ps.loop = true;
                ps.duration = 1f;
                ps.rateOverTime = 100f;
                ps.bursts = new[] { new ParticleBurst(0f, 150) };
                ps.startLifetime = new MinMaxFloat(1f, 2f);
                ps.gravityModifier = 1f;
                ps.alphaOverLifetime = AnimationCurve.Linear(0f, 1f, 1f, 0f);
                effects.Add(ps);
            }
        });
        RenderRegistry registry = host.engine.registry.Get<RenderRegistry>();
        var ribbons = new RibbonBuilder();
        var ribbonPoints = new List<RibbonPoint>(64);
        var viewer = new Vector3(0f, 1f, -12f);
        // Printed at the end, so the computed matrices and particle values have a visible use and
        // can't be dropped as dead code.
        float checksum = 0f;
        void Prepare()
        {
            IReadOnlyList<MeshRenderer> meshes = registry.meshes;
            for (int i = 0; i < meshes.Count; i++) checksum += (meshes[i].meshMatrix * DrawPose.WorldMatrix(meshes[i].transform)).M41;
            // Without this the strips of earlier runs would pile up; the vertex count printed at
            // the end is therefore that of a single run.
            ribbons.Clear();
            foreach (LineRenderer line in lines)
            {
                ribbonPoints.Clear();
                line.GetRibbonPoints(ribbonPoints);
                ribbons.AddStrip(ribbonPoints, viewer);
            }
            foreach (TrailRenderer trail in trails)
            {
                ribbonPoints.Clear();
                trail.GetRibbonPoints(ribbonPoints, trail.transform.position, Time.timeAsDouble);
                ribbons.AddStrip(ribbonPoints, viewer);
            }
            foreach (ParticleSystem ps in effects)
                foreach (Particle p in ps.particles)
                    checksum += ps.SizeOf(p) + ps.ColorOf(p).a;
        }
        // Trails and particles need elapsed frames to build up, so these run before any timing
        // starts.
        host.RunFrames(300);
        Measure.Print("engine frame: 40 shapes, lines, trails, fx", Measure.Run(600, () => host.RunFrame()));
        // Prepare runs outside a frame but reads Time, which takes its values from the thread's
        // current engine.
        using var scope = host.engine.Enter();
        Measure.Print("draw preparation on the CPU", Measure.Run(600, Prepare));
        int particles = effects.Sum(static e => e.particleCount);
        Console.WriteLine($"meshes {registry.meshes.Count}, ribbon vertices {ribbons.vertices.Count}, particles {particles}, checksum {checksum:F0}");
    }
}
