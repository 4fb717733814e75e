/*
 * Copies one moment of the engine's render registry into a caller-owned SceneFrame. Capture clears
 * the frame, takes the look and camera, then meshes, ribbons, particles and shadows. Shadows come
 * last because they need the look and the mesh list already in the frame: CollectTops turns those
 * meshes into box tops, and Shadow drops each caster onto the highest one that qualifies. The tops
 * array and the scratch list are reused from one capture to the next, so one instance cannot run
 * two captures at once.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Replay;

/// <summary>
/// Takes what a frame draws from an engine into a <see cref="SceneFrame"/>, without drawing: shapes at their drawn
/// pose (between physics steps for bodies), lines and trails as ribbon points, particles, and the contact shadows
/// worked out from the drawn blocks' boxes, so drawing never asks the physics anything.
/// </summary>
internal sealed class SceneCapture
{
    /// <summary>Heights above which a shadow has faded away, in metres.</summary>
    private const float CharacterFadeMetres = 9f;

    /// <summary>
    /// The upper face of one block's world-aligned box: centre.Y holds the height of the top, not
    /// the block's middle.
    /// </summary>
    private struct Top
    {
        public Vector3 centre;
        public Vector2 half; // x and z
    }

    /// <summary>
    /// Only the first topCount entries belong to the current capture; later ones are left over from
    /// earlier, larger scenes.
    /// </summary>
    private Top[] tops = new Top[32];
    private int topCount;
    private readonly List<RibbonPoint> scratch = new(256);

    /// <summary>Whether flashes (<see cref="ParticleSystem.flash"/>) are taken; a window with reduced motion leaves them out.</summary>
    public bool flashes { get; set; } = true;

    public void Capture(EngineContext engine, SceneFrame into)
    {
        // Held until the method returns, so the static clock read in CaptureRibbons also happens
        // inside this engine's scope.
        using var scope = engine.Enter();
        into.Clear();
        RenderRegistry registry = engine.registry.Get<RenderRegistry>();
        into.look = registry.look;
        if (registry.mainCamera is { } camera)
        {
            into.hasCamera = true;
            into.cameraPosition = camera.transform.position;
            into.cameraRotation = camera.transform.rotation;
            into.fieldOfView = camera.fieldOfView;
            into.nearClip = camera.nearClipPlane;
            into.farClip = camera.farClipPlane;
            into.background = camera.backgroundColor;
        }
        // Must follow the camera block: when there is a look, its fog colour replaces the camera's
        // background, and it applies even without a camera.
        if (into.look is { } look) into.background = look.fogColor;
        CaptureMeshes(registry, into);
        CaptureRibbons(registry, into);
        CaptureParticles(registry, into);
        CaptureShadows(registry, into);
    }

    private static void CaptureMeshes(RenderRegistry registry, SceneFrame into)
    {
        IReadOnlyList<MeshRenderer> list = registry.meshes;
        for (int i = 0; i < list.Count; i++)
        {
            MeshRenderer r = list[i];
            into.meshes.Add(new MeshDraw { renderer = r, world = DrawPose.WorldMatrix(r.transform), color = r.color });
        }
    }

    private void CaptureRibbons(RenderRegistry registry, SceneFrame into)
    {
        IReadOnlyList<LineRenderer> lines = registry.lines;
        for (int i = 0; i < lines.Count; i++)
        {
            scratch.Clear();
            lines[i].GetRibbonPoints(scratch);
            AddStrip(into, lines[i].outlineWidth, lines[i].outlineColor);
        }
        IReadOnlyList<TrailRenderer> trails = registry.trails;
        // Read once, so the points of all trails are aged against the same instant.
        double now = Time.timeAsDouble;
        for (int i = 0; i < trails.Count; i++)
        {
            scratch.Clear();
            TrailRenderer trail = trails[i];
            trail.GetRibbonPoints(scratch, DrawPose.Position(trail.transform), now);
            AddStrip(into, 0f, default);
        }
    }

    private void AddStrip(SceneFrame into, float outlineWidth, Color outlineColor)
    {
        // A ribbon needs two points to have a length. The start index is taken before the points
        // are appended: with 10 points stored and 5 in scratch, the strip gets start 10 and count
        // 5.
        if (scratch.Count < 2) return;
        into.strips.Add(new StripDraw { start = into.ribbonPoints.Count, count = scratch.Count, outlineWidth = outlineWidth, outlineColor = outlineColor });
        into.ribbonPoints.AddRange(scratch);
    }

    private void CaptureParticles(RenderRegistry registry, SceneFrame into)
    {
        IReadOnlyList<ParticleSystem> systems = registry.particleSystems;
        for (int s = 0; s < systems.Count; s++)
        {
            ParticleSystem ps = systems[s];
            if (ps.flash && !flashes) continue;
            ReadOnlySpan<Particle> particles = ps.particles;
            for (int i = 0; i < particles.Length; i++)
            {
                ref readonly Particle p = ref particles[i];
                into.particles.Add(new ParticleDraw { position = p.position, size = ps.SizeOf(p), color = ps.ColorOf(p) });
            }
        }
    }

    /// <summary>A dark disc under each character on the highest block top below it, shrinking and fading as it rises.</summary>
    private void CaptureShadows(RenderRegistry registry, SceneFrame into)
    {
        // Without a look there is no surface height to fall back on, so the frame gets no shadows.
        if (into.look is not { } look) return;
        CollectTops(into.meshes);
        IReadOnlyList<ShadowCaster> casters = registry.shadowCasters;
        for (int i = 0; i < casters.Count; i++)
        {
            if (Shadow(casters[i], look) is { } disc) into.shadows.Add(disc);
        }
    }

    private ShadowDraw? Shadow(ShadowCaster caster, SceneLook look)
    {
        Transform[] parts = caster.parts;
        if (parts.Length == 0) return null;
        float lowest = float.PositiveInfinity;
        Vector3 middle = Vector3.Zero;
        for (int p = 0; p < parts.Length; p++)
        {
            Vector3 at = DrawPose.Position(parts[p]);
            lowest = MathF.Min(lowest, at.Y);
            middle += at;
        }
        middle /= parts.Length;
        // The look's surface is the lowest ground possible; block tops can only raise it.
        float ground = look.surfaceHeight;
        for (int i = 0; i < topCount; i++)
        {
            ref Top t = ref tops[i];
            // A top counts when the parts' average X is within its half width plus 0.1 m, and it
            // is at most 0.3 m above the lowest part, so feet sunk slightly into a block still
            // find it.
            if (MathF.Abs(middle.X - t.centre.X) > t.half.X + 0.1f || t.centre.Y > lowest + 0.3f) continue;
            ground = MathF.Max(ground, t.centre.Y);
        }
        float height = MathF.Max(lowest - ground, 0f);
        // Worked from the height above ground: at 4.5 m the alpha is 0.5 and the radius is 1.54
        // times the caster's, so the disc widens as it fades. At 9 m or more there is no disc, and
        // a part below ground counts as height 0.
        float fade = 1f - MathF.Min(height / CharacterFadeMetres, 1f);
        if (fade <= 0f) return null;
        float r = caster.radiusMetres * (1f + height * 0.12f);
        return new ShadowDraw { centre = new Vector3(middle.X, ground + 0.02f, middle.Z), halfX = r, halfZ = r * 0.8f, alpha = fade };
    }

    private void CollectTops(List<MeshDraw> meshes)
    {
        topCount = 0;
        for (int i = 0; i < meshes.Count; i++)
        {
            MeshRenderer r = meshes[i].renderer;
            if (!r.castsShadow) continue;
            // Vectors are rows here, so the mesh's own matrix applies first, then the drawn pose;
            // the translation ends up in the fourth row.
            Matrix4x4 m = r.meshMatrix * meshes[i].world;
            var centre = new Vector3(m.M41, m.M42, m.M43);
            // Half the box's extent along each world axis (its basis vectors are the matrix rows).
            float hx = (MathF.Abs(m.M11) + MathF.Abs(m.M21) + MathF.Abs(m.M31)) * 0.5f;
            // Summing absolute values gives the box around a rotated unit cube: turned 45 degrees
            // about Z, its half height is (0.707 + 0.707) * 0.5, about 0.707 instead of 0.5.
            float hy = (MathF.Abs(m.M12) + MathF.Abs(m.M22) + MathF.Abs(m.M32)) * 0.5f;
            float hz = (MathF.Abs(m.M13) + MathF.Abs(m.M23) + MathF.Abs(m.M33)) * 0.5f;
            if (topCount == tops.Length) Array.Resize(ref tops, tops.Length * 2);
            tops[topCount++] = new Top { centre = centre with { Y = centre.Y + hy }, half = new Vector2(hx, hz) };
        }
    }
}
