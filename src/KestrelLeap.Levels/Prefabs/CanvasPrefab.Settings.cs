/*
 * Draws the menu's gear from plain shapes on a round button, whose click asks SettingsStore for
 * the panel.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

public static partial class CanvasPrefab
{
    /// <summary>The menu's gear: a round button in the top-left corner that asks for the settings panel.</summary>
    private static void BuildSettingsGear(Transform panel, MenuPanel menu)
    {
        Button gear = UiBuilder.Button(panel, "SettingsButton", "", UiPlace.At(Anchor.TopLeft, new Vector2(110f, -140f), new Vector2(110f, 110f)),
            Palette.Ink.WithAlpha(0.55f), Sprite.Circle);
        Transform g = gear.transform;
        const int teeth = 8;
        for (int i = 0; i < teeth; i++)
        {
            // Teeth stand 45 degrees apart on a circle of radius 30, each turned by its own angle
            // to point outwards: i = 2 gives 90 degrees, so (0, 30), straight above the hub.
            float degrees = i * 360f / teeth;
            float radians = degrees * MathF.PI / 180f;
            Image tooth = Decoration(g, "Tooth", UiPlace.At(Anchor.Center, new Vector2(MathF.Cos(radians), MathF.Sin(radians)) * 30f, new Vector2(22f, 20f)), Color.white);
            tooth.transform.localRotation = Rotation.Euler(0f, 0f, degrees);
        }
        // Drawn after the teeth, the wheel (radius 29) covers their inner ends, which start at 19;
        // the hub follows so that it shows on top.
        Decoration(g, "Wheel", UiPlace.At(Anchor.Center, Vector2.Zero, new Vector2(58f, 58f)), Color.white, Sprite.Circle);
        Decoration(g, "Hub", UiPlace.At(Anchor.Center, Vector2.Zero, new Vector2(24f, 24f)), Palette.Ink, Sprite.Circle);
        gear.onClick.AddListener(gear, static _ => SettingsStore.Current.RequestPanel());
        menu.settingsButton = gear.GetComponent<RectTransform>();
    }
}
