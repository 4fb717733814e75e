namespace KestrelLeap.Engine;

/// <summary>
/// Figures the game adds to the run's summary (the executable's --report): a level reached, a result, a count.
/// Later values replace earlier ones under the same key. A named section becomes an object of its own beside
/// the game's figures (the trainer's result, say); its values may be null where nothing was measured.
/// </summary>
public sealed class RunSummary : IEngineSystem
{
    private readonly SortedDictionary<string, object> values = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, IReadOnlyList<KeyValuePair<string, object?>>> namedSections = new(StringComparer.Ordinal);

    public static RunSummary Current => EngineContext.Current.GetSystem<RunSummary>();

    public IReadOnlyDictionary<string, object> fields => values;

    public IReadOnlyDictionary<string, IReadOnlyList<KeyValuePair<string, object?>>> sections => namedSections;

    public void Set(string key, string value) => values[key] = value;
    public void Set(string key, double value) => values[key] = value;
    public void Set(string key, long value) => values[key] = value;
    public void Set(string key, bool value) => values[key] = value;

    public void Add(string key, long amount) => values[key] = (values.TryGetValue(key, out object? v) && v is long n ? n : 0L) + amount;

    /// <summary>Replaces a whole section; its values are strings, doubles, longs, bools or null, in the given order.</summary>
    public void SetSection(string name, IReadOnlyList<KeyValuePair<string, object?>> sectionFields) =>
        namedSections[name] = sectionFields.ToArray();
}
