using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Replay;

/// <summary>One shape as a frame draws it: its renderer (for the mesh, material and outline) and its pose then.</summary>
internal struct MeshDraw
{
    public MeshRenderer renderer;
    public Matrix4x4 world;
    public Color color;
}

/// <summary>One ribbon (a line or a trail): its points in <see cref="SceneFrame.ribbonPoints"/>, and the line's outline.</summary>
internal struct StripDraw
{
    public int start;
    public int count;
    public float outlineWidth;
    public Color outlineColor;
}

/// <summary>One particle as a camera-facing disc.</summary>
internal struct ParticleDraw
{
    public Vector3 position;
    public float size;
    public Color32 color;
}

/// <summary>A soft disc lying flat under a character.</summary>
internal struct ShadowDraw
{
    public Vector3 centre;
    public float halfX;
    public float halfZ;
    public float alpha;
}

/// <summary>
/// Everything of a scene the renderer draws in the world for one frame, taken from the engine without drawing: the
/// window draws each frame from one of these, and a replay draws the ones it kept, so a replayed frame is the very
/// picture the frame made (only the camera may differ). The canvas is not part of it.
/// </summary>
internal sealed class SceneFrame
{
    public readonly List<MeshDraw> meshes = new(128);
    public readonly List<RibbonPoint> ribbonPoints = new(256);
    public readonly List<StripDraw> strips = new(8);
    public readonly List<ParticleDraw> particles = new(64);
    public readonly List<ShadowDraw> shadows = new(4);

    public SceneLook? look;
    public bool hasCamera;
    public Vector3 cameraPosition;
    public Quaternion cameraRotation = Quaternion.Identity;
    public float fieldOfView = 60f;
    public float nearClip = 0.3f;
    public float farClip = 1000f;
    public Color background = new(0.1f, 0.1f, 0.12f);

    /// <summary>The real seconds of the frame this was taken after (0 for a live frame).</summary>
    public float deltaSeconds;

    public void Clear()
    {
        meshes.Clear();
        ribbonPoints.Clear();
        strips.Clear();
        particles.Clear();
        shadows.Clear();
        look = null;
        hasCamera = false;
        deltaSeconds = 0f;
    }

    public void CopyFrom(SceneFrame other)
    {
        Clear();
        meshes.AddRange(other.meshes);
        ribbonPoints.AddRange(other.ribbonPoints);
        strips.AddRange(other.strips);
        particles.AddRange(other.particles);
        shadows.AddRange(other.shadows);
        look = other.look;
        hasCamera = other.hasCamera;
        cameraPosition = other.cameraPosition;
        cameraRotation = other.cameraRotation;
        fieldOfView = other.fieldOfView;
        nearClip = other.nearClip;
        farClip = other.farClip;
        background = other.background;
        deltaSeconds = other.deltaSeconds;
    }

    /// <summary>
    /// This frame between <paramref name="a"/> and <paramref name="b"/>: shapes that are the same in both are placed
    /// <paramref name="t"/> of the way (frames are a sixtieth apart, where blending matrices keeps a shape's size);
    /// ribbons, particles and shadows are the nearer frame's.
    /// </summary>
    public void Blend(SceneFrame a, SceneFrame b, float t)
    {
        CopyFrom(t < 0.5f ? a : b);
        meshes.Clear();
        for (int i = 0; i < b.meshes.Count; i++)
        {
            MeshDraw draw = b.meshes[i];
            if (i < a.meshes.Count && ReferenceEquals(a.meshes[i].renderer, draw.renderer))
            {
                MeshDraw from = a.meshes[i];
                draw.world = Matrix4x4.Lerp(from.world, draw.world, t);
                draw.color = Color.Lerp(from.color, draw.color, t);
            }
            meshes.Add(draw);
        }
    }

    /// <summary>Adds a ribbon of <paramref name="points"/> drawn in <paramref name="color"/> at <paramref name="width"/> metres.</summary>
    public void AddStrip(IReadOnlyList<Vector3> points, float width, Color color, float outlineWidth = 0f, Color outlineColor = default)
    {
        int start = ribbonPoints.Count;
        for (int i = 0; i < points.Count; i++) ribbonPoints.Add(new RibbonPoint(points[i], width, color));
        strips.Add(new StripDraw { start = start, count = points.Count, outlineWidth = outlineWidth, outlineColor = outlineColor });
    }
}
