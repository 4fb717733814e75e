/*
 * Checks the names given to analytics stages and the single life of the GA wrapper. The second
 * test loads a scene holding a GA twice, so the later one finds an Instance already there, warns
 * and goes away. It then sends one event of each sort through the survivor and compares the whole
 * recorded list in order.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Flow;

public class AnalyticsTests
{
    [Theory]
    [InlineData(0, "flip_level_000")]
    [InlineData(7, "flip_level_007")]
    [InlineData(44, "flip_level_044")]
    [InlineData(1234, "flip_level_1234")]
    public void StageNames_HaveAtLeastThreeDigits(int level, string expected) =>
        Assert.Equal(expected, GA.StageName(level, "flip"));

    [Fact]
    public void Wrapper_InitialisesOnce_SurvivesLoads_AndADuplicateRemovesItself()
    {
        using var world = new GameWorld();
        var warnings = new List<string>();
        void Listen(LogLevel level, string text)
        {
            if (level == LogLevel.Warning) warnings.Add(text);
        }
        world.host.RegisterScene("WithGA", _ => new GameObject("GA").AddComponent<GA>());
        world.host.Load("WithGA");
        GA first = GA.Instance!;

        // Listening starts after the first load, so only warnings from the duplicate are gathered;
        // the finally block detaches the listener even if the load throws.
        Log.lineWritten += Listen;
        try
        {
            world.host.Load("WithGA");
            world.host.RunFrame();
        }
        finally
        {
            Log.lineWritten -= Listen;
        }

        Assert.Same(first, GA.Instance);
        Assert.True(first.IsAlive);
        Assert.Single(GameObject.FindObjectsOfType<GA>());
        Assert.Contains(warnings, w => w.Contains("already exists"));
        Assert.Equal(1, world.analytics.initializeCount);

        first.OnStageStart(3, "flip");
        first.OnStageComple(3, "flip");
        first.OnStageFailed(4, "flip");
        // An upgrade goes out with status Undefined and its level as a second name, unpadded: 2
        // gives level_2, not level_002.
        first.OnUpgrade("power", 2);
        Assert.Equal(
            [
                new ProgressionEvent(ProgressionStatus.Start, "flip_level_003"),
                new ProgressionEvent(ProgressionStatus.Complete, "flip_level_003"),
                new ProgressionEvent(ProgressionStatus.Fail, "flip_level_004"),
                new ProgressionEvent(ProgressionStatus.Undefined, "power", "level_2"),
            ],
            world.analytics.events);
    }
}
