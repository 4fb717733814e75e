/*
 * Checks how SwipeControl turns a drag into one of eight direction messages and which touches it
 * takes into account. The angle tests call DirectionMessage directly with unit vectors. The others
 * build a SwipeControl in a headless host, feed it input over several frames and compare the log
 * lines and the static SwipeDirection afterwards.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Controls;

public sealed class SwipeControlTests
{
    /// <summary>
    /// Filled by the handler that ListenedHost attaches. xUnit creates a new instance of the class
    /// for each test case, so lines do not carry over.
    /// </summary>
    private readonly List<string> logged = [];

    /// <summary>A headless host whose log lines this test reads.</summary>
    private EngineHost ListenedHost()
    {
        var host = new EngineHost(Path.GetTempPath());
        host.engine.log.lineWritten += (_, line) => logged.Add(line);
        return host;
    }

    /// <summary>
    /// Degrees run counter-clockwise from +x with y up, so 90 gives (0, 1).
    /// </summary>
    private static Vector2 UnitAt(double degrees) =>
        new((float)Math.Cos(degrees * Math.PI / 180.0), (float)Math.Sin(degrees * Math.PI / 180.0));

    /// <summary>
    /// An axis wins when its dot product exceeds 0.906. cos 25° is 0.9063, so 25.0 is still Right,
    /// while cos 25.1° is 0.9056 and falls to UpRight.
    /// </summary>
    [Theory]
    [InlineData(0.0, "Right")]
    [InlineData(25.0, "Right")]
    [InlineData(25.1, "UpRight")]
    [InlineData(45.0, "UpRight")]
    [InlineData(64.9, "UpRight")]
    [InlineData(65.0, "Up!")]
    [InlineData(90.0, "Up!")]
    [InlineData(115.0, "Up!")]
    [InlineData(115.1, "UpLeft")]
    [InlineData(154.9, "UpLeft")]
    [InlineData(155.0, "Left")]
    [InlineData(205.0, "Left")]
    [InlineData(205.1, "DownLeft")]
    [InlineData(244.9, "DownLeft")]
    [InlineData(245.0, "Down!")]
    [InlineData(295.0, "Down!")]
    [InlineData(295.1, "DownRight")]
    [InlineData(334.9, "DownRight")]
    [InlineData(335.0, "Right")]
    public void EachOfTheEightSectors_EndsAbout25DegreesFromAnAxis(double degrees, string expected) =>
        Assert.Equal(expected, SwipeControl.DirectionMessage(UnitAt(degrees)));

    [Theory]
    [InlineData(1f, "UpRight")]
    [InlineData(-1f, "DownRight")]
    public void ADotOfExactly0906_DoesNotMatchTheAxis(float ySign, string expected)
    {
        // Completes a unit vector whose x is exactly the threshold: y is about 0.423. The diagonal
        // result shows that the comparison is strict.
        float y = ySign * MathF.Sqrt(1f - 0.906f * 0.906f);
        Assert.Equal(expected, SwipeControl.DirectionMessage(new Vector2(0.906f, y)));
    }

    [Fact]
    public void TheDiagonalsReach50Degrees_SoEveryDirectionGetsAMessage()
    {
        for (int hundredths = 0; hundredths < 36000; hundredths++)
            Assert.NotNull(SwipeControl.DirectionMessage(UnitAt(hundredths / 100.0)));
    }

    [Theory]
    [InlineData(5f, true)]
    [InlineData(4.9f, false)]
    public void ASwipeIsClassified_FromTheMinimumLengthOn(float lengthPixels, bool classified)
    {
        EngineHost host = ListenedHost();
        host.Build(() => new GameObject("Swipe").AddComponent<SwipeControl>());
        // The field is static, so it gets a known value other than None; otherwise a short swipe's
        // reset to None could not be told from a value that was there before.
        SwipeControl.SwipeDirection = SwipeControl.Swipe.Up;

        var start = new Vector2(200f, 300f);
        host.Drag([start, start + new Vector2(0f, lengthPixels * 0.5f), start + new Vector2(0f, lengthPixels)]);

        if (classified)
        {
            Assert.Equal(["(0.00, 1.00)", "Up!"], logged);
            Assert.Equal(SwipeControl.Swipe.Up, SwipeControl.SwipeDirection); // a classified swipe leaves it alone
        }
        else
        {
            Assert.Empty(logged);
            Assert.Equal(SwipeControl.Swipe.None, SwipeControl.SwipeDirection);
        }
    }

    [Fact]
    public void OnlyTheFirstTouchCounts_AndACancelledTouchIsNeverClassified()
    {
        EngineHost host = ListenedHost();
        var touches = new TouchScript();
        host.engine.input.source = touches;
        host.Build(() => new GameObject("Swipe").AddComponent<SwipeControl>());

        // The cancelled touch moved 300 to the right and finger 1 moves 400, yet neither may log.
        // Finger 0 then goes from (100, 100) to (40, 40); (-60, -60) normalised is (-0.71, -0.71).
        touches.Frame(Finger(0, 100f, 100f, TouchPhase.Began))
            .Frame(Finger(0, 400f, 100f, TouchPhase.Canceled))
            .Frame(Finger(0, 100f, 100f, TouchPhase.Began), Finger(1, 500f, 500f, TouchPhase.Began))
            .Frame(Finger(0, 100f, 100f, TouchPhase.Stationary), Finger(1, 900f, 500f, TouchPhase.Ended))
            .Frame(Finger(0, 40f, 40f, TouchPhase.Ended));
        host.RunFrames(6);

        Assert.Equal(["(-0.71, -0.71)", "DownLeft"], logged);
    }

    private static Touch Finger(int id, float x, float y, TouchPhase phase) =>
        new() { fingerId = id, position = new Vector2(x, y), phase = phase };

    /// <summary>Touches given frame by frame; no touches once the script has run out.</summary>
    private sealed class TouchScript : IInputSource
    {
        private readonly Queue<Touch[]> frames = new();

        public TouchScript Frame(params Touch[] touches)
        {
            frames.Enqueue(touches);
            return this;
        }

        public void Read(ref PointerSample pointer, List<Touch> touches)
        {
            // Takes one queued frame per read and adds to the caller's list; the pointer sample
            // stays as it was.
            if (frames.TryDequeue(out Touch[]? next)) touches.AddRange(next);
        }
    }
}
