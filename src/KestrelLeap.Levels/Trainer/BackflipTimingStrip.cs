using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// The strip under the FLIP button: it fills from take-off over <see cref="StripSeconds"/> with the tuck window
/// marked on it; once the figure tucks, a second mark shows when to let go. Each press and release in the air says
/// at once whether it came too early, in time or too late.
/// </summary>
public sealed class BackflipTimingStrip : Behaviour
{
    /// <summary>The strip's full length in seconds after take-off; a leap lands within it.</summary>
    public const float StripSeconds = 1.2f;

    public const string TooEarlyText = "too early";
    public const string InTimeText = "tuck!";
    public const string TooLateText = "too late";
    public const string OpenedSoonText = "opened too soon";
    public const string OpenText = "open!";
    public const string OpenedLateText = "opened late";

    public BackflipLeapWatch? watch;
    public Image? fill;
    /// <summary>The let-go mark: hidden until a tuck, then placed that long after it.</summary>
    public RectTransform? openMark;
    /// <summary>The strip's width in canvas units, for placing the let-go mark along it.</summary>
    public float stripWidth;
    public Text? cue;

    [NonSerialized] private double? tuckedAt;
    [NonSerialized] private double? pressedAt;
    [NonSerialized] private int tucksBeforePress;

    public override void Start()
    {
        cue!.text = "";
        openMark!.gameObject.SetActive(false);
        ButtonJump.OnPointerDown += OnPress;
        ButtonJump.OnPointerUp += OnRelease;
    }

    public override void OnDestroy()
    {
        ButtonJump.OnPointerDown -= OnPress;
        ButtonJump.OnPointerUp -= OnRelease;
    }

    /// <summary>Where a moment after take-off lies along the strip, 0 to 1.</summary>
    public static float Share(double secondsAfterTakeOff) => Mathf.Clamp01((float)(secondsAfterTakeOff / StripSeconds));

    public override void LateUpdate()
    {
        fill!.fillAmount = watch!.airSeconds is { } t ? Share(t) : 0f;
        JudgePress();
    }

    private void OnPress()
    {
        if (watch!.ended || watch.airSeconds is not { } t) return;
        pressedAt = t;
        tucksBeforePress = watch.player!.tuckCount;
    }

    /// <summary>Once the controller has taken the press: a tuck is in time or late; no tuck means the legs were
    /// still pushing off, when a press is ignored.</summary>
    private void JudgePress()
    {
        PlayerBF player = watch!.player!;
        if (pressedAt is not { } at || player.handleMouseDown) return;
        pressedAt = null;
        if (PlayerBF.fallen || player.nailedIt) return;
        if (player.tuckCount == tucksBeforePress)
        {
            Say(TooEarlyText, Palette.Coral);
            return;
        }
        tuckedAt = at;
        PlaceOpenMark(at);
        if (at <= BackflipLeapWatch.TuckWindowEndSeconds) Say(InTimeText, Palette.Mint);
        else Say(TooLateText, Palette.Gold);
    }

    private void OnRelease()
    {
        if (watch!.ended || watch.airSeconds is not { } t || tuckedAt is not { } tucked || !watch.player!.spinning) return;
        double held = t - tucked;
        if (held < BackflipLeapWatch.OpenAfterTuckMinSeconds) Say(OpenedSoonText, Palette.Gold);
        else if (held <= BackflipLeapWatch.OpenAfterTuckMaxSeconds) Say(OpenText, Palette.Mint);
        else Say(OpenedLateText, Palette.Gold);
    }

    private void PlaceOpenMark(double tuckSeconds)
    {
        float from = Share(tuckSeconds + BackflipLeapWatch.OpenAfterTuckMinSeconds);
        float to = Share(tuckSeconds + BackflipLeapWatch.OpenAfterTuckMaxSeconds);
        openMark!.anchoredPosition = new Vector2(stripWidth * (from + to) / 2f, openMark.anchoredPosition.Y);
        openMark.sizeDelta = new Vector2(MathF.Max(6f, stripWidth * (to - from)), openMark.sizeDelta.Y);
        openMark.gameObject.SetActive(true);
    }

    private void Say(string text, Color color) => PopInText.Show(cue!, text, color, fromScale: 0.6f, seconds: 0.2f);
}
