/*
 * Copies a tree in two passes inside one registry batch. CloneTree first creates the objects and
 * components and records each source with its copy in an identity map; Copy then fills the
 * component fields, with MapValue using that map to redirect references. Behaviours wake when the
 * outermost batch ends, so Awake sees copied fields, the new parent and the requested pose.
 * Reflected field lists are cached in a static dictionary behind a lock.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace KestrelLeap.Engine;

/// <summary>
/// Copies an object tree for Instantiate. Every component's fields are copied (except [NonSerialized] ones);
/// references to objects inside the copied tree are redirected to their copies, arrays and lists are copied
/// element by element, and [Serializable] plain classes are copied deeply. Other references are shared.
/// </summary>
internal static class ObjectCopier
{
    private static readonly Dictionary<Type, FieldInfo[]> fieldCache = new();
    private static readonly Lock cacheGate = new();

    public static T Copy<T>(T template, Transform? parent, (Vector3 position, Quaternion rotation)? pose) where T : EngineObject
    {
        ArgumentNullException.ThrowIfNull(template);
        if (template.destroyed) throw new InvalidOperationException($"cannot copy '{template.name}': it was destroyed");
        // A component template still copies its whole game object; the map lookup at the end then
        // returns the matching component of the copy.
        GameObject sourceRoot = template as GameObject ?? ((Component)(object)template).gameObject;
        // Compares by reference, so two distinct objects that count as equal still get separate
        // copies.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        EngineContext engine = EngineContext.Current;
        GameObject copyRoot;
        using (engine.objects.Batch())
        {
            copyRoot = CloneTree(sourceRoot, map, engine);
            // The snapshot is needed because copying fields adds arrays, lists and plain objects
            // to the map during the loop. Transforms are left out since CloneTree has already
            // carried over their local pose.
            foreach (KeyValuePair<object, object> pair in map.ToArray())
                if (pair.Key is Component source && source is not Transform)
                    CopyFields(source, pair.Value, source.GetType(), map);
            if (parent is not null) copyRoot.transform.SetParent(parent, worldPositionStays: false);
            if (pose is { } p) copyRoot.transform.SetPositionAndRotation(p.position, p.rotation);
        }
        return (T)map[template];
    }

    private static GameObject CloneTree(GameObject source, Dictionary<object, object> map, EngineContext engine)
    {
        var copy = new GameObject(source.name, engine);
        copy.tag = source.tag;
        copy.layer = source.layer;
        // Set before components are attached, so a copy of an inactive template stays asleep when
        // the batch ends.
        copy.SetActiveSelfRaw(source.activeSelf);
        map[source] = copy;
        map[source.transform] = copy.transform;
        copy.transform.SetLocalPositionAndRotation(source.transform.localPosition, source.transform.localRotation);
        copy.transform.localScale = source.transform.localScale;
        foreach (Component c in source.components)
        {
            if (c is Transform || c.destroyed) continue;
            // Accepts a non-public parameterless constructor, unlike AddComponent.
            var clone = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            map[c] = clone;
            copy.AttachComponent(clone);
        }
        foreach (Transform child in source.transform.children)
        {
            if (child.owner.destroyed) continue;
            GameObject childCopy = CloneTree(child.owner, map, engine);
            childCopy.transform.SetParent(copy.transform, worldPositionStays: false);
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Type type, Dictionary<object, object> map)
    {
        foreach (FieldInfo field in FieldsOf(type))
            field.SetValue(target, MapValue(field.GetValue(source), map));
    }

    /// <summary>
    /// Decides between copy, redirect and share. A field pointing at a child of the template
    /// receives that child's copy, while one pointing at an object outside the tree keeps the same
    /// object.
    /// </summary>
    private static object? MapValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            // A shared delegate keeps its targets, so a copied handler field still calls the
            // objects the source's handler called.
            case string or Delegate or Type:
                return value;
            case EngineObject engineObject:
                return map.TryGetValue(engineObject, out object? mapped) ? mapped : engineObject;
        }
        Type type = value.GetType();
        // A struct is taken whole; references inside it are not redirected.
        if (type.IsValueType) return value;
        // Two fields sharing one list share one copied list too, and cycles end here. For this to
        // work, each branch below records its copy before filling it.
        if (map.TryGetValue(value, out object? already)) return already;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            map[value] = copy;
            for (int i = 0; i < array.Length; i++) copy.SetValue(MapValue(array.GetValue(i), map), i);
            return copy;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            map[value] = copy;
            foreach (object? item in source) copy.Add(MapValue(item, map));
            return copy;
        }
        if (type.IsDefined(typeof(SerializableAttribute), false) && !typeof(IEnumerable).IsAssignableFrom(type))
        {
            // Runs no constructor, so none is required, and fields marked [NonSerialized] stay at
            // zero or null.
            object copy = RuntimeHelpers.GetUninitializedObject(type);
            map[value] = copy;
            CopyFields(value, copy, type, map);
            return copy;
        }
        return value;
    }

    /// <summary>The copyable instance fields of a type and its bases, down to the engine's own base classes.</summary>
    private static FieldInfo[] FieldsOf(Type type)
    {
        lock (cacheGate)
        {
            if (fieldCache.TryGetValue(type, out FieldInfo[]? cached)) return cached;
            var fields = new List<FieldInfo>();
            // Each level is read separately because GetFields on a derived type leaves out private
            // fields of its bases.
            for (Type? t = type; t is not null && t != typeof(Component) && t != typeof(EngineObject) && t != typeof(object); t = t.BaseType)
                foreach (FieldInfo f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if (!f.IsDefined(typeof(NonSerializedAttribute), false)) fields.Add(f);
            FieldInfo[] result = fields.ToArray();
            fieldCache[type] = result;
            return result;
        }
    }
}
