namespace KestrelLeap.Engine.Tests.Core;

/// <summary>Two engines in one process keep their own log, tags, layers, collision groups and class-wide slots.</summary>
public class EngineIsolationTests
{
    private sealed class Counter
    {
        public int value;
    }

    [Fact]
    public void TwoEngines_ShareNoState()
    {
        var first = new EngineContext(Path.GetTempPath());
        var heardByFirst = new List<string>();
        first.log.lineWritten += (_, line) => heardByFirst.Add(line);
        Tags.Register("OnlyFirst");
        Layers.Define(9, "FirstLayer");
        first.State<Counter>().value = 7;
        int firstGroup = new GameObject("Doll").AddComponent<IgnoreSelfCollisions>().Group;

        var second = new EngineContext(Path.GetTempPath()); // now current
        Log.Info("from the second");
        Assert.False(Tags.IsKnown("OnlyFirst"));
        Assert.Equal(-1, Layers.NameToLayer("FirstLayer"));
        Assert.Equal(0, second.State<Counter>().value);
        Assert.Equal(firstGroup, new GameObject("Doll").AddComponent<IgnoreSelfCollisions>().Group); // counted apart
        Assert.Throws<ArgumentException>(() => new GameObject("Tagged") { tag = "OnlyFirst" });

        first.MakeCurrent();
        Log.Info("from the first");
        Assert.True(Tags.IsKnown("OnlyFirst"));
        Assert.Equal(9, Layers.NameToLayer("FirstLayer"));
        Assert.Equal(7, EngineContext.Current.State<Counter>().value);
        Assert.Equal(["from the first"], heardByFirst);
    }
}
