/*
 * Checks how a Rigidbody answers forces, torques, spin limits and frozen axes, and what happens
 * when a body is added to a static collider and taken away again. Most tests start from
 * FloatingBox, which returns a weightless box whose frames last 0.02 s, so an expected speed can
 * be worked out by hand for one step. They then act on the body, run frames on the host and read
 * the result back from the component.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

public class RigidbodyTests
{
    private static (EngineHost host, Rigidbody body) FloatingBox(float mass = 2f)
    {
        var host = PhysicsScene.Host();
        host.frameSeconds = 0.02f; // one physics step per frame
        Rigidbody body = null!;
        host.Build(() =>
        {
            body = PhysicsScene.DynamicBox("box", new Vector3(0f, 10f, 0f), new Vector3(0.5f), mass);
            body.useGravity = false;
            body.angularDrag = 0f;
            // The same inertia about the three axes makes spin a plain division: an impulse of 2
            // N·m·s gives 2 / 0.5 = 4 rad/s.
            body.inertiaTensor = new Vector3(0.5f);
        });
        host.RunFrame();
        return (host, body);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.1f)]          // 10 N on 2 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 0.2f)]   // 10 m/s² for one step
    [InlineData(ForceMode.Impulse, 5f)]          // 10 N·s on 2 kg
    [InlineData(ForceMode.VelocityChange, 10f)]
    public void AddForce_ChangesVelocityAsItsModeSays(ForceMode mode, float expectedSpeed)
    {
        var (host, body) = FloatingBox();
        body.AddForce(new Vector3(10f, 0f, 0f), mode);
        host.RunFrame();
        Assert.Equal(expectedSpeed, body.velocity.X, 3);
    }

    [Theory]
    [InlineData(ForceMode.Impulse, 4f)]          // 2 N·m·s on 0.5 kg·m²
    [InlineData(ForceMode.VelocityChange, 2f)]
    [InlineData(ForceMode.Force, 0.08f)]         // 2 N·m for one step
    public void AddTorque_SpinsAboutTheWorldAxis(ForceMode mode, float expectedSpin)
    {
        var (host, body) = FloatingBox();
        // Raised far above the expected 4 rad/s, so the spin cap cannot shape the result.
        body.maxAngularVelocity = 100f;
        body.AddTorque(new Vector3(0f, 0f, 2f), mode);
        host.RunFrame();
        Assert.Equal(expectedSpin, body.angularVelocity.Z, 3);
    }

    [Fact]
    public void MaxAngularVelocity_CapsTheSpin()
    {
        var (host, body) = FloatingBox();
        body.maxAngularVelocity = 10f;
        body.AddTorque(new Vector3(0f, 0f, 50f), ForceMode.VelocityChange);
        host.RunFrame();
        Assert.Equal(10f, body.angularVelocity.Length(), 3);
    }

    [Fact]
    public void SpinSetAboveTheCap_IsSetAtTheCap_SoNoSubstepTurnsFaster()
    {
        var (host, body) = FloatingBox();
        body.maxAngularVelocity = 10f;
        body.angularVelocity = new Vector3(0f, 0f, 500f);
        // Read before a frame runs, so the setter itself has to apply the cap.
        Assert.Equal(10f, body.angularVelocity.Z, 3);
        host.RunFrame();
        // A unit quaternion turns by 2·acos(|w|). Abs is needed because q and -q are the same
        // rotation, and Clamp keeps a w rounded past 1 from giving NaN. The bound below is 10
        // rad/s over one fixed step plus one percent, 0.202 rad for a 0.02 s step.
        float turned = 2f * MathF.Acos(Math.Clamp(MathF.Abs(body.rotation.W), 0f, 1f));
        Assert.True(turned <= 10f * Time.fixedDeltaTime * 1.01f, $"turned {turned} rad in one step");
    }

    [Fact]
    public void Freezes_HoldTheFrozenWorldAxes()
    {
        var (host, body) = FloatingBox();
        body.useGravity = true;
        body.constraints = RigidbodyConstraints.FreezePositionX | RigidbodyConstraints.FreezeRotation;
        body.velocity = new Vector3(3f, 0f, 2f);
        body.AddTorque(new Vector3(5f, 5f, 5f), ForceMode.VelocityChange);
        // Ten frames are 0.2 s, so the free z axis covers about 2 · 0.2 = 0.4 m, while the 3 m/s
        // along the frozen x axis must come to nothing.
        host.RunFrames(10);

        Assert.Equal(0f, body.position.X, 4);
        Assert.True(body.position.Z > 0.3f && body.position.Y < 10f, $"free axes should move: {body.position}");
        Assert.Equal(Quaternion.Identity, body.rotation);

        body.constraints = RigidbodyConstraints.None;
        body.velocity = new Vector3(3f, 0f, 0f);
        // At 3 m/s the body covers about 0.6 m in these ten frames, just over the 0.5 m asked for.
        host.RunFrames(10);
        Assert.True(body.position.X > 0.5f, "cleared freezes let the body move again");
    }

    [Fact]
    public void StaticCollider_GivenABodyAtRunTime_Falls_AndIsStaticAgainWhenTheBodyGoes()
    {
        var host = PhysicsScene.Host();
        GameObject post = null!;
        host.Build(() => post = PhysicsScene.StaticBox("post", new Vector3(0f, 3f, 0f), new Vector3(0.5f)));
        host.RunSeconds(0.5f);
        // The ray runs from x = -2 to x = 1 and meets the post's face at -0.25, which shows the
        // post has not fallen while it had no body.
        Assert.True(Physics.Raycast(new Vector3(-2f, 3f, 0f), Vector3.UnitX, 3f));

        var body = post.AddComponent<Rigidbody>();
        host.RunSeconds(0.5f);
        // Half a second of free fall is about 1.2 m, which takes the post from 3 to roughly 1.8.
        Assert.True(post.transform.position.Y < 2f, "with a body the post falls");

        EngineObject.Destroy(body);
        // A frame passes before the height is noted, so the comparison starts once the body's
        // removal has taken effect.
        host.RunFrame();
        float height = post.transform.position.Y;
        host.RunSeconds(0.5f);
        Assert.Equal(height, post.transform.position.Y);
        Assert.True(Physics.Raycast(new Vector3(-2f, height, 0f), Vector3.UnitX, 3f), "the collider stays in the world");
    }
}
