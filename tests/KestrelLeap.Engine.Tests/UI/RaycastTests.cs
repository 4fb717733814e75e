/*
 * Checks which elements a screen point reaches and how canvas groups change what lies below them.
 * The tests build small trees with UiBuilder, run one frame, then query CanvasGroup or the scene's
 * EventSystem directly, without sending pointer input. Flags changed after that frame are queried
 * at once, so the answers must follow the current values and not a layout from the last frame.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.UI;

public class RaycastTests
{
    /// <summary>
    /// Half of the default 540 x 960 screen, where one reference unit covers half a pixel.
    /// </summary>
    private static readonly Vector2 ScreenCentre = new(270, 480);

    [Fact]
    public void GroupAlpha_MultipliesDownTheHierarchy_AndDisabledGroupsDoNotCount()
    {
        var scene = new UiTestScene();
        CanvasGroup outer = UiBuilder.Panel(scene.root, "outer", UiPlace.Fill);
        outer.alpha = 0.5f;
        CanvasGroup off = UiBuilder.Panel(outer.transform, "off", UiPlace.Fill);
        off.alpha = 0f;
        off.blocksRaycasts = false;
        // Counting this group would bring the alpha to 0 and stop the pointer, so the results
        // below hold only if a disabled group is skipped.
        off.enabled = false;
        CanvasGroup inner = UiBuilder.Panel(off.transform, "inner", UiPlace.Fill);
        inner.alpha = 0.4f;
        inner.interactable = false;
        Image image = UiBuilder.Image(inner.transform, "image", UiPlace.Fill, new Color(1, 1, 1, 0.5f));
        scene.host.RunFrame();

        UiGroupState state = CanvasGroup.GetEffectiveState(image.gameObject);
        // The enabled groups give 0.5 × 0.4 = 0.2.
        Assert.Equal(0.2f, state.alpha, 5);
        Assert.False(state.interactable);
        Assert.True(CanvasGroup.CanReceivePointer(image.gameObject));

        var items = new List<UiDrawItem>();
        scene.events.CollectDrawItems(items);
        // The image's own alpha comes on top: 0.2 × 0.5 = 0.1. The panels were given no colour and
        // add no draw item, so the image is the single one.
        Assert.Equal(0.1f, Assert.Single(items).color.a, 5);

        outer.blocksRaycasts = false;
        Assert.False(CanvasGroup.CanReceivePointer(image.gameObject));
    }

    [Fact]
    public void Raycast_ListsTopmostFirst_BySortOrderThenHierarchy_SkippingInactiveAndNonBlocking()
    {
        var scene = new UiTestScene();
        // Enabled first but sorted above the main canvas.
        Canvas overlay = UiBuilder.Canvas("overlay", sortingOrder: 1);
        UiBuilder.Image(overlay.transform, "badge", UiPlace.At(Anchor.Center, Vector2.Zero, new Vector2(100, 100)), Color.red);
        UiBuilder.Image(scene.root, "back", UiPlace.Fill, Color.gray);
        Button button = UiBuilder.Button(scene.root, "button", "Go", UiPlace.At(Anchor.Center, Vector2.Zero, new Vector2(600, 200)), Color.blue);
        Text label = button.GetComponentInChildren<Text>()!;
        // The label has to be a raycast target to be listed above its button.
        label.raycastTarget = true;
        // This image and the two elements after it fill the screen and come later in the
        // hierarchy, so each would head the main canvas's hits if it were not skipped.
        Image hidden = UiBuilder.Image(scene.root, "hidden", UiPlace.Fill, Color.white);
        hidden.gameObject.SetActive(false);
        CanvasGroup passThrough = UiBuilder.Panel(scene.root, "passThrough", UiPlace.Fill, Color.white);
        passThrough.blocksRaycasts = false;
        Image unhit = UiBuilder.Image(scene.root, "decoration", UiPlace.Fill, Color.white);
        unhit.raycastTarget = false;
        scene.host.RunFrame();
        var hits = new List<RaycastResult>();

        scene.events.Raycast(ScreenCentre, hits);
        Assert.Equal(new[] { "badge", "Label", "button", "back" }, Names(hits));

        // The badge is 50 pixels wide and ends at x = 295, while the button spans 120 to 420, so x
        // = 390 meets the button alone. The reused list must be replaced, not added to.
        scene.events.Raycast(new Vector2(270 + 120, 480), hits); // on the button, beside the badge
        Assert.Equal(new[] { "Label", "button", "back" }, Names(hits));

        overlay.sortingOrder = -1;
        scene.events.Raycast(ScreenCentre, hits);
        Assert.Equal(new[] { "Label", "button", "back", "badge" }, Names(hits));
    }

    [Fact]
    public void Raycast_HitsTheTurnedRectangle_NotItsBounds()
    {
        var scene = new UiTestScene(1080, 1920);
        Image bar = UiBuilder.Image(scene.root, "bar", UiPlace.At(Anchor.Center, Vector2.Zero, new Vector2(600, 100)), Color.white);
        bar.transform.localRotation = Rotation.Euler(0, 0, 90);
        scene.host.RunFrame();

        UiScreenBox box = bar.rectTransform!.GetScreenBox();
        Assert.Equal(90f, box.rotationDegrees, 3);
        // Turned by 90 degrees, the bar covers x 490 to 590 and y 660 to 1260. The point at y =
        // 1210 hits and the one at x = 790 misses; for the unturned bar both answers would swap.
        Assert.NotNull(scene.events.RaycastTopmost(new Vector2(540, 960 + 250)));
        Assert.Null(scene.events.RaycastTopmost(new Vector2(540 + 250, 960)));
    }

    private static string[] Names(List<RaycastResult> hits) => hits.Select(h => h.gameObject.name).ToArray();
}
