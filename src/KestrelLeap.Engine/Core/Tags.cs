namespace KestrelLeap.Engine;

/// <summary>The named tags the current engine's scenes may use. A tag must be registered before an object carries it.</summary>
public static class Tags
{
    public const string Untagged = "Untagged";

    public static void Register(params string[] tags) => EngineContext.Current.tags.Register(tags);

    public static bool IsKnown(string tag) => EngineContext.Current.tags.IsKnown(tag);
}

/// <summary>One engine's tags: the built-in ones and those its game registered.</summary>
public sealed class TagRegistry
{
    private readonly HashSet<string> known = new(StringComparer.Ordinal) { Tags.Untagged, "MainCamera", "Player" };

    public void Register(params string[] tags)
    {
        foreach (string t in tags)
        {
            if (string.IsNullOrWhiteSpace(t)) throw new ArgumentException("a tag needs a name");
            known.Add(t);
        }
    }

    public bool IsKnown(string tag) => known.Contains(tag);

    internal string Require(string tag)
    {
        if (tag is null || !IsKnown(tag))
            throw new ArgumentException($"tag '{tag}' is not registered; call Tags.Register(\"{tag}\") at start-up");
        return tag;
    }
}
