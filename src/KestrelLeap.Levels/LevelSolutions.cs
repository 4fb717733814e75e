namespace KestrelLeap.Levels;

/// <summary>The known solutions of the shipped levels, read from their files.</summary>
public static class LevelSolutions
{
    /// <summary>The solution of a shipped level ("Main3"); throws when the level or its solution is missing.</summary>
    public static LevelSolution For(string sceneName) =>
        LevelLibrary.Load(sceneName).solution ?? throw new InvalidOperationException($"{sceneName}.json has no solution");

    /// <summary>Every shipped level with its solution, in level order (levels without one are left out).</summary>
    public static IReadOnlyList<(string scene, LevelSolution solution)> All()
    {
        var all = new List<(string, LevelSolution)>();
        foreach (string name in LevelLibrary.Names)
            if (LevelLibrary.Load(name).solution is { } solution) all.Add((name, solution));
        return all;
    }
}
