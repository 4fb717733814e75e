/*
 * Plays a level once for each point of a grid of stroke apexes and prints how each attempt ended,
 * to show which strokes work. Nothing is asserted, so a sweep fails only if an exception is
 * thrown. The result of RunUntilSettled is ignored, so a printed line may describe a fighter that
 * had not landed when time ran out.
 */
using System.Globalization;
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using Xunit.Abstractions;

namespace KestrelLeap.Game.Tests.Levels;

public class ProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("Main2", "-2.7,1.5 0.5,6.5 1.5,6|1.2,5 -3,9 -4,8.5", -5f, 7f, 1)]
    public void SweepSecond(string level, string first, float x0, float y0, int dir)
    {
        var summary = new List<string>();
        // Six values of a (1.5 to 9) by five of b (2 to 6) make 30 runs.
        for (float a = 1.5f; a <= 9.01f; a += 1.5f)
            for (float b = 2f; b <= 6.01f; b += 1f)
            {
                // With x0 -5, y0 7, a 1.5 and b 2 this gives "-4.7,8.5 -3.5,10.5 -2.5,10". Commas
                // separate coordinates, so the decimal sign must stay a point in every culture.
                string stroke = string.Create(CultureInfo.InvariantCulture,
                    $"{x0 + dir * 0.3f},{y0 + 1.5f} {x0 + dir * a},{y0 + 1.5f + b} {x0 + dir * (a + 1f)},{y0 + 1f + b}");
                using var s = new LevelSession(level, [.. first.Split('|'), stroke]);
                s.RunUntilSettled(16f);
                Control c = s.fighter;
                Vector3 h = c.head!.position;
                summary.Add($"apex=({a:F1},{b:F1}) {c.outcome} {c.outcomeTarget?.name} head=({h.X:F1},{h.Y:F1}) rot={Rotation.ToEuler(c.hips!.rotation).Z:F0} drawn={s.input.strokesDrawn}");
            }
        foreach (string line in summary) output.WriteLine(line);
    }

    [Theory]
    [InlineData("Main2X", -3f, 0f, 1)]
    public void Sweep(string level, float x0, float y0, int dir)
    {
        var summary = new List<string>();
        for (float a = 1.5f; a <= 7.01f; a += 1f)
            for (float b = 2f; b <= 6.01f; b += 1f)
            {
                string stroke = string.Create(CultureInfo.InvariantCulture,
                    $"{x0 + dir * 0.3f},{y0 + 1.5f} {x0 + dir * a},{y0 + 1.5f + b} {x0 + dir * (a + 1f)},{y0 + 1f + b}");
                using var s = new LevelSession(level, stroke);
                s.RunUntilSettled(12f);
                Control c = s.fighter;
                Vector3 h = c.head!.position;
                summary.Add($"apex=({a:F1},{b:F1}) {c.outcome} {c.outcomeTarget?.name} head=({h.X:F1},{h.Y:F1}) rot={Rotation.ToEuler(c.hips!.rotation).Z:F0}");
            }
        foreach (string line in summary) output.WriteLine(line);
    }
}
