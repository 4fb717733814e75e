using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// The start-up scene: the analytics wrapper and the scene loader, whose object carries its own canvas with the
/// loading panel so that the panel survives the load it hides and can fade out over the first level.
/// </summary>
public static class BootScene
{
    public const string Name = "Boot";

    public static void Build(Scene scene)
    {
        scene.CreateObject("GA").AddComponent<GA>();

        GameObject cameraObject = scene.CreateObject("Boot Camera");
        cameraObject.tag = "MainCamera";
        cameraObject.AddComponent<Camera>().backgroundColor = Palette.Sky;

        Canvas canvas = UiBuilder.Canvas("SceneLoader", sortingOrder: 100);
        CanvasGroup panel = UiBuilder.Panel(canvas.transform, "LoadingPanel", UiPlace.Fill, Palette.Sky);
        panel.alpha = 0f;
        Transform p = panel.transform;

        TitleLabel.Make(p, "Title", "KESTREL LEAP", UiPlace.At(Anchor.Center, new Vector2(0f, 260f), new Vector2(1000f, 170f)), 150f, 9f);
        UiBuilder.Label(p, "Tagline", "leap  -  flip  -  land", UiPlace.At(Anchor.Center, new Vector2(0f, 130f), new Vector2(1000f, 70f)), 54f, Palette.Ink);

        Sprite pill = Sprite.RoundedRectangle(30f, "LoadingPill");
        Slider slider = UiBuilder.Slider(p, "Progress", UiPlace.At(Anchor.Bottom, new Vector2(0f, 420f), new Vector2(720f, 60f)),
            Palette.Ink.WithAlpha(0.35f), Palette.Gold, pill);
        slider.gameObject.SetActive(false);
        Text percent = TitleLabel.Make(p, "Percent", "00%", UiPlace.At(Anchor.Bottom, new Vector2(0f, 520f), new Vector2(400f, 90f)), 64f, 4f);

        SceneLoaderAnimator loader = canvas.gameObject.AddComponent<SceneLoaderAnimator>();
        loader.panel = panel;
        loader.slider = slider;
        loader.progressTxt = percent;
    }
}
