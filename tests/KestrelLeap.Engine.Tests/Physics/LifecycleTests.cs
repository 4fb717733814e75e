/*
 * Tests what happens to bodies and joints when their surroundings change: a scene is replaced, a
 * jointed partner is destroyed, or a collision callback alters the world. Scenes are built through
 * the host, run for a while, changed and run again. Raycasts and resting heights then show what is
 * still in the world.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

public class LifecycleTests
{
    [Fact]
    public void SceneLoad_StartsAFreshWorld_AndAKeptBodyCarriesOn()
    {
        var host = PhysicsScene.Host();
        Rigidbody kept = null!;
        host.RegisterScene("first", _ =>
        {
            PhysicsScene.StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
            PhysicsScene.DynamicSphere("ball", new Vector3(0f, 1f, 0f), 0.2f, 1f);
            kept = PhysicsScene.DynamicSphere("kept", new Vector3(5f, 20f, 0f), 0.2f, 1f);
            EngineObject.DontDestroyOnLoad(kept.gameObject);
        });
        // This floor covers x = 3 to 7, under the kept ball at x = 5, and leaves the place where
        // the first scene's ball lay empty.
        host.RegisterScene("second", _ => PhysicsScene.StaticBox("floor", new Vector3(5f, -0.5f, 0f), new Vector3(4f, 1f, 4f)));
        host.Load("first").RunSeconds(1f);
        float keptHeight = kept.position.Y;
        // The ray runs at y = 0.2, the height of the resting ball's centre. From x = -3, a length
        // of 2 ends at -1, short of the ball's near side at -0.2, while a length of 6 goes past
        // it.
        Assert.False(Physics.Raycast(new Vector3(-3f, 0.2f, 0f), Vector3.UnitX, 2f), "nothing lies in the way yet");
        Assert.True(Physics.Raycast(new Vector3(-3f, 0.2f, 0f), Vector3.UnitX, 6f), "the first scene's ball");

        host.Load("second").RunSeconds(2f);

        Assert.False(Physics.Raycast(new Vector3(-3f, 0.2f, 0f), Vector3.UnitX, 6f), "the first scene's ball is gone");
        Assert.True(kept.position.Y < keptHeight, "the kept ball goes on falling");
        host.RunSeconds(2f);
        // The kept ball comes to rest at its radius, 0.2, on the second scene's floor, so a body
        // carried over also collides with objects created later.
        Assert.InRange(kept.position.Y, 0.15f, 0.25f);
    }

    [Fact]
    public void DestroyingABody_FreesItsJoint_AndLeavesItsPartnerFree()
    {
        var host = PhysicsScene.Host();
        Rigidbody anchorBody = null!, hanging = null!;
        host.Build(() =>
        {
            anchorBody = PhysicsScene.DynamicBox("anchor", new Vector3(0f, 5f, 0f), new Vector3(0.2f), 1f);
            // A kinematic partner does not fall, so the hanging box stays at y = 4 only as long as
            // the joint holds it.
            anchorBody.isKinematic = true;
            hanging = PhysicsScene.DynamicBox("hanging", new Vector3(0f, 4f, 0f), new Vector3(0.2f), 1f);
            var joint = hanging.gameObject.AddComponent<ConfigurableJoint>();
            joint.connectedBody = anchorBody;
            joint.xMotion = joint.yMotion = joint.zMotion = ConfigurableJointMotion.Locked;
        });
        host.RunSeconds(1f);
        Assert.InRange(hanging.position.Y, 3.95f, 4.05f);

        // The joint sits on the hanging object and not on this one, so it must let go although its
        // own object lives on.
        EngineObject.Destroy(anchorBody.gameObject);
        host.RunSeconds(1f);

        Assert.True(hanging.position.Y < 0f, $"with its partner gone the body should fall, is at {hanging.position.Y:F2}");
    }

    [Fact]
    public void CollisionCallback_MayChangeTheWorld()
    {
        var host = PhysicsScene.Host();
        Rigidbody ball = null!;
        int hits = 0;
        Vector3 struckAt = default;
        host.Build(() =>
        {
            PhysicsScene.StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), "Ground");
            ball = PhysicsScene.DynamicSphere("ball", new Vector3(0f, 1f, 0f), 0.2f, 1f);
            // The callback switches the ball to kinematic, adds a joint and creates a body while
            // the collision is still being reported, so the engine must cope with changes at that
            // moment.
            ball.gameObject.AddComponent<ContactLog>().onCollision = c =>
            {
                hits++;
                struckAt = ball.position;
                // Freeze the ball where it struck, pin it with a new joint, and add a body.
                ball.isKinematic = true;
                ball.gameObject.AddComponent<FixedJoint>();
                PhysicsScene.DynamicSphere("spawned", new Vector3(1f, 1f, 0f), 0.2f, 1f);
            };
        });

        host.RunSeconds(2f);

        // The frozen ball goes on touching the floor, yet that must not be reported as a new
        // collision.
        Assert.Equal(1, hits);
        // An exact comparison: once kinematic, the ball may not move at all from where it was
        // struck.
        Assert.Equal(struckAt, ball.position);
        // The new sphere, at x = 1, is above the floor, which reaches to x = 2, and must take part
        // fully and come to rest at its radius.
        Assert.InRange(GameObject.Find("spawned")!.GetComponent<Rigidbody>()!.position.Y, 0.15f, 0.25f);
    }
}
