/*
 * Builds the exit summary of a session as indented JSON and returns it as text; saving it is left
 * to the caller. Build enters the engine's scope, then writes the run's figures, the "game"
 * object, the sections registered in RunSummary and last "timing". WriteFields writes one such
 * section, and WritePhase the statistics of one set of frame times.
 */
using System.Text;
using System.Text.Json;
using KestrelLeap.Engine;


namespace KestrelLeap.Session;

/// <summary>
/// The JSON summary written at exit. Everything but "timing" is reproducible: a replay of a recorded run gives the
/// same values; "timing" holds what was measured on this machine: per frame, the engine update, the drawing (the
/// scene, the canvas and the buffer swap) and, part of the drawing, the swap alone.
/// </summary>
public static class RunReport
{
    /// <summary>
    /// Null drawTimes or presentTimes leave their object out of "timing", and a negative
    /// firstFrameSeconds leaves out that number; 0 is written.
    /// </summary>
    public static string Build(GameSession session, string mode, FrameTimes? drawTimes, FrameTimes? presentTimes, int hapticsTriggered,
        double firstFrameSeconds = -1)
    {
        EngineContext engine = session.engine;
        // Time.timeAsDouble below is static and takes no engine, so the run's engine has to be
        // entered before it is read.
        using var scope = engine.Enter();
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteString("scene", engine.activeScene.name);
            w.WriteString("startScene", session.startScene);
            w.WriteNumber("frames", session.frames);
            w.WriteNumber("fixedSteps", engine.fixedStepCount);
            w.WriteNumber("simulatedSeconds", Math.Round(Time.timeAsDouble, 6));
            w.WriteNumber("realSeconds", Math.Round(session.realSeconds, 6));
            w.WriteNumber("objects", engine.objectCount);
            w.WriteNumber("haptics", hapticsTriggered);
            w.WriteString("stateHash", session.StateFingerprint());
            // The braces are written here because the tally adds only members; when no level ran
            // it adds none and the object stays empty.
            w.WriteStartObject("game");
            session.levelTally.Write(w, engine);
            w.WriteEndObject();
            foreach (KeyValuePair<string, IReadOnlyList<KeyValuePair<string, object?>>> section in engine.registry.Get<RunSummary>().sections)
                WriteFields(w, section.Key, section.Value);

            w.WriteStartObject("timing");
            w.WriteString("mode", mode);
            w.WriteNumber("width", engine.screenWidth);
            w.WriteNumber("height", engine.screenHeight);
            WritePhase(w, "updateMs", session.updateTimes);
            if (drawTimes is not null) WritePhase(w, "drawMs", drawTimes);
            if (presentTimes is not null) WritePhase(w, "presentMs", presentTimes);
            if (firstFrameSeconds >= 0) w.WriteNumber("firstFrameSeconds", Math.Round(firstFrameSeconds, 3)); // from process start
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Read only after the writer's block has closed: Utf8JsonWriter buffers its output, and
        // disposing it flushes the rest into the stream.
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    /// <summary>
    /// The value's runtime type picks the JSON form. Whole numbers have to arrive as long, since a
    /// boxed int matches no case and its field is not written; a double must be finite, or
    /// WriteNumber throws.
    /// </summary>
    private static void WriteFields(Utf8JsonWriter w, string name, IEnumerable<KeyValuePair<string, object?>> fields)
    {
        w.WriteStartObject(name);
        foreach (KeyValuePair<string, object?> field in fields)
        {
            switch (field.Value)
            {
                case string s: w.WriteString(field.Key, s); break;
                case double d: w.WriteNumber(field.Key, d); break;
                case long n: w.WriteNumber(field.Key, n); break;
                case bool b: w.WriteBoolean(field.Key, b); break;
                case null: w.WriteNull(field.Key); break;
            }
        }
        w.WriteEndObject();
    }

    /// <summary>
    /// Figures are rounded to three decimals, so 16.66667 is written as 16.667.
    /// </summary>
    private static void WritePhase(Utf8JsonWriter w, string name, FrameTimes times)
    {
        w.WriteStartObject(name);
        w.WriteNumber("mean", Math.Round(times.Mean(), 3));
        w.WriteNumber("p50", Math.Round(times.Percentile(0.5), 3));
        w.WriteNumber("p95", Math.Round(times.Percentile(0.95), 3));
        w.WriteNumber("p99", Math.Round(times.Percentile(0.99), 3));
        w.WriteNumber("max", Math.Round(times.Max(), 3));
        (double slowest, int frame) = times.MaxAfterFirst();
        w.WriteNumber("maxAfterFirst", Math.Round(slowest, 3));
        // Comes from the same call as maxAfterFirst, so it names that figure's frame, which need
        // not be the one behind max.
        w.WriteNumber("slowestFrame", frame);
        w.WriteEndObject();
    }
}
