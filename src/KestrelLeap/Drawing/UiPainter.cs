using EngineContext = KestrelLeap.Engine.Engine;

namespace KestrelLeap.Drawing;

/// <summary>Draws the canvas over the scene.</summary>
internal sealed class UiPainter
{
    private readonly FontSet fonts;

    public UiPainter(FontSet fonts) => this.fonts = fonts;

    public void Draw(EngineContext engine, int width, int height)
    {
        _ = engine;
        _ = width;
        _ = height;
        _ = fonts;
    }
}
