/*
 * Checks what a limb reports when it touches a surface, by dropping a real physics body in a small
 * host. Drop builds the surface and the limb, subscribes to both limb events and runs one second,
 * and the cases compare the collected reports. The outcome depends on the other object's tag and,
 * for ground, on whether the limb is a landing part.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Jumper;

public class LimbTests
{
    private sealed record Report(string kind, bool success, Target? target);

    /// <summary>Drops a limb onto a surface with <paramref name="tag"/> and records what the limb reports.</summary>
    private static (List<Report> reports, Target? target) Drop(string tag, bool leg, bool withTarget)
    {
        var host = new EngineHost(Path.GetTempPath());
        // Registered before the build, because the objects made there are given these tags.
        GameTags.Register();
        var reports = new List<Report>();
        Target? target = null;
        host.Build(() =>
        {
            var surface = new GameObject("Surface") { tag = tag };
            // The box is 1 high and centred at -0.5, so its top is at y = 0. The ball of radius
            // 0.1 starts at 0.5 and falls 0.4, about 0.29 s at 9.81 m/s², well inside the one
            // second run.
            surface.transform.position = new Vector3(0f, -0.5f, 0f);
            surface.AddComponent<BoxCollider>().size = new Vector3(4f, 1f, 4f);
            if (withTarget) target = surface.AddComponent<Target>();

            var part = new GameObject("Foot");
            part.transform.position = new Vector3(0f, 0.5f, 0f);
            part.AddComponent<SphereCollider>().radius = 0.1f;
            part.AddComponent<Rigidbody>();
            Limb limb = part.AddComponent<Limb>();
            limb.leg = leg;
            // Subscribed inside the build, before the simulation runs, so that no contact can be
            // missed.
            limb.onHitGround += (success, t) => reports.Add(new Report("ground", success, t));
            limb.onHitBulletEvent += () => reports.Add(new Report("bullet", false, null));
        });
        host.RunSeconds(1f);
        return (reports, target);
    }

    [Theory]
    [InlineData(GameTags.Platform, true, "")]
    [InlineData(GameTags.Limb, true, "")]
    [InlineData(GameTags.Bullet, true, "bullet")]
    [InlineData(GameTags.Ground, false, "ground:False")]
    [InlineData(Tags.Untagged, true, "ground:False")]
    [InlineData(GameTags.Roof, true, "ground:False")]
    public void Contact_IsReportedByTheOtherSurfacesTag(string tag, bool leg, string expected)
    {
        (List<Report> reports, _) = Drop(tag, leg, withTarget: false);
        // Joining the reports checks their number as well: no report gives an empty string, and a
        // repeated one would give "ground:False,ground:False" and fail.
        string got = string.Join(",", reports.ConvertAll(r => r.kind == "ground" ? $"ground:{r.success}" : r.kind));
        Assert.Equal(expected, got);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Ground_ReportsItsTarget_OrNoneWhenItHasNone(bool withTarget)
    {
        (List<Report> reports, Target? target) = Drop(GameTags.Ground, leg: true, withTarget);
        // The limb goes on resting on the ground for the remainder of the second, yet the landing
        // must be reported once.
        Report report = Assert.Single(reports);
        Assert.True(report.success);
        // Without a Target on the surface both sides are null, so this also covers a successful
        // landing that has no target.
        Assert.Same(target, report.target);
    }

    [Fact]
    public void Creation_TagsThePart_NotYetALandingPart()
    {
        var host = new EngineHost(Path.GetTempPath());
        Limb limb = null!;
        host.Build(() => limb = new GameObject("Part").AddComponent<Limb>());
        Assert.Equal(GameTags.Limb, limb.tag);
        Assert.False(limb.leg);
    }
}
