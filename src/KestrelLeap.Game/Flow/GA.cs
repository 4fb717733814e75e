/*
 * Passes stage and upgrade progress to the analytics service under names built here. Awake claims
 * the shared slot, keeps the object across scene loads and initialises the service; the reporting
 * methods hold no state of their own.
 */
using System.Globalization;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>The game's progression reports. One wrapper lives for the whole run; a later copy removes itself.</summary>
public sealed class GA : Behaviour
{
    /// <summary>
    /// Stored in the current engine context's registry, so the value belongs to that context.
    /// </summary>
    public static GA? Instance
    {
        get => EngineContext.Current.registry.Get<GA, EngineSlot<GA>>().value;
        private set => EngineContext.Current.registry.Get<GA, EngineSlot<GA>>().value = value;
    }

    public override void Awake()
    {
        // A destroyed holder can still sit in the slot; the IsAlive test lets a new copy replace
        // it.
        if (Instance is not null && Instance.IsAlive)
        {
            Log.Warning("GA: an instance already exists; removing the duplicate");
            Destroy(gameObject);
            return;
        }
        DontDestroyOnLoad(gameObject);
        Instance = this;
        Init();
    }

    public void Init() => Services.Current.analytics.Initialize();

    public void OnStageStart(int level, string levelName) =>
        Services.Current.analytics.SendProgression(ProgressionStatus.Start, StageName(level, levelName));

    public void OnStageComple(int level, string levelName) =>
        Services.Current.analytics.SendProgression(ProgressionStatus.Complete, StageName(level, levelName));

    public void OnStageFailed(int level, string levelName) =>
        Services.Current.analytics.SendProgression(ProgressionStatus.Fail, StageName(level, levelName));

    /// <summary>
    /// Unlike stage numbers, the upgrade level is not padded: 3 gives "level_3".
    /// </summary>
    public void OnUpgrade(string upgrade, int upgradLevel) =>
        Services.Current.analytics.SendProgression(ProgressionStatus.Undefined, upgrade,
            "level_" + upgradLevel.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Pads to at least three digits: ("city", 7) gives "city_level_007", while 1234 keeps all
    /// four.
    /// </summary>
    internal static string StageName(int level, string levelName) =>
        levelName + "_level_" + level.ToString("D3", CultureInfo.InvariantCulture);
}
