/*
 * Checks the object pool through a small world whose pool is built and filled by MakePool. The
 * copies sit as children of the pool's transform, and freeCount tells how many are waiting. A copy
 * can come back through the pool's own Return or through the Return of its PooledObject component,
 * and the tests cover both ways. InitPool has to run before Take has anything to give.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Enemies;

public class ObjectPoolTests
{
    private static DefaultObjectPool MakePool(GameWorld world, int capacity)
    {
        DefaultObjectPool pool = null!;
        world.host.Build(() =>
        {
            var template = new GameObject("Badge");
            template.AddComponent<PooledObject>();
            template.SetActive(false);
            pool = new GameObject("Pool").AddComponent<DefaultObjectPool>();
            pool.poolCapacity = capacity;
            // Capacity and template are set here because InitPool, called after the build, makes
            // its copies from them.
            pool.objectToPool = template;
        });
        pool.InitPool();
        return pool;
    }

    [Fact]
    public void Take_IsFirstInFirstOut_AndNeverGrows()
    {
        using var world = new GameWorld();
        DefaultObjectPool pool = MakePool(world, 3);
        GameObject[] made = [.. pool.transform.Children.Select(t => t.gameObject)];
        Assert.Equal(3, made.Length);
        Assert.All(made, go => Assert.False(go.activeSelf));

        GameObject a = pool.Take()!;
        Assert.Same(made[0], a);
        Assert.Same(pool.transform, a.transform.parent);
        pool.Return(a);

        // The returned copy joins the back of the queue: after made[0] is taken and given back,
        // the order is made[1], made[2], made[0].
        Assert.Equal([made[1], made[2], made[0]], [pool.Take()!, pool.Take()!, pool.Take()!]);
        Assert.Null(pool.Take());
        Assert.Null(pool.Take());
        Assert.Equal(0, pool.freeCount);
    }

    [Fact]
    public void PooledCopy_GivesItselfBack_UnderThePool_Inactive_KeepingItsWorldPose()
    {
        using var world = new GameWorld();
        DefaultObjectPool pool = MakePool(world, 2);
        GameObject copy = pool.Take()!;
        world.host.Build(() =>
        {
            var elsewhere = new GameObject("Elsewhere");
            elsewhere.transform.position = new System.Numerics.Vector3(5f, 0f, 0f);
            // Keeping the local pose under a parent at x = 5 shifts the copy in the world, so a
            // pose reset on return would show.
            copy.transform.SetParent(elsewhere.transform, worldPositionStays: false);
        });
        copy.SetActive(true);
        System.Numerics.Vector3 worldPosition = copy.transform.position;

        copy.GetComponent<PooledObject>()!.Return();

        Assert.False(copy.activeSelf);
        Assert.Same(pool.transform, copy.transform.parent);
        Assert.Equal(worldPosition, copy.transform.position);
        Assert.Equal(2, pool.freeCount);
    }

    [Fact]
    public void SecondInitPool_AddsAnotherBatch_AndEachCopyHasOneListener()
    {
        using var world = new GameWorld();
        DefaultObjectPool pool = MakePool(world, 2);
        pool.InitPool();

        // Two batches of two make four, since the second call keeps the first batch.
        Assert.Equal(4, pool.freeCount);
        foreach (Transform child in pool.transform.Children)
            Assert.Equal(1, child.GetComponent<PooledObject>()!.returnEvent.listenerCount);
    }
}
