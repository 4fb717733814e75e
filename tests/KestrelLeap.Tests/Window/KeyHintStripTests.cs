using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;
using KestrelLeap.Window;
using Rectangle = Raylib_cs.Rectangle;

namespace KestrelLeap.Tests.Window;

/// <summary>The strip of key hints along the bottom never covers the menu's call to play, its MAP button or the cue to
/// draw shown in play ("DRAW YOUR JUMP"), at any window shape or interface size, and stays inside the window.</summary>
public class KeyHintStripTests
{
    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1366, 768)]
    [InlineData(1920, 1080)]
    [InlineData(2520, 1080)]
    [InlineData(1000, 900)]
    [InlineData(1080, 1920)]
    public void TheStrip_KeepsClearOfTheCallToPlayTheMapButtonAndTheCueToDraw(int width, int height)
    {
        var host = new EngineHost(Path.GetTempPath());
        host.engine.screenWidth = width;
        host.engine.screenHeight = height;
        host.Build(() => CanvasPrefab.Build());
        host.RunFrame();
        // The call to play breathes up to 8 % larger.
        Rectangle play = WindowBox(GameObject.Find("TapToPlay")!, 1.08f, height), map = WindowBox(GameObject.Find("MapButton")!, 1f, height);
        Rectangle cue = WindowBox(GameObject.FindObjectOfType<UIManager>(includeInactive: true)!.swipeToTxt!.gameObject, 1f, height);

        foreach (bool aiming in (bool[])[false, true])
            foreach (float interfaceSize in (float[])[1f, 1.5f, 2f])
            foreach (float letter in (float[])[0.4f, 0.55f])
            {
                var hints = PadOverlay.Hints(InputDevice.Keyboard, aiming);
                (Rectangle strip, _, float size) = PadOverlay.HintStrip((u, type) => WordsWidth(hints, u, type, letter), width, height,
                    OverlayStyle.Unit(width, height) * interfaceSize);
                string at = $"{width}x{height} at {interfaceSize:P0}, {(aiming ? "aiming" : "menu")}, letters {letter}: strip {Show(strip)}";
                Assert.True(strip.X >= 0f && strip.Y >= 0f && strip.X + strip.Width <= width && strip.Y + strip.Height <= height, at);
                Assert.False(Overlap(strip, play), $"{at} covers TAP TO PLAY {Show(play)}");
                Assert.False(Overlap(strip, map), $"{at} covers MAP {Show(map)}");
                Assert.False(Overlap(strip, cue), $"{at} covers DRAW YOUR JUMP {Show(cue)}");
                Assert.True(size >= 12f, $"{at}: type {size:0.0} px");
            }
    }

    /// <summary>The strip's words with each letter a share of the type size: the game's font sets them at about 0.45, so
    /// 0.4 and 0.55 try a narrower and a wider font (a narrow one leaves the strip wider room to grow taller).</summary>
    private static float WordsWidth((string cap, string action)[] hints, float unit, float size, float letter)
    {
        float gap = 11f * unit, capPad = 6f * unit;
        return hints.Sum(h => (h.cap.Length + h.action.Length) * letter * size + 2f * capPad + gap * 2.6f) - gap * 2f;
    }

    /// <summary>An element's box in window pixels (y down), grown about its centre by <paramref name="grow"/>.</summary>
    private static Rectangle WindowBox(GameObject element, float grow, int height)
    {
        Rect r = element.GetComponent<RectTransform>()!.GetScreenRect();
        float w = r.width * grow, h = r.height * grow;
        return new Rectangle(r.x + (r.width - w) / 2f, height - r.yMax + (r.height - h) / 2f, w, h);
    }

    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static string Show(Rectangle r) => $"{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}";
}
