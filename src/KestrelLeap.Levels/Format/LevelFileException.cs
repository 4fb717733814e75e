namespace KestrelLeap.Levels;

/// <summary>One fault in a level file: where it is and what is wrong.</summary>
public sealed record LevelError(string file, int line, string field, string message)
{
    public override string ToString() => $"{file}:{line}: {field}: {message}";
}

/// <summary>A level file that cannot be built. The message names every fault, each with file, line and field.</summary>
public sealed class LevelFileException : Exception
{
    public LevelFileException(IReadOnlyList<LevelError> errors)
        : base(Compose(errors)) => this.errors = errors;

    public IReadOnlyList<LevelError> errors { get; }

    private static string Compose(IReadOnlyList<LevelError> errors)
    {
        if (errors.Count == 1) return $"level file is invalid: {errors[0]}";
        int files = errors.Select(e => e.file).Distinct(StringComparer.Ordinal).Count();
        string head = files == 1 ? $"level file is invalid ({errors.Count} faults)" : $"{files} level files are invalid ({errors.Count} faults)";
        return head + ":\n  " + string.Join("\n  ", errors);
    }
}

/// <summary>Collects the faults of one file while it is read and checked.</summary>
internal sealed class LevelErrors(string file)
{
    private readonly List<LevelError> list = new();

    public string file { get; } = file;
    public int count => list.Count;

    /// <summary>The most faults kept for one file: past that, one line says how many more there were.</summary>
    public const int MaxKept = 100;

    private int dropped;

    public void Add(int line, string field, string message)
    {
        if (list.Count < MaxKept) list.Add(new LevelError(file, line, field, message));
        else dropped++;
    }

    public void ThrowIfAny()
    {
        if (list.Count == 0) return;
        if (dropped > 0) list.Add(new LevelError(file, list[^1].line, "(more)", $"{dropped} further faults are not listed"));
        throw new LevelFileException(list.ToArray());
    }
}
