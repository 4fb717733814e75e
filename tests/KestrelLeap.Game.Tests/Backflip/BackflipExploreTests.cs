/*
 * Prints the figure's positions, joint angles and flags through a leap so that poses and timings
 * can be read from the test output. It asserts nothing and fails only on an exception.
 */
using System.Numerics;
using KestrelLeap.Engine;
using Xunit.Abstractions;

namespace KestrelLeap.Game.Tests.Backflip;

public class BackflipExploreTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData(false, 0.4f)]
    [InlineData(true, 0.4f)]
    [InlineData(true, 0.25f)]
    public void Explore(bool tuck, float tuckAt)
    {
        using var s = new BackflipSession();
        s.host.RunSeconds(1.1f);
        output.WriteLine($"right {s.player.transform.right} fwd {s.player.transform.forward}");
        output.WriteLine($"stand hips {s.hips} head {s.player.head!.position} foot {s.player.foot_rb_R!.position} hipangle {s.player.hip!.angle} thigh {s.player.upLeg_R!.angle}");
        s.Press();
        s.host.RunSeconds(0.4f);
        output.WriteLine($"squat hips {s.hips} thigh {s.player.upLeg_R.angle} knee {s.player.downLeg_R!.angle} sh {s.player.shoulder_R!.angle}");
        s.Release();
        float t = 0;
        bool tucked = false, opened = false;
        // Runs for at most 200 turns of 0.05 seconds, about 10 seconds, and stops early once the
        // leap is stuck or has failed.
        for (int i = 0; i < 200 && !s.player.nailedIt && !PlayerBF.fallen; i++)
        {
            // Three frames are counted as 0.05 seconds, which assumes 60 frames a second.
            s.host.RunFrames(3); t += 0.05f;
            if (tuck && !tucked && t >= tuckAt) { s.Press(); tucked = true; }
            // The tuck is held for 0.35 seconds; the two booleans keep the press and the release
            // to one each.
            if (tuck && tucked && !opened && t >= tuckAt + 0.35f) { s.Release(); opened = true; }
            if (i % 2 == 0) output.WriteLine($"t {t:0.00} hips {s.hips} up {s.player.hips_rb!.transform.up} jumping {s.player.jumping} canLand {PlayerBF.canLand}");
        }
        output.WriteLine($"nailed {s.player.nailedIt} fallen {PlayerBF.fallen} t {t} log {string.Join("|", s.logLines)}");
    }
}
