using System.Numerics;
using KestrelLeap.Drawing;
using KestrelLeap.Levels;
using KestrelLeap.Replay;

namespace KestrelLeap.Window;

/// <summary>
/// The last leap played again over the whole window, slowed down and seen from a camera that keeps all of it in
/// view, with its stroke drawn: "REPLAY" at the top, how far it has played, and how to leave. The game stands still
/// behind it; it closes itself a moment after the leap's end, or at a tap or Esc.
/// </summary>
internal sealed class ReplayScreen
{
    public const double HoldAtEndSeconds = 1.0;

    private readonly FontSet fonts;
    private ReplayPlayback? playback;
    private double heldSeconds;

    public ReplayScreen(FontSet fonts) => this.fonts = fonts;

    public bool isOpen => playback is not null;

    public void Open(LeapTape tape)
    {
        playback = new ReplayPlayback(tape);
        heldSeconds = 0;
    }

    public void Close() => playback = null;

    /// <summary>Plays <paramref name="realSeconds"/> further and draws the picture (inside BeginDrawing).</summary>
    public void Draw(SceneRenderer renderer, float realSeconds, int width, int height)
    {
        if (playback is null) return;
        playback.Advance(realSeconds);
        if (playback.finished) heldSeconds += realSeconds;
        (Vector3 position, Quaternion rotation) = playback.Camera(width, height);
        renderer.DrawWorld(playback.Current(), position, rotation);
        DrawLabels(width, height, OverlayStyle.Unit(width, height), playback.tape.seconds > 0 ? (float)(playback.tapeSeconds / playback.tape.seconds) : 1f);
        if (heldSeconds >= HoldAtEndSeconds) Close();
    }

    private void DrawLabels(int width, int height, float scale, float played)
    {
        var plate = new Raylib_cs.Rectangle(width / 2f - 110f * scale, 26f * scale, 220f * scale, 92f * scale);
        CardPainter.Rounded(plate, 30f * scale, Palette.Plate.ToRaylib());
        OverlayStyle.Label(fonts, "REPLAY", new Vector2(width / 2f, 58f * scale), 40f * scale, Engine.Color.white.ToRaylib());
        var track = new Raylib_cs.Rectangle(width / 2f - 80f * scale, 94f * scale, 160f * scale, 8f * scale);
        CardPainter.Rounded(track, track.Height / 2f, Palette.Plate.ToRaylib());
        CardPainter.Rounded(track with { Width = MathF.Max(track.Height, track.Width * played) }, track.Height / 2f, Palette.Mint.ToRaylib());
        var hint = new Raylib_cs.Rectangle(width / 2f - 170f * scale, height - 86f * scale, 340f * scale, 52f * scale);
        CardPainter.Rounded(hint, hint.Height / 2f, Palette.Plate.ToRaylib());
        OverlayStyle.Label(fonts, "Tap or Esc to go back", new Vector2(width / 2f, height - 60f * scale), 26f * scale,
            Engine.Color.white.ToRaylib());
    }
}
