/*
 * Builds a small HUD in an engine host and measures whole frames, then the draw pass and a raycast
 * alone. The render callback moves the slider, collects the draw items and reads their boxes, so
 * each whole frame includes that work. All taps are queued before the first frame, and the warm-up
 * uses up part of them. The click count, item count and box sum are printed last as a check that
 * the work took place.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Bench;

/// <summary>A HUD of 42 graphics on two canvases: a tap every other frame, a slider moving, and a draw pass each frame.</summary>
internal static class UiFrameBench
{
    public static void Run()
    {
        var host = new EngineHost(Path.Combine(Path.GetTempPath(), "kl-bench"));
        Slider? slider = null;
        int clicks = 0;
        host.Build(() =>
        {
            Canvas hud = UiBuilder.Canvas("hud");
            for (int row = 0; row < 10; row++)
            {
                CanvasGroup panel = UiBuilder.Panel(hud.transform, "row " + row,
                    UiPlace.Stretch(new Vector2(0, row / 10f), new Vector2(1, (row + 1) / 10f), 8), Color.gray);
                UiBuilder.Label(panel.transform, "label", "Row " + row, UiPlace.At(Anchor.Left, new Vector2(200, 0), new Vector2(360, 120)));
                Button button = UiBuilder.Button(panel.transform, "button", "Go", UiPlace.At(Anchor.Right, new Vector2(-200, 0), new Vector2(300, 120)), Color.blue);
                button.onClick.AddListener(() => clicks++);
            }
            Canvas overlay = UiBuilder.Canvas("overlay", sortingOrder: 1);
            slider = UiBuilder.Slider(overlay.transform, "progress", UiPlace.At(Anchor.Top, new Vector2(0, -60), new Vector2(800, 40)), Color.gray, Color.green);
        });
        var items = new List<UiDrawItem>(128);
        EventSystem events = host.engine.GetSystem<EventSystem>();
        float boxes = 0f;
        host.render = () =>
        {
            // Runs from 0 to 119/120 and starts again: frame 30 gives 0.25, frame 120 gives 0.
            slider!.value = (host.framesRun % 120) / 120f;
            events.CollectDrawItems(items);
            for (int i = 0; i < items.Count; i++) boxes += items[i].graphic.rectTransform!.GetScreenBox().size.X;
        };
        for (int i = 0; i < 600; i++) // taps on the buttons' column, alternating rows; queued up front
        {
            // y goes 48, 144, up to 912: the middles of ten 96-pixel rows on a 960-pixel height,
            // so ten taps in turn cover all the buttons.
            var at = new Vector2(540 - 100, 48 + 96 * (i % 10));
            host.input.Press(at).Release(at);
        }
        host.RunFrames(600); // warm up: JIT, list growth
        // At one tap per two frames, the 600 taps last through the 600 warm-up frames and these
        // 600, hence the 600 clicks expected below.
        Measure.Result r = Measure.Run(600, () => host.RunFrame());
        Measure.Print("frame: 42 UI graphics, taps, draw pass", r);
        // No frame runs here, so the slider stands still and the same items are collected each
        // time.
        Measure.Print("draw pass alone: collect + 42 screen boxes", Measure.Run(600, () =>
        {
            events.CollectDrawItems(items);
            for (int i = 0; i < items.Count; i++) boxes += items[i].graphic.rectTransform!.GetScreenBox().size.X;
        }));
        // Room made up front and reused, so that list growth stays out of the figures.
        var hits = new List<RaycastResult>(16);
        Measure.Print("raycast alone", Measure.Run(600, () => events.Raycast(new Vector2(440, 480), hits)));
        Console.WriteLine($"clicks {clicks} (expected 600), draw items {items.Count}, checksum {boxes:F0}");
    }
}
