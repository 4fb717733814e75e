using System.Text;
using System.Text.Json;
using KestrelLeap.Engine;

namespace KestrelLeap.Desktop;

/// <summary>
/// Analytics on the desktop: one JSON object per event, appended as a line to a file in the data folder. A write
/// that fails is reported once in the log and tried again with the next event; it never reaches the game.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsClient
{
    public const string FileName = "analytics.jsonl";

    private readonly string path;
    private readonly RetryingLineFile file = new("Analytics file", "events are not kept");
    private readonly Func<DateTime> utcNow;

    public JsonLinesAnalytics(string dataDirectory, Func<DateTime>? utcNow = null)
    {
        path = Path.Combine(dataDirectory, FileName);
        this.utcNow = utcNow ?? (() => DateTime.UtcNow);
    }

    public string filePath => path;

    public void Initialize() => Append("initialize", null, null, null);

    public void SendProgression(ProgressionStatus status, string name1, string? name2 = null) =>
        Append("progression", status, name1, name2);

    private void Append(string kind, ProgressionStatus? status, string? name1, string? name2)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("time", utcNow().ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture));
            w.WriteString("event", kind);
            if (status is { } s) w.WriteString("status", s.ToString().ToLowerInvariant());
            if (name1 is not null) w.WriteString("name1", name1);
            if (name2 is not null) w.WriteString("name2", name2);
            w.WriteEndObject();
        }
        string? problem = file.path is null ? file.Open(path) : null;
        problem ??= file.Append(Encoding.UTF8.GetString(buffer.ToArray()));
        file.Close(); // nothing held open between events
        if (problem is not null) Log.Warning(problem);
    }
}
