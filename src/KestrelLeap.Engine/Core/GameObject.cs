/*
 * Keeps a scene node's name, tag, layer, active flag and component list, and finds components by
 * walking the transform tree. Construction attaches a transform first and then registers the
 * object with the engine's object registry. Attaching a behaviour, or flipping the active flag in
 * a way that changes the effective state, calls the registry, which decides when Awake, OnEnable
 * and OnDisable run. Component searches skip entries flagged destroyed and visit an object before
 * its children.
 */
namespace KestrelLeap.Engine;

/// <summary>A named node of the scene: a transform, a tag, a layer, an active flag and components.</summary>
public sealed class GameObject : EngineObject
{
    private string objectName;
    private string objectTag = Tags.Untagged;
    private int objectLayer;
    private bool activeSelfFlag = true;
    [NonSerialized] internal readonly List<Component> components = new(4);
    /// <summary>
    /// DestroySceneObjects reads this flag on root objects, so setting it on a child does not by
    /// itself keep that child alive.
    /// </summary>
    [NonSerialized] internal bool survivesSceneLoad;
    [NonSerialized] internal Scene? scene;

    public GameObject(string name = "GameObject") : this(name, EngineContext.Current) { }

    /// <summary>Creates an object with the given components added in order.</summary>
    public GameObject(string name, params Type[] componentTypes) : this(name, EngineContext.Current)
    {
        // With no batch open and the object active, each behaviour wakes as it is attached, so its
        // Awake cannot find components listed after it.
        foreach (Type type in componentTypes) AddComponent(type);
    }

    internal GameObject(string name, EngineContext engine)
    {
        objectName = name;
        this.engine = engine;
        transform = new Transform { owner = this };
        components.Add(transform);
        // Registration comes last because registry searches follow each listed object's transform,
        // which must exist by then.
        engine.objects.Register(this);
    }

    public Transform transform { get; }

    /// <summary>The engine this object lives in.</summary>
    internal EngineContext engine { get; }

    public override string name
    {
        get => objectName;
        set => objectName = value ?? "";
    }

    public string tag
    {
        get => objectTag;
        set => objectTag = engine.tags.Require(value);
    }

    /// <summary>The layer index, 0 to 31.</summary>
    public int layer
    {
        get => objectLayer;
        set
        {
            // The cast turns a negative number into a huge one, so a single comparison covers both
            // ends: -1 becomes 4294967295 and is refused. Layer masks shift a bit by this index,
            // which leaves room for 32 layers.
            if ((uint)value > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "a layer is 0 to 31");
            objectLayer = value;
        }
    }

    public bool activeSelf => activeSelfFlag;

    /// <summary>
    /// Walks from this object up to its root, so the cost grows with depth. A child whose own flag
    /// is on still reports false under a parent that is off, and a destroyed object reports false.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            for (Transform? t = transform; t is not null; t = t.parent)
                if (!t.owner.activeSelfFlag) return false;
            return !destroyed;
        }
    }

    public Scene? Scene => scene;

    public bool CompareTag(string other) => objectTag == other;

    public void SetActive(bool value)
    {
        if (activeSelfFlag == value) return;
        // Read before the flag changes, so the two effective states can be compared. Under an
        // inactive parent both are false and the registry is not called; the behaviours follow
        // later, when the parent is switched on.
        bool wasActive = activeInHierarchy;
        activeSelfFlag = value;
        if (wasActive != activeInHierarchy) EngineContext.Current.objects.OnHierarchyActiveChanged(this, activeInHierarchy);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        // Transform is refused because the constructor has already given the object one.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract || type == typeof(Transform))
            throw new ArgumentException($"{type.Name} cannot be added as a component", nameof(type));
        var component = (Component)Activator.CreateInstance(type)!;
        AttachComponent(component);
        return component;
    }

    /// <summary>
    /// Owner and list entry are set before the registry hears of the behaviour, because it may run
    /// Awake at once, and Awake can then reach its object and find itself there.
    /// </summary>
    internal void AttachComponent(Component component)
    {
        component.owner = this;
        components.Add(component);
        if (component is Behaviour behaviour) EngineContext.Current.objects.OnBehaviourAdded(behaviour);
    }

    /// <summary>
    /// Returns the earliest attached live match; T may be an interface. The destroyed check matters
    /// because destroying a whole object flags its components but leaves them in the list.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in components)
            if (c is T match && !c.destroyed) return match;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so test the result
        // first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (Component c in components)
            if (c is T match && !c.destroyed) found.Add(match);
        return found.ToArray();
    }

    /// <summary>The first matching component on this object or its descendants, depth first.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        return FindInChildren<T>(this, includeInactive);
    }

    private static T? FindInChildren<T>(GameObject go, bool includeInactive) where T : class
    {
        T? own = go.GetComponent<T>();
        if (own is not null) return own;
        foreach (Transform child in go.transform.children)
        {
            // Checking the child's own flag is enough here, since the public caller has already
            // established that the starting object is active in the hierarchy.
            if (!includeInactive && !child.owner.activeSelfFlag) continue;
            T? found = FindInChildren<T>(child.owner, includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>All matching components on this object and its descendants, in depth-first hierarchy order.</summary>
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        GetComponentsInChildren(found, includeInactive);
        return found.ToArray();
    }

    /// <summary>
    /// Appends without clearing the list, which lets FindComponents gather several roots into one
    /// result.
    /// </summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        Collect(this, results, includeInactive);
    }

    private static void Collect<T>(GameObject go, List<T> results, bool includeInactive) where T : class
    {
        foreach (Component c in go.components)
            if (c is T match && !c.destroyed) results.Add(match);
        foreach (Transform child in go.transform.children)
            if (includeInactive || child.owner.activeSelfFlag) Collect(child.owner, results, includeInactive);
    }

    /// <summary>
    /// The search starts at this object itself and ignores active flags on the way up.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (Transform? t = transform; t is not null; t = t.parent)
        {
            T? found = t.owner.GetComponent<T>();
            if (found is not null) return found;
        }
        return null;
    }

    /// <summary>The first live object in the loaded scenes with this name, or none.</summary>
    public static GameObject? Find(string name) => EngineContext.Current.objects.FindByName(name);

    /// <summary>All live behaviours of a type in the loaded scenes (active ones unless asked otherwise).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        EngineContext.Current.objects.FindComponents<T>(includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        T[] all = FindObjectsOfType<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }

    /// <summary>
    /// Sets the flag without telling the registry. CloneTree uses it before the copy has any
    /// behaviours to notify.
    /// </summary>
    internal void SetActiveSelfRaw(bool value) => activeSelfFlag = value;
}
