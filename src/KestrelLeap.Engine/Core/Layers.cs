namespace KestrelLeap.Engine;

/// <summary>The current engine's 32 layers by name, and masks of them.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int IgnoreRaycast = 2;
    public const int UI = 5;
    public const int AllLayers = ~0;

    /// <summary>Names a layer; naming the same layer the same way twice is fine.</summary>
    public static void Define(int index, string name) => EngineContext.Current.layers.Define(index, name);

    /// <summary>The index of a named layer, or -1.</summary>
    public static int NameToLayer(string name) => EngineContext.Current.layers.NameToLayer(name);

    public static bool Contains(int mask, int layer) => (mask & (1 << layer)) != 0;
}

/// <summary>One engine's layer names.</summary>
public sealed class LayerRegistry
{
    private readonly string?[] names = new string?[32];

    public LayerRegistry()
    {
        names[Layers.Default] = "Default";
        names[Layers.IgnoreRaycast] = "Ignore Raycast";
        names[Layers.UI] = "UI";
    }

    public void Define(int index, string name)
    {
        if ((uint)index > 31) throw new ArgumentOutOfRangeException(nameof(index));
        string? existing = names[index];
        if (existing is not null && existing != name)
            throw new InvalidOperationException($"layer {index} is already named '{existing}'");
        for (int i = 0; i < 32; i++)
            if (i != index && names[i] == name) throw new InvalidOperationException($"layer name '{name}' is already layer {i}");
        names[index] = name;
    }

    public int NameToLayer(string name)
    {
        for (int i = 0; i < 32; i++)
            if (names[i] == name) return i;
        return -1;
    }
}
