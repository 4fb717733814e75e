using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>The game's display text: bold, with an ink outline, so it reads over sky and scenery alike.</summary>
internal static class TitleLabel
{
    public static Text Make(Transform parent, string name, string text, UiPlace place, float fontSize, float outlineWidth,
        Color? color = null)
    {
        Text label = UiBuilder.Label(parent, name, text, place, fontSize, color);
        label.bold = true;
        label.outlineWidth = outlineWidth;
        label.outlineColor = Palette.Ink;
        return label;
    }

    /// <summary>A plain label made to read over any scene: the ink outline the titles carry, 9 % of its size.</summary>
    public static Text Outlined(Text label)
    {
        label.outlineWidth = label.fontSize * 0.09f;
        label.outlineColor = Palette.Ink;
        return label;
    }
}
