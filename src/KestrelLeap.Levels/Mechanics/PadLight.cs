using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// A target pad that is safe only while it is lit. Dark, its surface is no "Ground": a landing there misses like
/// any other touch, and the pad, its stripe and its beacon dim so the player sees it coming. The light keeps its
/// own clock in physics steps, so a replay or a lab run sees the same light at the same step.
/// </summary>
public sealed class PadLight : Behaviour
{
    /// <summary>How bright a dark pad is drawn against its lit colour.</summary>
    public const float DarkShare = 0.22f;

    public LightDefinition cycle = new();

    /// <summary>The renderers that show the light; each keeps its lit colour in <see cref="litColors"/>.</summary>
    public MeshRenderer[] lamps = [];

    [NonSerialized] private Color[] litColors = [];
    [NonSerialized] private float seconds;
    [NonSerialized] private bool shown;

    /// <summary>Whether a landing here counts at this moment.</summary>
    [field: NonSerialized] public bool isLit { get; private set; }

    public override void Awake()
    {
        litColors = Array.ConvertAll(lamps, l => l.color);
        Show(cycle.IsLit(0f));
    }

    public override void FixedUpdate()
    {
        seconds += Time.deltaTime;
        Show(cycle.IsLit(seconds));
    }

    private void Show(bool lit)
    {
        if (shown && lit == isLit) return;
        shown = true;
        isLit = lit;
        gameObject.tag = lit ? GameTags.Ground : Tags.Untagged;
        for (int i = 0; i < lamps.Length; i++)
        {
            Color c = litColors[i];
            lamps[i].color = lit ? c : new Color(c.r * DarkShare, c.g * DarkShare, c.b * DarkShare, c.a);
        }
    }
}
