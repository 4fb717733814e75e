using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Replay;
using Raylib_cs;
using static Raylib_cs.Raylib;
using ECamera = KestrelLeap.Engine.Camera;

namespace KestrelLeap.Drawing;

/// <summary>
/// Draws an engine's scene with raylib: the main camera's view of the lit meshes, then lines and trails as ribbons
/// and particles as camera-facing discs (blended, not writing depth), then the canvas on top.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const int CullFront = 0;
    private const int CullBack = 1;
    private const int GlTriangles = 0x0004;
    private const int GlQuads = 0x0007;

    private readonly LitShader shader = new();
    private readonly MeshLibrary meshes;
    private readonly Texture2D disc = SpriteTextures.SoftDisc(64);
    private readonly RibbonBuilder ribbons = new();
    private readonly List<RibbonPoint> ribbonPoints = new(256);
    private readonly List<RibbonPoint> outlinePoints = new(256);
    private readonly List<MeshDraw> seeThrough = new(16);
    private readonly SceneCapture capture = new();
    private readonly SceneFrame live = new();
    private readonly CameraSmoother smoother = new();
    private readonly CalmCamera calm = new();

    /// <summary>Reduced motion: no flashes drawn, and a camera that eases after the game's (see <see cref="CalmCamera"/>).</summary>
    public bool reducedMotion { get; set; }
    private readonly ColliderOutlines outlines = new();
    private readonly UiPainter ui;

    public SceneRenderer(FontSet fonts, string assetsDirectory)
    {
        meshes = new MeshLibrary(shader);
        ui = new UiPainter(fonts, assetsDirectory);
    }

    public bool shaderValid => shader.isValid;

    /// <summary>The pose the view was drawn from last (after smoothing and shake).</summary>
    public (Vector3 position, Quaternion rotation) lastView { get; private set; }

    public void Draw(EngineContext engine, (float yawDegrees, float pitchDegrees) shake, bool colliderOutlines)
    {
        capture.flashes = !reducedMotion;
        capture.Capture(engine, live);
        int height = GetScreenHeight();
        ECamera? camera = engine.registry.Get<RenderRegistry>().mainCamera;
        if (camera is null) ClearBackground(live.background.ToRaylib());
        else
        {
            (Vector3 position, Quaternion rotation) = smoother.Pose(camera, engine);
            if (reducedMotion) (position, rotation) = calm.Follow(position, rotation, GetFrameTime());
            else calm.Reset();
            rotation = Quaternion.Normalize(rotation * Rotation.Euler(shake.pitchDegrees, shake.yawDegrees, 0f));
            DrawWorld(live, position, rotation, colliderOutlines ? engine : null);
        }
        ui.Draw(engine, height);
    }

    /// <summary>
    /// Draws a frame's world (no canvas) seen from <paramref name="position"/> and <paramref name="rotation"/>, with
    /// the frame's lens; with <paramref name="outlinesOf"/> the collider outlines of that engine on top.
    /// </summary>
    public void DrawWorld(SceneFrame frame, Vector3 position, Quaternion rotation, EngineContext? outlinesOf = null) =>
        DrawWorld(frame, position, rotation, GetScreenWidth(), GetScreenHeight(), outlinesOf);

    /// <summary>As above, into a target of <paramref name="width"/> by <paramref name="height"/> pixels (a texture being drawn).</summary>
    public void DrawWorld(SceneFrame frame, Vector3 position, Quaternion rotation, int width, int height, EngineContext? outlinesOf = null)
    {
        SceneLook? look = frame.look;
        ClearBackground(frame.background.ToRaylib());
        lastView = (position, rotation);
        float aspect = height > 0 ? (float)width / height : 1f;
        Matrix4x4 view = GlMatrices.View(position, rotation);
        Matrix4x4 projection = GlMatrices.Perspective(frame.fieldOfView, aspect, frame.nearClip, frame.farClip);
        if (look is not null) Backdrop.DrawSky(look, position, rotation, view, projection, width, height);
        Begin3D(view, projection);
        shader.SetViewPosition(position);
        shader.SetLook(look);
        outlineColor = look is { outlineColor: var o } ? new Vector3(o.r, o.g, o.b) : OutlineInk;
        Rlgl.SetCullFace(CullFront);
        if (look is not null) Backdrop.DrawSurface(meshes, shader, look, position);
        Rlgl.SetCullFace(CullBack);
        meshes.BeginShapes(view, frame.fieldOfView, aspect, height);
        DrawMeshes(frame.meshes);
        meshes.EndShapes();
        BeginBlended();
        ContactShadows.Draw(frame, disc.Id);
        EndBlended();
        DrawRibbons(frame, position);
        DrawParticles(frame.particles, rotation);
        if (outlinesOf is not null) outlines.Draw(outlinesOf);
        End3D();
    }

    private static void Begin3D(Matrix4x4 view, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        Rlgl.EnableDepthTest();
    }

    private static void End3D()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
    }

    private void DrawMeshes(List<MeshDraw> list)
    {
        // The mirrored view turns front faces clockwise on screen.
        Rlgl.SetCullFace(CullFront);
        seeThrough.Clear();
        // Opaque shapes: every outline hull first, then every lit shape. Depth decides the picture either way, and
        // the shader's pass and the culled side change twice a frame instead of three times a shape.
        shader.SetPass(1, outlineColor);
        Rlgl.SetCullFace(CullBack);
        for (int i = 0; i < list.Count; i++)
        {
            MeshDraw d = list[i];
            MeshRenderer r = d.renderer;
            if (d.color.a < 1f || !r.outlined) continue;
            shader.SetMaterial(r.material);
            meshes.Draw(r.primitive, OutlineHull(r) * d.world, d.color.ToRaylib());
        }
        Rlgl.SetCullFace(CullFront);
        for (int i = 0; i < list.Count; i++)
        {
            MeshDraw d = list[i];
            MeshRenderer r = d.renderer;
            if (d.color.a <= 0f) continue;
            if (d.color.a < 1f)
            {
                seeThrough.Add(d);
                continue;
            }
            shader.SetMaterial(r.material);
            shader.SetPass(r.outlined ? 2 : 0);
            meshes.Draw(r.primitive, r.meshMatrix * d.world, d.color.ToRaylib());
        }
        if (seeThrough.Count > 0)
        {
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            for (int i = 0; i < seeThrough.Count; i++) DrawMesh(seeThrough[i]);
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }
        shader.SetPass(0);
        shader.SetMaterial(SurfaceMaterial.Plain);
        Rlgl.SetCullFace(CullBack);
    }

    /// <summary>One shape; an outlined one first as a slightly larger dark hull seen from inside, then lit with a rim.</summary>
    private void DrawMesh(MeshDraw d)
    {
        MeshRenderer r = d.renderer;
        Matrix4x4 world = d.world;
        shader.SetMaterial(r.material);
        if (r.outlined)
        {
            shader.SetPass(1, outlineColor);
            Rlgl.SetCullFace(CullBack);
            meshes.Draw(r.primitive, OutlineHull(r) * world, d.color.ToRaylib());
            Rlgl.SetCullFace(CullFront);
            shader.SetPass(2);
        }
        else
        {
            shader.SetPass(0);
        }
        meshes.Draw(r.primitive, r.meshMatrix * world, d.color.ToRaylib());
    }

    private const float OutlineMetres = 0.028f;
    private static readonly Vector3 OutlineInk = new(0.06f, 0.07f, 0.12f);

    /// <summary>The outline of this frame: the look's, or ink.</summary>
    private Vector3 outlineColor = OutlineInk;

    /// <summary>The shape grown by the outline width on every side (a capsule's y scale is half its height).</summary>
    private static Matrix4x4 OutlineHull(MeshRenderer r)
    {
        Vector3 grow = r.primitive is PrimitiveType.Capsule or PrimitiveType.Cylinder
            ? new Vector3(2f * OutlineMetres, OutlineMetres, 2f * OutlineMetres)
            : new Vector3(2f * OutlineMetres);
        return Matrix4x4.CreateScale(r.meshScale + grow) * Matrix4x4.CreateTranslation(r.meshOffset);
    }

    private void DrawRibbons(SceneFrame frame, Vector3 viewer)
    {
        ribbons.Clear();
        foreach (StripDraw strip in frame.strips)
        {
            ribbonPoints.Clear();
            for (int i = 0; i < strip.count; i++) ribbonPoints.Add(frame.ribbonPoints[strip.start + i]);
            if (strip.outlineWidth > 0f) AddOutline(strip, viewer);
            ribbons.AddStrip(ribbonPoints, viewer);
        }
        List<ColoredVertex> v = ribbons.vertices;
        if (v.Count == 0) return;
        BeginBlended();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        for (int start = 0; start < v.Count; start += 3 * 256)
        {
            int end = Math.Min(v.Count, start + 3 * 256);
            Rlgl.CheckRenderBatchLimit(end - start);
            Rlgl.Begin(GlTriangles);
            for (int i = start; i < end; i++)
            {
                ColoredVertex c = v[i];
                Rlgl.Color4ub(c.color.r, c.color.g, c.color.b, c.color.a);
                Rlgl.Vertex3f(c.position.X, c.position.Y, c.position.Z);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        EndBlended();
    }

    /// <summary>The line's outline: its points again, wider and in the outline colour faded as the line is, a hair behind it.</summary>
    private void AddOutline(StripDraw line, Vector3 viewer)
    {
        outlinePoints.Clear();
        for (int p = 0; p < ribbonPoints.Count; p++)
        {
            RibbonPoint r = ribbonPoints[p];
            Vector3 behind = r.position + Vector3.Normalize(r.position - viewer) * 0.05f;
            outlinePoints.Add(new RibbonPoint(behind, r.width + 2f * line.outlineWidth, line.outlineColor.WithAlpha(line.outlineColor.a * r.color.a)));
        }
        ribbons.AddStrip(outlinePoints, viewer);
    }

    private void DrawParticles(List<ParticleDraw> particles, Quaternion viewRotation)
    {
        if (particles.Count == 0) return;
        Vector3 right = Vector3.Transform(Vector3.UnitX, viewRotation);
        Vector3 up = Vector3.Transform(Vector3.UnitY, viewRotation);
        BeginBlended();
        Rlgl.SetTexture(disc.Id);
        for (int start = 0; start < particles.Count; start += 256)
        {
            int end = Math.Min(particles.Count, start + 256);
            Rlgl.CheckRenderBatchLimit((end - start) * 4);
            Rlgl.Begin(GlQuads);
            for (int i = start; i < end; i++)
            {
                ParticleDraw p = particles[i];
                float half = p.size * 0.5f;
                Color32 c = p.color;
                Vector3 r = right * half, u = up * half;
                Rlgl.Color4ub(c.r, c.g, c.b, c.a);
                Corner(p.position - r - u, 0f, 1f);
                Corner(p.position + r - u, 1f, 1f);
                Corner(p.position + r + u, 1f, 0f);
                Corner(p.position - r + u, 0f, 0f);
            }
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
        EndBlended();
    }

    private static void Corner(Vector3 p, float u, float v)
    {
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void BeginBlended()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
    }

    private static void EndBlended()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    public void Dispose()
    {
        ui.Dispose();
        meshes.Dispose();
        shader.Dispose();
        UnloadTexture(disc);
    }
}
