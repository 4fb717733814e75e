using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;

namespace KestrelLeap.Window;

/// <summary>The interface size setting applied to the window's own cards: as large as asked, but never so large that
/// the card leaves the window (then as large as still fits, and never smaller than at 100 %).</summary>
internal static class InterfaceSize
{
    /// <summary>How much of the window's width and height a card may take.</summary>
    public const float MostOfTheWindow = 0.96f;

    /// <summary>The factor on the card's scale for an interface size in percent, a canvas scale and a window size.</summary>
    public static float CardFactor(int percent, float canvasScale, int width, int height)
    {
        float asked = Math.Clamp(percent, 100, 200) / 100f;
        if (canvasScale <= 0f) return 1f;
        float fits = MathF.Min(width * MostOfTheWindow / (CardStyle.Size.X * canvasScale), height * MostOfTheWindow / (CardStyle.Size.Y * canvasScale));
        return Math.Max(1f, MathF.Min(asked, fits));
    }

    /// <summary>The scale of the canvas the scene draws its own cards on, so the window's cards match them: a level's
    /// HUD canvas, not the loading canvas kept from the start-up scene (scaled to fit, not by the shorter side); a
    /// scene without a HUD, its own canvas.</summary>
    public static float SceneCanvasScale(int width, int height) =>
        (GameObject.FindObjectOfType<UIManager>()?.GetComponent<Canvas>() ?? GameObject.FindObjectOfType<Canvas>())?.scaleFactor
        ?? Canvas.ComputeScaleFactor(new Vector2(width, height), Canvas.DefaultReferenceResolution, CanvasScaleMode.FitInside);
}
