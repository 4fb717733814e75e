/*
 * Makes six HapticManager calls and compares the recorded kinds as an ordered list, so a wrong
 * kind, a second request or a missing one makes the test fail.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Effects;

public class HapticsTests
{
    [Fact]
    public void EachCall_AsksTheServiceOnce_ForItsKind()
    {
        using var world = new GameWorld();
        HapticManager.HaptickLight();
        HapticManager.HaptickMedium();
        HapticManager.HaptickHeavy();
        HapticManager.HapticSuccess();
        HapticManager.HapticFailure();
        HapticManager.Haptic(HapticKind.Warning);

        Assert.Equal(
            [HapticKind.LightImpact, HapticKind.MediumImpact, HapticKind.HeavyImpact, HapticKind.Success, HapticKind.Failure, HapticKind.Warning],
            world.haptics.triggered);
    }
}
