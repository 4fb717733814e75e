using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>The backflip trainer's leap for a run's summary: how it ended, at what landing angle, how far it
/// turned (backward positive) and the stuck landings counted since the run began.</summary>
public static class TrainerReport
{
    public const string Section = "trainer";

    public static void Write(EngineContext engine)
    {
        using var scope = engine.Enter();
        BackflipLeapWatch? watch = GameObject.FindObjectOfType<BackflipLeapWatch>();
        if (watch is null) return; // not in the trainer
        RunSummary.Current.SetSection(Section,
        [
            new("result", ResultName(watch.result)),
            new("landingAngle", watch.landingDegrees is { } a ? Math.Round(a, 2) : null),
            new("rotationDegrees", watch.takeOffSeconds is null ? 0.0 : Math.Round(watch.rotationDegrees, 1)),
            new("stuckLandings", (long)TrainerTally.Current.stuckLandings),
        ]);
    }

    public static string ResultName(LeapResult result) => result switch
    {
        LeapResult.Stuck => "stuck",
        LeapResult.Crashed => "crashed",
        _ => "none",
    };
}
