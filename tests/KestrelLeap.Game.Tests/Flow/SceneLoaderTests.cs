/*
 * Follows the Boot scene's loader from the first frame until the level is open and the panel has
 * faded. SceneLoaderAnimator chooses the scene from the saved level, fills its slider and text,
 * loads, and lives on as Instance in the next scene. Timings are checked in steps of 0.02 seconds,
 * so their ranges allow a few frames.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Flow;

public class SceneLoaderTests
{
    /// <summary>
    /// No record means level 0. Level 50 is past the last scene and wraps round after Main43: 50 -
    /// 44 = 6.
    /// </summary>
    [Theory]
    [InlineData(null, "Main0")]
    [InlineData(43, "Main43")]
    [InlineData(50, "Main6")]
    public void Boot_OpensTheSavedLevelsScene(int? savedLevel, string expectedScene)
    {
        using var world = GameWorld.WithScenes(frameSeconds: 0.02f);
        if (savedLevel is int level) world.SaveRecord(new PlayerData { level = level });

        world.host.Load("Boot");
        Assert.True(world.host.RunUntil(() => SceneManager.GetActiveScene().name != "Boot", 4f));

        Assert.Equal(expectedScene, SceneManager.GetActiveScene().name);
        // With no record to begin with, booting must not create a save file.
        Assert.False(File.Exists(world.savePath) && savedLevel is null);
    }

    [Fact]
    public void ProgressFillsFromZeroToHundred_BeforeTheLoad_ThenThePanelFadesAwayOverTheLevel()
    {
        using var world = GameWorld.WithScenes(frameSeconds: 0.02f);
        world.host.Load("Boot");
        SceneLoaderAnimator loader = SceneLoaderAnimator.Instance!;
        Assert.True(loader.panel!.gameObject.activeSelf);
        Assert.False(loader.slider!.gameObject.activeSelf);

        Assert.True(world.host.RunUntil(() => loader.slider.gameObject.activeSelf, 1f));
        // The slider appears about 0.3 seconds in; the range allows three frames of lateness.
        Assert.InRange(Time.time, 0.3f, 0.36f);
        Assert.Equal("00%", loader.progressTxt!.text);
        Assert.Equal(1f, loader.panel.alpha);

        // This takes the clock to roughly 2.35 seconds: the bar is full, but the scene has not
        // changed yet. The change is expected from 2.41 on, so a much longer run here would
        // overshoot it.
        world.host.RunSeconds(2.02f);
        Assert.Equal("100%", loader.progressTxt.text);
        Assert.Equal(1f, loader.slider.value);
        Assert.Equal("Boot", SceneManager.GetActiveScene().name);

        Assert.True(world.host.RunUntil(() => SceneManager.GetActiveScene().name == "Main0", 1f));
        Assert.InRange(Time.time, 2.41f, 2.5f);
        world.host.RunFrame();
        Assert.False(loader.slider.gameObject.activeSelf);
        world.host.RunSeconds(0.4f);
        Assert.False(loader.panel.gameObject.activeSelf);
        // The loader has outlived the scene it came from and is still the same object.
        Assert.Same(loader, SceneLoaderAnimator.Instance);
        Assert.True(loader.IsAlive);
        Assert.NotNull(GA.Instance);
    }

    [Fact]
    public void SecondLoader_WarnsAndRemovesItself_WhileTheFirstCarriesOn()
    {
        using var world = GameWorld.WithScenes(frameSeconds: 0.02f);
        world.host.Load("Boot");
        SceneLoaderAnimator first = SceneLoaderAnimator.Instance!;
        // One second in, the first loader is still filling its bar, so the second arrives in the
        // middle of its work.
        world.host.RunSeconds(1f);

        var warnings = new List<string>();
        void Listen(LogLevel level, string text)
        {
            if (level == LogLevel.Warning) warnings.Add(text);
        }
        Log.lineWritten += Listen;
        SceneLoaderAnimator second;
        try
        {
            second = null!;
            world.host.Build(() => second = new GameObject("AnotherLoader").AddComponent<SceneLoaderAnimator>());
            world.host.RunFrame();
        }
        finally
        {
            Log.lineWritten -= Listen;
        }

        Assert.Contains(warnings, w => w.Contains("already exists"));
        Assert.True(second.isDestroyed);
        Assert.Same(first, SceneLoaderAnimator.Instance);
        // The first loader must still reach the level; had the duplicate taken over or stopped it,
        // Boot would remain open.
        Assert.True(world.host.RunUntil(() => SceneManager.GetActiveScene().name == "Main0", 3f));
    }
}
