using KestrelLeap.Game;

namespace KestrelLeap.Cli;

/// <summary>
/// Refuses a run whose outputs would overwrite each other or a file it reads: every pair of requested outputs, and
/// every output against every input and the data folder's own files, compared by the path each finally resolves
/// to (links followed, so two names of one file are one file).
/// </summary>
public static class OutputCollisions
{
    /// <summary>The data folder's files a run reads or keeps, by what they are.</summary>
    public static IEnumerable<(string what, string path)> DataFolderFiles(string dataDir) =>
    [
        ("the save", dataDir + GameManager.SaveFileName),
        ("the settings", SettingsFile.PathIn(dataDir)),
        ("the progress record", ProgressFile.PathIn(dataDir)),
        ("the log", Path.Combine(dataDir, "kestrelleap.log")),
        ("analytics", Path.Combine(dataDir, Desktop.JsonLinesAnalytics.FileName)),
    ];

    /// <summary>One sentence for the first collision, or null when every output has a file of its own.</summary>
    public static string? Find(RunOptions options, string dataDir)
    {
        var outputs = options.RequestedOutputFiles().Select(o => (o.option, o.path, resolved: Resolved(o.path))).ToList();
        for (int i = 0; i < outputs.Count; i++)
            for (int j = i + 1; j < outputs.Count; j++)
                if (Same(outputs[i].resolved, outputs[j].resolved))
                    return $"{outputs[i].option} and {outputs[j].option} name the same file '{outputs[i].path}'; give each its own";
        var inputs = options.RequestedInputFiles().Select(i => (what: $"the {i.option} file", i.path))
            .Concat(DataFolderFiles(dataDir).Select(f => (what: $"{f.what} in the data folder", f.path)));
        foreach ((string what, string path) in inputs)
        {
            string resolved = Resolved(path);
            foreach ((string option, string outputPath, string outputResolved) in outputs)
                if (Same(resolved, outputResolved))
                    return $"{option} '{outputPath}' would overwrite {what}; give it a file of its own";
        }
        return null;
    }

    /// <summary>The full path with every link on the way followed (as far as the parts exist).</summary>
    public static string Resolved(string path) => Resolved(Path.GetFullPath(path), depth: 0);

    private static string Resolved(string full, int depth)
    {
        string? parent = Path.GetDirectoryName(full);
        if (parent is null || depth > 40) return full;
        string here = Path.Combine(Resolved(parent, depth + 1), Path.GetFileName(full));
        try
        {
            FileSystemInfo? target = new FileInfo(here).ResolveLinkTarget(returnFinalTarget: true);
            return target is null ? here : Resolved(target.FullName, depth + 1);
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            _ = error; // a link loop or a part out of reach: compared as named
            return here;
        }
    }

    private static bool Same(string a, string b) =>
        string.Equals(a, b, OperatingSystem.IsWindows() || OperatingSystem.IsMacOS() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal);
}
