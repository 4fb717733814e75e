namespace KestrelLeap.Engine;

/// <summary>The named tags a scene may use. A tag must be registered before an object carries it.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";
    private static readonly HashSet<string> known = new(StringComparer.Ordinal) { Untagged, "MainCamera", "Player" };
    private static readonly Lock gate = new();

    public static void Register(params string[] tags)
    {
        lock (gate)
            foreach (string t in tags)
            {
                if (string.IsNullOrWhiteSpace(t)) throw new ArgumentException("a tag needs a name");
                known.Add(t);
            }
    }

    public static bool IsKnown(string tag)
    {
        lock (gate) return known.Contains(tag);
    }

    internal static string Require(string tag)
    {
        if (tag is null || !IsKnown(tag))
            throw new ArgumentException($"tag '{tag}' is not registered; call Tags.Register(\"{tag}\") at start-up");
        return tag;
    }
}

/// <summary>The 32 layers by name, and masks of them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    private static readonly string?[] names = new string?[32];
    private static readonly Lock gate = new();

    static Layers()
    {
        names[Default] = "Default";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[UI] = "UI";
    }

    /// <summary>Names a layer; naming the same layer the same way twice is fine.</summary>
    public static void Define(int index, string name)
    {
        if ((uint)index > 31) throw new ArgumentOutOfRangeException(nameof(index));
        lock (gate)
        {
            string? existing = names[index];
            if (existing is not null && existing != name)
                throw new InvalidOperationException($"layer {index} is already named '{existing}'");
            for (int i = 0; i < 32; i++)
                if (i != index && names[i] == name) throw new InvalidOperationException($"layer name '{name}' is already layer {i}");
            names[index] = name;
        }
    }

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name)
    {
        lock (gate)
            for (int i = 0; i < 32; i++)
                if (names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int index) => (uint)index <= 31 ? names[index] ?? "" : "";

    /// <summary>A mask of the named layers; an unknown name is an error, not a silent zero.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (string n in layerNames)
        {
            int index = NameToLayer(n);
            if (index < 0) throw new ArgumentException($"layer '{n}' is not defined");
            mask |= 1 << index;
        }
        return mask;
    }

    public const int AllLayers = ~0;

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}
