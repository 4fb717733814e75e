namespace KestrelLeap.Engine;

/// <summary>
/// Named sections the run's report (the executable's --report) adds beside its own figures, each an object of
/// its own (the trainer's result, say); its values may be null where nothing was measured.
/// </summary>
public sealed class RunSummary
{
    private readonly SortedDictionary<string, IReadOnlyList<KeyValuePair<string, object?>>> namedSections = new(StringComparer.Ordinal);

    public static RunSummary Current => EngineContext.Current.registry.Get<RunSummary>();

    public IReadOnlyDictionary<string, IReadOnlyList<KeyValuePair<string, object?>>> sections => namedSections;

    /// <summary>Replaces a whole section; its values are strings, doubles, longs, bools or null, in the given order.</summary>
    public void SetSection(string name, IReadOnlyList<KeyValuePair<string, object?>> sectionFields) =>
        namedSections[name] = sectionFields.ToArray();
}
