/*
 * Follows the reward badges that PlayPlusOneAnimation takes from a fixed pool, sends up to the
 * level label and returns. The animation is a coroutine that shows its badge on the frame after it
 * starts, so each test runs a frame before looking for one. Time moves in steps of 0.02 s, and a
 * badge counts as in flight while its object under the pool is active.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.UI;

public class CoinRewardTests
{
    private static readonly Vector3 Source = new(1f, 0.5f, 0f);

    private static GameWorld OpenLevel()
    {
        GameWorld world = GameWorld.WithScenes(frameSeconds: 0.02f);
        world.host.Load("Main0");
        world.host.RunFrame();
        return world;
    }

    /// <summary>Badges taken from the pool and shown right now.</summary>
    private static GameObject[] BadgesInFlight(GameWorld world) =>
        [.. world.ui.plusOnePool!.transform.Children.Select(t => t.gameObject).Where(go => go.activeSelf)];

    [Fact]
    public void Badge_RisesStraightToTheLevelLabel_AndIsBackInThePoolFadedAfterPointEightSeconds()
    {
        using GameWorld world = OpenLevel();
        int freeBefore = world.ui.plusOnePool!.freeCount;
        // The badge starts 0.3 above the source in world space, projected to the screen; only X
        // and Y are compared.
        Vector3 startScreen = Camera.main!.WorldToScreenPoint(Source + new Vector3(0f, 0.3f, 0f));

        world.ui.StartCoroutine(world.ui.PlayPlusOneAnimation(Source, 1, 10f));
        Assert.Empty(BadgesInFlight(world)); // the badge waits for the next frame
        world.host.RunFrame();
        GameObject badge = Assert.Single(BadgesInFlight(world));
        Assert.Equal(new Vector2(startScreen.X, startScreen.Y), new Vector2(badge.transform.position.X, badge.transform.position.Y));

        world.host.RunSeconds(0.5f);
        Assert.True(badge.activeSelf);
        Assert.True(badge.transform.position.Y != startScreen.Y);
        Assert.Equal(startScreen.X, badge.transform.position.X, 3);

        // Together with the 0.5 s above this makes 0.84 s since the badge appeared, two frames
        // past the 0.8 s at which it goes back.
        world.host.RunSeconds(0.34f);
        Assert.False(badge.activeSelf);
        Assert.Equal(0f, badge.GetComponent<CanvasGroup>()!.alpha);
        Assert.Equal(freeBefore, world.ui.plusOnePool.freeCount);

        // The badge keeps moving after it is back in the pool and inactive, so its end position
        // can still be read from the reference held here.
        world.host.RunSeconds(2.8f); // the rise runs to its end, at the label's height
        Assert.Equal(world.ui.LevelBarPosition.Y, badge.transform.position.Y, 2);
    }

    /// <summary>
    /// The second number is an index into images. With -1 no index matches, so a reward of 5 must
    /// leave every image hidden.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(-1, 1)]
    [InlineData(20, 2)]
    [InlineData(30, 3)]
    [InlineData(5, -1)]
    public void Badge_ShowsOnlyTheImageOfItsValue(int reward, int shownIndex)
    {
        using GameWorld world = OpenLevel();
        world.ui.StartCoroutine(world.ui.PlayPlusOneAnimation(Source, reward, 0f));
        world.host.RunFrame();
        PlusOne badge = Assert.Single(BadgesInFlight(world)).GetComponent<PlusOne>()!;
        for (int i = 0; i < badge.images.Length; i++)
            Assert.Equal(i == shownIndex, badge.images[i]!.gameObject.activeSelf);
    }

    [Fact]
    public void TwoRunsInOneFrame_TakeTwoBadges_AndAReusedBadgeIsVisibleAgain()
    {
        using GameWorld world = OpenLevel();
        DefaultObjectPool pool = world.ui.plusOnePool!;
        Transform source = world.ui.transform;
        world.ui.StartCoroutine(world.ui.PlayPlusOneAnimation(source, 1, 0f));
        world.ui.StartCoroutine(world.ui.PlayPlusOneAnimation(source, 1, 1f));
        world.host.RunFrame();
        Assert.Equal(2, BadgesInFlight(world).Length);

        // Gives the first two badges time to return, so that the loop below finds the whole pool
        // free.
        world.host.RunSeconds(1f);
        for (int i = 0; i < pool.poolCapacity; i++) world.ui.StartCoroutine(world.ui.PlayPlusOneAnimation(source, 20, 0f));
        world.ui.StartCoroutine(world.ui.PlayPlusOneAnimation(source, 20, 0f)); // one more than there are badges: shows none
        world.host.RunFrame();

        GameObject[] flying = BadgesInFlight(world);
        Assert.Equal(pool.poolCapacity, flying.Length);
        // Badges go back with alpha 0, so a reused one would stay invisible unless its alpha is
        // set to 1 when it is taken.
        Assert.All(flying, b => Assert.Equal(1f, b.GetComponent<CanvasGroup>()!.alpha));
    }
}
