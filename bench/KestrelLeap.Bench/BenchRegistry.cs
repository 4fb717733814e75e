/*
 * Fills the caller's dictionary with benchmark names mapped to their Run methods, so nothing runs
 * until an entry is invoked. Entries go in through the indexer, so a name that is already present
 * is replaced without an error.
 */
namespace KestrelLeap.Bench;

/// <summary>Benchmarks of other areas add themselves here (one line each).</summary>
internal static partial class BenchRegistry
{
    public static void AddExtras(Dictionary<string, Action> benches)
    {
        benches["tweens"] = TweenBench.Run;
        benches["ui"] = UiFrameBench.Run;
        benches["render"] = LevelRenderBench.Run;
        benches["render-model"] = RenderModelBench.Run;
        benches["levels"] = LevelsBench.Run;
        benches["audio"] = AudioBench.Run;
        benches["bullets"] = BulletCostBench.Run;
        benches["physics-scale"] = PhysicsScaleBench.Run;
        benches["physics-levels"] = LayerLevelsBench.Run;
        benches["pad"] = PadBench.Run;
        benches["replay"] = LeapTapeBench.Run;
    }
}
