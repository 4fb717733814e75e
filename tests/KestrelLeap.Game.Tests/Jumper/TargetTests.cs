/*
 * Checks a landing target: the name of its grade, its defaults, and what happens around it after a
 * landing. NewTarget builds the target with or without its optional parts. PlayLandingFx hides the
 * arrow at once and leaves the rest to a delay of one real second, so the cases step the host to
 * either side of that moment. Slow motion is switched on to tell real time from scaled time.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Jumper;

public class TargetTests
{
    [Theory]
    [InlineData(Target.Type.PERFECT, "PERFECT")]
    [InlineData(Target.Type.ALMOST, "ALMOST")]
    [InlineData(Target.Type.CONTINUE, "CONTINUE")]
    public void Result_NamesTheGrade(Target.Type type, string shown) => Assert.Equal(shown, new Target { type = type }.Result());

    [Fact]
    public void Defaults_ArePerfectAndFacingRight()
    {
        var t = new Target();
        Assert.Equal(Target.Type.PERFECT, t.type);
        Assert.Equal(Target.FaceTowards.RIGHT, t.direction);
    }

    /// <summary>
    /// Handles to what NewTarget made. Without the optional parts just target is set and the other
    /// fields stay null.
    /// </summary>
    private sealed class Parts
    {
        public Target target = null!;
        public Transform lever = null!;
        public Rigidbody platform = null!;
        public GameObject obstacle = null!, arrow = null!, skin = null!;
    }

    private static (EngineHost host, Parts parts) NewTarget(bool withParts)
    {
        var host = new EngineHost(Path.GetTempPath());
        var p = new Parts();
        host.Build(() =>
        {
            p.target = new GameObject("Target").AddComponent<Target>();
            if (!withParts) return;
            p.lever = new GameObject("Lever").transform;
            p.platform = new GameObject("Platform").AddComponent<Rigidbody>();
            p.platform.gameObject.AddComponent<BoxCollider>();
            // Held still at first, so that becoming non-kinematic is a visible sign of the delayed
            // step.
            p.platform.isKinematic = true;
            p.obstacle = new GameObject("Obstacle");
            p.arrow = new GameObject("Arrow");
            p.skin = new GameObject("Skin");
            p.target.lever = p.lever;
            p.target.platform = p.platform;
            p.target.obstacle = p.obstacle;
            p.target.arrow = p.arrow;
            p.target.skins = [p.skin];
        });
        return (host, p);
    }

    [Fact]
    public void PlayLandingFx_WithoutOptionalParts_DoesNothingAndFailsNothing()
    {
        (EngineHost host, Parts p) = NewTarget(withParts: false);
        p.target.PlayLandingFx();
        // Runs past the one second delay, so a missing part used in the delayed step would also be
        // caught.
        host.RunSeconds(2f);
        Assert.True(p.target.gameObject.activeSelf);
    }

    [Fact]
    public void PlayLandingFx_HidesTheArrowAtOnce_AndActsOneRealSecondLaterEvenInSlowMotion()
    {
        (EngineHost host, Parts p) = NewTarget(withParts: true);
        // Both the default tween mode and the time scale are set against the delay, which must
        // follow neither: counted in scaled time, one second would last five real ones.
        host.engine.tweens.defaultUpdateMode = TweenUpdateMode.Fixed;
        Time.timeScale = 0.2f;
        p.target.PlayLandingFx();
        Assert.False(p.arrow.activeSelf);
        // Stops just short of the second; the next 0.1 s takes it to 1.05 s and over the edge.
        host.RunSeconds(0.95f);
        Assert.True(p.obstacle.activeSelf && p.platform.isKinematic, "did the aftermath come before its real second?");
        host.RunSeconds(0.1f);
        Assert.False(p.obstacle.activeSelf);
        Assert.False(p.platform.isKinematic);
        // Falling alone cannot explain this speed: at most 0.05 real seconds have passed since the
        // release, 0.01 s scaled, which gives about 0.1 m/s.
        Assert.True(p.platform.velocity.Y < -1f, "was the platform not pushed down?");
        // The lever's slide runs in scaled time: 0.3 s at a fifth of the speed is 1.5 real seconds.
        host.RunSeconds(0.75f);
        // At 1.8 real seconds the slide is about 0.8 s into its 1.5 s, so the lever must be on its
        // way but not there. One more second takes it past the end at about 2.5 s.
        Assert.InRange(p.lever.localPosition.X, -23.9f, -5f);
        host.RunSeconds(1f);
        Assert.Equal(Target.LeverSlideLocalX, p.lever.localPosition.X, 3);
    }

    [Fact]
    public void ResetTarget_HidesTheTargetAndItsSkins_AndNothingElse()
    {
        (_, Parts p) = NewTarget(withParts: true);
        p.target.ResetTarget();
        Assert.False(p.target.gameObject.activeSelf);
        Assert.False(p.skin.activeSelf);
        // These parts are separate objects and not children of the target, so hiding the target
        // does not hide them either.
        Assert.True(p.obstacle.activeSelf && p.lever.gameObject.activeSelf && p.platform.gameObject.activeSelf);
    }
}
