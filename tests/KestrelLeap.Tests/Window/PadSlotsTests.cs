/*
 * Tests how PadSlots picks the driving pad among four slots, shapes a stick reading and turns a
 * lean into menu steps. Update takes one connected flag and one touched flag per slot and builds
 * on the choice made before, so the calls in the first test depend on their order. Steps likewise
 * remembers each pad's lean between calls, while Shaped is static and works from the reading
 * alone.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Window;

namespace KestrelLeap.Tests.Window;

public class PadSlotsTests
{
    [Fact]
    public void ThePadTouchedLast_Drives_AndAnUnpluggedOneHandsOver()
    {
        var slots = new PadSlots();
        slots.Update([false, false, false, false], [false, false, false, false]);
        Assert.Equal(-1, slots.active); // no pad: the keys and the mouse play
        slots.Update([true, true, false, false], [false, false, false, false]);
        Assert.Equal(-1, slots.active); // connected but untouched
        slots.Update([true, true, false, false], [false, true, false, false]);
        Assert.Equal(1, slots.active);
        slots.Update([true, true, false, false], [true, true, false, false]);
        Assert.Equal(1, slots.active); // both touched in one frame: the one driving keeps it
        slots.Update([true, true, false, false], [true, false, false, false]);
        Assert.Equal(0, slots.active);
        slots.Update([true, true, false, false], [false, true, false, false]);
        Assert.Equal(1, slots.active);
        // Nothing is touched here: losing the driving pad is enough to hand over to a connected
        // one, though connecting alone chose none at the start.
        slots.Update([true, false, false, false], [false, false, false, false]);
        Assert.Equal(0, slots.active); // pad 1 unplugged mid-level: the other takes over
        slots.Update([false, false, false, false], [false, false, false, false]);
        Assert.Equal(-1, slots.active); // the last one gone too
        slots.Update([false, false, false, true], [false, false, false, true]);
        Assert.Equal(3, slots.active); // plugged in again, in another slot
        slots.Update([false, false, false, true], [true, false, false, false]);
        Assert.Equal(3, slots.active); // a touch reported for a pad that is not there counts for nothing
    }

    /// <summary>
    /// Name, raw x and y, expected x and y. In the third row the lean is midway between DeadZone
    /// and 1, and rescaling that span to 0..1 gives 0.5. In the last, one NaN axis zeroes the good
    /// one too.
    /// </summary>
    public static TheoryData<string, float, float, float, float> Shapes => new()
    {
        { "inside the dead zone", 0.2f, 0.1f, 0f, 0f },
        { "full lean stays full", 1f, 0f, 1f, 0f },
        { "half way past the dead zone", 0f, -(PadSlots.DeadZone + 1f) / 2f, 0f, -0.5f },
        { "a broken reading", float.NaN, 1f, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Shaped_TakesOutTheDeadZone(string reading, float x, float y, float expectedX, float expectedY)
    {
        Vector2 shaped = PadSlots.Shaped(new Vector2(x, y));
        // A NaN left in the result would make the distance NaN and the comparison false, so it
        // fails too.
        Assert.True(Vector2.Distance(new Vector2(expectedX, expectedY), shaped) < 1e-5f, $"{reading}: {shaped}");
    }

    [Fact]
    public void Steps_AStickLeaningInMenus_StepsOnce_UntilItComesBack()
    {
        var slots = new PadSlots();
        // 0.7 steps and 0.9 is the same lean; 0.5 is not far enough back to allow another step, so
        // the next 0.9 gives none; 0.1 is, so 0.8 steps again.
        PadButtons[] seen = new[] { 0.2f, 0.7f, 0.9f, 0.5f, 0.9f, 0.1f, 0.8f }
            .Select(x => slots.Steps(0, new Vector2(x, 0f))).ToArray();
        Assert.Equal([PadButtons.None, PadButtons.Right, PadButtons.None, PadButtons.None, PadButtons.None, PadButtons.None, PadButtons.Right], seen);
        // Pad 0 is still leaning from 0.8, yet pad 1 steps: each keeps its own state.
        Assert.Equal(PadButtons.Down, slots.Steps(1, new Vector2(0f, -0.8f)));
        Assert.Equal(PadButtons.None, slots.Steps(7, new Vector2(1f, 0f))); // no such pad
    }
}
