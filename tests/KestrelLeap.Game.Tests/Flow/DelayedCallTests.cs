/*
 * Checks GameManager.RunDelayed, which ties a callback to an owner behaviour and runs it once its
 * delay has passed in game time. MakeOwner supplies a bare owner, and the tests step the world's
 * frames to see when, how often and whether the callback runs.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Flow;

public class DelayedCallTests
{
    private sealed class Owner : Behaviour { }

    private static Owner MakeOwner(GameWorld world)
    {
        Owner owner = null!;
        world.host.Build(() => owner = new GameObject("Owner").AddComponent<Owner>());
        return owner;
    }

    [Fact]
    public void ZeroDelay_NeverRunsInsideTheCall_ButOnTheNextFrame()
    {
        using var world = new GameWorld();
        Owner owner = MakeOwner(world);
        int runs = 0;

        GameManager.RunDelayed(owner, () => runs++, 0f);
        Assert.Equal(0, runs);

        world.host.RunFrame();
        // Five further frames would expose a callback that repeats.
        world.host.RunFrames(5);
        Assert.Equal(1, runs);
    }

    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(0.5f, 6f)]
    public void Delay_CountsScaledSeconds(float timeScale, float expectedRealSeconds)
    {
        using var world = new GameWorld(frameSeconds: 0.02f);
        Owner owner = MakeOwner(world);
        Time.timeScale = timeScale;
        float? ranAt = null;

        GameManager.RunDelayed(owner, () => ranAt = Time.realtimeSinceStartup, 3f);
        world.host.RunSeconds(expectedRealSeconds + 0.5f);

        Assert.NotNull(ranAt);
        // The expected real time is delay over time scale: 3 / 0.5 = 6 seconds. The upper margin
        // of 0.03 allows one 0.02 second frame and a little rounding.
        Assert.InRange(ranAt!.Value, expectedRealSeconds, expectedRealSeconds + 0.03f);
    }

    [Fact]
    public void DestroyedOrDeactivatedOwner_DropsThePendingCall()
    {
        using var world = new GameWorld();
        Owner destroyed = MakeOwner(world);
        Owner deactivated = MakeOwner(world);
        int runs = 0;
        GameManager.RunDelayed(destroyed, () => runs++, 0.5f);
        GameManager.RunDelayed(deactivated, () => runs++, 0.5f);

        EngineObject.Destroy(destroyed.gameObject);
        deactivated.gameObject.SetActive(false);
        world.host.RunSeconds(0.1f);
        // The owner is active again after 0.1 seconds, well before the 0.5 second delay ends, so a
        // call that was merely paused would still run in the next second.
        deactivated.gameObject.SetActive(true);
        world.host.RunSeconds(1f);

        Assert.Equal(0, runs);
    }
}
