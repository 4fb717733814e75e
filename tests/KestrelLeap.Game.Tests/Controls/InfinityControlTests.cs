/*
 * Steers an object with scripted drags and checks its direction, travel and facing. A drag's
 * screen x becomes world x and its screen y becomes world z, and the object moves along that
 * direction at about 5 m/s. Most cases must hold both when the control moves the transform
 * directly and when it moves a rigidbody. Each test queues pointer samples on the host's input and
 * then calls RunInput to play them, before it reads the control.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Controls;

public class InfinityControlTests
{
    private static readonly Vector2 Down = new(270f, 480f);
    private static readonly Vector3 Start = new(1f, 2f, 3f);

    /// <summary>
    /// Mode.Body gets a collider and a kinematic rigidbody without gravity, so that the control is
    /// what moves it. The other mode gets no body at all.
    /// </summary>
    private static (EngineHost host, InfinityControl control) NewSteered(InfinityControl.Mode mode, bool stopOnRelease = false)
    {
        var host = new EngineHost(Path.GetTempPath());
        InfinityControl control = null!;
        host.Build(() =>
        {
            var go = new GameObject("Steered");
            go.transform.position = Start;
            if (mode == InfinityControl.Mode.Body)
            {
                go.AddComponent<BoxCollider>();
                Rigidbody rb = go.AddComponent<Rigidbody>();
                rb.isKinematic = true;
                rb.useGravity = false;
            }
            control = go.AddComponent<InfinityControl>();
            control.mode = mode;
            control.stopOnRelease = stopOnRelease;
        });
        return (host, control);
    }

    /// <summary>
    /// The last drag, (-60, -80), is 100 pixels long, so its direction is (-0.6, -0.8), again of
    /// length 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 100f, 0f, 1f)]
    [InlineData(100f, 0f, 1f, 0f)]
    [InlineData(-60f, -80f, -0.6f, -0.8f)]
    public void ADragSteersOnTheGroundPlane_AndTheObjectTurnsToFaceIt(float dx, float dy, float worldX, float worldZ)
    {
        foreach (InfinityControl.Mode mode in new[] { InfinityControl.Mode.Direct, InfinityControl.Mode.Body })
        {
            (EngineHost host, InfinityControl control) = NewSteered(mode);
            host.input.Press(Down).MoveTo(Down + new Vector2(dx, dy)).Hold(60);
        host.RunInput();

            var expected = new Vector3(worldX, 0f, worldZ);
            Assert.Equal(expected.X, control.direction.X, 3);
            Assert.Equal(expected.Z, control.direction.Z, 3);
            Vector3 moved = control.transform.position - Start;
            Assert.Equal(0f, moved.Y, 4); // steering never changes height
            // The dot product with a direction of length 1 gives the metres travelled along it.
            // Sixty held frames make about one second, and the range leaves room for the frames
            // spent starting.
            Assert.InRange(Vector3.Dot(moved, expected), 4.5f, 5.5f); // about one second at 5 m/s
            Assert.True(Vector3.Dot(control.transform.forward, expected) > 0.99f, $"{mode}: forward {control.transform.forward}");
        }
    }

    [Fact]
    public void ThePressFrameGivesNoDirection_SoTheObjectWaitsUntilTheFingerMoves_TurningToWorldForward()
    {
        (EngineHost host, InfinityControl control) = NewSteered(InfinityControl.Mode.Direct);
        // The object starts out facing +x, so the last check can pass only if it really turns to
        // +z.
        control.transform.rotation = Rotation.Euler(0f, 90f, 0f);
        host.input.Press(Down).Hold(60);
        host.RunInput();

        Assert.True(control.pressed);
        Assert.Equal(Vector3.Zero, control.direction);
        Assert.Equal(Start, control.transform.position);
        Assert.True(Vector3.Dot(control.transform.forward, Vector3.UnitZ) > 0.99f); // no direction looks along +z
    }

    [Theory]
    [InlineData(InfinityControl.Mode.Direct, false, true)]
    [InlineData(InfinityControl.Mode.Direct, true, false)]
    [InlineData(InfinityControl.Mode.Body, false, true)]
    [InlineData(InfinityControl.Mode.Body, true, false)]
    public void AfterRelease_TheObjectKeepsGoingUnlessItStopsOnRelease(InfinityControl.Mode mode, bool stopOnRelease, bool keepsGoing)
    {
        (EngineHost host, InfinityControl control) = NewSteered(mode, stopOnRelease);
        // The release comes at the drag's end point, so the direction at release is still plain
        // +x.
        host.input.Press(Down).MoveTo(Down + new Vector2(100f, 0f)).Release(Down + new Vector2(100f, 0f));
        host.RunInput();
        host.RunFrames(2);
        // The position is taken two frames after the input has played out, so the distance
        // measured below is travel after the release alone.
        Vector3 atRelease = control.transform.position;
        host.RunSeconds(1f);

        Assert.False(control.pressed);
        float travelled = (control.transform.position - atRelease).X;
        if (keepsGoing) Assert.InRange(travelled, 4.5f, 5.5f);
        else Assert.Equal(0f, travelled, 4);
    }

    [Fact]
    public void StopControl_StopsReadingInput_WhileTheBodyGoesOnAlongTheLastDirection()
    {
        (EngineHost host, InfinityControl control) = NewSteered(InfinityControl.Mode.Body);
        // The finger is let go back at the press point, yet the direction must stay +z: the
        // release sample does not steer.
        host.input.Press(Down).MoveTo(Down + new Vector2(0f, 100f)).Release(Down);
        host.RunInput();
        control.StopControl();
        Assert.False(control.isControlling);

        // A second drag, this time toward +x. Had it been read, direction would be +x and pressed
        // would be true.
        host.input.Press(Down).MoveTo(Down + new Vector2(100f, 0f)).Hold(5);
        host.RunInput();
        float zBefore = control.transform.position.Z;
        host.RunSeconds(0.5f);

        Assert.Equal(Vector3.UnitZ, control.direction);
        Assert.False(control.pressed);
        // Half a second at 5 m/s is 2.5 m, the middle of the range.
        Assert.InRange(control.transform.position.Z - zBefore, 2f, 3f);
    }
}
