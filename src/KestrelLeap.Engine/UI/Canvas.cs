using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>How a canvas turns its reference resolution into screen pixels.</summary>
public enum CanvasScaleMode
{
    /// <summary>The whole reference area fits on screen: scale = min(width ratio, height ratio); the other axis gains room.</summary>
    FitInside,

    /// <summary>Scale = screen height / reference height; the width follows the screen's aspect.</summary>
    MatchHeight,

    /// <summary>Scale = screen width / reference width; the height follows the screen's aspect.</summary>
    MatchWidth,

    /// <summary>Scale = the screen's shorter side / the reference's shorter side: type keeps its size whether the
    /// screen stands or lies, and the longer side gains room.</summary>
    ShorterSide,
}

/// <summary>
/// The root of a screen-space UI tree. The canvas places its own transform so that world units below it are screen
/// pixels (origin bottom-left, y up): it sits at the screen's centre and is scaled by <see cref="scaleFactor"/>, so
/// children lay out in reference units. Canvases with a higher <see cref="sortingOrder"/> draw on top; a canvas
/// belongs on a root object or under an unrotated plain transform, not inside another canvas.
/// </summary>
public sealed class Canvas : Behaviour
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 referenceSize = DefaultReferenceResolution;
    private CanvasScaleMode mode = CanvasScaleMode.FitInside;

    /// <summary>Draw order among canvases: higher on top; equal orders keep the order in which they were enabled.</summary>
    public int sortingOrder;

    [NonSerialized] private int placedWidth = -1;
    [NonSerialized] private int placedHeight = -1;
    [NonSerialized] private bool settingsChanged = true;
    [NonSerialized] private int placedTransformVersion = -1;
    [NonSerialized] private float scale = 1f;
    [NonSerialized] private Vector2 canvasSize = DefaultReferenceResolution;
    [NonSerialized] internal int enableOrder;
    [NonSerialized] private bool placing;

    public Vector2 referenceResolution
    {
        get => referenceSize;
        set
        {
            if (value.X <= 0f || value.Y <= 0f) throw new ArgumentOutOfRangeException(nameof(value), value, "a reference resolution is positive");
            referenceSize = value;
            settingsChanged = true;
        }
    }

    public CanvasScaleMode scaleMode
    {
        get => mode;
        set
        {
            mode = value;
            settingsChanged = true;
        }
    }

    /// <summary>Screen pixels per reference unit.</summary>
    public float scaleFactor
    {
        get
        {
            EnsureLayout();
            return scale;
        }
    }

    /// <summary>The canvas's extent in reference units (the screen size divided by <see cref="scaleFactor"/>).</summary>
    public Vector2 size
    {
        get
        {
            EnsureLayout();
            return canvasSize;
        }
    }

    public RectTransform? rectTransform => GetComponent<RectTransform>();

    public static float ComputeScaleFactor(Vector2 screenPixels, Vector2 reference, CanvasScaleMode scaleMode) => scaleMode switch
    {
        CanvasScaleMode.MatchHeight => screenPixels.Y / reference.Y,
        CanvasScaleMode.MatchWidth => screenPixels.X / reference.X,
        CanvasScaleMode.ShorterSide => MathF.Min(screenPixels.X, screenPixels.Y) / MathF.Min(reference.X, reference.Y),
        _ => MathF.Min(screenPixels.X / reference.X, screenPixels.Y / reference.Y),
    };

    /// <summary>A screen point in pixels as reference units from the canvas's lower-left corner.</summary>
    public Vector2 ScreenToCanvasPoint(Vector2 screenPixels) => screenPixels / scaleFactor;

    public override void OnEnable()
    {
        EnsureLayout();
        EventSystem.current.Register(this);
    }

    public override void OnDisable() => EngineContext.CurrentOrNull?.FindSystem<EventSystem>()?.Unregister(this);

    /// <summary>Follows the screen size: re-places the canvas and, when its size changed, lays its elements out again.</summary>
    public void EnsureLayout()
    {
        if (placing) return; // elements asking for the size while it changes see the old one
        EngineContext? engine = EngineContext.CurrentOrNull;
        int width = Math.Max(1, engine?.screenWidth ?? placedWidth);
        int height = Math.Max(1, engine?.screenHeight ?? placedHeight);
        if (width == placedWidth && height == placedHeight && !settingsChanged && transform.changeVersion == placedTransformVersion)
            return;
        placing = true;
        try
        {
            var screen = new Vector2(width, height);
            float newScale = ComputeScaleFactor(screen, referenceSize, mode);
            Vector2 newSize = screen / newScale;
            bool firstPlacement = placedWidth < 0;
            bool resized = firstPlacement || newSize != canvasSize;
            if (!firstPlacement && resized) RectTransform.RelayoutDescendants(transform);
            placedWidth = width;
            placedHeight = height;
            settingsChanged = false;
            scale = newScale;
            canvasSize = newSize;
            PlaceTransform(screen * 0.5f);
            placedTransformVersion = transform.changeVersion;
            if (resized) RectTransform.RelayoutDescendants(transform);
        }
        finally
        {
            placing = false;
        }
    }

    private void PlaceTransform(Vector2 screenCentre)
    {
        Transform t = transform;
        var centre = new Vector3(screenCentre, 0f);
        Transform? parent = t.parent;
        if (parent is null)
        {
            t.SetLocalPositionAndRotation(centre, Quaternion.Identity);
            t.localScale = new Vector3(scale);
            return;
        }
        t.rotation = Quaternion.Identity;
        t.position = centre;
        Vector3 parentScale = parent.lossyScale;
        t.localScale = new Vector3(scale / NonZero(parentScale.X), scale / NonZero(parentScale.Y), scale / NonZero(parentScale.Z));
    }

    private static float NonZero(float v) => MathF.Abs(v) < 1e-12f ? 1f : v;
}
