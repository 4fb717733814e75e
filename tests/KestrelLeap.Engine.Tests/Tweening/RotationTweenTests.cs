/*
 * Checks that rotation tweens take the short arc between two orientations and end on the one asked
 * for. Each test samples the turn after four frames of 0.125 s and again after eight, since the
 * halfway point tells which way it went.
 */
using System.Numerics;
using static KestrelLeap.Engine.Tests.Tweening.TweenTestKit;

namespace KestrelLeap.Engine.Tests.Tweening;

public class RotationTweenTests
{
    [Theory]
    [InlineData(true, 170f, -170f, 180f)] // through 180, not back through 0
    [InlineData(true, -10f, 200f, -85f)]  // 210 degrees one way is 150 the other
    [InlineData(false, 350f, 0f, 355f)]
    public void RotationTweens_TakeTheShortestWay(bool local, float startZ, float endZ, float midZ)
    {
        EngineHost host = NewHost(0.125f);
        Transform parent = NewObject(host, "parent"), child = NewObject(host, "child");
        // A turned parent makes local and world rotation differ, so a tween that wrote the wrong
        // one would miss its expected value.
        parent.rotation = Rotation.Euler(0f, 40f, 0f);
        child.SetParent(parent, false);
        if (local)
        {
            child.localRotation = Rotation.Euler(0f, 0f, startZ);
            child.TweenLocalRotation(new Vector3(0f, 0f, endZ), 1f).WithEase(Easing.Linear);
        }
        else
        {
            child.rotation = Rotation.Euler(0f, 0f, startZ);
            child.TweenRotation(new Vector3(0f, 0f, endZ), 1f).WithEase(Easing.Linear);
        }
        Quaternion Current() => local ? child.localRotation : child.rotation;

        host.RunFrames(4);
        Near(Rotation.Euler(0f, 0f, midZ), Current(), "halfway");
        host.RunFrames(4);
        Near(Rotation.Euler(0f, 0f, endZ), Current(), "at the end");
        Near(Rotation.Euler(0f, 40f, 0f), parent.rotation, "parent untouched");
    }

    [Fact]
    public void LookAtTurn_EndsFacingThePoint_WithWorldUpKept()
    {
        EngineHost host = NewHost(0.125f);
        Transform camera = NewObject(host, "camera");
        camera.position = new Vector3(0f, 0f, -10f);
        camera.TweenLookAt(new Vector3(10f, 0f, -10f), 1f).WithEase(Easing.Linear);
        host.RunFrames(4);
        // The camera starts out facing +Z and the point lies towards +X, a quarter turn. Halfway
        // is 45 degrees, hence equal X and Z.
        Near(Vector3.Normalize(new Vector3(1f, 0f, 1f)), camera.forward, "halfway");
        host.RunFrames(4);
        Near(Vector3.UnitX, camera.forward, "facing the point");
        // Facing the point alone would still allow a roll about the view axis; this rules it out.
        Near(Vector3.UnitY, camera.up, "up");
    }
}
