/*
 * Checks the transform arithmetic and the rotation conventions it rests on. World poses are
 * compared with values worked out by hand, Euler angles with single-axis turns and with a composed
 * quaternion, and LookAt with the axes it should produce. Positions and directions go through
 * Near, because float results seldom match exactly.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.Core;

public class TransformTests
{
    private const float Tolerance = 1e-4f;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < Tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void WorldPose_ComposesThroughParents_AndSetParentKeepsWorldOrLocal()
    {
        // The host is not used again, but it is created before the first GameObject, since those
        // are made without being handed one.
        _ = new EngineHost(Path.GetTempPath());
        var parent = new GameObject("p").transform;
        parent.position = new Vector3(10, 0, 0);
        parent.rotation = Rotation.Euler(0, 0, 90); // +x turns to +y
        parent.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("c").transform;
        child.position = new Vector3(10, 2, 0);

        child.SetParent(parent, worldPositionStays: true);
        Near(new Vector3(10, 2, 0), child.position);
        // Undoes the parent's pose step by step: (10, 2, 0) minus (10, 0, 0) is (0, 2, 0), turning
        // back 90 degrees about z gives (2, 0, 0), and halving for the scale gives (1, 0, 0).
        Near(new Vector3(1, 0, 0), child.localPosition);

        var other = new GameObject("o").transform;
        other.localPosition = new Vector3(1, 0, 0);
        other.SetParent(parent, worldPositionStays: false);
        // Here the local position is kept, so the same steps run forward and (1, 0, 0) ends up at
        // (10, 2, 0).
        Near(new Vector3(10, 2, 0), other.position);
        Near(Vector3.UnitY, other.right);

        parent.position = new Vector3(0, 0, 0);
        Near(new Vector3(0, 2, 0), child.position);
        Near(child.position, parent.TransformPoint(child.localPosition));
        Near(child.localPosition, parent.InverseTransformPoint(child.position));
    }

    [Theory]
    [InlineData(0f, 0f, 90f, 0f, 1f, 0f)]   // z turns +x toward +y
    [InlineData(0f, 90f, 0f, 0f, 0f, -1f)]  // y turns +x toward -z
    [InlineData(90f, 0f, 0f, 1f, 0f, 0f)]   // x leaves +x
    public void Euler_TurnsRight_AsExpected(float x, float y, float z, float rx, float ry, float rz)
    {
        Near(new Vector3(rx, ry, rz), Vector3.Transform(Vector3.UnitX, Rotation.Euler(x, y, z)));
    }

    [Theory]
    [InlineData(30f, 45f, 60f)]
    [InlineData(10f, 200f, 300f)]
    [InlineData(-20f, 0f, 170f)]
    public void Euler_RoundTrips(float x, float y, float z)
    {
        Quaternion q = Rotation.Euler(x, y, z);
        Quaternion back = Rotation.Euler(Rotation.ToEuler(q));
        // Compares the rotations and not the angles, since different triples can describe one
        // rotation: 300 degrees about z is the same turn as -60.
        Assert.True(Rotation.Angle(q, back) < 0.01f);
    }

    [Fact]
    public void Euler_AppliesZThenXThenY()
    {
        // In a quaternion product the rightmost factor acts first, so this turns about z, then x,
        // then y, while Euler takes its arguments in x, y, z order.
        Quaternion composed = Rotation.AngleAxis(40f, Vector3.UnitY) * Rotation.AngleAxis(25f, Vector3.UnitX) * Rotation.AngleAxis(70f, Vector3.UnitZ);
        Assert.True(Rotation.Angle(composed, Rotation.Euler(25f, 40f, 70f)) < 0.01f);
    }

    [Fact]
    public void LookAt_PointsForwardAtTheTarget_WithUpKeptUp()
    {
        _ = new EngineHost(Path.GetTempPath());
        var t = new GameObject("cam").transform;
        t.position = new Vector3(0, 5, -10);
        t.LookAt(new Vector3(0, 5, 0));
        Near(Vector3.UnitZ, t.forward);
        Near(Vector3.UnitY, t.up);
        Near(Vector3.UnitX, t.right);
        t.LookAt(new Vector3(10, 5, -10));
        Near(Vector3.UnitX, t.forward);
        // With up along +y and forward along +x, right is up cross forward, which is -z.
        Near(-Vector3.UnitZ, t.right);
    }

    [Fact]
    public void Deactivating_AParent_HidesChildrenFromQueries()
    {
        _ = new EngineHost(Path.GetTempPath());
        var parent = new GameObject("p");
        var child = new GameObject("c");
        child.transform.SetParent(parent.transform);
        parent.SetActive(false);
        // The child's own flag stays set; only the state that takes its parents into account
        // changes, and Find goes by that.
        Assert.True(child.activeSelf);
        Assert.False(child.activeInHierarchy);
        Assert.Null(GameObject.Find("c"));
    }
}
