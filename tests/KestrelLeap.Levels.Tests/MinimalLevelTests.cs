using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests;

public class MinimalLevelTests
{
    /// <summary>
    /// The caller owns the returned world and must dispose it.
    /// </summary>
    private static (GameWorld world, LevelStandIn standIn) Open()
    {
        GameWorld world = GameWorld.WithScenes(levelContent: MinimalLevel.Build);
        world.host.Load("Main0");
        world.TapEmptySpace(); // the menu's tap starts the level
        return (world, GameObject.FindObjectOfType<LevelStandIn>()!);
    }

    /// <summary>
    /// Projects through the current main camera, so call it only after Open has loaded the scene.
    /// </summary>
    private static Vector2 OverLanding()
    {
        Vector3 p = Camera.main!.WorldToScreenPoint(MinimalLevel.LandingPlatformPosition);
        return new Vector2(p.X, p.Y);
    }

    [Fact]
    public void FirstPress_HidesTheArcHint_AndSavesTheClearedTutorial_WhileTheStartingTapDecidesNothing()
    {
        (GameWorld world, LevelStandIn standIn) = Open();
        using (world)
        {
            Assert.False(standIn.isDecided);
            Assert.False(world.ui.arc!.transform.parent!.gameObject.activeSelf);
            Assert.False(world.ReadSavedRecord()!.tutorial);
            Assert.True(world.ui.ruleTxt!.gameObject.activeSelf);
        }
    }

    [Fact]
    public void TapOnTheLandingPlatform_WinsWithSlowMotion()
    {
        (GameWorld world, LevelStandIn standIn) = Open();
        using (world)
        {
            world.host.Tap(OverLanding());
            Assert.True(standIn.isDecided);
            // The slowed time scale is read one frame after the tap that decides the win.
            world.host.RunFrame();
            Assert.Equal(0.2f, Time.timeScale);
            Assert.True(world.host.RunUntil(() => world.shownScreen == UIManager.Screen.LEVEL_COMPLETE_PANEL, 6f));
            // A win moves the saved level from 0 to 1; the losing test expects it to stay 0.
            Assert.Equal(1, world.ReadSavedRecord()!.level);
        }
    }

    [Fact]
    public void TapElsewhere_LosesAndTheSentryOpensFire()
    {
        (GameWorld world, LevelStandIn standIn) = Open();
        using (world)
        {
            world.host.Tap(new Vector2(40f, 900f));
            world.host.RunSeconds(1f);
            // The shots are counted before the failed panel is awaited, so the gun must fire
            // within that first second.
            Assert.True(standIn.gun!.shotCount >= 8);
            Assert.True(world.host.RunUntil(() => world.shownScreen == UIManager.Screen.LEVEL_FAILED_PANEL, 3f));
            Assert.Equal(0, world.ReadSavedRecord()!.level);
        }
    }
}
