/*
 * Turns one progress value, where 1 means full, into a fill colour and a percentage text, skipping
 * whichever of the two is not set.
 */
using System.Globalization;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Colours the power slider's fill between two colours and prints its percentage.</summary>
public sealed class TapTapSlider : Behaviour
{
    public Text? powerTxt;
    public Color startColor = new(0.36f, 0.85f, 0.55f, 1f);
    public Color endColor = new(0.98f, 0.36f, 0.33f, 1f);
    public Image? fillImg;

    public void UpdateColor(float progress)
    {
        float t = Mathf.Clamp01(progress);
        if (fillImg is not null) fillImg.color = Color.Lerp(startColor, endColor, t);
        // Uses the unclamped progress: 0.05 prints 05%, and 1.2 prints 120% while the colour stays
        // at endColor.
        if (powerTxt is not null)
            powerTxt.text = string.Format(CultureInfo.InvariantCulture, "{0}%", (progress * 100f).ToString("00", CultureInfo.InvariantCulture));
    }
}
