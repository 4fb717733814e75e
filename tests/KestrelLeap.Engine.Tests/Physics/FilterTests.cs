/*
 * Tests which pairs of bodies collide: layers switched off against each other, parts of one
 * ragdoll, triggers, and bodies held by a joint. Each test builds a small scene in which a wrong
 * decision shows up as a different resting height, an extra log entry or an unwanted speed. The
 * scene then runs for a second or so before it is judged.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.PhysicsTests;

public class FilterTests
{
    private const int Crates = 8, Floors = 9;

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void LayerMatrix_DecidesWhetherACrateLandsOnTheFloor(bool ignoreLayers, bool expectResting)
    {
        var host = PhysicsScene.Host();
        Physics.IgnoreLayerCollision(Crates, Floors, ignoreLayers);
        Rigidbody crate = null!;
        host.Build(() =>
        {
            PhysicsScene.StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f), layer: Floors);
            crate = PhysicsScene.DynamicBox("crate", new Vector3(0f, 1f, 0f), new Vector3(0.4f), 1f);
            crate.gameObject.layer = Crates;
        });

        host.RunSeconds(1.5f);
        // Restored before the assertion, so a failing test cannot skip it and leave the static
        // layer setting changed.
        Physics.IgnoreLayerCollision(Crates, Floors, false);

        // A crate on the floor has its centre at 0.2, half its size above the floor's top at 0;
        // one that passes through drops below 0.
        Assert.Equal(expectResting, crate.position.Y > 0f);
    }

    [Fact]
    public void RagdollParts_IgnoreEachOther_ButACopyStillCollides()
    {
        var host = PhysicsScene.Host();
        GameObject doll = null!;
        Rigidbody lower = null!, upper = null!;
        host.Build(() =>
        {
            PhysicsScene.StaticBox("floor", new Vector3(0f, -0.5f, 0f), new Vector3(4f, 1f, 4f));
            doll = new GameObject("doll");
            doll.AddComponent<IgnoreSelfCollisions>();
            // The lower box spans y = 0 to 0.5 and the upper one 0.25 to 0.75, so they overlap by
            // half from the start and would be pushed apart if they collided.
            lower = PhysicsScene.DynamicBox("lower", new Vector3(0f, 0.25f, 0f), new Vector3(0.5f), 1f, doll.transform);
            upper = PhysicsScene.DynamicBox("upper", new Vector3(0f, 0.5f, 0f), new Vector3(0.5f), 1f, doll.transform);
        });

        host.RunSeconds(1f);
        // The upper part sinks through the lower one onto the floor.
        Assert.InRange(upper.position.Y, 0.2f, 0.3f);

        // The copy has to ignore its own parts but not those of the first doll. Resting on that
        // doll puts its centres near 0.75, whereas falling through to the floor would put them at
        // 0.25; the limit of 0.4 tells the two apart.
        GameObject copy = EngineObject.Instantiate(doll, new Vector3(0f, 2f, 0f), Quaternion.Identity);
        host.RunSeconds(1.5f);
        float copyLowest = copy.GetComponentsInChildren<Rigidbody>().Min(rb => rb.position.Y);
        Assert.True(copyLowest > 0.4f, $"the copy should rest on the first doll, its lowest part is at {copyLowest:F2}");
    }

    [Fact]
    public void Trigger_ReportsEntryOnceToBothSides_AndNeverPushes()
    {
        var host = PhysicsScene.Host();
        ContactLog ballLog = null!, gateLog = null!;
        Rigidbody ball = null!;
        host.Build(() =>
        {
            var gate = PhysicsScene.StaticBox("gate", new Vector3(0f, 0f, 0f), new Vector3(2f, 0.5f, 2f));
            gate.GetComponent<BoxCollider>()!.isTrigger = true;
            gateLog = gate.AddComponent<ContactLog>();
            ball = PhysicsScene.DynamicSphere("ball", new Vector3(0f, 2f, 0f), 0.2f, 1f);
            ballLog = ball.gameObject.AddComponent<ContactLog>();
        });

        host.RunSeconds(1.2f);

        // Comparing whole lists also rules out repeated entries and ordinary contacts, which
        // ContactLog writes with "<" instead of "~".
        Assert.Equal(new[] { "gate~ball" }, gateLog.entries);
        Assert.Equal(new[] { "ball~gate" }, ballLog.entries);
        Assert.True(ball.position.Y < -2f, $"the ball should fall straight through, is at {ball.position.Y:F2}");
    }

    [Fact]
    public void JointedBodies_DoNotCollideUnlessAsked()
    {
        var host = PhysicsScene.Host();
        Rigidbody a = null!, b = null!;
        FixedJoint weld = null!;
        host.Build(() =>
        {
            a = PhysicsScene.DynamicBox("a", new Vector3(0f, 5f, 0f), new Vector3(1f), 1f);
            b = PhysicsScene.DynamicBox("b", new Vector3(0.5f, 5f, 0f), new Vector3(1f), 1f);
            // Without gravity, only a contact between the two boxes or the weld itself could set
            // them moving.
            a.useGravity = b.useGravity = false;
            weld = b.gameObject.AddComponent<FixedJoint>();
            weld.connectedBody = a;
        });

        host.RunSeconds(0.5f);
        // The boxes are 1 m wide and 0.5 m apart, so they overlap by half. The weld could hold
        // this distance even against a contact, which is why the speed is checked as well.
        Assert.Equal(0.5f, Vector3.Distance(a.position, b.position), 2);
        Assert.True(a.velocity.Length() < 0.05f, "overlapping jointed bodies pushed each other apart");
    }
}
