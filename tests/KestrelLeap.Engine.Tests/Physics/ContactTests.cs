/*
 * Drops a ball on the ground and checks that both bodies hear of the contact once, then lifts the
 * ball and drops it again to get a second report. The logs are never cleared, so the counts add up
 * over both falls.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

public class ContactTests
{
    [Fact]
    public void OnCollisionEnter_ReachesBothObjectsOncePerContactStart()
    {
        var host = PhysicsScene.Host();
        ContactLog ballLog = null!, groundLog = null!;
        Rigidbody ball = null!;
        host.Build(() =>
        {
            // Centred at -0.5 with a height of 1, so its top face lies at y = 0 and the resting
            // ball's centre at its radius, 0.25.
            groundLog = PhysicsScene.StaticBox("ground", new Vector3(0f, -0.5f, 0f), new Vector3(10f, 1f, 10f), "Ground")
                .AddComponent<ContactLog>();
            ball = PhysicsScene.DynamicSphere("ball", new Vector3(0f, 1f, 0f), 0.25f, 1f, "Bullet");
            ballLog = ball.gameObject.AddComponent<ContactLog>();
        });

        host.RunSeconds(3f);

        Assert.Equal(new[] { "ball<ground:Ground" }, ballLog.entries);
        Assert.Equal(new[] { "ground<ball:Bullet" }, groundLog.entries);
        Assert.True(ballLog.normals[0].Y > 0.99f, $"the ball's normal should point up from the ground, was {ballLog.normals[0]}");
        Assert.True(ballLog.relativeVelocities[0].Y > 3f, $"ground minus ball velocity at impact, was {ballLog.relativeVelocities[0]}");
        Assert.InRange(ball.position.Y, 0.2f, 0.26f);

        // Lifted clear and dropped again: a new contact start.
        ball.position = new Vector3(0f, 1f, 0f);
        // Clears the speed left from the first fall, so the second starts from rest.
        ball.velocity = Vector3.Zero;
        host.RunSeconds(2f);
        // Exactly one more entry: lying on the ground for the rest of the time adds none.
        Assert.Equal(2, ballLog.entries.Count);
    }
}
