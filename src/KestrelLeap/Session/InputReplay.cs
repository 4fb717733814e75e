using System.Numerics;
using System.Text.Json;
using KestrelLeap.Engine;

namespace KestrelLeap.Session;

/// <summary>A recording read back: its header and its frames, with the pointer state rebuilt frame by frame.</summary>
public sealed class InputReplay
{
    private InputReplay(RecordingHeader header, List<RecordedFrame> frames)
    {
        this.header = header;
        this.frames = frames;
    }

    public RecordingHeader header { get; }
    public IReadOnlyList<RecordedFrame> frames { get; }

    /// <summary>Reads a recording; a file that is not one throws <see cref="InvalidDataException"/> naming the line.</summary>
    public static InputReplay Load(string path)
    {
        using var reader = new StreamReader(path);
        string? first = reader.ReadLine() ?? throw new InvalidDataException($"{path} is empty, not a recording");
        RecordingHeader header;
        try
        {
            using JsonDocument doc = JsonDocument.Parse(first);
            JsonElement h = doc.RootElement;
            if (!h.TryGetProperty("format", out JsonElement format) || format.GetString() != RecordingHeader.Format)
                throw new InvalidDataException($"{path}:1 is not a KestrelLeap input recording");
            int version = h.GetProperty("version").GetInt32();
            if (version != RecordingHeader.Version)
                throw new InvalidDataException($"{path}:1 has recording version {version}; this program reads version {RecordingHeader.Version}");
            header = new RecordingHeader(h.GetProperty("scene").GetString() ?? "", h.GetProperty("width").GetInt32(),
                h.GetProperty("height").GetInt32(), h.GetProperty("seed").GetInt32());
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"{path}:1 is not a KestrelLeap input recording ({e.Message})");
        }

        var frames = new List<RecordedFrame>();
        var pointer = new PointerSample();
        int lineNumber = 1;
        string? text;
        while ((text = reader.ReadLine()) is not null)
        {
            lineNumber++;
            if (text.Length == 0) continue;
            try
            {
                using JsonDocument doc = JsonDocument.Parse(text);
                JsonElement e = doc.RootElement;
                var frame = new RecordedFrame { deltaSeconds = e.GetProperty("dt").GetSingle() };
                if (!float.IsFinite(frame.deltaSeconds) || frame.deltaSeconds < 0f) throw new FormatException("dt must be 0 or more");
                frame.retry = Flag(e, "retry");
                if (e.TryGetProperty("width", out JsonElement w))
                {
                    frame.width = w.GetInt32();
                    frame.height = e.GetProperty("height").GetInt32();
                }
                pointer.pressed = Flag(e, "pressed");
                pointer.released = Flag(e, "released");
                if (e.TryGetProperty("held", out JsonElement held)) pointer.held = held.GetBoolean();
                float x = e.TryGetProperty("x", out JsonElement xe) ? xe.GetSingle() : pointer.position.X;
                float y = e.TryGetProperty("y", out JsonElement ye) ? ye.GetSingle() : pointer.position.Y;
                pointer.position = new Vector2(x, y);
                frame.pointer = pointer;
                frames.Add(frame);
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                throw new InvalidDataException($"{path}:{lineNumber} is not a recorded frame ({ex.Message})");
            }
        }
        return new InputReplay(header, frames);
    }

    private static bool Flag(JsonElement e, string name) => e.TryGetProperty(name, out JsonElement v) && v.GetBoolean();
}
