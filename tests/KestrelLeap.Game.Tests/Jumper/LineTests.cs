/*
 * Checks the two point lists a Line keeps, the stroke being drawn and the last one kept, and the
 * renderers that show them. The lists change at once, while the renderers take over their points
 * when a frame runs, so the cases run a frame before reading positions. Line.Instance is shared by
 * all lines and points to the newest.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Jumper;

public class LineTests
{
    private static readonly Vector3 A = new(1f, 2f, 0f), B = new(3f, 4f, 0f), C = new(5f, 1f, 0f);

    /// <summary>
    /// The renderers sit on objects of their own and are linked inside the build, so both are in
    /// place before the first frame.
    /// </summary>
    private static (EngineHost host, Line line) NewLine()
    {
        var host = new EngineHost(Path.GetTempPath());
        Line line = null!;
        host.Build(() =>
        {
            var go = new GameObject("Line");
            line = go.AddComponent<Line>();
            line.currentPolyline = new GameObject("Current").AddComponent<LineRenderer>();
            line.lastPolyline = new GameObject("Last").AddComponent<LineRenderer>();
        });
        return (host, line);
    }

    /// <summary>
    /// Columns are name, operation, then the points expected in the current and the last list. The
    /// operation starts from [A, B] as current and [C] as last.
    /// </summary>
    public static TheoryData<string, Action<Line>, Vector3[], Vector3[]> Operations => new()
    {
        { "ClearLastLine leaves the stroke", l => l.ClearLastLine(), [A, B], [] },
        { "ClearCurrentLine leaves the kept stroke", l => l.ClearCurrentLine(), [], [C] },
        { "CopyToLastPoints moves the stroke over", l => l.CopyToLastPoints(), [], [A, B] },
        { "CopyToLastPoints of nothing empties both", l => { l.ClearCurrentLine(); l.CopyToLastPoints(); }, [], [] },
        { "hiding keeps the points", l => { l.EnableCurrentLine(false); l.EnableLastLine(false); }, [A, B], [C] },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Operations_TouchOnlyTheirOwnList(string operation, Action<Line> act, Vector3[] current, Vector3[] last)
    {
        (EngineHost host, Line line) = NewLine();
        // C goes in first and is moved over, which leaves the current list empty for A and B; the
        // two lists then differ, so a change to the wrong one is noticed.
        line.currentPoints.Add(C);
        line.CopyToLastPoints();
        line.currentPoints.AddRange([A, B]);
        act(line);
        Assert.True(current.SequenceEqual(line.currentPoints) && last.SequenceEqual(line.lastPoints), operation);
        host.RunFrame();
        // Runs for the hiding case too: a disabled renderer must still receive its list.
        Assert.Equal(current, line.currentPolyline!.GetPositions());
        Assert.Equal(last, line.lastPolyline!.GetPositions());
    }

    [Fact]
    public void Polylines_ShowTheListsAsTheFrameLeftThem_AndHidingKeepsWhatTheyShow()
    {
        (EngineHost host, Line line) = NewLine();
        line.currentPoints.Add(A);
        host.RunFrame();
        line.EnableCurrentLine(false);
        // Added while the renderer is hidden. The frame must copy it all the same, or showing the
        // line again would bring back the stroke without B.
        line.currentPoints.Add(B);
        host.RunFrame();
        Assert.False(line.currentPolyline!.enabled);
        line.EnableCurrentLine(true);
        Assert.Equal([A, B], line.currentPolyline.GetPositions());
    }

    [Fact]
    public void Instance_IsTheLatestLine_AndADestroyedLineDropsItsLists()
    {
        (EngineHost host, Line first) = NewLine();
        Line second = null!;
        host.Build(() => second = new GameObject("Second").AddComponent<Line>());
        Assert.Same(second, Line.Instance);
        EngineObject.Destroy(second.gameObject);
        // Lets the destruction take effect before the lists are looked at.
        host.RunFrame();
        Assert.Null(second.currentPoints);
        Assert.Same(second, Line.Instance); // the next scene's line replaces it
        // The lists belong to each line, so destroying the second must leave the first one's
        // alone.
        Assert.NotNull(first.currentPoints);
    }
}
