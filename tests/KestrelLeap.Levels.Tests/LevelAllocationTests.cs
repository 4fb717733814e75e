using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Testing;

namespace KestrelLeap.Levels.Tests;

/// <summary>Steady frames of a real level allocate nothing once warmed up, so the collector never pauses play.</summary>
[Collection(AllocationCounting.Name)]
public class LevelAllocationTests
{
    [Theory]
    [InlineData("Main0")]
    [InlineData("Main43")]
    public void LostLevel_WhileTheGunsFire_FramesAllocateNothingAfterWarmUp(string scene)
    {
        using var s = new LevelSession(scene, [.. LevelSolutions.For(scene).miss]);
        using var scope = s.host.engine.Enter();
        // The test recorders keep every request in a growing list; the game's own services keep nothing.
        Services.Current.haptics = new SilentHaptics();
        Services.Current.audio = new SilentAudio();
        Assert.True(s.RunUntilLastFlightDecided(20f), "the careless stroke never came down");
        Assert.Equal(LandingOutcome.LOST, s.fighter.outcome);
        s.host.RunSeconds(4f); // every pooled bullet has flown once, the physics' contact store has grown to a volley's, the failed panel is up
        Bullet[] bullets = GameObject.FindObjectsOfType<Bullet>(includeInactive: true);
        Gun[] guns = GameObject.FindObjectsOfType<Gun>();
        int shotsBefore = guns.Sum(static g => g.shotCount);

        int framesWithBullets = 0;
        void Frame()
        {
            s.host.RunFrame();
            foreach (Bullet b in bullets)
                if (b.gameObject.activeInHierarchy)
                {
                    framesWithBullets++;
                    break;
                }
        }
        SteadyAllocations.AssertNone($"{scene} under fire", Frame, framesPerWindow: 30, windows: 3);

        int shots = guns.Sum(static g => g.shotCount) - shotsBefore;
        Assert.True(shots >= 10 && framesWithBullets >= 30, $"{shots} shots, {framesWithBullets} of 90 frames with a bullet in flight");
    }
}
