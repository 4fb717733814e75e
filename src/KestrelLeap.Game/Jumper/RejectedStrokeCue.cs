using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// Answers a stroke that is not a jump: the stroke stays a moment as a red line that fades, with a short tip
/// ("Draw higher", "Draw toward the goal") in the bottom band. Real seconds, so slow motion does not hold it.
/// </summary>
public sealed class RejectedStrokeCue : Behaviour
{
    public const float ShowSeconds = 1.1f;
    public static readonly Color Red = new(0.95f, 0.18f, 0.20f, 1f);

    public LineRenderer? line;
    public Text? tip;

    [NonSerialized] private readonly List<Vector3> stroke = new(64);
    [NonSerialized] private float leftSeconds;

    public bool showing => leftSeconds > 0f;

    public override void Awake() => Hide();

    public void Show(IReadOnlyList<Vector3> points, StrokeFault fault)
    {
        stroke.Clear();
        for (int i = 0; i < points.Count; i++) stroke.Add(points[i]);
        leftSeconds = ShowSeconds;
        if (line is not null)
        {
            line.SetPositions(stroke);
            line.enabled = true;
        }
        if (tip is not null)
        {
            tip.text = LaunchMath.Tip(fault);
            tip.gameObject.SetActive(true);
        }
        Fade(1f);
    }

    public override void Update()
    {
        if (leftSeconds <= 0f) return;
        leftSeconds -= Time.unscaledDeltaTime;
        if (leftSeconds <= 0f)
        {
            Hide();
            return;
        }
        // Full strength for the first half, then a fade to nothing.
        Fade(MathF.Min(1f, leftSeconds / (ShowSeconds * 0.5f)));
    }

    private void Fade(float alpha)
    {
        if (line is not null)
        {
            line.startColor = Red.WithAlpha(alpha);
            line.endColor = Red.WithAlpha(alpha * 0.8f);
        }
        if (tip is not null) tip.alpha = alpha;
    }

    private void Hide()
    {
        leftSeconds = 0f;
        if (line is not null) line.enabled = false;
        tip?.gameObject.SetActive(false);
    }
}
