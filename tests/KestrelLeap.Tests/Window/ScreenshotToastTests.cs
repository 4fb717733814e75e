/*
 * Lays the screenshot note out over the HUD of a running level and looks for overlaps. The test
 * plays "Main0" for half a second, reads the canvas scale and passes it to Check, which measures
 * the HUD elements and tries the note at three interface sizes against them and the key hint
 * strip. Check looks objects up through GameObject, so its caller holds the engine's scope
 * meanwhile. Boxes are compared in window pixels with y down.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Session;
using KestrelLeap.Window;
using Rectangle = Raylib_cs.Rectangle;

namespace KestrelLeap.Tests.Window;

/// <summary>The note shown after F12 (and for clips) keeps clear of the HUD's words and plates, in the menu and in
/// play, at every interface size, and stays in the window.</summary>
public class ScreenshotToastTests
{
    /// <summary>
    /// Matched by exact object name; renaming one in the HUD makes FindAny throw instead of
    /// skipping it.
    /// </summary>
    private static readonly string[] HudNames =
        ["TapToPlay", "MapButton", "TapLabel", "HintBanner", "Tutorial", "Title", "SubtitlePlate", "ProgressPlate", "LevelLabel", "Rule",
         "Coins", "SettingsButton", "LevelProgress"];

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    [InlineData(1920, 1080)]
    public void TheNote_KeepsClearOfTheHud(int width, int height)
    {
        string dataDir = Directory.CreateTempSubdirectory("kestrelleap-toast-").FullName;
        try
        {
            using var session = new GameSession(dataDir, 1, width, height, e => Scenes.GameScenes.Register(e));
            session.Start("Main0");
            for (int i = 0; i < 30; i++) session.Step(1f / 60f, default, draw: null);
            using var scope = session.engine.Enter();
            Canvas canvas = GameObject.FindObjectOfType<UIManager>()!.GetComponent<Canvas>()!;
            Check(canvas.scaleFactor, width, height);
        }
        finally
        {
            Directory.Delete(dataDir, recursive: true);
        }
    }

    private static void Check(float canvasScale, int width, int height)
    {
        // Measured once, since the percentages below change only the note and the strip.
        var hud = HudNames.Select(n => (n, box: WindowBox(FindAny(n), height))).ToList();
        const string Longest = "Screenshot saved: kestrelleap-20261225-122904-605.png";

        foreach (int percent in (int[])[100, 150, 200])
        {
            // CardFactor stops growing at what the window holds, so 200 % need not double the
            // note, whereas the strip below is handed the plain percentage.
            float scale = canvasScale * InterfaceSize.CardFactor(percent, canvasScale, width, height);
            (Rectangle note, float size, _) = ScreenshotToast.Layout(type => new Vector2(Longest.Length * 0.45f * type, type), width, height, scale);
            string at = $"{width}x{height} at {percent} %: note {Show(note)}, type {size:0.0} px";
            Assert.True(size >= 12f, at);
            Assert.True(note.X >= 0f && note.Y >= 0f && note.X + note.Width <= width && note.Y + note.Height <= height, at);
            foreach ((string name, Rectangle box) in hud)
                Assert.False(Overlap(note, box), $"{at} covers {name} {Show(box)}");
            // The strip's words differ between menu and aiming, and so does its width: letters at
            // 0.45 of the type size, plus 40 units a hint for padding and gaps.
            foreach (bool aiming in (bool[])[false, true])
            {
                var hints = PadOverlay.Hints(InputDevice.Keyboard, aiming);
                (Rectangle strip, _, _) = PadOverlay.HintStrip((u, type) => hints.Sum(h => (h.cap.Length + h.action.Length) * 0.45f * type + 40f * u),
                    width, height, OverlayStyle.Unit(width, height) * percent / 100f);
                Assert.False(Overlap(note, strip), $"{at} covers the key hints {Show(strip)}");
            }
        }
    }

    /// <summary>
    /// Inactive elements count too, so the note also keeps clear of those hidden at this moment.
    /// </summary>
    private static GameObject FindAny(string name) =>
        GameObject.FindObjectsOfType<RectTransform>(includeInactive: true).First(r => r.gameObject.name == name).gameObject;

    /// <summary>An element's box in window pixels (y down).</summary>
    private static Rectangle WindowBox(GameObject element, int height)
    {
        Rect r = element.GetComponent<RectTransform>()!.GetScreenRect();
        // The top edge is yMax when y counts up: in a 960 high window, a yMax of 920 becomes 40
        // from the top.
        return new Rectangle(r.x, height - r.yMax, r.width, r.height);
    }

    /// <summary>
    /// Strict comparisons: boxes that share only an edge do not overlap.
    /// </summary>
    private static bool Overlap(Rectangle a, Rectangle b) =>
        a.X < b.X + b.Width && b.X < a.X + a.Width && a.Y < b.Y + b.Height && b.Y < a.Y + a.Height;

    private static string Show(Rectangle r) => $"{r.X:0},{r.Y:0} {r.Width:0}x{r.Height:0}";
}
