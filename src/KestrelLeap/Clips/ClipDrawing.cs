using System.Numerics;
using KestrelLeap.Drawing;
using KestrelLeap.Replay;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Clips;

/// <summary>
/// Draws the pictures of a clip with the window's renderer into a texture twice the clip's size (then shrunk, which
/// smooths the edges), from the replay's camera, and hands each to a <see cref="GifClip"/>: all at once, or a few
/// a frame so the game goes on meanwhile. Needs an open window.
/// </summary>
internal sealed class ClipDrawing : IDisposable
{
    private const int Oversample = 2;

    private readonly SceneRenderer renderer;
    private readonly ClipPlan plan;
    private readonly ReplayPlayback playback;
    private readonly Vector3 position;
    private readonly Quaternion rotation;
    private readonly RenderTexture2D target;
    private readonly byte[] pixels;
    private GifClip? clip;
    private int next;

    public ClipDrawing(SceneRenderer renderer, LeapTape tape, ClipPlan plan)
    {
        this.renderer = renderer;
        this.plan = plan;
        playback = new ReplayPlayback(tape, plan.speed);
        (position, rotation) = playback.Camera(plan.width, plan.height);
        target = LoadRenderTexture(plan.width * Oversample, plan.height * Oversample);
        pixels = new byte[plan.width * plan.height * 4];
        clip = new GifClip(plan.width, plan.height, plan.delayCentiseconds);
    }

    public bool done => next >= plan.frameCount;

    /// <summary>Draws up to <paramref name="count"/> more pictures; true once all are drawn.</summary>
    public bool Draw(int count = int.MaxValue)
    {
        GifClip into = clip ?? throw new InvalidOperationException("the clip was taken already");
        for (int i = 0; i < count && !done; i++, next++)
        {
            playback.Seek(plan.tapeSeconds[next]);
            BeginTextureMode(target);
            renderer.DrawWorld(playback.Current(), position, rotation, target.Texture.Width, target.Texture.Height);
            EndTextureMode();
            ReadPicture();
            into.Add(pixels);
        }
        return done;
    }

    /// <summary>The drawn clip, now the caller's to save and dispose.</summary>
    public GifClip Take()
    {
        if (!done) throw new InvalidOperationException("the clip is not drawn yet");
        GifClip taken = clip ?? throw new InvalidOperationException("the clip was taken already");
        clip = null;
        return taken;
    }

    private unsafe void ReadPicture()
    {
        Image image = LoadImageFromTexture(target.Texture);
        try
        {
            ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            ImageFlipVertical(ref image); // a texture's rows run bottom up
            ImageResize(ref image, plan.width, plan.height);
            new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
            // Blending leaves the texture's alpha below one in places; a clip is opaque.
            for (int i = 3; i < pixels.Length; i += 4) pixels[i] = 255;
        }
        finally
        {
            UnloadImage(image);
        }
    }

    public void Dispose()
    {
        UnloadRenderTexture(target);
        clip?.Dispose();
        clip = null;
    }
}
