/*
 * Tests how poses pass between transforms and bodies. A kinematic body must follow its transform
 * and push what it meets, while a dynamic body must write its pose back to the transform and also
 * accept a new position set there.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

public class KinematicTests
{
    [Fact]
    public void KinematicBody_FollowsItsTransformByVelocity_AndPushes()
    {
        var host = PhysicsScene.Host();
        Rigidbody pusher = null!, ball = null!;
        host.Build(() =>
        {
            PhysicsScene.StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 4f));
            pusher = PhysicsScene.DynamicBox("pusher", new Vector3(-1f, 0.5f, 0f), new Vector3(0.5f, 1f, 1f), 1f);
            pusher.isKinematic = true;
            ball = PhysicsScene.DynamicSphere("ball", new Vector3(0f, 0.2f, 0f), 0.2f, 1f);
        });
        host.RunSeconds(0.3f);

        for (int frame = 0; frame < 60; frame++)
        {
            // Sixty frames of 2/60 m carry the pusher from x = -1 to x = 1. Its front face ends at
            // 1.25, so a ball of radius 0.2 kept ahead of it lies beyond the 1.2 checked below.
            pusher.transform.position += new Vector3(2f / 60f, 0f, 0f);
            host.RunFrame();
        }

        Assert.Equal(pusher.transform.position.X, pusher.position.X, 2);
        Assert.True(ball.position.X > 1.2f, $"the ball should be pushed ahead, is at {ball.position.X:F2}");
        // A pusher that merely jumped from place to place could shift the ball without giving it
        // this speed.
        Assert.True(ball.velocity.X > 1f, $"pushed by a moving body the ball should move, has {ball.velocity}");
    }

    [Fact]
    public void DynamicBody_WritesItsPoseBackAndCanBeTeleported()
    {
        var host = PhysicsScene.Host();
        Rigidbody crate = null!;
        host.Build(() => crate = PhysicsScene.DynamicBox("crate", new Vector3(0f, 5f, 0f), new Vector3(0.5f), 1f));
        host.RunSeconds(0.5f);
        Assert.Equal(crate.position, crate.transform.position);
        Assert.True(crate.transform.position.Y < 4f);

        crate.transform.position = new Vector3(3f, 10f, 0f);
        host.RunFrame();
        Assert.InRange(crate.position.X, 2.99f, 3.01f);
        // The range allows for the little the crate falls during the frame after the move.
        Assert.InRange(crate.position.Y, 9.5f, 10f);

        // Drawn between steps: the pose lies between the last two steps, not across the teleport.
        Physics.GetRenderPose(crate.transform, out Vector3 drawn, out _);
        // The crate was below y = 4 before the move, so a blend between the old and new places
        // could fall far short of 9.5.
        Assert.InRange(drawn.Y, 9.5f, 10f);
    }
}
