/*
 * Guards the layering in two ways. The compiled assemblies are asked what they reference, and the
 * source tree is scanned as text for library names and behaviour declarations in the wrong folder.
 * The scans start from the repository root, found by walking up from the test binaries, so they
 * need the sources on disk. Offending files are gathered in a list first, so one failure shows
 * them together.
 */
using System.Reflection;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;

namespace KestrelLeap.Tests;

/// <summary>
/// The layering holds: executable → levels → game → engine → Jitter2; Raylib only in the executable, Jitter2 only in
/// the engine's physics folder, and no layer reaching up to one above it.
/// </summary>
public class DependencyDirectionTests
{
    /// <summary>
    /// One type from each layer stands for its assembly; moving such a type to another project
    /// would silently change which assembly is checked.
    /// </summary>
    private static readonly Assembly Engine = typeof(EngineContext).Assembly;
    private static readonly Assembly Game = typeof(GameManager).Assembly;
    private static readonly Assembly Levels = typeof(LevelCatalogue).Assembly;
    private static readonly Assembly Executable = typeof(Program).Assembly;

    /// <summary>
    /// The C# compiler records a reference when code uses something from that assembly, so this set
    /// shows real use and not what the project file lists.
    /// </summary>
    private static HashSet<string> ReferencesOf(Assembly assembly) =>
        [.. assembly.GetReferencedAssemblies().Select(a => a.Name!)];

    [Fact]
    public void EachLayer_ReferencesOnlyTheLayersBelowIt()
    {
        // An empty intersection means that none of the forbidden names is referenced. References
        // to lower layers and to the base libraries are left out of the check.
        Assert.Empty(ReferencesOf(Engine).Intersect([Game.GetName().Name!, Levels.GetName().Name!, Executable.GetName().Name!, "Raylib-cs"]));
        Assert.Empty(ReferencesOf(Game).Intersect([Levels.GetName().Name!, Executable.GetName().Name!, "Raylib-cs", "Jitter2"]));
        Assert.Empty(ReferencesOf(Levels).Intersect([Executable.GetName().Name!, "Raylib-cs", "Jitter2"]));
        Assert.DoesNotContain("Jitter2", ReferencesOf(Executable));
        Assert.Contains("Jitter2", ReferencesOf(Engine)); // the scan below would pass vacuously if the names were wrong
        Assert.Contains("Raylib-cs", ReferencesOf(Executable));
    }

    [Fact]
    public void Jitter2_StaysInTheEnginesPhysicsFolder_AndRaylibInTheExecutable()
    {
        string src = Path.Combine(RepositoryRoot(), "src");
        // The closing separator makes the prefix match whole folder names. Without it
        // "KestrelLeap" would also accept files in "KestrelLeap.Engine".
        string physics = Path.Combine(src, "KestrelLeap.Engine", "Physics") + Path.DirectorySeparatorChar;
        string executable = Path.Combine(src, "KestrelLeap") + Path.DirectorySeparatorChar;
        var strays = new List<string>();
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            // Build output under obj holds generated sources, which are not part of the layering.
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            string text = File.ReadAllText(file);
            // This is a plain text search, so a library named in a comment or a string counts as a
            // stray too.
            if (text.Contains("Jitter2", StringComparison.Ordinal) && !file.StartsWith(physics, StringComparison.Ordinal))
                strays.Add("Jitter2 in " + Path.GetRelativePath(src, file));
            if (text.Contains("Raylib", StringComparison.Ordinal) && !file.StartsWith(executable, StringComparison.Ordinal))
                strays.Add("Raylib in " + Path.GetRelativePath(src, file));
        }
        Assert.Empty(strays);
    }

    [Fact]
    public void Behaviours_LiveInTheGame_SaveLevelMechanicsAndTheTrainerScenesOwn()
    {
        string src = Path.Combine(RepositoryRoot(), "src");
        // The order matters: index 1 is the game's folder and is used below to count its
        // behaviours.
        string[] homes = [.. new[] { "KestrelLeap.Engine", "KestrelLeap.Game", Path.Combine("KestrelLeap.Levels", "Mechanics"),
            Path.Combine("KestrelLeap.Levels", "Trainer") }.Select(h => Path.Combine(src, h) + Path.DirectorySeparatorChar)];
        // Finds classes that name Behaviour directly after the colon. A class that inherits
        // through another base class does not match.
        var declaration = new System.Text.RegularExpressions.Regex(@"class \w+\s*:\s*Behaviour\b");
        var strays = new List<string>();
        int inGame = 0;
        foreach (string file in Directory.EnumerateFiles(src, "*.cs", SearchOption.AllDirectories))
        {
            if (file.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}", StringComparison.Ordinal)) continue;
            if (!declaration.IsMatch(File.ReadAllText(file))) continue;
            if (file.StartsWith(homes[1], StringComparison.Ordinal)) inGame++;
            if (!homes.Any(h => file.StartsWith(h, StringComparison.Ordinal))) strays.Add(Path.GetRelativePath(src, file));
        }
        // Guards against a pattern that no longer matches anything, which would leave the list of
        // strays empty and the test green.
        Assert.True(inGame > 20, $"only {inGame} behaviours found in the game: is the pattern still right?");
        Assert.Empty(strays);
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test binaries' folder towards the drive's root, where Parent is null and
        // the loop ends in the exception below.
        for (DirectoryInfo? d = new(AppContext.BaseDirectory); d is not null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "KestrelLeap.slnx"))) return d.FullName;
        throw new InvalidOperationException("the tests run outside the repository: no KestrelLeap.slnx above " + AppContext.BaseDirectory);
    }
}
