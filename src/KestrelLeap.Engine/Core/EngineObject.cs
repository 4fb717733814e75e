namespace KestrelLeap.Engine;

/// <summary>The base of everything that lives in a scene: game objects and their components.</summary>
public abstract class EngineObject
{
    [NonSerialized] internal bool destroyed;
    [NonSerialized] internal bool destroyPending;

    public abstract string name { get; set; }

    /// <summary>True once the object has been removed from its scene (at the end of the frame of its destruction).</summary>
    public bool isDestroyed => destroyed;

    /// <summary>True when the object is alive and no destruction is pending.</summary>
    public bool IsAlive => !destroyed && !destroyPending;

    /// <summary>Copies an object tree with its components; references into the copied tree point at the copies.</summary>
    public static T Instantiate<T>(T template) where T : EngineObject => ObjectCopier.Copy(template, null, null);

    public static T Instantiate<T>(T template, Transform? parent) where T : EngineObject =>
        ObjectCopier.Copy(template, parent, null);

    public static T Instantiate<T>(T template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation,
        Transform? parent = null) where T : EngineObject => ObjectCopier.Copy(template, parent, (position, rotation));

    /// <summary>Removes a game object (with its children) or a component at the end of this frame, or after a delay in scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delaySeconds = 0f)
    {
        if (obj is null || obj.destroyed) return;
        EngineContext.Current.objects.ScheduleDestroy(obj, delaySeconds);
    }

    /// <summary>Keeps a root game object (or the root of a component's object) alive across scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject go = obj as GameObject ?? ((Component)obj).gameObject;
        go.transform.root.gameObject.survivesSceneLoad = true;
    }

    public override string ToString() => $"{name} ({GetType().Name})";
}
