/*
 * Drives the jump controller through unusual orders of input and state. Some tests queue mouse
 * events on the player, and others write the static flags land and canLand, standing in for the
 * physics that would set them. Most then run the host for a stretch and check the flags, the
 * springs or the count of puffs.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Backflip;

/// <summary>The controller's corner cases: queued input within one step, repeated take-offs, early touchdowns,
/// stillness and a vanished button.</summary>
public class BackflipEdgeTests
{
    private const float Step = 0.02f;

    [Fact]
    public void PressAndReleaseInOneStep_SquatAndTakeOffInThatStep()
    {
        using var s = new BackflipSession(frameSeconds: Step);
        // The figure may not jump during roughly its first second, so a press before then would
        // prove nothing.
        s.host.RunSeconds(1.1f);
        s.player.QueueMouseDown();
        s.player.QueueMouseUp();
        s.host.RunFrame();
        Assert.False(s.player.handleMouseDown || s.player.handleMouseUp || s.player.shouldJump);
        Assert.True(s.player.squatting);
        // 180 is the take-off target; the squat would have left -40. The press was therefore
        // handled before the release.
        Assert.Equal(180f, s.player.sl);
        Assert.Equal(1, s.puffs);
    }

    [Fact]
    public void SecondReleaseBeforeTheLegsExtend_TakesOffAgain_ButASecondPressDoesNot()
    {
        using var s = new BackflipSession();
        s.TakeOff();
        s.Press();
        Assert.Equal(0, s.player.tuckCount);
        s.Release();
        Assert.Equal(2, s.puffs);
        // Both chains run: the landing window opens once per take-off, the second a few frames later.
        Assert.True(s.host.RunUntil(() => PlayerBF.canLand, 1f));
    }

    [Fact]
    public void TouchdownBeforeTheFigureMayJump_HoldsTheSpringsUntilThen()
    {
        using var s = new BackflipSession(frameSeconds: Step);
        s.host.RunFrame();
        // The first step has already moved this spring toward its rest target of -2, so a later
        // change would be visible.
        float eased = s.player.JS_ulr.targetPosition;
        PlayerBF.land = true;
        s.host.RunSeconds(0.5f);
        Assert.Equal(eased, s.player.JS_ulr.targetPosition);
        Assert.True(PlayerBF.land);
        Assert.True(s.host.RunUntil(() => !PlayerBF.land, 0.6f));
        Assert.True(s.player.canJump);
        // Nothing is logged, so this early touchdown was not judged as a landing.
        Assert.Empty(s.logLines);
        s.host.RunFrame();
        Assert.True(s.player.JS_ulr.targetPosition < eased, "the easing should run again once the touchdown is consumed");
    }

    [Fact]
    public void FigureThatHardlyMovesAfterItCouldLand_HasFallen()
    {
        using var s = new BackflipSession();
        s.host.RunSeconds(1.1f);
        Assert.False(PlayerBF.fallen);
        // The landing window opens while the figure stands still on the floor, far from the first sample (0, 0, 0).
        PlayerBF.canLand = true;
        s.host.RunSeconds(1.05f);
        Assert.False(PlayerBF.fallen);
        // Now two samples of a figure standing still are compared, and the small distance between
        // them counts as a fall.
        s.host.RunSeconds(1.05f);
        Assert.True(PlayerBF.fallen);
        Assert.Equal(0.5f, Time.timeScale);
    }

    [Fact]
    public void DestroyedButton_DropsEveryListener_AndALaterControllerGoesQuietly()
    {
        using var s = new BackflipSession();
        GameObject button = GameObject.Find("ButtonJump")!;
        s.host.RunFrame();
        Assert.True(ButtonJump.hasListeners);
        EngineObject.Destroy(button);
        s.host.RunFrame();
        // The listener list is static and outlives the scene objects, so destroying the button has
        // to empty it.
        Assert.False(ButtonJump.hasListeners);
        s.host.RunSeconds(1.1f);
        s.Press();
        Assert.False(s.player.squatting);
        // The controller goes after the listeners it would detach from are gone; this only has to
        // run through without an exception.
        EngineObject.Destroy(s.player.gameObject);
        s.host.RunFrame();
    }
}
