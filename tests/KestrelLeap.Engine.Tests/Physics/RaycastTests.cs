/*
 * Fires rays along +x at boxes placed through PhysicsScene and checks which collider is reported,
 * where, and with what normal. One test varies the layer mask and the length of the ray; the other
 * moves a body by its transform and casts before another frame runs.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

public class RaycastTests
{
    private const int Near = 8, Far = 9, Empty = 10;

    /// <summary>
    /// The unit boxes centred at x = 2 and x = 4 show their faces at 1.5 and 3.5. A ray of length 1
    /// ends before the first of them.
    /// </summary>
    [Theory]
    [InlineData(Physics.AllLayers, 100f, "near", 1.5f)]
    [InlineData(1 << Far, 100f, "far", 3.5f)]
    [InlineData((1 << Near) | (1 << Far), 100f, "near", 1.5f)]
    [InlineData(1 << Empty, 100f, null, 0f)]
    [InlineData(Physics.AllLayers, 1f, null, 0f)]
    public void Raycast_HitsTheNearestColliderOnTheMask(int mask, float maxDistance, string? expected, float distance)
    {
        var host = PhysicsScene.Host();
        host.Build(() =>
        {
            PhysicsScene.StaticBox("near", new Vector3(2f, 0f, 0f), Vector3.One, layer: Near);
            PhysicsScene.StaticBox("far", new Vector3(4f, 0f, 0f), Vector3.One, layer: Far);
            // This trigger spans x = 0.5 to 1.5, in front of both boxes. If rays counted triggers,
            // the AllLayers rows would report it instead.
            PhysicsScene.StaticBox("sensor", new Vector3(1f, 0f, 0f), Vector3.One).GetComponent<BoxCollider>()!.isTrigger = true;
        });

        bool hit = Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out RaycastHit info, maxDistance, mask);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.collider.gameObject.name);
        Assert.Equal(distance, info.distance, 3);
        Assert.Equal(new Vector3(distance, 0f, 0f), info.point);
        Assert.Equal(-Vector3.UnitX, info.normal);
    }

    [Fact]
    public void Raycast_SeesABodyWhereItsTransformWasJustMoved()
    {
        var host = PhysicsScene.Host();
        Rigidbody crate = null!;
        host.Build(() =>
        {
            crate = PhysicsScene.DynamicBox("crate", new Vector3(0f, 10f, 0f), Vector3.One, 1f);
            crate.useGravity = false;
        });
        host.RunFrame();

        crate.transform.position = new Vector3(5f, 0f, 0f);

        // No frame runs after the move, so the query itself has to pick up the new pose: 5 less
        // half a box is 4.5.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitX, out RaycastHit info));
        Assert.Equal(crate, info.rigidbody);
        Assert.Equal(4.5f, info.distance, 3);
    }
}
