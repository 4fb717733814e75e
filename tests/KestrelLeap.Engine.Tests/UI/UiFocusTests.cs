using System.Numerics;

namespace KestrelLeap.Engine.Tests.UI;

public class UiFocusTests
{
    // A card's layout, screen pixels with y up: two buttons side by side at the bottom, one above them, one far right.
    private static readonly Vector2[] Layout = [new(200, 100), new(400, 100), new(300, 300), new(900, 320)];

    public static TheoryData<string, int, float, float, int> Steps => new()
    {
        { "right along the row", 0, 1, 0, 1 },
        { "left along the row", 1, -1, 0, 0 },
        { "up from the row to the one above", 0, 0, 1, 2 },
        { "down from above: the nearer of the row", 2, 0, -1, 0 },
        { "right from above: far, but the only one that way", 2, 1, 0, 3 },
        { "left from the first: nothing there", 0, -1, 0, -1 },
        { "down from the row: nothing there", 1, 0, -1, -1 },
        { "no direction", 0, 0, 0, -1 },
    };

    [Theory]
    [MemberData(nameof(Steps))]
    public void Nearest_TakesTheClosestElementThatWay(string step, int from, float x, float y, int expected) =>
        Assert.True(expected == UiFocus.Nearest(Layout, from, new Vector2(x, y)), step);

    [Fact]
    public void Nearest_ReachesElementsFarToOneSide_WhenNothingLiesWithin45Degrees()
    {
        // A wide map: BACK low in the middle, the only choosable tiles far up on the left.
        Vector2[] wide = [new(960, 100), new(100, 500), new(260, 500)];
        Assert.Equal(2, UiFocus.Nearest(wide, 0, Vector2.UnitY));
        Assert.Equal(-1, UiFocus.Nearest(wide, 0, -Vector2.UnitY));
        Assert.Equal(0, UiFocus.Nearest(wide, 2, -Vector2.UnitY));
    }
}
