using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// The level scene's canvas: four panels, the HUD around them, and the coin badge pool, all wired to a
/// <see cref="UIManager"/> on the root. Build it inside a scene builder (wake-ups wait until the scene is complete).
/// </summary>
public static partial class CanvasPrefab
{
    public static UIManager Build()
    {
        // Type follows the screen's shorter side, so it reads the same standing or lying; the HUD lays out per shape.
        Canvas canvas = UiBuilder.Canvas("LevelCanvas", sortingOrder: 10, CanvasScaleMode.ShorterSide);
        Transform root = canvas.transform;
        canvas.gameObject.AddComponent<ShapeLayout>();
        UIManager ui = canvas.gameObject.AddComponent<UIManager>();
        ui.canvas = canvas.rectTransform;

        // Later siblings draw on top: play hints under the panels, the level and coin bar over them, badges topmost.
        BuildPlayHud(root, ui);
        BuildMenuPanel(root, ui);
        BuildGamePanel(root, ui);
        BuildLevelCompletePanel(root, ui);
        BuildLevelFailedPanel(root, ui);
        ProgressMapPanel map = BuildProgressMapPanel(root);
        map.topBar = BuildTopBar(root, ui);
        BuildPlusOnePool(root, ui);
        return ui;
    }

    /// <summary>A full-screen panel of one kind, starting transparent so its first showing fades in.</summary>
    private static T Panel<T>(Transform root, string name, UIManager.Screen kind, Color? background = null) where T : BaseScreen, new()
    {
        CanvasGroup group = UiBuilder.Panel(root, name, UiPlace.Fill, background);
        group.alpha = 0f;
        Image? backdrop = group.GetComponent<Image>();
        if (backdrop is not null) backdrop.raycastTarget = false;
        T panel = group.gameObject.AddComponent<T>();
        panel.screen = kind;
        panel.duration = 0.35f;
        return panel;
    }

    /// <summary>Bold white text with a dark outline (9 % of its size: wide enough to hold over snow), readable over any part of the scene.</summary>
    private static Text Title(Transform parent, string name, string text, UiPlace place, float fontSize, Color? color = null)
    {
        return TitleLabel.Make(parent, name, text, place, fontSize, fontSize * 0.09f, color);
    }

    /// <summary>Where <paramref name="element"/> goes on a landscape screen (its place as built is the portrait one).</summary>
    internal static T Lying<T>(T element, UiPlace place, float scale = 1f) where T : Component
    {
        if (element.GetComponent<RectTransform>() is { } rect) ShapeLayout.Above(element.transform)?.Landscape(rect, place, scale);
        return element;
    }

    /// <summary>Gives a plate its light rim.</summary>
    internal static Image Rimmed(Image plate)
    {
        plate.rimWidth = Palette.PlateRimWidth;
        plate.rimColor = Palette.PlateRim;
        return plate;
    }

    private static Image Decoration(Transform parent, string name, UiPlace place, Color color, Sprite? sprite = null)
    {
        Image image = UiBuilder.Image(parent, name, place, color, sprite);
        image.raycastTarget = false;
        if (color == Palette.Plate) Rimmed(image);
        return image;
    }
}
