/*
 * Forwards a component's name, tag, transform and lookups to the game object that owns it, so
 * components on one object share these and setting the name or tag through one changes it for the
 * whole object.
 */
namespace KestrelLeap.Engine;

/// <summary>A part of a game object. Only <see cref="Transform"/> and <see cref="Behaviour"/> derive from it directly.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Null until the component is attached: the null! only quiets the compiler, and the forwarding
    /// members throw before then.
    /// </summary>
    [NonSerialized] internal GameObject owner = null!;

    public GameObject gameObject => owner;
    public Transform transform => owner.transform;

    public override string name
    {
        get => owner.name;
        set => owner.name = value;
    }

    public string tag
    {
        get => owner.tag;
        set => owner.tag = value;
    }

    public bool CompareTag(string other) => owner.CompareTag(other);

    public T? GetComponent<T>() where T : class => owner.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => owner.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => owner.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class =>
        owner.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        owner.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => owner.GetComponentInParent<T>();
}
