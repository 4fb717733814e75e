using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Lays a canvas's HUD out for the screen's shape: the elements it lists take their landscape place (corners and a
/// bottom strip) on a screen wider than tall, and the place they were built at on a standing one. It looks at the
/// shape every frame and moves them only when it turns.
/// </summary>
public sealed class ShapeLayout : Behaviour
{
    private readonly List<(RectTransform rect, UiPlace standing, Vector3 standingScale, UiPlace lying, float lyingScale)> entries = [];
    [NonSerialized] private int shown = -1;

    /// <summary>Gives <paramref name="rect"/> a place (and a scale) for landscape screens; its present place is its portrait one.</summary>
    public void Landscape(RectTransform rect, UiPlace place, float scale = 1f)
    {
        UiPlace standing = new(rect.anchorMin, rect.anchorMax, rect.pivot, rect.anchoredPosition, rect.sizeDelta);
        entries.Add((rect, standing, rect.transform.localScale, place, scale));
        shown = -1;
    }

    /// <summary>The layout on the canvas above <paramref name="element"/>, or none.</summary>
    public static ShapeLayout? Above(Transform element) => element.root.GetComponent<ShapeLayout>();

    public override void Start() => Follow();

    public override void LateUpdate() => Follow();

    private void Follow()
    {
        EngineContext engine = EngineContext.Current;
        int lying = PlayArea.IsLandscape(engine.screenWidth, engine.screenHeight) ? 1 : 0;
        if (lying == shown) return;
        shown = lying;
        foreach ((RectTransform rect, UiPlace standing, Vector3 standingScale, UiPlace place, float scale) in entries)
        {
            if (rect is null) continue;
            (lying == 1 ? place : standing).ApplyTo(rect);
            rect.transform.localScale = lying == 1 ? new Vector3(scale, scale, 1f) : standingScale;
        }
    }
}
