/*
 * Builds the showcase's user interface under one canvas root, with fixed texts and places. It must
 * run after the scene has made the balls named "Plus X" and "Minus X", because AxisLabel looks
 * them up by name to tie a label to each.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Scenes;

/// <summary>The showcase's canvas: the level label, a coin badge image, a filling slider and a faded panel.</summary>
internal static class ShowcaseCanvas
{
    public static void Build()
    {
        Canvas canvas = UiBuilder.Canvas("Canvas");
        Transform root = canvas.transform;

        Text level = UiBuilder.Label(root, "Level", "关卡 1", UiPlace.At(Anchor.Top, new Vector2(0f, -170f), new Vector2(700f, 140f)),
            fontSize: 110f, color: Color.white);
        level.outlineWidth = 5f;
        level.outlineColor = Color.FromHex("#4A5A85");

        UiBuilder.Image(root, "Coin", UiPlace.At(Anchor.TopLeft, new Vector2(110f, -110f), new Vector2(110f, 110f)),
            Color.FromHex("#F7C948"), Sprite.Circle);
        // Shares the coin's place and size, so the two must be moved or resized together to stay
        // concentric.
        UiBuilder.Image(root, "Coin Ring", UiPlace.At(Anchor.TopLeft, new Vector2(110f, -110f), new Vector2(110f, 110f)),
            Color.FromHex("#D9A21B"), Sprite.Ring(10f));
        UiBuilder.Label(root, "Coins", "0042", UiPlace.At(Anchor.TopLeft, new Vector2(330f, -110f), new Vector2(260f, 100f)),
            fontSize: 72f, color: Color.FromHex("#3D4A6B"), alignment: TextAlignment.MiddleLeft);

        // The corner radius of 28 is half the bar's height of 56, which makes the ends fully
        // round; change both together. The "65%" text below is a literal that matches the initial
        // value of 0.65.
        Slider slider = UiBuilder.Slider(root, "Power", UiPlace.At(Anchor.Bottom, new Vector2(0f, 300f), new Vector2(760f, 56f)),
            Color.FromHex("#FFFFFF").WithAlpha(0.7f), Color.FromHex("#7CCBA2"), Sprite.RoundedRectangle(28f), initialValue: 0.65f);
        slider.gameObject.AddComponent<SliderSweep>();
        UiBuilder.Label(root, "Power Label", "65%", UiPlace.At(Anchor.Bottom, new Vector2(0f, 380f), new Vector2(300f, 80f)),
            fontSize: 56f, color: Color.FromHex("#3D4A6B"));

        CanvasGroup panel = UiBuilder.Panel(root, "Faded Panel", UiPlace.At(Anchor.Bottom, new Vector2(0f, 130f), new Vector2(860f, 160f)),
            Color.FromHex("#3D4A6B"));
        panel.alpha = 0.5f;
        panel.GetComponent<Image>()!.sprite = Sprite.RoundedRectangle(40f);
        // A child of the panel, not of the root, so Fill refers to the panel's area.
        UiBuilder.Label(panel.transform, "Hint", "TAP TO PLAY", UiPlace.Fill, fontSize: 64f, color: Color.white);

        AxisLabel(root, "+x", "Plus X");
        AxisLabel(root, "-x", "Minus X");
    }

    private static void AxisLabel(Transform root, string text, string ballName)
    {
        Text label = UiBuilder.Label(root, text + " Label", text, UiPlace.At(Anchor.BottomLeft, Vector2.Zero, new Vector2(160f, 80f)),
            fontSize: 52f, color: Color.FromHex("#3D4A6B"));
        WorldLabel follow = label.gameObject.AddComponent<WorldLabel>();
        // The name must match an object that already exists, or this throws a null reference.
        follow.target = GameObject.Find(ballName)!.transform;
        follow.label = label;
        // With the balls at a height of 2.3, the followed point lies at 1.85, just beneath them.
        follow.worldOffset = new Vector3(0f, -0.45f, 0f);
    }
}
