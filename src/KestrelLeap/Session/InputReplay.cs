using System.Numerics;
using System.Text.Json;
using KestrelLeap.Engine;

namespace KestrelLeap.Session;

/// <summary>A recording read back: its header and its frames, with the pointer state rebuilt frame by frame.</summary>
public sealed class InputReplay
{
    private InputReplay(RecordingHeader header, List<RecordedFrame> frames, string? droppedLine)
    {
        this.header = header;
        this.frames = frames;
        this.droppedLine = droppedLine;
    }

    public RecordingHeader header { get; }
    public IReadOnlyList<RecordedFrame> frames { get; }

    /// <summary>The warning for a last line cut off mid-write (a killed run), which was left out; null when whole.</summary>
    public string? droppedLine { get; }

    /// <summary>
    /// Reads a recording; a file that is not one throws <see cref="InvalidDataException"/> naming the line. Only the
    /// last line may be cut off: it is left out with a warning, and the frames before it replay.
    /// </summary>
    public static InputReplay Load(string path)
    {
        using var file = new StreamReader(path);
        return Read(path, file);
    }

    public static InputReplay Read(string path, TextReader reader)
    {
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
            if (header.scene.Length == 0) throw new FormatException("it names no scene");
            if (header.width is < RecordingHeader.MinSide or > RecordingHeader.MaxSide
                || header.height is < RecordingHeader.MinSide or > RecordingHeader.MaxSide)
                throw new FormatException($"its size {header.width}x{header.height} is not {RecordingHeader.MinSide} to {RecordingHeader.MaxSide} pixels a side");
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            throw new InvalidDataException($"{path}:1 is not a KestrelLeap input recording ({e.Message})");
        }

        var frames = new List<RecordedFrame>();
        var pointer = new PointerSample();
        int lineNumber = 1;
        string? text = reader.ReadLine();
        while (text is not null)
        {
            lineNumber++;
            string? following = reader.ReadLine();
            if (text.Length == 0)
            {
                text = following;
                continue;
            }
            try
            {
                frames.Add(ReadFrame(text, ref pointer));
            }
            catch (JsonException ex) when (following is null)
            {
                string warning = $"{path}:{lineNumber}: the last line is cut off ({ex.Message}); it is left out and the {frames.Count} frames before it replay";
                return new InputReplay(header, frames, warning);
            }
            catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
            {
                throw new InvalidDataException($"{path}:{lineNumber} is not a recorded frame ({ex.Message})");
            }
            text = following;
        }
        return new InputReplay(header, frames, null);
    }

    private static RecordedFrame ReadFrame(string text, ref PointerSample pointer)
    {
        using JsonDocument doc = JsonDocument.Parse(text);
        JsonElement e = doc.RootElement;
        var frame = new RecordedFrame { deltaSeconds = e.GetProperty("dt").GetSingle() };
        if (!float.IsFinite(frame.deltaSeconds) || frame.deltaSeconds < 0f || frame.deltaSeconds > RecordedFrame.MaxDeltaSeconds)
            throw new FormatException($"dt must be 0 to {RecordedFrame.MaxDeltaSeconds} seconds");
        frame.retry = Flag(e, "retry");
        if (e.TryGetProperty("width", out JsonElement w))
        {
            frame.width = w.GetInt32();
            frame.height = e.GetProperty("height").GetInt32();
            if (frame.width is < RecordingHeader.MinSide or > RecordingHeader.MaxSide
                || frame.height is < RecordingHeader.MinSide or > RecordingHeader.MaxSide)
                throw new FormatException($"a window size is {RecordingHeader.MinSide} to {RecordingHeader.MaxSide} pixels a side");
        }
        PointerSample next = pointer;
        next.pressed = Flag(e, "pressed");
        next.released = Flag(e, "released");
        if (e.TryGetProperty("held", out JsonElement held)) next.held = held.GetBoolean();
        float x = e.TryGetProperty("x", out JsonElement xe) ? xe.GetSingle() : next.position.X;
        float y = e.TryGetProperty("y", out JsonElement ye) ? ye.GetSingle() : next.position.Y;
        if (!float.IsFinite(x) || !float.IsFinite(y)) throw new FormatException("a pointer position must be finite");
        next.position = new Vector2(x, y);
        frame.pointer = next;
        pointer = next;
        return frame;
    }

    private static bool Flag(JsonElement e, string name) => e.TryGetProperty(name, out JsonElement v) && v.GetBoolean();
}
