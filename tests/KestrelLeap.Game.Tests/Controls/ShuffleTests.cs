/*
 * Checks Shuffle by its results: elements kept, orders evenly spread, and no draw for a
 * one-element list. Constructing an EngineHost comes first because it supplies the random source
 * that RandomValues reads.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Controls;

public class ShuffleTests
{
    [Fact]
    public void AShuffledList_KeepsEveryElement_InANewOrder()
    {
        _ = new EngineHost(Path.GetTempPath());
        List<int> list = Enumerable.Range(0, 50).ToList();
        list.Shuffle();

        Assert.NotEqual(Enumerable.Range(0, 50), list);
        Assert.Equal(Enumerable.Range(0, 50), list.Order());
    }

    [Fact]
    public void EveryOrderOfThreeComesUp_AboutEquallyOften()
    {
        _ = new EngineHost(Path.GetTempPath());
        var counts = new Dictionary<string, int>();
        for (int run = 0; run < 6000; run++)
        {
            char[] items = ['a', 'b', 'c'];
            items.Shuffle();
            string order = new(items);
            counts[order] = counts.GetValueOrDefault(order) + 1;
        }

        // Three items have 3! = 6 orders, so 6000 runs give about 1000 apiece; the range allows
        // 150 either way for chance.
        Assert.Equal(6, counts.Count); // an element may stay where it is
        Assert.All(counts.Values, n => Assert.InRange(n, 850, 1150));
    }

    [Fact]
    public void AListOfOne_IsLeftAlone_AndDrawsNoRandomNumber()
    {
        var host = new EngineHost(Path.GetTempPath());
        host.engine.random.Reseed(7);
        float untouched = RandomValues.value;

        // Reseeding with 7 rewinds the sequence, so a draw inside Shuffle would make the next
        // value differ from untouched.
        host.engine.random.Reseed(7);
        List<string> single = ["only"];
        single.Shuffle();

        Assert.Equal(["only"], single);
        Assert.Equal(untouched, RandomValues.value);
    }
}
