using System.Numerics;
using KestrelLeap.Drawing;
using KestrelLeap.Replay;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Clips;

/// <summary>
/// Draws the pictures of a clip with the window's renderer into a texture twice the clip's size (then shrunk, which
/// smooths the edges), from the replay's camera, and hands each to a <see cref="GifClip"/>. Needs an open window.
/// </summary>
internal static class ClipRenderer
{
    private const int Oversample = 2;

    public static GifClip Render(SceneRenderer renderer, LeapTape tape, ClipPlan plan)
    {
        var clip = new GifClip(plan.width, plan.height, plan.delayCentiseconds);
        int w = plan.width * Oversample, h = plan.height * Oversample;
        RenderTexture2D target = LoadRenderTexture(w, h);
        var playback = new ReplayPlayback(tape, plan.speed);
        (Vector3 position, Quaternion rotation) = playback.Camera(plan.width, plan.height);
        byte[] pixels = new byte[plan.width * plan.height * 4];
        try
        {
            foreach (double at in plan.tapeSeconds)
            {
                playback.Seek(at);
                BeginTextureMode(target);
                renderer.DrawWorld(playback.Current(), position, rotation, w, h);
                EndTextureMode();
                ReadPicture(target, plan.width, plan.height, pixels);
                clip.Add(pixels);
            }
        }
        catch
        {
            clip.Dispose();
            throw;
        }
        finally
        {
            UnloadRenderTexture(target);
        }
        return clip;
    }

    private static unsafe void ReadPicture(RenderTexture2D target, int width, int height, byte[] into)
    {
        Image image = LoadImageFromTexture(target.Texture);
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            ImageFlipVertical(ref image); // a texture's rows run bottom up
            ImageResize(ref image, width, height);
            new ReadOnlySpan<byte>(image.Data, width * height * 4).CopyTo(into);
            // Blending leaves the texture's alpha below one in places; a clip is opaque.
            for (int i = 3; i < into.Length; i += 4) into[i] = 255;
        }
        finally
        {
            UnloadImage(image);
        }
    }
}
