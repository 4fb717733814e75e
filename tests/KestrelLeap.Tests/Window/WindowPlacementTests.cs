/*
 * Tests the order in which WindowPlacement.Choose decides a window's bounds: an asked size first,
 * then the window as it was left, then a centred portrait window sized from the work area. The
 * monitors are plain numbers and WorkArea computes from them, so no real screen is needed.
 */
using KestrelLeap.Game;
using KestrelLeap.Window;

namespace KestrelLeap.Tests.Window;

public class WindowPlacementTests
{
    /// <summary>
    /// For 1366×768 the work area is 720 high; nine tenths is 648, and 648 × 9 / 16 = 364.5 is cut
    /// to 364.
    /// </summary>
    public static TheoryData<int, int, int, int> Monitors => new()
    {
        // monitor width, height; the first start's window width, height
        { 1366, 768, 364, 648 },
        { 1920, 1080, 522, 928 },
        { 2560, 1440, 704, 1252 },
        { 3840, 2160, 1068, 1900 },
    };

    [Theory]
    [MemberData(nameof(Monitors))]
    public void FirstStart_OpensTheLargestPortraitWindowInNineTenthsOfTheWorkArea_Centred(int mw, int mh, int w, int h)
    {
        var monitor = new WindowBounds(0, 0, mw, mh);
        WindowBounds work = WindowPlacement.WorkArea(0, 0, mw, mh);
        WindowBounds chosen = WindowPlacement.Choose(monitor, work, saved: null, asked: null);
        Assert.Equal((w, h), (chosen.width, chosen.height));
        Assert.True(chosen.height <= work.height * 0.9f && chosen.width <= work.width * 0.9f);
        // One pixel of width counts 16 here: 364 × 16 - 648 × 9 = -8 passes.
        Assert.InRange(chosen.width * 16 - chosen.height * 9, -16, 16); // 9:16 to the pixel
        // Doubled to stay in whole numbers; an odd remainder leaves the two margins one pixel
        // apart.
        Assert.InRange(chosen.x * 2 + chosen.width - work.width, -1, 1);
        Assert.InRange(chosen.y * 2 + chosen.height - work.height, -1, 1);
    }

    [Fact]
    public void FirstStart_OnASecondMonitor_IsCentredOnThatMonitor()
    {
        var monitor = new WindowBounds(1920, -200, 2560, 1440);
        WindowBounds chosen = WindowPlacement.Choose(monitor, WindowPlacement.WorkArea(1920, -200, 2560, 1440), null, null);
        // The monitor's own origin is added, negative y included: the window lands at 2848, -130.
        Assert.Equal(new WindowBounds(1920 + (2560 - 704) / 2, -200 + (1392 - 1252) / 2, 704, 1252), chosen);
    }

    /// <summary>
    /// Size is fitted before position. The last row scales by 1080 / 2560, so 1440 becomes 607; x =
    /// 40 still fits, but the full height forces y to 0. The limit is the whole monitor, not the
    /// work area.
    /// </summary>
    public static TheoryData<WindowBounds, WindowBounds> LeftWindows => new()
    {
        // as left on a 1920×1080 monitor → as reopened
        { new WindowBounds(100, 60, 1280, 720), new WindowBounds(100, 60, 1280, 720) },
        { new WindowBounds(1700, 900, 800, 600), new WindowBounds(1120, 480, 800, 600) }, // hung off the corner
        { new WindowBounds(-300, -50, 600, 900), new WindowBounds(0, 0, 600, 900) },
        { new WindowBounds(0, 0, 2560, 1440), new WindowBounds(0, 0, 1920, 1080) },      // left on a larger monitor
        { new WindowBounds(40, 40, 1440, 2560), new WindowBounds(40, 0, 607, 1080) },    // shrinks in its own shape
    };

    [Theory]
    [MemberData(nameof(LeftWindows))]
    public void ALeftWindow_ReopensWhereItWas_NeverLargerThanTheMonitorNorOffIt(WindowBounds left, WindowBounds expected)
    {
        var monitor = new WindowBounds(0, 0, 1920, 1080);
        Assert.Equal(expected, WindowPlacement.Choose(monitor, WindowPlacement.WorkArea(0, 0, 1920, 1080), left, null));
    }

    [Fact]
    public void TheAskedSize_WinsOverTheLeftWindowAndTheMonitor()
    {
        var monitor = new WindowBounds(0, 0, 1366, 768);
        WindowBounds chosen = WindowPlacement.Choose(monitor, WindowPlacement.WorkArea(0, 0, 1366, 768),
            new WindowBounds(5, 5, 700, 700), (1920, 1080));
        // The left window would have fitted, and the asked size exceeds the monitor, yet it comes
        // back uncut; position is not checked.
        Assert.Equal((1920, 1080), (chosen.width, chosen.height));
    }
}
