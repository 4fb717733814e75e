using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>
/// Shows the swipe reader's last direction on screen, for swipes only: the reader names every finished touch, also
/// the long drags that steer the cube and the capsule, so a touch held longer than <see cref="FlickSeconds"/> is
/// shown as the drag it was.
/// </summary>
public sealed class SwipeLineLabel : Behaviour
{
    public const float FlickSeconds = 0.35f;
    public const string Prefix = "last swipe: ";

    public Text? label;

    [NonSerialized] private double pressedAt;
    [NonSerialized] private bool listening;

    public override void OnEnable()
    {
        if (listening) return;
        Log.lineWritten += Show;
        listening = true;
    }

    public override void OnDisable()
    {
        if (!listening) return;
        Log.lineWritten -= Show;
        listening = false;
    }

    public override void Update()
    {
        if (Input.GetMouseButtonDown(0)) pressedAt = Time.realtimeSinceStartup;
    }

    /// <summary>Whether a log line is one of the reader's eight direction words.</summary>
    public static bool IsDirection(string line) => line is "Up!" or "Down!" or "Left" or "Right" or "UpRight" or "UpLeft" or "DownLeft" or "DownRight";

    private void Show(LogLevel level, string line)
    {
        _ = level;
        if (label is null || !IsDirection(line)) return;
        bool flick = Time.realtimeSinceStartup - pressedAt <= FlickSeconds;
        label.text = flick ? Prefix + line : Prefix + "none (that was a drag)";
    }
}
