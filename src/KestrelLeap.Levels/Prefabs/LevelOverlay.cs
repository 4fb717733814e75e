using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>The fighter's own screen elements on the level canvas: the grade over the head, the compliment badge,
/// and the level's hint banner that fades once the first hop is done.</summary>
internal static class LevelOverlay
{
    public sealed record Built(Text result, Image compliment, Sprite[] sprites, CanvasGroup hint);

    private static readonly (string word, Color color)[] Compliments =
    [
        ("NICE!", Palette.Mint),
        ("COOL!", Palette.Sky),
        ("WOW!", Palette.Coral),
        ("SWEET!", Palette.Lilac),
        ("GREAT!", Palette.Gold),
    ];

    public static Built Build(Transform canvas, string hintText)
    {
        // Under the panels: the end panels cover the grade and the menu covers the hint.
        RectTransform layer = UiBuilder.Element(canvas, "FighterOverlay", UiPlace.Fill);
        layer.transform.SetAsFirstSibling();
        // Both follow one point over the head: the grade sits above it, the compliment badge just below.
        Text result = TitleLabel.Make(layer.transform, "ResultTxt", "", UiPlace.At(Anchor.BottomLeft, Vector2.Zero, new Vector2(900f, 170f),
            new Vector2(0.5f, -0.1f)), 132f, 9f, Palette.Gold);

        Sprite[] sprites = Array.ConvertAll(Compliments, c => Sprite.RoundedRectangle(48f, c.word).Tinted(c.color));
        Image badge = UiBuilder.Image(layer.transform, "ResultImg", UiPlace.At(Anchor.BottomLeft, Vector2.Zero, new Vector2(420f, 130f),
            new Vector2(0.5f, 0.9f)), Color.white, sprites[0]);
        badge.raycastTarget = false;
        Text word = TitleLabel.Make(badge.transform, "Word", "", UiPlace.Fill, 84f, 6f);
        badge.gameObject.AddComponent<ComplimentBadge>().word = word;
        badge.gameObject.SetActive(false);

        CanvasGroup hint = UiBuilder.Panel(layer.transform, "HintBanner",
            UiPlace.At(Anchor.Bottom, new Vector2(0f, 400f), new Vector2(960f, 96f)), Palette.Plate);
        CanvasPrefab.Lying(hint, UiPlace.At(Anchor.Bottom, new Vector2(0f, 176f), new Vector2(960f, 80f)));
        hint.blocksRaycasts = false;
        hint.GetComponent<Image>()!.sprite = Sprite.RoundedRectangle(40f);
        CanvasPrefab.Rimmed(hint.GetComponent<Image>()!).raycastTarget = false;
        UiBuilder.Label(hint.transform, "Text", hintText, UiPlace.Fill, 46f, Color.white);
        hint.alpha = hintText.Length > 0 ? 1f : 0f;
        return new Built(result, badge, sprites, hint);
    }
}
