namespace KestrelLeap.Engine;

/// <summary>
/// The drawable components of an engine that are enabled and active, in the order they became so. The window walks
/// these lists every frame instead of the whole scene.
/// </summary>
public sealed class RenderRegistry
{
    private readonly List<Camera> cameraList = new(2);
    private readonly List<MeshRenderer> meshList = new(128);
    private readonly List<LineRenderer> lineList = new(8);
    private readonly List<TrailRenderer> trailList = new(8);
    private readonly List<ParticleSystem> particleList = new(16);
    private readonly List<ShadowCaster> shadowList = new(8);

    public IReadOnlyList<MeshRenderer> meshes => meshList;
    public IReadOnlyList<LineRenderer> lines => lineList;
    public IReadOnlyList<TrailRenderer> trails => trailList;
    public IReadOnlyList<ParticleSystem> particleSystems => particleList;
    public IReadOnlyList<ShadowCaster> shadowCasters => shadowList;

    /// <summary>The surroundings of the scene (sky, surface, fog, light), or none for a plain clear colour.</summary>
    public SceneLook? look { get; internal set; }

    public Camera? mainCamera
    {
        get
        {
            for (int i = 0; i < cameraList.Count; i++)
                if (cameraList[i].gameObject.CompareTag("MainCamera")) return cameraList[i];
            return null;
        }
    }

    internal void Add(Camera c) => AddOnce(cameraList, c);
    internal void Remove(Camera c) => cameraList.Remove(c);
    internal void Add(MeshRenderer r) => AddOnce(meshList, r);
    internal void Remove(MeshRenderer r) => meshList.Remove(r);
    internal void Add(LineRenderer r) => AddOnce(lineList, r);
    internal void Remove(LineRenderer r) => lineList.Remove(r);
    internal void Add(TrailRenderer r) => AddOnce(trailList, r);
    internal void Remove(TrailRenderer r) => trailList.Remove(r);
    internal void Add(ShadowCaster s) => AddOnce(shadowList, s);
    internal void Remove(ShadowCaster s) => shadowList.Remove(s);
    internal void Add(ParticleSystem p) => AddOnce(particleList, p);
    internal void Remove(ParticleSystem p) => particleList.Remove(p);

    private static void AddOnce<T>(List<T> list, T item) where T : class
    {
        if (!list.Contains(item)) list.Add(item);
    }
}
