/*
 * Gives static game members non-default values under one engine, then reads them under a second
 * engine opened in a nested using block. After that block closes, the first engine is entered
 * again and its values are read back.
 */
namespace KestrelLeap.Game.Tests.Flow;

/// <summary>The game's class-wide members live in the running engine: a second engine starts from fresh values and
/// leaves the first one's alone.</summary>
public class ClassWideStateTests
{
    [Fact]
    public void ASecondEngine_StartsFresh_AndTheFirstKeepsItsValues()
    {
        using var first = new GameWorld();
        PlayerBF.land = true;
        PlayerBF.canLand = true;
        GameManager.winner = true;
        GameManager.gameCounter = 3;
        GameManager.PlayerData.level = 5;
        SwipeControl.SwipeDirection = SwipeControl.Swipe.Left;
        // An empty handler is enough, because only hasListeners is read later.
        ButtonJump.OnPointerDown += () => { };

        using (var second = new GameWorld())
        {
            Assert.False(PlayerBF.land || PlayerBF.canLand || GameManager.winner || ButtonJump.hasListeners);
            Assert.Equal(0, GameManager.gameCounter);
            Assert.Equal(0, GameManager.PlayerData.level);
            Assert.Equal(SwipeControl.Swipe.None, SwipeControl.SwipeDirection);
            Assert.Null(Line.Instance);
        }

        // The static members answer for the engine that is current, so the first one must be made
        // current again before its values can be read.
        using var scope = first.host.engine.Enter();
        Assert.True(PlayerBF.land && PlayerBF.canLand && GameManager.winner && ButtonJump.hasListeners);
        Assert.Equal(3, GameManager.gameCounter);
        Assert.Equal(5, GameManager.PlayerData.level);
        Assert.Equal(SwipeControl.Swipe.Left, SwipeControl.SwipeDirection);
    }
}
