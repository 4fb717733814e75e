using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// While a result card shows, the level behind it steps back: what keeps repeating there (the guards' fire and its
/// ricochets) drops well under the bed, and the bed eases down too, over <see cref="RampSeconds"/> of real time.
/// The duck belongs to the scene's <see cref="GameManager"/>, so the next scene starts at full level.
/// </summary>
public static class CardDuck
{
    /// <summary>Repeating sounds under a card: −24 dB.</summary>
    public const float RepeatsGain = 0.063f;

    /// <summary>The bed under a card: −6 dB.</summary>
    public const float BedGain = 0.5f;

    public const float RampSeconds = 0.6f;

    private sealed class State
    {
        public GameManager? owner;
        public float shownAtRealSeconds;
    }

    private static State state => EngineContext.Current.registry.Get<State>();

    /// <summary>The scene's result card has just come up.</summary>
    public static void CardShown(GameManager owner)
    {
        State s = state;
        s.owner = owner;
        s.shownAtRealSeconds = Time.realtimeSinceStartup;
    }

    /// <summary>0 with no card up, rising to 1 as the duck ramps in.</summary>
    public static float Depth
    {
        get
        {
            State s = state;
            if (s.owner is null || !s.owner.IsAlive || !ReferenceEquals(s.owner, GameManager.Instance)) return 0f;
            return Math.Clamp((Time.realtimeSinceStartup - s.shownAtRealSeconds) / RampSeconds, 0f, 1f);
        }
    }

    public static float RepeatsLevel => 1f + (RepeatsGain - 1f) * Depth;

    public static float BedLevel => 1f + (BedGain - 1f) * Depth;
}
