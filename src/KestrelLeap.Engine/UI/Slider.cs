using System.Numerics;

namespace KestrelLeap.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/> shown as a bar: the fill rectangle's anchors
/// span from the start side to the value's fraction, and the handle's anchors sit at that fraction. Display only:
/// the pointer does not drag it.
/// </summary>
public sealed class Slider : Behaviour
{
    private float min;
    private float max = 1f;
    private float current;

    /// <summary>The bar's fill; its anchors along the slider's axis are driven, the other axis is left alone.</summary>
    public RectTransform? fillRect;

    /// <summary>Optional knob; its anchors along the axis meet at the value's fraction.</summary>
    public RectTransform? handleRect;

    private SliderDirection directionValue = SliderDirection.LeftToRight;

    /// <summary>Raised when <see cref="value"/> changes through its setter.</summary>
    [field: NonSerialized] public event Action<float>? onValueChanged;

    public SliderDirection direction
    {
        get => directionValue;
        set
        {
            bool axisChanged = AxisOf(value) != AxisOf(directionValue);
            directionValue = value;
            if (axisChanged) SpanCrossAxis();
            UpdateVisuals();
        }
    }

    public float minValue
    {
        get => min;
        set
        {
            min = value;
            SetValueWithoutNotify(current);
        }
    }

    public float maxValue
    {
        get => max;
        set
        {
            max = value;
            SetValueWithoutNotify(current);
        }
    }

    /// <summary>Clamped to the range.</summary>
    public float value
    {
        get => current;
        set
        {
            float before = current;
            SetValueWithoutNotify(value);
            if (current != before) onValueChanged?.Invoke(current);
        }
    }

    /// <summary>The value as a fraction of the range, 0 to 1 (0 when the range is empty).</summary>
    public float normalizedValue
    {
        get => max > min ? (current - min) / (max - min) : 0f;
        set => this.value = min + (max - min) * Mathf.Clamp01(value);
    }

    public Image? fillImage => fillRect?.GetComponent<Image>();

    public void SetValueWithoutNotify(float newValue)
    {
        current = max > min ? Mathf.Clamp(newValue, min, max) : min;
        UpdateVisuals();
    }

    public override void OnEnable() => UpdateVisuals();

    /// <summary>Drives the fill and handle anchors from the value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        bool reversed = directionValue is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        int axis = AxisOf(directionValue);
        if (fillRect is not null)
        {
            Vector2 lo = fillRect.anchorMin;
            Vector2 hi = fillRect.anchorMax;
            fillRect.SetAnchors(With(lo, axis, reversed ? 1f - n : 0f), With(hi, axis, reversed ? 1f : n));
        }
        if (handleRect is not null)
        {
            float at = reversed ? 1f - n : n;
            handleRect.SetAnchors(With(handleRect.anchorMin, axis, at), With(handleRect.anchorMax, axis, at));
        }
    }

    private static int AxisOf(SliderDirection d) => d is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    // A bar turned from horizontal to vertical (or back) spans its new cross axis, as a freshly built one does.
    private void SpanCrossAxis()
    {
        int cross = 1 - AxisOf(directionValue);
        fillRect?.SetAnchors(With(fillRect.anchorMin, cross, 0f), With(fillRect.anchorMax, cross, 1f));
        handleRect?.SetAnchors(With(handleRect.anchorMin, cross, 0f), With(handleRect.anchorMax, cross, 1f));
    }

    private static Vector2 With(Vector2 v, int axis, float component) => axis == 0 ? new Vector2(component, v.Y) : new Vector2(v.X, component);
}
