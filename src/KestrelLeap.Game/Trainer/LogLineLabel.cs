using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>Shows the newest log line on its label, so what a behaviour logs can be seen while playing. Lines from
/// before the first frame (the program's own start-up notes) are left out.</summary>
public sealed class LogLineLabel : Behaviour
{
    public Text? label;
    /// <summary>Put before each line (what the line is).</summary>
    public string prefix = "";
    [NonSerialized] private bool started;

    public override void Start()
    {
        started = true;
        Log.lineWritten += Show;
    }

    public override void OnEnable()
    {
        if (started) Log.lineWritten += Show;
    }

    public override void OnDisable() => Log.lineWritten -= Show;

    private void Show(LogLevel level, string line)
    {
        _ = level;
        if (label is not null) label.text = prefix + line;
    }
}
