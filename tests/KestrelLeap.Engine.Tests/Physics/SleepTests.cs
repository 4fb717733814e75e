/*
 * Settles a box until it sleeps, applies one act to it and checks whether it woke. SleepingBox
 * builds the scene, Acts lists the acts with the outcome expected of them, and the theory joins
 * the two. The pairs in Acts matter most: setting a property to the value it already has must not
 * wake the body, while a new value must. A last test runs a similar scene without enabling sleep
 * and expects the box to stay awake.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

/// <summary>Bodies at rest sleep once the scene allows it; what acts on them wakes them, what repeats the same leaves them asleep.</summary>
public class SleepTests
{
    /// <summary>A box on the floor hanging from a drive joint to the world, run until it sleeps.</summary>
    private static (EngineHost host, Rigidbody box, ConfigurableJoint joint) SleepingBox()
    {
        EngineHost host = PhysicsScene.Host();
        host.frameSeconds = 0.02f;
        Rigidbody box = null!;
        ConfigurableJoint joint = null!;
        host.Build(() =>
        {
            Physics.allowSleeping = true;
            // The floor's top lies at y = 0 and the box is 0.5 high, so at y = 0.25 it starts in
            // contact and has no drop to settle from.
            PhysicsScene.StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
            box = PhysicsScene.DynamicBox("box", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f), 2f);
            joint = box.gameObject.AddComponent<ConfigurableJoint>();
            joint.slerpDrive = new JointDrive(10f, 1f, 100f);
        });
        // Fails here, with its own message, if the box does not sleep within 5 s; otherwise the
        // rows expecting a wake could pass on a box that never slept.
        Assert.True(host.RunUntil(box.IsSleeping, 5f), "the box never fell asleep");
        return (host, box, joint);
    }

    /// <summary>
    /// The flag says whether the box must be awake afterwards. The acts take the body and joint as
    /// arguments because the scene is only built inside the test.
    /// </summary>
    public static TheoryData<string, Action<Rigidbody, ConfigurableJoint>, bool> Acts => new()
    {
        { "the same velocity", static (b, _) => b.velocity = b.velocity, false },
        { "the same mass", static (b, _) => b.mass = b.mass, false },
        { "the same drive", static (_, j) => j.slerpDrive = j.slerpDrive, false },
        { "the same drive target", static (_, j) => j.targetRotation = j.targetRotation, false },
        { "a push", static (b, _) => b.AddForce(new Vector3(0f, 0f, 5f), ForceMode.Impulse), true },
        { "a velocity", static (b, _) => b.velocity = new Vector3(1f, 0f, 0f), true },
        { "a new mass", static (b, _) => b.mass = 4f, true },
        { "a new drive target", static (_, j) => j.targetRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f), true },
        { "a joint rebuilt", static (_, j) => j.angularXMotion = ConfigurableJointMotion.Locked, true },
        { "a move by script", static (b, _) => b.transform.position += new Vector3(0.5f, 0f, 0f), true },
    };

    [Theory]
    [MemberData(nameof(Acts))]
    public void ASleepingBody_WakesWhenActedOn_AndSleepsOnWhenTheSameIsSetAgain(string what, Action<Rigidbody, ConfigurableJoint> act, bool wakes)
    {
        var (host, box, joint) = SleepingBox();
        using var scope = host.engine.Enter();
        act(box, joint);
        // Two frames are 0.04 s, so the check sees the direct effect of the act.
        host.RunFrames(2);
        // The two must differ: a waking act passes only if the box is awake, a repeated value only
        // if it still sleeps.
        Assert.True(box.IsSleeping() != wakes, $"{what}: {(wakes ? "still asleep" : "woke it")}");
    }

    [Fact]
    public void BodiesNeverSleep_UntilTheSceneAllowsIt()
    {
        EngineHost host = PhysicsScene.Host();
        host.frameSeconds = 0.02f;
        Rigidbody box = null!;
        host.Build(() =>
        {
            PhysicsScene.StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(6f, 1f, 6f));
            box = PhysicsScene.DynamicBox("box", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f), 2f);
        });
        host.RunSeconds(4f);
        using var scope = host.engine.Enter();
        Assert.False(box.IsSleeping());
        Assert.False(Physics.allowSleeping);
    }
}
