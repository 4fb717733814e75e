using System.Diagnostics;
using KestrelLeap.Drawing;
using KestrelLeap.Engine;
using KestrelLeap.Replay;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Clips;

/// <summary>Films a leap without the game's window (<c>--clip</c>): its pictures are drawn in a hidden one.</summary>
internal static class ClipOutput
{
    /// <summary>Writes the clip of <paramref name="tape"/>; returns why it could not be written, or null.</summary>
    public static string? Write(LeapTape tape, int screenWidth, int screenHeight, string path)
    {
        ClipPlan plan = ClipPlan.For(tape, screenWidth, screenHeight);
        SetTraceLogLevel(TraceLogLevel.Warning);
        SetConfigFlags(ConfigFlags.HiddenWindow);
        InitWindow(plan.width, plan.height, "KestrelLeap clip");
        try
        {
            string assets = Path.Combine(AppContext.BaseDirectory, "assets");
            using var fonts = new FontSet(assets);
            using var renderer = new SceneRenderer(fonts, assets);
            var watch = Stopwatch.StartNew();
            GifClip clip;
            using (var drawing = new ClipDrawing(renderer, tape, plan))
            {
                drawing.Draw();
                clip = drawing.Take();
            }
            double drawSeconds = watch.Elapsed.TotalSeconds;
            (string? failure, string summary) = Save(clip, plan, path);
            if (failure is null) Log.Info($"{summary}; drawn in {drawSeconds:0.0} s");
            else Log.Error(summary);
            return failure;
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>
    /// Encodes and writes a drawn clip, then lets it go: why it failed (or null), and a line for the log. Runs on any
    /// thread, so it logs nothing itself.
    /// </summary>
    public static (string? failure, string summary) Save(GifClip clip, ClipPlan plan, string path)
    {
        using (clip)
        {
            var watch = Stopwatch.StartNew();
            try
            {
                clip.Save(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                string reason = WriteFaults.Describe(e);
                return (reason, $"the clip '{Path.GetFullPath(path)}' could not be written: {reason}");
            }
            long bytes = new FileInfo(path).Length;
            return (null, $"clip saved: {Path.GetFullPath(path)} ({plan.width}x{plan.height}, {plan.frameCount} pictures, " +
                $"{plan.seconds:0.0} s, {bytes / 1024} KB, encoded in {watch.Elapsed.TotalSeconds:0.0} s)");
        }
    }

    /// <summary>A fresh name in the data folder's clips folder.</summary>
    public static string NextPath(string dataDirectory) =>
        Path.Combine(dataDirectory, "clips", $"kestrelleap-{DateTime.Now:yyyyMMdd-HHmmss-fff}.gif");
}
