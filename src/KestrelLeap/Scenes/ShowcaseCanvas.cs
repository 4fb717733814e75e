namespace KestrelLeap.Scenes;

/// <summary>The showcase's canvas: the level label, an image, a slider and a faded panel.</summary>
internal static class ShowcaseCanvas
{
    public static void Build()
    {
    }
}
