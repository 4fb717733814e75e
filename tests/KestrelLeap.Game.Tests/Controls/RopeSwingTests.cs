/*
 * Plays presses and releases against the rope swing scene and inspects the joints they make and
 * cut. A press stops the ragdoll, sets the rope holder to one side, adds a hinge to the swing
 * joint and welds the ragdoll to it. The hinge's anchor then climbs to a height of 5 over fifty
 * physics steps, and a release takes one hinge and one weld away. SwingWorld wraps the scene for
 * the tests, and AnchorProbe records the anchor height step by step.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Levels;

namespace KestrelLeap.Game.Tests.Controls;

public class RopeSwingTests
{
    /// <summary>The trainer scene on a headless host, with a probe that notes the hinge anchor each physics step used.</summary>
    private sealed class SwingWorld : IDisposable
    {
        private readonly GameWorld world = new();

        public SwingWorld(Vector3? holderStart = null)
        {
            host.RegisterScene(RopeSwingScene.Name, RopeSwingScene.Build);
            host.Load(RopeSwingScene.Name);
            swing = GameObject.FindObjectOfType<RagdollSwing>()!;
            // The holder is moved before the first frame runs, so the swing starts with it in
            // place.
            if (holderStart is { } at) swing.ropeHolder.position = at;
            host.Build(() => new GameObject("AnchorProbe").AddComponent<AnchorProbe>().swing = swing);
            host.RunFrame();
        }

        public EngineHost host => world.host;
        public RagdollSwing swing { get; }
        public List<float> anchorHeightPerStep => GameObject.FindObjectOfType<AnchorProbe>()!.heights;

        /// <summary>
        /// The joints are looked up on every read, so a test sees those that exist now and not the
        /// ones from before a press or release.
        /// </summary>
        public HingeJoint[] hinges => swing.joint.GetComponents<HingeJoint>();
        public FixedJoint[] welds => swing.ragdoll.GetComponents<FixedJoint>();
        public Rigidbody chest => swing.ragdoll.GetComponent<Rigidbody>()!;

        public void Press() => host.Press(Vector2.Zero).RunFrame();
        public void Release() => host.Release(Vector2.Zero).RunFrame();

        public void Dispose() => world.Dispose();
    }

    /// <summary>
    /// Adds one height per physics step while a live hinge exists, so the list stands still before
    /// a press and after the rope is cut. Its length therefore counts the steps of the pull and of
    /// the swing after it.
    /// </summary>
    private sealed class AnchorProbe : Behaviour
    {
        public RagdollSwing swing = null!;
        public readonly List<float> heights = new();

        public override void FixedUpdate()
        {
            HingeJoint? hinge = swing.joint.GetComponent<HingeJoint>();
            if (hinge is not null && hinge.IsAlive) heights.Add(hinge.anchor.Y);
        }
    }

    [Fact]
    public void Press_StopsTheRagdoll_PutsTheHolderBeside_AndTiesTheRope()
    {
        using var w = new SwingWorld();
        w.host.RunSeconds(0.5f);
        // Gives the chest some speed first, so that the zero velocities after the press show that
        // the press stopped it.
        w.chest.velocity = new Vector3(2f, 1f, 0f);
        w.Press();

        Assert.True(w.swing.pressed);
        Assert.All(w.swing.rbs, rb => Assert.Equal(Vector3.Zero, rb.velocity));
        Assert.Equal(11, w.swing.rbs.Length);
        Vector3 holder = w.swing.ropeHolder.position;
        Assert.Equal(w.swing.ragdoll.position.X + 3f, holder.X, 5);

        HingeJoint hinge = Assert.Single(w.hinges);
        Assert.Equal(Vector3.UnitZ, hinge.axis);
        Assert.Equal((-75f, 75f), (hinge.limits.min, hinge.limits.max));
        // The limits of 75 degrees either way are stored on the hinge but not switched on, so they
        // do not bound the swing.
        Assert.False(hinge.useLimits);
        Assert.False(hinge.autoConfigureConnectedAnchor);
        Assert.Null(hinge.connectedBody);
        // With no connected body this anchor is a point in the world. It takes the holder's x and
        // y but a depth of 0.
        Assert.Equal(new Vector3(holder.X, holder.Y, 0f), hinge.connectedAnchor);
        Assert.Equal(Quaternion.Identity, w.swing.joint.transform.rotation);
        Assert.Equal(w.swing.ragdoll.position, w.swing.joint.transform.position);
        // The swing joint sits unrotated at the ragdoll, so its local anchor is simply the
        // holder's offset from the ragdoll, 3 m along x.
        Assert.Equal(3f, hinge.anchor.X, 5);

        FixedJoint weld = Assert.Single(w.welds);
        Assert.Same(w.swing.joint.GetComponent<Rigidbody>(), weld.connectedBody);
    }

    [Fact]
    public void Pull_RaisesTheAnchorOneFixedStepAtATime_EndsOnFiveExactly_AndTheSwingFollows()
    {
        using var w = new SwingWorld();
        w.host.RunSeconds(0.5f);
        w.Press();
        // The pull starts from the holder's height above the swing joint.
        float start = w.swing.ropeHolder.position.Y - w.swing.joint.transform.position.Y;
        w.host.RunSeconds(2f);

        List<float> heights = w.anchorHeightPerStep;
        Assert.True(heights.Count >= 90);
        // Step n stands at n * 0.02 of the way, so the pull takes fifty steps or one second. From
        // a start of 7, for example, step 25 would be half way, at 6.
        for (int step = 1; step <= 50; step++)
            Assert.Equal(Mathf.Lerp(start, 5f, step * 0.02f), heights[step - 1], 3);
        // Compared without a tolerance: the last step must land on 5 itself, and the later steps
        // must leave it there.
        Assert.Equal(5f, heights[49]);
        Assert.All(heights.Skip(50), h => Assert.Equal(5f, h));

        // The swing point is held at the rope's length from the world pivot while it swings.
        Vector3 pivot = w.hinges[0].connectedAnchor;
        // The finished anchor is 3 m across and 5 m up from the swing joint, which makes a rope of
        // about 5.83 m.
        float ropeMetres = MathF.Sqrt(3f * 3f + 5f * 5f);
        Assert.Equal(ropeMetres, Vector3.Distance(pivot, w.swing.joint.transform.position), 1);
        Assert.True(w.hinges[0].angle != 0f, "the ragdoll swings about the pivot");
    }

    [Fact]
    public void Release_CutsBothJointsAndTheSwingBody_AndTheRagdollKeepsItsMomentum()
    {
        using var w = new SwingWorld();
        w.host.RunSeconds(0.5f);
        w.Press();
        // This is longer than the one-second pull, so the release comes during the free swing.
        w.host.RunSeconds(1.6f);
        Vector3 before = w.chest.velocity;
        Assert.True(before.Length() > 1f, "the ragdoll swings before the release");

        w.Release();
        Assert.False(w.swing.pressed);
        Assert.Empty(w.hinges);
        Assert.Empty(w.welds);
        Assert.Null(w.swing.joint.GetComponent<Rigidbody>());
        Assert.True(Vector3.Distance(before, w.chest.velocity) < 1f, "no step yanks the ragdoll as it is let go");

        Vector3 chestAtRelease = w.chest.position;
        Vector3 ropeEnd = w.swing.joint.transform.position;
        w.host.RunSeconds(0.3f);
        Assert.True(Vector3.Dot(w.chest.position - chestAtRelease, before) > 0f, "the ragdoll flies on the way it went");
        // With its rigidbody gone the swing joint no longer moves, so the rope stays drawn from
        // the holder to the place where it was let go.
        Assert.Equal(ropeEnd, w.swing.joint.transform.position);
        Assert.Equal([w.swing.ropeHolder.position, ropeEnd], w.swing.line.GetPositions());
    }

    /// <summary>
    /// Only the sign of the holder's offset counts: 1 m to the right becomes 3 m to the right,
    /// while 0 falls on the left with the negative case. The height is left as it was.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f)]
    [InlineData(0f, -3f)]
    [InlineData(-1f, -3f)]
    public void Press_PutsTheHolderThreeMetresToTheSideItWasOn_LevelGoesLeft(float holderOffsetX, float expectedOffsetX)
    {
        using var w = new SwingWorld();
        Vector3 ragdollAt = w.swing.ragdoll.position;
        w.swing.ropeHolder.position = new Vector3(ragdollAt.X + holderOffsetX, 10f, 0f);
        w.Press();
        Assert.Equal(ragdollAt.X + expectedOffsetX, w.swing.ropeHolder.position.X, 4);
        Assert.Equal(10f, w.swing.ropeHolder.position.Y);
    }

    [Fact]
    public void PressAndReleaseInOneFrame_KeepsTheRope_ASecondPressDoublesIt_AndOneReleaseCutsOneOfEach()
    {
        using var w = new SwingWorld();
        // One sample carries both flags. The press takes effect and the release in the same frame
        // does not, so the rope stays tied.
        w.host.input.Enqueue(new PointerSample { pressed = true, released = true });
        w.host.RunFrame();
        Assert.True(w.swing.pressed);
        Assert.Single(w.hinges);

        // The swing is still tied, and a further press adds a second hinge and weld without
        // replacing the first pair. Each release then removes one of each, so it takes two to get
        // free.
        w.Press();
        Assert.Equal(2, w.hinges.Length);
        Assert.Equal(2, w.welds.Length);

        w.Release();
        Assert.Single(w.hinges);
        Assert.Single(w.welds);
        w.host.RunSeconds(0.5f);

        w.Release();
        Assert.Empty(w.hinges);
        Assert.Empty(w.welds);
        // Runs on after the last cut, so that anything still acting on the removed joints would
        // show up here.
        w.host.RunSeconds(0.2f);
    }

    [Fact]
    public void EarlyRelease_StopsThePullWhereItStands_TheNextPressPullsFromItsNewAnchor()
    {
        using var w = new SwingWorld();
        w.host.RunSeconds(0.3f);
        w.Press();
        w.host.RunSeconds(0.3f);
        w.Release();
        int stepsPulled = w.anchorHeightPerStep.Count;
        // About 0.3 s at 0.02 s a step is some 15 steps, well short of the fifty a full pull
        // needs.
        Assert.InRange(stepsPulled, 10, 25);
        w.host.RunSeconds(0.5f);
        Assert.Equal(stepsPulled, w.anchorHeightPerStep.Count);

        w.Press();
        HingeJoint second = Assert.Single(w.hinges);
        Vector3 holder = w.swing.ropeHolder.position;
        float startHeight = holder.Y - w.swing.joint.transform.position.Y;
        // The press frame already includes the first step of the new pull. Its start is measured
        // from where the swing joint is now, not from the height the first pull had reached.
        Assert.Equal(Mathf.Lerp(startHeight, 5f, 0.02f), second.anchor.Y, 4);
        w.host.RunSeconds(1.5f);
        Assert.Equal(5f, second.anchor.Y);
    }

    [Fact]
    public void HolderOffTheLevelPlane_TheHingeDragsTheSwingToDepthZero()
    {
        using var w = new SwingWorld(holderStart: new Vector3(0f, 10f, 2f));
        w.Press();
        // A press shifts the holder along x only, so its depth of 2 remains and goes into the
        // local anchor.
        Assert.Equal(2f, w.swing.ropeHolder.position.Z);
        Assert.Equal(0f, w.hinges[0].connectedAnchor.Z);
        // The pivot lies in the plane z = 0 while the anchor keeps the holder's depth, so the swing point and the
        // ragdoll with it are drawn out of the level plane until the anchor meets the pivot.
        float deepest = 0f;
        for (int frame = 0; frame < 120; frame++)
        {
            w.host.RunFrame();
            deepest = MathF.Min(deepest, w.swing.ragdoll.position.Z);
        }
        Assert.True(w.hinges[0].anchorSeparation < 0.05f, $"anchor {w.hinges[0].anchorSeparation} m from the pivot");
        // The anchor lies 2 m in front of the swing joint along z, so it meets a pivot at z = 0
        // only when the joint is near z = -2. The range allows for some overshoot.
        Assert.InRange(deepest, -3f, -1.5f);
    }

    [Fact]
    public void ReleaseWithoutPress_RemovesNothing_AndTheRopeIsDrawnEveryFrame()
    {
        using var w = new SwingWorld();
        w.Release();
        Assert.Empty(w.hinges);
        Assert.Empty(w.welds);
        Assert.Equal(2, w.swing.line.positionCount);

        // The holder is moved by hand with no rope tied, and one frame is enough for the line to
        // follow. Its first point is the holder and its second the swing joint.
        w.swing.ropeHolder.position = new Vector3(1f, 8f, 0f);
        w.host.RunFrame();
        Assert.Equal([new Vector3(1f, 8f, 0f), w.swing.joint.transform.position], w.swing.line.GetPositions());
    }
}
