/*
 * Checks the set of levels and their registration with an engine. Two tests walk
 * LevelLibrary.Names and load each level, so a newly listed level is covered without touching
 * them. The others probe a missing name, the mapping from scene names to numbers, and a batch of
 * faulty texts handed to LevelCatalogue.RegisterLevels. Only that last test needs an engine of its
 * own.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Levels.Tests;

public class LevelCatalogueTests
{
    [Fact]
    public void ShippedLevels_RunFromMain0InOrder_AndEachReadsCleanly()
    {
        // Only the first 31 names are pinned to an order; later ones are loaded below but may
        // follow in any order.
        Assert.Equal(Enumerable.Range(0, 31).Select(i => $"Main{i}"), LevelLibrary.Names.Take(31));
        foreach (string name in LevelLibrary.Names)
        {
            LevelDefinition level = LevelLibrary.Load(name);
            Assert.Equal(name, level.name);
            Assert.NotEmpty(level.targets);
        }
    }

    [Fact]
    public void Campaign_TravelsThroughEveryTheme_InStretchesOfNeighbouringLevels()
    {
        var themes = LevelLibrary.Names.Select(n => LevelLibrary.Load(n).theme).ToList();
        Assert.Equal(Enum.GetValues<LevelTheme>().Order(), themes.Distinct().Order());
        // Zip pairs each level with the next, so this counts theme borders: A, A, B, C, C gives 2,
        // and a return to A at the end would give 3 and fail.
        int changes = themes.Zip(themes.Skip(1)).Count(pair => pair.First != pair.Second);
        Assert.Equal(Enum.GetValues<LevelTheme>().Length - 1, changes); // each theme is one stretch of the journey
    }

    [Fact]
    public void LevelWithoutAFile_SaysWhichLevelsThereAre()
    {
        var error = Assert.Throws<FileNotFoundException>(() => LevelLibrary.Load("Main99"));
        Assert.Contains("levels/Main99.json", error.Message);
        Assert.Contains("Main0, Main1, Main2, Main3, Main4", error.Message);
    }

    [Theory]
    [InlineData("Main0", 0)]
    [InlineData("Main43", 43)]
    [InlineData("Main44", -1)]
    [InlineData("Boot", -1)]
    [InlineData("Main-1", -1)]
    public void LevelIndex_OfSceneNames(string scene, int index) => Assert.Equal(index, LevelCatalogue.LevelIndex(scene));

    [Fact]
    public void FaultyFiles_AreAllNamedAtOnce_WithEveryFault_AndNoLevelIsRegistered()
    {
        var engine = new EngineContext(Path.Combine(Path.GetTempPath(), "kl-tests"));
        string good = LevelLibrary.Text("Main0")!;
        (string, string)[] files =
        [
            ("Main0", good),
            ("Main1", good.Replace("\"fighter\"", "\"figther\"")),
            ("Main2", "{ \"platforms\": 3, "),
        ];
        var error = Assert.Throws<LevelFileException>(() => LevelCatalogue.RegisterLevels(engine, files));
        // One misspelt key yields two errors in the same file, which is why the message below
        // counts files and not errors.
        Assert.Contains(error.errors, e => e.file == "Main1.json" && e.field == "figther");
        Assert.Contains(error.errors, e => e.file == "Main1.json" && e.field == "fighter"); // the missing one too
        Assert.Contains(error.errors, e => e.file == "Main2.json" && e.field == "(syntax)");
        Assert.StartsWith("2 level files are invalid", error.Message);
        using var scope = engine.Enter();
        Assert.False(SceneManager.SceneExists("Main0"));
    }
}
