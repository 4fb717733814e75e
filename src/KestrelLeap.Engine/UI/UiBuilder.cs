namespace KestrelLeap.Engine;

/// <summary>
/// Short calls that build UI in code: each makes one element on the "UI" layer under a parent, with its
/// <see cref="RectTransform"/> placed by a <see cref="UiPlace"/>, and returns its main component.
/// </summary>
public static class UiBuilder
{
    /// <summary>A root canvas at the reference resolution, with a full-screen rectangle.</summary>
    public static Canvas Canvas(string name = "Canvas", int sortingOrder = 0, CanvasScaleMode scaleMode = CanvasScaleMode.FitInside)
    {
        var go = new GameObject(name) { layer = Layers.UI };
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        canvas.scaleMode = scaleMode;
        return canvas;
    }

    /// <summary>An empty element (a group or an anchor for others).</summary>
    public static RectTransform Element(Transform parent, string name, UiPlace place)
    {
        var go = new GameObject(name) { layer = Layers.UI };
        go.transform.SetParent(parent, worldPositionStays: false);
        var rect = go.AddComponent<RectTransform>();
        place.ApplyTo(rect);
        return rect;
    }

    /// <summary>A panel with a canvas group (for fades) and, when a background colour is given, an image behind its children.</summary>
    public static CanvasGroup Panel(Transform parent, string name, UiPlace place, Color? background = null)
    {
        RectTransform rect = Element(parent, name, place);
        if (background is { } colour)
        {
            var image = rect.gameObject.AddComponent<Image>();
            image.color = colour;
        }
        return rect.gameObject.AddComponent<CanvasGroup>();
    }

    /// <summary>A text label; labels let the pointer through to what lies under them unless told otherwise.</summary>
    public static Text Label(Transform parent, string name, string text, UiPlace place, float fontSize = 48f,
        Color? color = null, TextAlignment alignment = TextAlignment.MiddleCenter, bool raycastTarget = false)
    {
        var label = Element(parent, name, place).gameObject.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color ?? Color.white;
        label.alignment = alignment;
        label.raycastTarget = raycastTarget;
        return label;
    }

    public static Image Image(Transform parent, string name, UiPlace place, Color color, Sprite? sprite = null)
    {
        var image = Element(parent, name, place).gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = sprite;
        return image;
    }

    /// <summary>A button: a background image that takes the pointer, and a centred label as its child.</summary>
    public static Button Button(Transform parent, string name, string label, UiPlace place, Color background,
        Sprite? sprite = null, float fontSize = 48f, Color? labelColor = null)
    {
        Image image = Image(parent, name, place, background, sprite);
        Label(image.transform, "Label", label, UiPlace.Fill, fontSize, labelColor);
        return image.gameObject.AddComponent<Button>();
    }

    /// <summary>A horizontal bar: a background image, a fill image stretched to the value, no handle.</summary>
    public static Slider Slider(Transform parent, string name, UiPlace place, Color background, Color fill,
        Sprite? sprite = null, float initialValue = 0f)
    {
        Image back = Image(parent, name, place, background, sprite);
        Image fillImage = Image(back.transform, "Fill", UiPlace.Fill, fill, sprite);
        fillImage.raycastTarget = false;
        var slider = back.gameObject.AddComponent<Slider>();
        slider.fillRect = fillImage.rectTransform;
        slider.value = initialValue;
        return slider;
    }
}
