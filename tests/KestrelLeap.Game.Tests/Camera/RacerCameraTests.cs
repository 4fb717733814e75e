/*
 * Drives RacerCamera through its public calls on a small built scene. Following moves the rig
 * object, while camera presets place the camera, its child, in local space, so the tests read the
 * two transforms separately. Changes asked for at once are checked without running the host, and
 * blended ones by running it past their duration. The tests also cover what stops the rig: no
 * followed object, position locks and a box limit.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.CameraRig;

public class RacerCameraTests
{
    /// <summary>
    /// The objects a test needs to reach; NewRig fills each field before it hands the rig back.
    /// </summary>
    private sealed class Rig
    {
        public EngineHost host = null!;
        public RacerCamera racer = null!;
        public Camera camera = null!;
        public Transform followed = null!;
    }

    /// <summary>
    /// Builds a rig at the origin that follows a tracker at (10, 4, 2). The configure callback runs
    /// after the defaults are set, so a test can override any of them.
    /// </summary>
    private static Rig NewRig(Action<RacerCamera>? configure = null)
    {
        var r = new Rig { host = new EngineHost(Path.GetTempPath()) };
        r.host.Build(() =>
        {
            var rig = new GameObject("Rig");
            r.camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            r.camera.transform.SetParent(rig.transform, false);
            r.followed = new GameObject("Tracker").transform;
            r.followed.position = new Vector3(10f, 4f, 2f);
            r.racer = rig.AddComponent<RacerCamera>();
            r.racer.playerBody = r.followed;
            r.racer.follow = true;
            // Two presets share the type JUMP with different positions, which lets a test tell
            // which one was picked. The first has a field of view of 0 and the LAUNCH one has 30,
            // to cover both keeping and changing the camera's own.
            r.racer.cameraLocations =
            [
                new CameraLocation { cameraType = CameraType.JUMP, position = new Vector3(0f, 2f, -9f), rotation = new Vector3(10f, 0f, 0f), fov = 0f },
                new CameraLocation { cameraType = CameraType.JUMP, position = new Vector3(5f, 5f, 5f) },
                new CameraLocation { cameraType = CameraType.LAUNCH, position = new Vector3(1f, 1f, -5f), fov = 30f },
            ];
            configure?.Invoke(r.racer);
        });
        return r;
    }

    [Fact]
    public void Follow_SmoothDampsTowardTheFollowedObject()
    {
        Rig r = NewRig();
        r.host.RunSeconds(0.02f);
        Vector3 first = r.racer.transform.position;
        // Strictly between 0 and 10 on x: the rig has set off but has not snapped to the tracker.
        Assert.True(first.X > 0f && first.X < 10f, "did the first step jump or stand still?");
        r.host.RunSeconds(1f);
        Assert.True(Vector3.Distance(new Vector3(10f, 4f, 2f), r.racer.transform.position) < 0.01f);
    }

    [Fact]
    public void WithoutAFollowedObject_NothingMoves_NotEvenARevolve()
    {
        // Follow stays on and revolve is switched on too, so the missing followed object is the
        // one thing holding the rig still.
        Rig r = NewRig(c =>
        {
            c.playerBody = null;
            c.revolve = true;
        });
        r.host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, r.racer.transform.position);
        Assert.Equal(Quaternion.Identity, r.racer.transform.rotation);
    }

    [Fact]
    public void AllPositionLocks_KeepTheRigWhereItIs()
    {
        Rig r = NewRig(c => c.LockXPosition = c.LockYPosition = c.LockZPosition = true);
        r.host.RunSeconds(1f);
        Assert.Equal(Vector3.Zero, r.racer.transform.position);
    }

    [Fact]
    public void BoxLimit_StopsXAndZButNotY_AndTheLowerBoundWinsWhenTheyCross()
    {
        // The tracker's x of 10 is held at 3. Its y of 4 gets through although both y bounds are
        // 0. On z the maximum is -1 and the minimum 1, and the rig ends on 1.
        Rig r = NewRig(c =>
        {
            c.navigLimited = true;
            c.MaxLimit = new Vector3(3f, 0f, -1f);
            c.MinLimit = new Vector3(-3f, 0f, 1f); // z: the minimum lies above the maximum
        });
        r.host.RunSeconds(2f);
        Vector3 p = r.racer.transform.position;
        Assert.Equal(3f, p.X, 2);
        Assert.Equal(4f, p.Y, 2);
        Assert.Equal(1f, p.Z, 2);
    }

    [Fact]
    public void SwitchCamera_Instant_PlacesTheCameraInsideTheCall_RunsTheCallback_AndKeepsFovAndOffset()
    {
        Rig r = NewRig();
        r.racer.offset = new Vector3(1f, 2f, 3f);
        r.racer.targetOffset = new Vector3(9f, 9f, 9f);
        bool called = false;
        // No frame runs between this call and the checks, so the one second passed here must play
        // no part when blending is off.
        r.racer.SwitchCamera(CameraType.JUMP, false, 1f, () => called = true);
        Assert.True(called);
        Assert.Equal(new Vector3(0f, 2f, -9f), r.camera.transform.localPosition); // the first preset of the type
        // The preset's field of view is 0, which leaves the camera at 60 and is not applied as a
        // value.
        Assert.Equal(60f, r.camera.fieldOfView);
        // An instant switch leaves targetOffset unused; the blended switch below does carry it
        // into offset.
        Assert.Equal(new Vector3(1f, 2f, 3f), r.racer.offset);
        Assert.False(r.racer.transition);
    }

    [Theory]
    [InlineData(0.5f, 25)]
    [InlineData(1f, 51)] // fifty steps of 0.02 add up to just under 1 in single precision
    public void SwitchCamera_Blended_TakesOneStepPerFixedStep_AndEndsOnThePreset(float seconds, int steps)
    {
        Rig r = NewRig();
        r.racer.targetOffset = new Vector3(0f, 6f, 0f);
        int stepsTaken = 0;
        // The callback notes the physics step at which the blend ended. The starting count is read
        // after the call, so the difference leaves out the step taken inside it.
        r.racer.SwitchCamera(CameraType.LAUNCH, true, seconds, () => stepsTaken = r.host.engine.fixedStepCount);
        int start = r.host.engine.fixedStepCount;
        Assert.True(r.racer.transition);
        // The extra 0.2 s lets the blend finish, so the checks below see its end state.
        r.host.RunSeconds(seconds + 0.2f);
        Assert.Equal(steps, stepsTaken - start); // the first step ran inside the call, each later one a physics step after
        Assert.Equal(new Vector3(1f, 1f, -5f), r.camera.transform.localPosition);
        Assert.Equal(new Vector3(0f, 6f, 0f), r.racer.offset);
        Assert.Equal(30f, r.camera.fieldOfView, 3);
        Assert.False(r.racer.transition);
    }

    [Fact]
    public void SwitchTarget_AtOnce_PutsTheFollowedObjectOnItsNewParent()
    {
        Rig r = NewRig();
        var parent = new GameObject("Parent").transform;
        parent.position = new Vector3(-4f, 1f, 0f);
        // With a time of 0 the move is complete when the call returns: the followed object becomes
        // a child and takes its parent's position.
        r.racer.SwitchTarget(parent, 0f);
        Assert.Same(parent, r.followed.parent);
        Assert.Equal(parent.position, r.followed.position);
    }

    [Fact]
    public void SwitchPlayer_FollowsNothingDuringTheTurn_ThenTheNewObjectWithFollowOn()
    {
        // Follow starts off so that finding it on at the end shows the switch itself turned it on.
        Rig r = NewRig(c => c.follow = false);
        var next = new GameObject("Next").transform;
        next.position = new Vector3(0f, 0f, 20f);
        r.racer.SwitchPlayer(next);
        Assert.Null(r.racer.PlayerBody);
        Assert.True(r.racer.transition);
        r.host.RunSeconds(0.2f);
        // The turn is still under way at 0.2 s, and with nothing followed the rig has not left the
        // origin. By 0.5 s the turn must be over.
        Assert.Equal(Vector3.Zero, r.racer.transform.position);
        r.host.RunSeconds(0.3f);
        Assert.Same(next, r.racer.PlayerBody);
        Assert.True(r.racer.Follow);
        Assert.False(r.racer.transition);
    }
}
