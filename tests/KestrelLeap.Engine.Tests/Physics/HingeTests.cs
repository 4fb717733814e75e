/*
 * Tests hinges in two settings: a sprung door that must come to rest at its target or at a limit,
 * and a bob hung from a point in the world. The first compares the hinge's own angle with one
 * measured from the body's pose. The second adds the hinge while the scene is running, moves its
 * anchor and finally destroys it.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

public class HingeTests
{
    [Theory]
    [InlineData(45f, false, 45f)]
    [InlineData(-30f, false, -30f)]
    [InlineData(80f, true, 50f)]   // beyond the upper limit: stops there
    [InlineData(-90f, true, -20f)] // beyond the lower limit
    public void HingeSpring_SettlesOnItsTargetOrTheLimit(float targetDegrees, bool limited, float expectedDegrees)
    {
        var host = PhysicsScene.Host();
        HingeJoint hinge = null!;
        Rigidbody body = null!;
        host.Build(() =>
        {
            body = PhysicsScene.DynamicBox("door", new Vector3(0f, 3f, 0f), new Vector3(0.1f, 0.6f, 0.1f), 2f);
            hinge = body.gameObject.AddComponent<HingeJoint>();
            hinge.axis = Vector3.UnitZ;
            // The anchor is at the top end of the 0.6 m box, so gravity pulls against the spring;
            // the 2° tolerance leaves room for that sag.
            hinge.anchor = new Vector3(0f, 0.3f, 0f);
            hinge.useSpring = true;
            hinge.spring = new JointSpring(300f, 20f, targetDegrees);
            hinge.useLimits = limited;
            hinge.limits = new JointLimits(-20f, 50f);
        });

        host.RunSeconds(3f);

        Assert.InRange(hinge.angle, expectedDegrees - 2f, expectedDegrees + 2f);
        // A positive angle turns the body right-handed about the axis (+z), swinging its lower end toward +x.
        Vector3 down = Vector3.Transform(-Vector3.UnitY, body.rotation);
        // Turning (0, -1, 0) by θ gives (sin θ, -cos θ), so Atan2(X, -Y) returns θ. This does not
        // rely on hinge.angle and would expose a wrong sign there.
        float turned = MathF.Atan2(down.X, -down.Y) * 180f / MathF.PI;
        Assert.InRange(turned, expectedDegrees - 2f, expectedDegrees + 2f);
        Assert.True(hinge.anchorSeparation < 0.01f, $"the hinge came {hinge.anchorSeparation * 1000f:F1} mm apart");
    }

    [Fact]
    public void HingeToTheWorld_FollowsItsAnchorAndGoesWhenRemoved()
    {
        var host = PhysicsScene.Host();
        Rigidbody bob = null!;
        HingeJoint hinge = null!;
        host.Build(() => bob = PhysicsScene.DynamicSphere("bob", new Vector3(0f, 2f, 0f), 0.1f, 1f));
        host.RunFrame();

        // Added at run time with a world pivot 1 m above the bob; the pivot then rises by 1 m.
        hinge = bob.gameObject.AddComponent<HingeJoint>();
        hinge.axis = Vector3.UnitZ;
        // Turned off so that the world point given below stays as set while the anchor changes.
        hinge.autoConfigureConnectedAnchor = false;
        hinge.anchor = new Vector3(0f, 1f, 0f);
        hinge.connectedAnchor = new Vector3(0f, 3f, 0f);
        host.RunSeconds(0.5f);
        // Only the anchor in the bob's own frame moves, from 1 m to 2 m above its centre in 2 cm
        // steps. The world point stays at y = 3, so the bob is let down to y = 1.
        for (int i = 1; i <= 50; i++)
        {
            hinge.anchor = new Vector3(0f, 1f + i / 50f, 0f);
            host.RunFrame();
        }

        host.RunSeconds(1f);
        Assert.InRange(bob.position.Y, 0.9f, 1.1f);

        EngineObject.Destroy(hinge);
        host.RunSeconds(1f);
        Assert.True(bob.position.Y < 0f, $"the bob should fall once the hinge is gone, is at {bob.position}");
    }
}
