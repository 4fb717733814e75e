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

    /// <summary>
    /// A won level's ending (slow motion, confetti, the save, the won panel) allocates nothing of the engine's or the
    /// game's but the one frame that saves and shows the panel, which makes the save's text. The physics library
    /// still grows its own contact bookkeeping a little as the dead guards fall (a few KB over the ending), counted
    /// apart here and in the levels benchmark.
    /// </summary>
    [Theory]
    [InlineData("Main0")]
    [InlineData("Main43")]
    public void WonLevel_ItsEnding_AllocatesOnlyTheSavesText(string scene)
    {
        using var s = new LevelSession(scene, [.. LevelSolutions.For(scene).win]);
        using var scope = s.host.engine.Enter();
        Services.Current.haptics = new SilentHaptics();
        Services.Current.audio = new SilentAudio();
        Assert.True(s.RunUntilLastFlightDecided(), $"{scene}: the winning strokes never came down");
        Assert.Equal(LandingOutcome.WON, s.fighter.outcome);
        s.host.RunFrames(2); // the landing's own frame: joints rebuilt, the panel's words set
        var allocating = new List<(int frame, long bytes)>();
        for (int frame = 0; frame < 300; frame++) // slow motion, confetti, the save, the won panel
        {
            long before = GC.GetAllocatedBytesForCurrentThread() - s.host.engine.physicsLibraryBytes;
            s.host.RunFrame();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - s.host.engine.physicsLibraryBytes - before;
            if (bytes != 0) allocating.Add((frame, bytes));
        }
        Assert.True(GameManager.StoredLevel() > 0, $"{scene}: the ending never saved");
        Assert.True(allocating.Count == 1 && allocating[0].bytes < 4096,
            $"{scene}: the ending allocated in frames {string.Join(", ", allocating)}");
    }
}
