/*
 * Checks how taps travel from screen pixels to buttons and their listeners. TwoButtons builds a
 * pair of buttons, records their clicks in one shared log and runs a frame before a test sends
 * pointer input through the scene's host. Journal sits on the same object as a button and records
 * the raw down and up events, so a delivered event can be told from a completed click. The
 * copied-button test uses no pointer and invokes the event directly.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.UI;

public class PointerEventTests
{
    private sealed class Journal : Behaviour, IPointerDownHandler, IPointerUpHandler
    {
        public readonly List<string> entries = new();

        public void OnPointerDown(PointerEventData eventData) => entries.Add($"{name}.down");

        public void OnPointerUp(PointerEventData eventData) => entries.Add($"{name}.up");
    }

    private sealed class Counter : Behaviour
    {
        public int count;
    }

    /// <summary>
    /// Pixel centres of the two buttons on the default 540 x 960 screen, which is half the 1080 x
    /// 1920 reference: 270 / 2 = 135, (1080 - 270) / 2 = 405, and 960 / 2 = 480.
    /// </summary>
    private static readonly Vector2 LeftButton = new(135, 480);
    private static readonly Vector2 RightButton = new(405, 480);

    private static (UiTestScene scene, Button left, Button right, List<string> log) TwoButtons()
    {
        var scene = new UiTestScene();
        var log = new List<string>();
        Button left = UiBuilder.Button(scene.root, "left", "A", UiPlace.At(Anchor.Left, new Vector2(270, 0), new Vector2(400, 200)), Color.white);
        Button right = UiBuilder.Button(scene.root, "right", "B", UiPlace.At(Anchor.Right, new Vector2(-270, 0), new Vector2(400, 200)), Color.white);
        left.onClick.AddListener(() => log.Add("left.click"));
        right.onClick.AddListener(() => log.Add("right.click"));
        scene.host.RunFrame();
        return (scene, left, right, log);
    }

    [Fact]
    public void Click_NeedsDownAndUpOnTheSameElement_AndUpGoesToThePressedOne()
    {
        (UiTestScene scene, Button left, Button right, List<string> log) = TwoButtons();
        Journal leftJournal = left.gameObject.AddComponent<Journal>();
        Journal rightJournal = right.gameObject.AddComponent<Journal>();
        leftJournal.entries.Clear();

        scene.host.Tap(LeftButton); // the label on top passes the pointer through to its button
        Assert.Equal(new[] { "left.click" }, log);
        Assert.Equal(new[] { "left.down", "left.up" }, leftJournal.entries);

        log.Clear();
        leftJournal.entries.Clear();
        // The up goes to the pressed element although the pointer is by then over the right one,
        // and no click follows because the two elements differ.
        scene.host.Press(LeftButton).MoveTo(RightButton).Release(RightButton).RunInput();
        Assert.Empty(log);
        Assert.Equal(new[] { "left.down", "left.up" }, leftJournal.entries);
        Assert.Empty(rightJournal.entries);

        scene.host.Press(new Vector2(270, 900)).Release(LeftButton).RunInput(); // down on nothing
        Assert.Empty(log);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void NonInteractableButton_IgnoresClicks(bool buttonInteractable, bool groupInteractable)
    {
        (UiTestScene scene, Button left, _, List<string> log) = TwoButtons();
        // The group sits on the canvas root above the button, so either flag being false is enough
        // to stop the click.
        CanvasGroup group = scene.root.gameObject.AddComponent<CanvasGroup>();
        group.interactable = groupInteractable;
        left.interactable = buttonInteractable;

        scene.host.Tap(LeftButton);
        Assert.Empty(log);
        Assert.False(left.isPressed);

        left.interactable = true;
        group.interactable = true;
        scene.host.Tap(LeftButton);
        Assert.Equal(new[] { "left.click" }, log);
    }

    [Fact]
    public void BoundListener_CallsTheCopiesTarget_InAnInstantiatedTree()
    {
        var scene = new UiTestScene();
        Button template = UiBuilder.Button(scene.root, "template", "A", UiPlace.Fill, Color.white);
        Counter counter = template.gameObject.AddComponent<Counter>();
        // The target is handed over beside the delegate instead of being captured by it, which
        // lets the copy's event call the copy's own Counter.
        template.onClick.AddListener(counter, c => c.count++);

        Button copy = EngineObject.Instantiate(template, scene.root);
        copy.onClick.Invoke();

        Assert.Equal(1, copy.GetComponent<Counter>()!.count);
        Assert.Equal(0, counter.count);
    }
}
