using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// The scene's trajectory line: the stroke being drawn and a kept earlier stroke, each shown by its own polyline.
/// The polylines are refreshed after all of a frame's updates, so they show the lists as the frame left them.
/// </summary>
public sealed class Line : Behaviour
{
    /// <summary>The line of the scene loaded last; a new scene's line replaces it.</summary>
    public static Line? Instance
    {
        get => EngineContext.Current.registry.Get<Line, EngineSlot<Line>>().value;
        private set => EngineContext.Current.registry.Get<Line, EngineSlot<Line>>().value = value;
    }

    public LineRenderer? currentPolyline;
    public LineRenderer? lastPolyline;

    /// <summary>A launched stroke stays whole this long, then fades out over <see cref="FadeSeconds"/>.</summary>
    public const float FadeHoldSeconds = 0.15f, FadeSeconds = 0.45f;

    [NonSerialized] private float fadeClock = -1f;
    [NonSerialized] private Color drawnStart, drawnEnd, drawnOutline;

    [NonSerialized] private List<Vector3>? currentList;
    [NonSerialized] private List<Vector3>? lastList;

    /// <summary>The stroke being drawn, in drawing order (none once the line is destroyed).</summary>
    public List<Vector3> currentPoints => currentList!;

    public List<Vector3> lastPoints => lastList!;

    public override void Awake()
    {
        Instance = this;
        Init();
    }

    private void Init()
    {
        currentList = new List<Vector3>();
        lastList = new List<Vector3>();
    }

    public void SetCurrentColor(Color color)
    {
        if (currentPolyline is not null) currentPolyline.startColor = color;
    }

    public void SetLastColor(Color color)
    {
        if (lastPolyline is not null) lastPolyline.startColor = color;
    }

    public void CopyToLastPoints()
    {
        lastList!.Clear();
        lastList.AddRange(currentList!);
        currentList!.Clear();
    }

    public void ClearCurrentLine() => currentList!.Clear();

    public void ClearLastLine() => lastList!.Clear();

    /// <summary>Shows or hides the stroke's polyline; its points stay. Shown again, a faded stroke is whole again.</summary>
    public void EnableCurrentLine(bool enable)
    {
        if (currentPolyline is null) return;
        currentPolyline.enabled = enable;
        if (enable && fadeClock >= 0f) SetFade(currentPolyline, 1f);
        if (enable) fadeClock = -1f;
    }

    /// <summary>Lets the launched stroke go: it fades out in the first moments of the flight (its points stay).</summary>
    public void FadeCurrentLine()
    {
        if (currentPolyline is null || fadeClock >= 0f) return;
        drawnStart = currentPolyline.startColor;
        drawnEnd = currentPolyline.endColor;
        drawnOutline = currentPolyline.outlineColor;
        fadeClock = 0f;
    }

    private void SetFade(LineRenderer line, float kept)
    {
        line.startColor = drawnStart.WithAlpha(drawnStart.a * kept);
        line.endColor = drawnEnd.WithAlpha(drawnEnd.a * kept);
        line.outlineColor = drawnOutline.WithAlpha(drawnOutline.a * kept);
    }

    public void EnableLastLine(bool enable)
    {
        if (lastPolyline is not null) lastPolyline.enabled = enable;
    }

    public override void LateUpdate()
    {
        if (currentList is null || lastList is null) return;
        if (fadeClock >= 0f && currentPolyline is not null)
        {
            fadeClock += Time.unscaledDeltaTime;
            SetFade(currentPolyline, Math.Clamp(1f - (fadeClock - FadeHoldSeconds) / FadeSeconds, 0f, 1f));
        }
        currentPolyline?.SetPositions(currentList);
        lastPolyline?.SetPositions(lastList);
    }

    public override void OnDestroy()
    {
        currentList?.Clear();
        lastList?.Clear();
        currentList = null;
        lastList = null;
    }
}
