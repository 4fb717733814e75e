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

    private static string Compose(IReadOnlyList<LevelError> errors) =>
        errors.Count == 1
            ? $"level file is invalid: {errors[0]}"
            : $"level file is invalid ({errors.Count} faults):\n  " + string.Join("\n  ", errors);
}

/// <summary>Collects the faults of one file while it is read and checked.</summary>
internal sealed class LevelErrors(string file)
{
    private readonly List<LevelError> list = new();

    public string file { get; } = file;
    public int count => list.Count;

    public void Add(int line, string field, string message) => list.Add(new LevelError(file, line, field, message));

    public void ThrowIfAny()
    {
        if (list.Count > 0) throw new LevelFileException(list.ToArray());
    }
}
