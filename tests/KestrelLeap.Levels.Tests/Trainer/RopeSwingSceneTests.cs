using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests.Trainer;

/// <summary>The rope swing as a player meets it: a ragdoll that waits on its ledge, a pad that judges the flight.</summary>
public class RopeSwingSceneTests
{
    private static readonly Vector2 Anywhere = new(270f, 600f);

    private static GameWorld Open()
    {
        var world = new GameWorld();
        LevelCatalogue.RegisterGame(world.host.engine);
        world.host.Load(RopeSwingScene.Name);
        return world;
    }

    private static SwingLandingGoal Goal => GameObject.FindObjectOfType<SwingLandingGoal>()!;
    private static Transform Chest => GameObject.FindObjectOfType<RagdollSwing>()!.ragdoll;
    private static string Shown(string name) => GameObject.Find(name) is { activeInHierarchy: true } go ? go.GetComponent<Text>()!.text : "";

    /// <summary>Holds the pointer from one scene time to another (seconds), then runs a few seconds for the flight.</summary>
    private static void Swing(GameWorld world, float pressAt, float releaseAt)
    {
        world.host.RunSeconds(pressAt);
        world.host.Press(Anywhere).RunInput();
        world.host.RunSeconds(releaseAt - pressAt);
        world.host.Release(Anywhere).RunInput();
        world.host.RunUntil(() => Goal.landed is not null, 4f);
    }

    [Fact]
    public void Untouched_TheRagdollStandsOnItsLedge()
    {
        using GameWorld world = Open();
        Vector3 start = Chest.position;
        world.host.RunSeconds(8f);
        Assert.True(Vector3.Distance(start, Chest.position) < 0.01f, $"the ragdoll moved to {Chest.position}");
        Assert.Null(Goal.landed);
        Assert.Equal("", Shown("Verdict"));
    }

    [Theory]
    [InlineData(2.3f, true, SwingLandingGoal.LandedText)]  // let go as the swing peaks over the pad
    [InlineData(1.0f, false, SwingLandingGoal.MissedText)] // let go early: down into the gap
    public void LetGo_ThePadJudgesTheFlight(float releaseAt, bool landed, string verdict)
    {
        using GameWorld world = Open();
        Swing(world, 0.5f, releaseAt);
        Assert.Equal(landed, Goal.landed);
        world.host.RunFrame();
        Assert.Equal(verdict, Shown("Verdict"));
        Assert.Equal(landed ? "LANDED 1" : "LANDED 0", Shown("LandedCount"));
    }

    [Fact]
    public void Retry_StartsAgainStanding_AndKeepsTheCount()
    {
        using GameWorld world = Open();
        Swing(world, 0.5f, 2.3f);
        Assert.Equal(1, TrainerTally.Current.padLandings);

        world.host.Tap(GameObject.Find("RetryButton")!.GetComponent<RectTransform>()!.GetScreenBox().center);
        world.host.RunFrame();
        Assert.Null(Goal.landed);
        Assert.True(GameObject.FindObjectOfType<StandUntilPress>()!.standing);
        Swing(world, 0.5f, 2.3f);
        Assert.Equal(2, TrainerTally.Current.padLandings);
    }
}
