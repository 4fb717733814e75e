using System.Diagnostics;
using KestrelLeap.Drawing;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Bench;

/// <summary>
/// The window's drawing of real levels: each level played with its careless line (flight, the guns firing, the
/// impact sparks, the failed panel) and its winning strokes (the ending's confetti and panel), drawn every frame
/// by the game's own renderer in a 540×960 window. Times the CPU side of drawing (the renderer's calls, up to the
/// buffer swap) apart from the swap, where the software GL of a virtual display does its rasterising, and counts
/// the bytes the drawing allocates. Needs a display: run it under xvfb-run. Options as the levels benchmark.
/// </summary>
internal static class LevelRenderBench
{
    public static void Run()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
        {
            Console.WriteLine("render: needs a display (run it under xvfb-run -a -s \"-screen 0 1280x1024x24\")");
            return;
        }
        string[] args = Environment.GetCommandLineArgs();
        string? only = args.FirstOrDefault(static a => a.StartsWith("--levels=", StringComparison.Ordinal))?["--levels=".Length..];
        var levels = KestrelLeap.Levels.LevelSolutions.All().Select(static l => l.scene)
            .Where(s => only is null || only.Split(',').Contains(s, StringComparer.OrdinalIgnoreCase)).ToList();

        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.HighDpiWindow);
        InitWindow(540, 960, "KestrelLeap render benchmark");
        try
        {
            string assets = Path.Combine(AppContext.BaseDirectory, "assets");
            using var fonts = new FontSet(assets);
            using var renderer = new SceneRenderer(fonts, assets);
            Draw(renderer, levels[0], winning: false, new Series()); // warm-up: shaders, font atlases, first calls
            Console.WriteLine("per frame, ms: cpu = the renderer's calls before the swap; swap = the buffer swap; B/f = bytes allocated by drawing");
            Console.WriteLine($"{"level",-7} {"run",-4} {"frames",6} {"cpu mean",9} {"p50",6} {"p99",6} {"max",6} {"swap",6} {"B/f",6}");
            var all = new List<(string scene, bool win, Series s)>();
            foreach (string scene in levels)
                foreach (bool win in (bool[])[false, true])
                {
                    var s = new Series();
                    Draw(renderer, scene, win, s);
                    all.Add((scene, win, s));
                    Console.WriteLine($"{scene,-7} {(win ? "win" : "lose"),-4} {s.cpu.Count,6} {s.cpu.Average(),9:F3} {Rank(s.cpu, 0.5),6:F3} " +
                                      $"{Rank(s.cpu, 0.99),6:F3} {s.cpu.Max(),6:F3} {s.swap.Average(),6:F3} {s.bytes / (double)s.cpu.Count,6:F0}");
                }
            var heaviest = all.MaxBy(static r => r.s.cpu.Average());
            Console.WriteLine($"heaviest: {heaviest.scene} {(heaviest.win ? "win" : "lose")}, cpu mean {heaviest.s.cpu.Average():F3} ms, " +
                              $"p99 {Rank(heaviest.s.cpu, 0.99):F3} ms; worst cpu p99 of all {all.Max(static r => Rank(r.s.cpu, 0.99)):F3} ms");
        }
        finally
        {
            CloseWindow();
        }
    }

    private sealed class Series
    {
        public readonly List<double> cpu = new(2048);
        public readonly List<double> swap = new(2048);
        public long bytes;
    }

    private static void Draw(SceneRenderer renderer, string scene, bool winning, Series into)
    {
        using var play = new LevelPlay(scene, winning);
        play.Load();
        play.host.render = () =>
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            long start = Stopwatch.GetTimestamp();
            BeginDrawing();
            renderer.Draw(play.host.engine, (0f, 0f), colliderOutlines: false);
            long drawn = Stopwatch.GetTimestamp();
            into.bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            EndDrawing();
            into.cpu.Add(Stopwatch.GetElapsedTime(start, drawn).TotalMilliseconds);
            into.swap.Add(Stopwatch.GetElapsedTime(drawn).TotalMilliseconds);
        };
        play.Play(4f, _ => play.RunFrame());
    }

    private static double Rank(List<double> samples, double fraction)
    {
        double[] sorted = samples.ToArray();
        Array.Sort(sorted);
        return sorted[Math.Clamp((int)Math.Ceiling(fraction * sorted.Length) - 1, 0, sorted.Length - 1)];
    }
}
