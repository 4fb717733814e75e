using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>The game's one way to the device's haptics: each call asks the service for one effect.</summary>
public static class HapticManager
{
    public static void HaptickLight() => Haptic(HapticKind.LightImpact);
    public static void HaptickMedium() => Haptic(HapticKind.MediumImpact);
    public static void HaptickHeavy() => Haptic(HapticKind.HeavyImpact);
    public static void HapticSuccess() => Haptic(HapticKind.Success);
    public static void HapticFailure() => Haptic(HapticKind.Failure);

    public static void Haptic(HapticKind hapticType) => Services.Current.haptics.Trigger(hapticType);
}
