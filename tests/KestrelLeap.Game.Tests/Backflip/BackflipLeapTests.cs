/*
 * Follows whole leaps of the trainer figure, from squat to a stuck landing or a crash. The first
 * test steps through the button's meaning in each phase: on the floor a press squats and a release
 * takes off, in the air a press tucks and a release opens. The others let the physics run until
 * nailedIt or fallen is set, then check the feet, springs, time scale and result text. RunUntil
 * takes a time limit, so a leap that never ends fails instead of hanging.
 */
using KestrelLeap.Engine;
using KestrelLeap.Levels;

namespace KestrelLeap.Game.Tests.Backflip;

/// <summary>The button's timing through a whole leap on the trainer scene, and how the leap ends.</summary>
public class BackflipLeapTests
{
    [Fact]
    public void ButtonTiming_SquatsTakesOffTucksAndOpens()
    {
        using var s = new BackflipSession();
        PlayerBF p = s.player;
        s.host.RunSeconds(1.1f);
        Assert.True(p.canJump);

        Assert.Null(s.result);
        s.Press();
        Assert.True(p.squatting);
        Assert.Equal((70f, -80f, 20f, -40f), (p.ulr, p.dlr, p.fr, p.sr));
        Assert.Equal((70f, -80f, 20f, -40f), (p.ull, p.dll, p.fl, p.sl));
        s.host.RunSeconds(0.4f);
        Assert.True(p.hips_rb!.position.Y < 0.9f, "the held button should lower the hips into a squat");

        s.Release();
        // The release changes the pose targets and puffs at once, but the figure counts as
        // squatting until its legs have extended.
        Assert.Equal((-10f, 180f), (p.ulr, p.sr));
        Assert.Equal(1, s.puffs);
        Assert.True(p.squatting);
        Assert.False(p.jumping);

        Assert.True(s.host.RunUntil(() => p.jumping, 0.3f));
        Assert.False(p.squatting);
        Assert.Equal((0f, -45f, 10f, 20f, 10f), (p.dlr, p.fl, p.ulr_T, p.dll_T, p.fr_T));
        // The feet become light for the flight; a stuck landing raises the mass to 1000.
        Assert.True(s.host.RunUntil(() => p.foot_rb_L!.mass == 1f, 0.2f));
        Assert.False(PlayerBF.canLand);

        s.Press();
        Assert.True(p.spinning && p.tucked);
        Assert.Equal(500f, p.spinSpeed);
        Assert.Equal(1, p.tuckCount);
        Assert.Equal((-45f, 100f, -130f, -20f, 45f), (p.ht, p.ulr, p.dlr, p.fl, p.sl));
        // A press without a release in between still counts as another tuck.
        s.Press();
        Assert.Equal(2, p.tuckCount);

        s.Release();
        Assert.False(p.spinning);
        Assert.True(PlayerBF.jumped);
        // Opening does not stop the turn speed at zero but drops it from 500 to 5.
        Assert.Equal(5f, p.spinSpeed);
        Assert.Equal((-20f, 10f, -20f, 10f, 120f), (p.ht, p.ull, p.dll, p.fr, p.sr));
    }

    [Fact]
    public void TheGameRegistersTheTrainerAsBackflip()
    {
        using var s = new BackflipSession();
        var host = new EngineHost(Path.GetTempPath());
        // The second engine gets its scenes from the catalogue and has to load the trainer under
        // this plain name.
        KestrelLeap.Levels.LevelCatalogue.RegisterGame(host.engine);
        host.Load("Backflip").RunFrame();
        Assert.NotNull(GameObject.FindObjectOfType<PlayerBF>());
        Assert.NotNull(GameObject.FindObjectOfType<ButtonJump>());
    }

    [Fact]
    public void LandingIsPossibleThreeQuartersOfASecondAfterTakeOff()
    {
        using var s = new BackflipSession();
        s.TakeOff();
        double takeOff = Time.timeAsDouble;
        Assert.True(s.host.RunUntil(() => PlayerBF.canLand, 2f));
        // The flag is seen only when a frame has run, so the range leaves a little room after 0.75
        // seconds.
        Assert.InRange(Time.timeAsDouble - takeOff, 0.74, 0.78);
    }

    [Fact]
    public void TimedTuck_TurnsOnceAndSticksTheLanding_ThenTheButtonIsDead()
    {
        using var s = new BackflipSession();
        s.GoodLeap();
        Assert.True(s.host.RunUntil(() => s.player.nailedIt || PlayerBF.fallen, 3f));
        Assert.True(s.player.nailedIt, string.Join("|", s.logLines));
        Assert.False(s.player.jumping);
        Assert.False(PlayerBF.fallen);
        // The angle is logged once, so a stuck landing is judged a single time even if the feet
        // touch again.
        Assert.Single(s.logLines, l => l.StartsWith("Current Angle: ", StringComparison.Ordinal));
        Assert.Equal(1000f, s.player.foot_rb_R!.mass);
        Assert.Equal(200f, s.player.JS_fl.spring);
        Assert.Equal(1f, Time.timeScale);
        // The result text is read one frame after the flag is set.
        s.host.RunFrame();
        Assert.Equal("NAILED IT!", s.result);

        // Stuck: the support force is back, the spin is not, and the button does nothing more.
        s.Press();
        s.Release();
        Assert.False(s.player.squatting || s.player.spinning);
        // Two seconds is long enough for the stillness check to run, which takes a figure that
        // hardly moves for a fallen one.
        s.host.RunSeconds(2f);
        Assert.False(PlayerBF.fallen, "a stuck figure standing still must not count as fallen");
        Assert.InRange(s.hips.Y, 0.6f, 1.2f);
    }

    [Fact]
    public void LeapWithoutTuck_LandsOnItsBack_AndGoesLimpAtHalfSpeed()
    {
        using var s = new BackflipSession();
        s.TakeOff();
        Assert.True(s.host.RunUntil(() => s.player.nailedIt || PlayerBF.fallen, 4f));
        Assert.True(PlayerBF.fallen);
        Assert.False(s.player.nailedIt);
        Assert.Equal(0.5f, Time.timeScale);
        s.host.RunFrame();
        Assert.Equal("OUCH!", s.result);
        Assert.Equal(0f, s.player.JS_hip.spring);
        Assert.Equal(0f, s.player.JS_sl.spring);
        // The stored springs are already slack; the joints themselves are checked after some more
        // steps have written them through.
        s.host.RunSeconds(0.1f);
        Assert.Equal(0f, s.player.upLeg_R!.spring.spring);
        Assert.True(s.player.jumping, "a fallen figure stays airborne for the controller, so its spin goes on");
    }

    [Fact]
    public void RetryAfterACrash_StartsAtFullSpeed()
    {
        using var s = new BackflipSession();
        s.TakeOff();
        Assert.True(s.host.RunUntil(() => PlayerBF.fallen, 4f));
        Assert.Equal(0.5f, Time.timeScale);
        // The crash left the global time scale at a half, and loading the scene has to put it
        // back.
        s.host.Load(BackflipScene.Name);
        Assert.Equal(1f, Time.timeScale);
    }
}
