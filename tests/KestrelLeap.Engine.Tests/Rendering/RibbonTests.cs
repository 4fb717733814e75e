/*
 * Checks the ribbon geometry behind lines and trails. RibbonBuilder turns a list of points with
 * width and colour into triangles that face a viewer, and the first tests read its vertices
 * directly. LineRenderer and TrailRenderer only produce such points, so their tests stop at the
 * point list. GetRibbonPoints adds to the list it is given, which is why the list is cleared
 * between calls.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.Rendering;

public class RibbonTests
{
    /// <summary>
    /// Stands on the -z side of strips laid in the xy plane, so their width should spread in y for
    /// a strip along x.
    /// </summary>
    private static readonly Vector3 Viewer = new(0, 0, -10);

    [Fact]
    public void Strip_IsTwoTrianglesPerSegment_AsWideAsAsked_AcrossTheView()
    {
        var builder = new RibbonBuilder();
        var points = new List<RibbonPoint>
        {
            new(new Vector3(0, 0, 0), 0.2f, Color.white),
            new(new Vector3(1, 0, 0), 0.2f, Color.white),
            new(new Vector3(1, 0, 0), 0.2f, Color.white), // a repeated point adds nothing
            new(new Vector3(2, 0, 0), 0.4f, Color.red),
        };
        builder.AddStrip(points, Viewer);

        // Three distinct points make two segments of six vertices, as the triangles do not share
        // any.
        Assert.Equal(2 * 6, builder.vertices.Count);
        foreach (ColoredVertex v in builder.vertices)
            Assert.Equal(0f, v.position.Z, 5); // the strip lies across the view, not along it
        // The last two vertices are the two edges at the end point, so their distance in y is the
        // width there.
        float lastEdge = MathF.Abs(builder.vertices[^1].position.Y - builder.vertices[^2].position.Y);
        Assert.Equal(0.4f, lastEdge, 4);
        Assert.Equal((Color32)Color.red, builder.vertices[^1].color);
    }

    [Fact]
    public void Strip_KeepsItsWidthAtARightAngleBend()
    {
        var builder = new RibbonBuilder();
        var points = new List<RibbonPoint>
        {
            new(new Vector3(0, 0, 0), 1f, Color.white),
            new(new Vector3(5, 0, 0), 1f, Color.white),
            new(new Vector3(5, 5, 0), 1f, Color.white),
        };
        // The legs meet at (5, 0) and are 1 wide, so the mitre corners are (4.5, 0.5) and (5.5,
        // -0.5). Among the first segment's six vertices, 2 and 5 lie at that end.
        builder.AddStrip(points, new Vector3(5, 0, -10));
        // The corner vertices sit on the mitre: half a width from both legs.
        Vector3 cornerA = builder.vertices[2].position, cornerB = builder.vertices[5].position;
        foreach (Vector3 c in new[] { cornerA, cornerB })
        {
            Assert.Equal(0.5f, MathF.Abs(c.Y), 3);
            Assert.Equal(0.5f, MathF.Abs(c.X - 5f), 3);
        }
    }

    [Fact]
    public void Builder_DrawsNothingForFewerThanTwoDistinctPoints()
    {
        // One builder takes the three inputs in turn, so a vertex from any of them would still be
        // there at the end.
        var builder = new RibbonBuilder();
        builder.AddStrip(new List<RibbonPoint>(), Viewer);
        builder.AddStrip(new List<RibbonPoint> { new(Vector3.One, 1f, Color.white) }, Viewer);
        builder.AddStrip(new List<RibbonPoint> { new(Vector3.One, 1f, Color.white), new(Vector3.One, 1f, Color.white) }, Viewer);
        Assert.Empty(builder.vertices);
    }

    [Fact]
    public void LineRenderer_RunsWidthAndColourByDistance_InWorldOrLocalSpace()
    {
        _ = new EngineHost(Path.GetTempPath());
        var go = new GameObject("line");
        go.transform.position = new Vector3(10, 0, 0);
        LineRenderer line = go.AddComponent<LineRenderer>();
        line.startWidth = 1f;
        line.endWidth = 0f;
        line.startColor = Color.black;
        line.endColor = Color.white;
        // The points lie at 0, 1 and 4 along a line of length 4. The middle one is at 1/4, so
        // width 1 to 0 gives 0.75; counting by index would give 0.5.
        line.SetPositions(new[] { Vector3.Zero, new Vector3(1, 0, 0), new Vector3(4, 0, 0) });

        var points = new List<RibbonPoint>();
        line.GetRibbonPoints(points);
        Assert.Equal(3, points.Count);
        Assert.Equal(0.75f, points[1].width, 4); // a quarter of the way along
        Assert.Equal(0.25f, points[1].color.r, 4);
        // In world space the object's own offset of 10 is not applied.
        Assert.Equal(Vector3.Zero, points[0].position);

        line.useWorldSpace = false;
        line.loop = true;
        points.Clear();
        line.GetRibbonPoints(points);
        // Looping adds the first point again at the end, and local space shifts the points by the
        // object's position.
        Assert.Equal(4, points.Count);
        Assert.Equal(new Vector3(10, 0, 0), points[0].position);
        Assert.Equal(points[0].position, points[^1].position);

        line.positionCount = 1;
        points.Clear();
        line.GetRibbonPoints(points);
        // One point cannot form a ribbon, so nothing is added, not even that point.
        Assert.Empty(points);
    }

    [Fact]
    public void Trail_DropsPointsAsItMoves_AgesThemOut_AndStartsAfreshWhenSwitchedOn()
    {
        var host = new EngineHost(Path.GetTempPath());
        var go = new GameObject("trail");
        TrailRenderer trail = go.AddComponent<TrailRenderer>();
        trail.time = 0.5f;
        trail.minVertexDistance = 0.1f;

        for (int i = 0; i < 10; i++)
        {
            go.transform.position = new Vector3(i * 0.05f, 0, 0); // 5 cm a frame: every other frame drops a point
            host.RunFrame();
        }
        // Points fall at x = 0, 0.1, 0.2, 0.3 and 0.4; the last position, 0.45, is still too close
        // to the previous point.
        Assert.Equal(5, trail.positionCount);

        var points = new List<RibbonPoint>();
        // The current position goes in as the head of the trail, so the last point in the list is
        // the newest and has the full start width.
        trail.GetRibbonPoints(points, go.transform.position, Time.timeAsDouble);
        Assert.Equal(trail.startWidth, points[^1].width, 4);
        Assert.True(points[0].width < points[^2].width, "older points are thinner");

        // Longer than the 0.5 s a point lives, so the points dropped on the way have aged out.
        host.RunSeconds(0.6f);
        Assert.Equal(1, trail.positionCount); // a resting trail keeps only the point where it rests
        trail.enabled = false;
        // Moved while the trail is off; had the old point survived, switching on would draw a
        // streak from 0.45 to 50.
        go.transform.position = new Vector3(50, 0, 0);
        trail.enabled = true;
        host.RunFrame();
        Assert.Equal(1, trail.positionCount);
        Assert.Equal(new Vector3(50, 0, 0), trail.GetPosition(0));
    }
}
