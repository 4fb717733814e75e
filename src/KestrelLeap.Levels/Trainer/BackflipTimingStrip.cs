using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// The strip under the FLIP button: it fills from take-off over <see cref="StripSeconds"/>, with the tuck window
/// marked on it, and a press in the air says at once whether it came too early, in time or too late.
/// </summary>
public sealed class BackflipTimingStrip : Behaviour
{
    /// <summary>The strip's full length in seconds after take-off; a leap lands within it.</summary>
    public const float StripSeconds = 1.2f;

    public const string TooEarlyText = "too early";
    public const string InTimeText = "tuck!";
    public const string TooLateText = "too late";

    public BackflipLeapWatch? watch;
    public Image? fill;
    public Text? cue;

    public override void Start()
    {
        cue!.text = "";
        ButtonJump.OnPointerDown += OnPress;
    }

    public override void OnDestroy() => ButtonJump.OnPointerDown -= OnPress;

    /// <summary>Where a moment after take-off lies along the strip, 0 to 1.</summary>
    public static float Share(double secondsAfterTakeOff) => Mathf.Clamp01((float)(secondsAfterTakeOff / StripSeconds));

    public override void LateUpdate() => fill!.fillAmount = watch!.airSeconds is { } t ? Share(t) : 0f;

    private void OnPress()
    {
        if (watch!.ended || watch.airSeconds is not { } t) return;
        (string text, Color color) = t < BackflipLeapWatch.TuckWindowStartSeconds ? (TooEarlyText, Palette.Coral)
            : t <= BackflipLeapWatch.TuckWindowEndSeconds ? (InTimeText, Palette.Mint)
            : (TooLateText, Palette.Gold);
        cue!.text = text;
        cue.color = color;
        cue.transform.localScale = new System.Numerics.Vector3(0.6f);
        cue.transform.TweenScale(1f, 0.2f).WithEase(Easing.BackOut).WithRealTime();
    }
}
