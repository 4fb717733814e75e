using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>The height of the on-screen keyboard.</summary>
public static class Util
{
    /// <summary>In screen pixels. The desktop has no soft-input keyboard, so there is never one open: 0.</summary>
    private static int GetKeyboardHeight(bool includeInput)
    {
        _ = includeInput;
        return 0;
    }

    /// <summary>The keyboard height in the units of <paramref name="uiRect"/>, truncated toward zero.</summary>
    public static int GetRelativeKeyboardHeight(RectTransform uiRect, bool includeInput)
    {
        float screenPerRectUnit = (float)Screen.height / uiRect.rect.height;
        return (int)(GetKeyboardHeight(includeInput) / screenPerRectUnit);
    }
}
