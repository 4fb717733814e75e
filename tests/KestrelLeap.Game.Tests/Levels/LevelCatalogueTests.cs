/*
 * Reads the shipped levels through LevelLibrary and checks that LevelCatalogue.LevelIndex gives
 * their names numbers in ascending order. The list may have gaps, so a missing level must fail
 * with a message naming the wanted file and the levels that exist.
 */
using KestrelLeap.Engine;
using KestrelLeap.Levels;

namespace KestrelLeap.Game.Tests.Levels;

public class LevelCatalogueTests
{
    [Fact]
    public void ShippedLevels_ComeInLevelOrder_AndEachReadsCleanly()
    {
        IReadOnlyList<string> names = LevelLibrary.Names;
        Assert.Equal(["Main0", "Main1", "Main2", "Main3", "Main4"], names.Take(5));
        for (int n = 18; n <= 30; n++) Assert.Contains($"Main{n}", names);
        int[] indices = names.Select(LevelCatalogue.LevelIndex).ToArray();
        // Ruled out before the order check, because a run of -1 at the front would still count as
        // ascending.
        Assert.DoesNotContain(-1, indices);
        Assert.Equal(indices.Order(), indices); // numeric, so Main18 follows Main4 rather than Main1
        foreach (string name in names)
        {
            LevelDefinition level = LevelLibrary.Load(name);
            Assert.Equal(name, level.name);
            Assert.NotEmpty(level.targets);
        }
    }

    [Fact]
    public void LevelWithoutAFile_SaysWhichLevelsThereAre()
    {
        var error = Assert.Throws<FileNotFoundException>(() => LevelLibrary.Load("Main17"));
        Assert.Contains("levels/Main17.json", error.Message);
        Assert.Contains("Main0, Main1, Main2, Main3, Main4", error.Message);
    }

    /// <summary>
    /// Valid numbers run from 0 to 43; anything else gives -1.
    /// </summary>
    [Theory]
    [InlineData("Main0", 0)]
    [InlineData("Main43", 43)]
    [InlineData("Main44", -1)]
    [InlineData("Boot", -1)]
    [InlineData("Main-1", -1)]
    public void LevelIndex_OfSceneNames(string scene, int index) => Assert.Equal(index, LevelCatalogue.LevelIndex(scene));
}
