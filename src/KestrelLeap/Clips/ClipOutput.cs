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
            GifClip clip = ClipRenderer.Render(renderer, tape, plan);
            Log.Info($"clip: {plan.frameCount} pictures drawn in {watch.Elapsed.TotalSeconds:0.0} s");
            return Save(clip, plan, path);
        }
        finally
        {
            CloseWindow();
        }
    }

    /// <summary>Encodes and writes a drawn clip (on any thread), then lets it go; returns why it failed, or null.</summary>
    public static string? Save(GifClip clip, ClipPlan plan, string path)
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
                Log.Error($"the clip could not be written to {path}: {e.Message}");
                return e.Message;
            }
            long bytes = new FileInfo(path).Length;
            Log.Info($"clip saved: {Path.GetFullPath(path)} ({plan.width}x{plan.height}, {plan.frameCount} pictures, " +
                $"{plan.seconds:0.0} s, {bytes / 1024} KB, encoded in {watch.Elapsed.TotalSeconds:0.0} s)");
            return null;
        }
    }

    /// <summary>A fresh name in the data folder's clips folder.</summary>
    public static string NextPath(string dataDirectory) =>
        Path.Combine(dataDirectory, "clips", $"kestrelleap-{DateTime.Now:yyyyMMdd-HHmmss-fff}.gif");
}
