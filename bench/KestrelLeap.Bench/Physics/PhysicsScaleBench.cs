using System.Diagnostics;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Bench;

/// <summary>
/// How the physics step grows with what a level holds: 1, 2, 4 and 8 ragdolls (the fighter and enemies standing
/// on the layout's long platform) under 0 to 200 bullets as the guns fire them (swept, as the game's are), at
/// 50 Hz through the engine's physics layer. Prints the mean and p99 step and the step per second of game time.
/// </summary>
internal static class PhysicsScaleBench
{
    private const float Step = 0.02f;
    private const int WarmSteps = 150;
    private const int TimedSteps = 500;
    private static readonly int[] Ragdolls = [1, 2, 4, 8];
    private static readonly int[] Bullets = [0, 50, 100, 200];

    public static void Run()
    {
        Console.WriteLine("physics step at 50 Hz, engine layer; µs per step: mean / p99 (ms of step per game second in brackets)");
        Console.WriteLine($"{"ragdolls",8} {"bodies",6} " + string.Join(" ", Bullets.Select(static b => $"{b + " bullets",22}")));
        foreach (int ragdolls in Ragdolls)
        {
            var cells = new List<string>();
            int bodies = 0;
            foreach (int bullets in Bullets)
            {
                var scenario = new EngineScenario(bullets, CollisionDetectionMode.Swept, EnemiesFor(ragdolls));
                bodies = scenario.bodyCount - bullets;
                using EngineScope scope = scenario.Enter();
                for (int i = 0; i < WarmSteps; i++) scenario.Step(Step);
                var samples = new double[TimedSteps];
                for (int i = 0; i < TimedSteps; i++)
                {
                    long start = Stopwatch.GetTimestamp();
                    scenario.Step(Step);
                    samples[i] = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
                }
                double mean = samples.Average();
                cells.Add($"{$"{mean:F0} / {Measure.Rank(samples, 0.99):F0} ({mean * 50 / 1000:F1})",22}");
            }
            Console.WriteLine($"{ragdolls,8} {bodies,6} " + string.Join(" ", cells));
        }
    }

    /// <summary>The enemies beside the fighter for a scene of <paramref name="ragdolls"/> ragdolls, 1.4 m apart on the long platform.</summary>
    private static Vector3[] EnemiesFor(int ragdolls) =>
        Enumerable.Range(0, ragdolls - 1).Select(static i => new Vector3(5f + 1.4f * i, 0f, 0f)).ToArray();
}
