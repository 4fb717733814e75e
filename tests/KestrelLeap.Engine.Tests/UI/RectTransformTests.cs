/*
 * Checks where rectangles land on the screen, from anchors, pivot, size and scale, and how they
 * react to a resized screen or a new parent. The table of cases feeds one theory, which looks a
 * case up by name, builds it under the canvas and compares it at two screen sizes. The other tests
 * change a built tree and measure it again. Coordinates have their origin at the bottom left with
 * y up, and one reference unit is 0.5 or 1 pixel depending on the screen.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.UI;

public class RectTransformTests
{
    // Each case builds one element under the canvas and names its rectangle in reference units (1080 x 1920).
    private static readonly Dictionary<string, (Func<Transform, RectTransform> build, Rect expected)> cases = new()
    {
        ["top-left corner"] = (root => UiBuilder.Element(root, "e",
            UiPlace.At(Anchor.TopLeft, new Vector2(20, -30), new Vector2(200, 100), pivot: Anchor.TopLeft)),
            new Rect(20, 1790, 200, 100)),
        ["bottom-right corner"] = (root => UiBuilder.Element(root, "e",
            UiPlace.At(Anchor.BottomRight, new Vector2(-50, 50), new Vector2(100, 100), pivot: Anchor.BottomRight)),
            new Rect(930, 50, 100, 100)),
        ["centre, scaled by its transform"] = (root =>
        {
            // Doubling the scale about the centred pivot gives 800 x 400 around (540, 960), so the
            // lower left corner is (540 - 400, 960 - 200) = (140, 760).
            RectTransform e = UiBuilder.Element(root, "e", UiPlace.At(Anchor.Center, Vector2.Zero, new Vector2(400, 200)));
            e.transform.localScale = new Vector3(2, 2, 1);
            return e;
        }, new Rect(140, 760, 800, 400)),
        ["stretched with an inset"] = (root => UiBuilder.Element(root, "e",
            UiPlace.Stretch(Anchor.BottomLeft, new Vector2(1, 0.5f), inset: 10)),
            new Rect(10, 10, 1060, 940)),
        ["child in a parent's corner"] = (root =>
        {
            // The parent is centred on (640, 960) and reaches to (840, 1160). The child hangs by
            // its top right corner there, which puts its minimum at (740, 1110).
            RectTransform parent = UiBuilder.Element(root, "p", UiPlace.At(Anchor.Center, new Vector2(100, 0), new Vector2(400, 400)));
            return UiBuilder.Element(parent.transform, "c", UiPlace.At(Anchor.TopRight, Vector2.Zero, new Vector2(100, 50), pivot: Anchor.TopRight));
        }, new Rect(740, 1110, 100, 50)),
        ["child of a half-scale parent shrinks toward the parent's pivot"] = (root =>
        {
            RectTransform parent = UiBuilder.Element(root, "p", UiPlace.At(Anchor.Center, new Vector2(100, 0), new Vector2(400, 400)));
            // At half scale the parent reaches only to (740, 1060), and the child's size halves to
            // 50 x 25, so its minimum is (690, 1035).
            parent.transform.localScale = new Vector3(0.5f, 0.5f, 1);
            return UiBuilder.Element(parent.transform, "c", UiPlace.At(Anchor.TopRight, Vector2.Zero, new Vector2(100, 50), pivot: Anchor.TopRight));
        }, new Rect(690, 1035, 50, 25)),
    };

    /// <summary>
    /// Pairs each case name with a half-size and a full-size screen. The delegates stay in the
    /// table and are looked up by name inside the test.
    /// </summary>
    public static TheoryData<string, int, int> Layouts()
    {
        var data = new TheoryData<string, int, int>();
        foreach (string name in cases.Keys)
        {
            data.Add(name, 540, 960);
            data.Add(name, 1080, 1920);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void ScreenRect_FollowsAnchorsPivotAndScale(string caseName, int screenWidth, int screenHeight)
    {
        var scene = new UiTestScene(screenWidth, screenHeight);
        (Func<Transform, RectTransform> build, Rect expected) = cases[caseName];
        RectTransform element = build(scene.root);
        // Height alone gives the scale because both screens have the reference's 9:16 shape: 960 /
        // 1920 = 0.5.
        float scale = screenHeight / 1920f;

        // No frame runs between building and measuring, so the rectangle has to be right on
        // demand.
        Rect screen = element.GetScreenRect();

        UiTestScene.Near(UiTestScene.Scaled(expected, scale), screen);
        // Local coordinates are measured from the pivot, so local zero must land on the
        // transform's position.
        Vector2 pivotPixels = element.LocalToScreenPoint(Vector2.Zero);
        Assert.True(Vector2.Distance(pivotPixels, new Vector2(element.transform.position.X, element.transform.position.Y)) < 1e-3f,
            "is the element's transform position its pivot in screen pixels?");
        Assert.True(Vector2.Distance(Vector2.Zero, element.ScreenToLocalPoint(pivotPixels)) < 1e-3f, "does screen-to-local undo local-to-screen?");
    }

    [Fact]
    public void ScreenResize_KeepsAnchoredPositions_AndTheFitKeepsTheReferenceAreaOnScreen()
    {
        var scene = new UiTestScene();
        RectTransform corner = UiBuilder.Element(scene.root, "corner",
            UiPlace.At(Anchor.TopRight, new Vector2(-20, -20), new Vector2(100, 100), pivot: Anchor.TopRight));
        RectTransform bar = UiBuilder.Element(scene.root, "bar", UiPlace.Stretch(Anchor.BottomLeft, Anchor.BottomRight));
        bar.sizeDelta = new Vector2(0, 80);
        // With the pivot on its lower edge the 80 unit bar rises from the bottom of the screen; a
        // centred pivot would leave half of it below.
        bar.pivot = Anchor.Bottom;
        scene.host.RunFrame();

        scene.host.engine.screenWidth = 1200; // wider than 9:16: the height decides, the canvas gains width
        scene.host.engine.screenHeight = 960;
        scene.host.RunFrame();

        // The smaller ratio wins: 960 / 1920 = 0.5 against 1200 / 1080 = 1.11. The canvas then
        // measures 1200 / 0.5 = 2400 by 960 / 0.5 = 1920 units.
        Assert.Equal(0.5f, scene.canvas.scaleFactor, 5);
        Assert.Equal(new Vector2(2400, 1920), scene.canvas.size);
        Assert.Equal(new Vector2(-20, -20), corner.anchoredPosition);
        // Offsets and sizes in units halve to pixels: the gap of 20 becomes 10 and the side of 100
        // becomes 50, counted from the new top right corner.
        UiTestScene.Near(new Rect(1200 - 10 - 50, 960 - 10 - 50, 50, 50), corner.GetScreenRect());
        UiTestScene.Near(new Rect(0, 0, 1200, 40), bar.GetScreenRect());
        Assert.Equal(new Vector2(600, 480), scene.canvas.ScreenToCanvasPoint(new Vector2(300, 240)));
    }

    [Fact]
    public void Reparenting_KeepsTheScreenPlace_OrTheAnchoredPositionWhenAsked_AndNeverMovesLater()
    {
        var scene = new UiTestScene(1080, 1920);
        RectTransform left = UiBuilder.Element(scene.root, "left", UiPlace.At(Anchor.Left, new Vector2(300, 0), new Vector2(400, 400)));
        RectTransform right = UiBuilder.Element(scene.root, "right", UiPlace.At(Anchor.Right, new Vector2(-300, 0), new Vector2(600, 400)));
        RectTransform kept = UiBuilder.Element(left.transform, "kept", UiPlace.At(Anchor.TopLeft, new Vector2(50, -50), new Vector2(10, 10)));
        RectTransform moved = UiBuilder.Element(left.transform, "moved", UiPlace.At(Anchor.TopLeft, new Vector2(50, -50), new Vector2(10, 10)));
        RectTransform badge = UiBuilder.Element(left.transform, "badge", UiPlace.At(Anchor.TopLeft, new Vector2(50, -50), new Vector2(10, 10)));
        Rect before = kept.GetScreenRect();

        kept.SetParent(right.transform, worldPositionStays: true);
        moved.SetParent(right.transform, worldPositionStays: false);
        badge.transform.SetParent(right.transform); // as a pool takes an element back, then places it by screen position
        badge.transform.position = new Vector3(100, 200, 0);
        // The value is dropped, but the read happens while the new parent still has its old height
        // of 400.
        _ = badge.anchoredPosition;
        right.sizeDelta = new Vector2(600, 600); // grows about its centre: children anchored at its top rise by 100

        UiTestScene.Near(new Rect(before.x, before.y + 100, 10, 10), kept.GetScreenRect());
        Assert.Equal(new Vector2(50, -50), moved.anchoredPosition);
        // The left parent's edge is at x = 100 and the right one's at 480, so keeping the same
        // anchored offset shifts the element by 380 pixels.
        UiTestScene.Near(new Rect(before.x + 380, before.y + 100, 10, 10), moved.GetScreenRect());
        Assert.Equal(new Vector3(100, 300, 0), badge.transform.position);
    }
}
