using System.Globalization;
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// Presses and releases the trainer's FLIP button at given scene times (scaled seconds since the scene was
/// loaded): the first time presses, the next releases, and so on. The times belong to the scene the run starts in;
/// after a retry or once they are played, the wrapped source (the real mouse, or nothing) has the pointer.
/// </summary>
public sealed class FlipInput : IInputSource
{
    private readonly double[] times;
    private readonly IInputSource inner;
    private Scene? scene;
    private double sceneStartSeconds;
    private int next;
    private Vector2 buttonAt;

    public FlipInput(IReadOnlyList<double> sceneSeconds, IInputSource? inner = null)
    {
        times = sceneSeconds.ToArray();
        this.inner = inner ?? NoInput.Instance;
    }

    /// <summary>Presses and releases still to play.</summary>
    public int remaining => times.Length - next;

    /// <summary>Parses "T1,T2[,T3,T4]": press, release, then optionally press and release again, in seconds.</summary>
    public static double[] Parse(string text)
    {
        string[] parts = text.Split(',', StringSplitOptions.TrimEntries);
        if (parts.Length is not (2 or 4))
            throw new FormatException($"give two or four times in seconds, like \"1.2,1.6\" or \"1.2,1.6,1.85,2.2\" (got '{text}')");
        var seconds = new double[parts.Length];
        for (int i = 0; i < parts.Length; i++)
        {
            if (!double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out seconds[i])
                || !double.IsFinite(seconds[i]) || seconds[i] < 0)
                throw new FormatException($"'{parts[i]}' is not a time in seconds (0 or more)");
            if (i > 0 && seconds[i] <= seconds[i - 1])
                throw new FormatException($"the times must grow: {parts[i]} comes after {parts[i - 1]}");
        }
        return seconds;
    }

    public void Read(ref PointerSample pointer, List<Touch> touches)
    {
        Scene current = EngineContext.Current.activeScene;
        if (scene is null)
        {
            // Frame time has already moved on by this frame's step; the scene was loaded before it.
            scene = current;
            sceneStartSeconds = Time.timeAsDouble - Time.deltaTime;
        }
        if (!ReferenceEquals(scene, current) || next >= times.Length)
        {
            inner.Read(ref pointer, touches);
            return;
        }

        bool pressing = next % 2 == 0;
        if (Time.timeAsDouble - sceneStartSeconds + 1e-9 < times[next])
        {
            // Between a press and its release the button stays held.
            pointer = new PointerSample { held = !pressing, position = buttonAt };
            return;
        }
        if (pressing) buttonAt = ButtonCentre();
        pointer = pressing
            ? new PointerSample { pressed = true, held = true, position = buttonAt }
            : new PointerSample { released = true, position = buttonAt };
        next++;
    }

    private static Vector2 ButtonCentre() =>
        GameObject.FindObjectOfType<ButtonJump>()?.GetComponent<RectTransform>()?.GetScreenBox().center ?? Vector2.Zero;
}
