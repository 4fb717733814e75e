using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>Shows the newest log line on its label, so what a behaviour logs can be seen while playing.</summary>
public sealed class LogLineLabel : Behaviour
{
    public Text? label;

    public override void OnEnable() => Log.lineWritten += Show;

    public override void OnDisable() => Log.lineWritten -= Show;

    private void Show(LogLevel level, string line)
    {
        _ = level;
        if (label is not null) label.text = line;
    }
}
