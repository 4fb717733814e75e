using System.Text.Json;
using KestrelLeap.Engine;

namespace KestrelLeap.Session;

/// <summary>
/// Writes a run as JSON lines: a header, then one line per frame with its time step, the pointer's edges and any
/// change of pointer state, position, window size or a retry. Floats are written to round-trip exactly. A write
/// that fails mid-run (a full disk) stops the recording and is kept in <see cref="failure"/>; it never stops the run.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private StreamWriter? writer;
    private readonly MemoryStream line = new();
    private PointerSample last;

    public InputRecorder(string path, RecordingHeader header)
    {
        string? folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (folder is not null) Directory.CreateDirectory(folder);
        // Flushed line by line: a run that crashes still leaves the frames that led there.
        writer = new StreamWriter(path, append: false) { NewLine = "\n", AutoFlush = true };
        WriteLine(w =>
        {
            w.WriteString("format", RecordingHeader.Format);
            w.WriteNumber("version", RecordingHeader.Version);
            w.WriteString("scene", header.scene);
            w.WriteNumber("width", header.width);
            w.WriteNumber("height", header.height);
            w.WriteNumber("seed", header.seed);
        });
    }

    /// <summary>Why the recording stopped before the end of the run, or null while it is whole.</summary>
    public string? failure { get; private set; }

    public void Write(in RecordedFrame frame)
    {
        if (writer is null) return;
        RecordedFrame f = frame;
        WriteLine(w =>
        {
            w.WriteNumber("dt", f.deltaSeconds);
            if (f.retry) w.WriteBoolean("retry", true);
            if (f.width > 0)
            {
                w.WriteNumber("width", f.width);
                w.WriteNumber("height", f.height);
            }
            if (f.pointer.pressed) w.WriteBoolean("pressed", true);
            if (f.pointer.released) w.WriteBoolean("released", true);
            if (f.pointer.held != last.held) w.WriteBoolean("held", f.pointer.held);
            if (f.pointer.position.X != last.position.X) w.WriteNumber("x", f.pointer.position.X);
            if (f.pointer.position.Y != last.position.Y) w.WriteNumber("y", f.pointer.position.Y);
        });
        last = f.pointer;
    }

    private void WriteLine(Action<Utf8JsonWriter> body)
    {
        line.SetLength(0);
        using (var w = new Utf8JsonWriter(line))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        try
        {
            writer!.WriteLine(System.Text.Encoding.UTF8.GetString(line.GetBuffer(), 0, (int)line.Length));
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            failure = WriteFaults.Describe(error);
            Dispose();
        }
    }

    public void Dispose()
    {
        StreamWriter? w = writer;
        writer = null;
        try
        {
            w?.Dispose();
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            failure ??= WriteFaults.Describe(error);
        }
    }
}
