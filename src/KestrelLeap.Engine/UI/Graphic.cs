namespace KestrelLeap.Engine;

/// <summary>A visible UI element: a colour, and whether the event system's raycast can hit it. Needs a <see cref="RectTransform"/>.</summary>
public abstract class Graphic : Behaviour
{
    private Color colorValue = Color.white;

    public Color color
    {
        get => colorValue;
        set => colorValue = value;
    }

    /// <summary>The colour's alpha, 0 to 1 (what alpha tweens drive).</summary>
    public float alpha
    {
        get => colorValue.a;
        set => colorValue = colorValue with { a = Mathf.Clamp01(value) };
    }

    /// <summary>Whether the element catches the event system's raycast; a fully transparent element still does.</summary>
    public bool raycastTarget = true;

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    public Canvas? canvas => GetComponentInParent<Canvas>();

    /// <summary>The colour to draw with under groups of alpha <paramref name="groupAlpha"/>.</summary>
    public virtual Color GetDrawColor(float groupAlpha) => colorValue with { a = colorValue.a * groupAlpha };
}
