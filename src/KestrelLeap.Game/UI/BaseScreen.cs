using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>A full-screen panel of one <see cref="UIManager.Screen"/> kind; shown by fading in, hidden at once or by fading out.</summary>
public class BaseScreen : Fader
{
    public UIManager.Screen screen;

    public UIManager.Screen Screen => screen;

    public virtual void Init() => Hide(true);

    /// <summary>The data is not used by any panel; the overload exists for panels that would want it.</summary>
    public virtual void Show(Dictionary<string, string>? optionalData) => Show();

    public virtual void Show()
    {
        RectTransform? rect = GetComponent<RectTransform>();
        if (rect is not null) rect.anchoredPosition = Vector2.Zero;
        gameObject.SetActive(true);
        StartCoroutine(Fade(1f, deactivateAtEnd: false));
    }

    /// <summary>At once: deactivate and leave alpha and input flags as they are. Otherwise fade out first.</summary>
    public virtual void Hide(bool immediate)
    {
        if (immediate) gameObject.SetActive(false);
        else StartCoroutine(Fade(0f, deactivateAtEnd: true));
    }

    public virtual void OnSelectTool(GameObject tool) { }
}
