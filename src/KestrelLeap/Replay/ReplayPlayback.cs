using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Replay;

/// <summary>
/// A tape played again, slower than it was lived: which picture to draw at each moment, and from where. The stroke
/// that aimed the leap is drawn over every frame.
/// </summary>
internal sealed class ReplayPlayback
{
    /// <summary>Replay seconds per second of the leap as it was played.</summary>
    public const float DefaultSpeed = 0.5f;

    private static readonly Color StrokeColor = new(1f, 1f, 1f, 0.85f);
    private static readonly Color StrokeOutline = new(0.06f, 0.07f, 0.12f, 0.5f);
    private const float StrokeWidthMetres = 0.09f;

    private readonly SceneFrame blended = new();

    public ReplayPlayback(LeapTape tape, float speed = DefaultSpeed)
    {
        this.tape = tape;
        this.speed = speed;
    }

    public LeapTape tape { get; }
    public float speed { get; }

    /// <summary>Seconds of the tape played so far.</summary>
    public double tapeSeconds { get; private set; }

    public bool finished => tapeSeconds >= tape.seconds;

    /// <summary>How long the whole replay lasts, in real seconds.</summary>
    public double replaySeconds => tape.seconds / speed;

    public void Advance(float realSeconds) => tapeSeconds = Math.Min(tape.seconds, tapeSeconds + realSeconds * speed);

    public void Seek(double secondsIntoTape) => tapeSeconds = Math.Clamp(secondsIntoTape, 0, tape.seconds);

    /// <summary>The picture at the present moment, blended between the two frames around it, with the stroke on it.</summary>
    public SceneFrame Current()
    {
        (int index, float toNext) = tape.At(tapeSeconds);
        IReadOnlyList<SceneFrame> frames = tape.frames;
        SceneFrame a = frames[index];
        SceneFrame b = frames[Math.Min(index + 1, frames.Count - 1)];
        blended.Blend(a, b, toNext);
        blended.AddStrip(tape.stroke, StrokeWidthMetres, StrokeColor, 0.03f, StrokeOutline);
        return blended;
    }

    public (Vector3 position, Quaternion rotation) Camera(int width, int height) => ReplayCamera.Frame(tape, width, height);
}
