using System.Globalization;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

public sealed partial class UIManager
{
    public const float ArcSwingDegrees = -160f;
    public const float ComplimentSeconds = 1.5f;
    public const float SliderTweenSeconds = 0.3f;

    /// <summary>Starts the looping arc hint (each loop swings from where the arc was when it began), or stops it where it is.</summary>
    public void ShowArc(bool show)
    {
        if (show)
        {
            Transform arcTransform = Require(arc).transform;
            arcTransform.parent?.gameObject.SetActive(true);
            Tween.Sequence()
                .Append(arcTransform.TweenLocalRotation(new Vector3(0f, 0f, ArcSwingDegrees), 1f).WithEase(Easing.Linear))
                .AppendInterval(1f)
                .WithLoops(-1, LoopStyle.Restart)
                .WithTarget(arcTransform);
            return;
        }
        if (arc is null) return;
        Tween.KillTarget(arc.transform);
        arc.transform.parent?.gameObject.SetActive(false);
    }

    /// <summary>Shows the tap-tap label pulsing up to twice its size, or hides it at its resting size.</summary>
    public void EnableTapTapTxt(bool enable)
    {
        Text label = Require(tapTapTxt);
        label.gameObject.SetActive(enable);
        if (enable)
        {
            label.transform.TweenScale(TapTapPulseScale, 0.1f).WithLoops(-1, LoopStyle.Yoyo);
            return;
        }
        label.transform.localScale = new Vector3(TapTapRestScale);
        Tween.KillTarget(label.transform);
    }

    public void UpdateTapTapProgress(float progress)
    {
        Slider power = Require(tapTapSlider);
        Tween.To(power, static s => s.value, static (s, v) => s.value = v, progress, SliderTweenSeconds);
        power.GetComponent<TapTapSlider>()?.UpdateColor(progress);
    }

    public void UpdateProgress(float value)
    {
        Slider level = Require(slider);
        Tween.To(level, static s => s.value, static (s, v) => s.value = v, value, SliderTweenSeconds);
    }

    /// <summary>Shows the compliment at once and hides it at once <see cref="ComplimentSeconds"/> later.</summary>
    public void SetCompliment(string compliment)
    {
        Text label = Require(complimentTxt);
        label.text = string.Format(CultureInfo.InvariantCulture, "{0}", compliment);
        Tween.Sequence()
            .Append(TextAlpha(label, 1f, 0f))
            .AppendInterval(ComplimentSeconds)
            .Append(TextAlpha(label, 0f, 0f))
            .WithTarget(label);
    }

    private static Tween TextAlpha(Text label, float alpha, float durationSeconds) =>
        Tween.To(label, static t => t.color.a, static (t, a) => t.color = t.color.WithAlpha(a), alpha, durationSeconds);
}
