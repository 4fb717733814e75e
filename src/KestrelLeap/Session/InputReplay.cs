using System.Numerics;
using System.Text.Json;
using KestrelLeap.Engine;

namespace KestrelLeap.Session;

/// <summary>A recording read back: its header and its frames, with the pointer state rebuilt frame by frame.</summary>
public sealed class InputReplay
{
    /// <summary>
    /// Private, so an instance comes only from Read, after the header has passed its checks.
    /// </summary>
    private InputReplay(RecordingHeader header, List<RecordedFrame> frames, string? droppedLine)
    {
        this.header = header;
        this.frames = frames;
        this.droppedLine = droppedLine;
    }

    public RecordingHeader header { get; }
    /// <summary>
    /// A frame's place in this list is its number in the run: HeadlessRun takes the entry at
    /// session.frames, and RunPlan ends the run when that reaches Count.
    /// </summary>
    public IReadOnlyList<RecordedFrame> frames { get; }

    /// <summary>The warning for a last line cut off mid-write (a killed run), which was left out; null when whole.</summary>
    public string? droppedLine { get; }

    /// <summary>The largest recording replayed: a day of frames at 60 a second is about a tenth of this.</summary>
    public const long MaxFileBytes = 1L << 30;

    /// <summary>The longest line of a recording; a frame's line is under a hundred characters.</summary>
    public const int MaxLineCharacters = 4096;

    /// <summary>
    /// Reads a recording; a file that is not one, or cannot be read, throws <see cref="InvalidDataException"/> with
    /// a sentence naming the file (and the line). Only the last line may be cut off: it is left out with a warning,
    /// and the frames before it replay.
    /// </summary>
    public static InputReplay Load(string path)
    {
        using Stream? stream = OutsideFile.OpenRead(path, MaxFileBytes, out OutsideFileResult opened);
        if (stream is null)
            throw new InvalidDataException(opened.status == OutsideFileStatus.Missing ? $"{path}: there is no such file" : $"{path}: {opened.problem}");
        try
        {
            // A byte-order mark is consumed here; left in the text, it would make the header line
            // fail as JSON.
            using var file = new StreamReader(stream, System.Text.Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return Read(path, file);
        }
        catch (IOException error)
        {
            // Only read errors of the stream land here. InvalidDataException is not an
            // IOException, so the messages thrown by Read pass through as they are.
            throw new InvalidDataException($"{path}: {OutsideFile.Describe(error)}");
        }
    }

    /// <summary>
    /// Here path only labels the messages and nothing is opened by it; the reader stays the
    /// caller's to dispose.
    /// </summary>
    public static InputReplay Read(string path, TextReader reader)
    {
        var lines = new BoundedLines(reader, MaxLineCharacters);
        // Null means there was no line at all. A blank first line is not skipped as later ones
        // are: it goes to the parser and is refused as not JSON.
        string first = lines.Next(1, path) ?? throw new InvalidDataException($"{path} is empty, not a recording");
        RecordingHeader header;
        try
        {
            using JsonDocument doc = RecordingFields.Parse(first);
            JsonElement h = RecordingFields.Object(doc);
            // The format is looked at before the other members, so a JSON object of another kind
            // is called not a recording instead of being faulted for a missing member.
            if (!h.TryGetProperty("format", out JsonElement format) || format.ValueKind != JsonValueKind.String
                || RecordingFields.Text(format, "format") != RecordingHeader.Format)
                throw new InvalidDataException($"{path}:1 is not a KestrelLeap input recording");
            int version = RecordingFields.Whole(RecordingFields.Required(h, "version"), "version");
            // Checked ahead of the remaining members, so a recording with another version is
            // reported by that version, whatever else its header holds.
            if (version != RecordingHeader.Version)
                throw new InvalidDataException($"{path}:1 has recording version {version}; this program reads version {RecordingHeader.Version}");
            header = new RecordingHeader(RecordingFields.Text(RecordingFields.Required(h, "scene"), "scene"),
                RecordingFields.Whole(RecordingFields.Required(h, "width"), "width"),
                RecordingFields.Whole(RecordingFields.Required(h, "height"), "height"),
                RecordingFields.Whole(RecordingFields.Required(h, "seed"), "seed"));
            if (header.scene.Length == 0) throw new RecordingFault("it names no scene");
            if (header.width is < RecordingHeader.MinSide or > RecordingHeader.MaxSide
                || header.height is < RecordingHeader.MinSide or > RecordingHeader.MaxSide)
                throw new RecordingFault($"its size {header.width}x{header.height} is not {RecordingHeader.MinSide} to {RecordingHeader.MaxSide} pixels a side");
        }
        catch (RecordingFault fault)
        {
            throw new InvalidDataException($"{path}:1 is not a KestrelLeap input recording ({fault.Message})");
        }
        catch (InvalidOperationException)
        {
            // Text already turns its own InvalidOperationException into a RecordingFault, so this
            // one comes from looking a member up by name.
            throw new InvalidDataException($"{path}:1 is not a KestrelLeap input recording ({RecordingFields.UnreadableName})");
        }

        var frames = new List<RecordedFrame>();
        // The recorder compares its first frame with a blank sample too, so held, x or y missing
        // from the first frame line means not held, or 0.
        var pointer = new PointerSample();
        int lineNumber = 1;
        string? text = lines.Next(2, path);
        while (text is not null)
        {
            lineNumber++;
            string? following = lines.Next(lineNumber + 1, path);
            if (text.Length == 0)
            {
                // Blank lines make no frame but are counted, so the line numbers in messages match
                // the file.
                text = following;
                continue;
            }
            try
            {
                frames.Add(ReadFrame(text, ref pointer));
            }
            catch (RecordingFault fault) when (following is null && fault.Message.StartsWith("it is not JSON", StringComparison.Ordinal))
            {
                // Recognised by the opening words of the message from RecordingFields.Parse, so
                // the two texts must change together. A last line that is valid JSON but lacks dt,
                // say, is still an error, and so is a broken line with a blank one after it.
                string warning = $"{path}:{lineNumber}: the last line is cut off ({fault.Message}); it is left out and the {frames.Count} frames before it replay";
                return new InputReplay(header, frames, warning);
            }
            catch (RecordingFault fault)
            {
                throw new InvalidDataException($"{path}:{lineNumber} is not a recorded frame ({fault.Message})");
            }
            catch (InvalidOperationException)
            {
                throw new InvalidDataException($"{path}:{lineNumber} is not a recorded frame ({RecordingFields.UnreadableName})");
            }
            text = following;
        }
        return new InputReplay(header, frames, null);
    }

    /// <summary>
    /// Needs the previous frame's pointer and replaces it only once the whole line has passed.
    /// After a position of (2, 3), a line with "x":5 and no "y" gives (5, 3).
    /// </summary>
    private static RecordedFrame ReadFrame(string text, ref PointerSample pointer)
    {
        using JsonDocument doc = RecordingFields.Parse(text);
        JsonElement e = RecordingFields.Object(doc);
        var frame = new RecordedFrame { deltaSeconds = RecordingFields.Number(RecordingFields.Required(e, "dt"), "dt") };
        // Both ends are allowed, 0 and 1 second; Number has already refused values that are not
        // finite.
        if (frame.deltaSeconds < 0f || frame.deltaSeconds > RecordedFrame.MaxDeltaSeconds)
            throw new RecordingFault($"dt must be 0 to {RecordedFrame.MaxDeltaSeconds} seconds");
        frame.retry = RecordingFields.OptionalFlag(e, "retry");
        // A width requires a height. Without a width, any height is ignored and both stay 0, which
        // means unchanged.
        if (e.TryGetProperty("width", out JsonElement w))
        {
            frame.width = RecordingFields.Whole(w, "width");
            frame.height = RecordingFields.Whole(RecordingFields.Required(e, "height"), "height");
            if (frame.width is < RecordingHeader.MinSide or > RecordingHeader.MaxSide
                || frame.height is < RecordingHeader.MinSide or > RecordingHeader.MaxSide)
                throw new RecordingFault($"a window size is {RecordingHeader.MinSide} to {RecordingHeader.MaxSide} pixels a side");
        }
        PointerSample next = pointer;
        // The edges belong to one frame, so a missing one reads as false, whereas held and the
        // position carry over.
        next.pressed = RecordingFields.OptionalFlag(e, "pressed");
        next.released = RecordingFields.OptionalFlag(e, "released");
        if (e.TryGetProperty("held", out JsonElement held)) next.held = RecordingFields.Flag(held, "held");
        float x = e.TryGetProperty("x", out JsonElement xe) ? RecordingFields.Number(xe, "x") : next.position.X;
        float y = e.TryGetProperty("y", out JsonElement ye) ? RecordingFields.Number(ye, "y") : next.position.Y;
        next.position = new Vector2(x, y);
        frame.pointer = next;
        pointer = next;
        return frame;
    }
}
