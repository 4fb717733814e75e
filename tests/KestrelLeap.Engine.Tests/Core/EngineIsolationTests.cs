/*
 * Checks that state reached through static calls such as Tags, Layers and Log belongs to whichever
 * EngineContext is current on the thread. Constructing a context makes it current, so the order of
 * construction decides which engine a static call touches, and Enter switches to an earlier one
 * until its scope is disposed. The registry tests pin how entries are keyed, made on demand and
 * added ready-made.
 */
namespace KestrelLeap.Engine.Tests.Core;

/// <summary>Two engines in one process keep their own log, tags, layers, collision groups and registry entries; a
/// scope makes an engine current and gives the thread back its engine before.</summary>
public class EngineIsolationTests
{
    private sealed class Counter
    {
        public int value;
    }

    /// <summary>
    /// Not instantiated: the type itself is the registry key that tells two entries of one type
    /// apart.
    /// </summary>
    private sealed class FirstOwner;

    private sealed class SecondOwner;

    [Fact]
    public void TwoEngines_ShareNoState()
    {
        var first = new EngineContext(Path.GetTempPath());
        var heardByFirst = new List<string>();
        first.log.lineWritten += (_, line) => heardByFirst.Add(line);
        Tags.Register("OnlyFirst");
        Layers.Define(9, "FirstLayer");
        first.registry.Get<Counter>().value = 7;
        int firstGroup = new GameObject("Doll").AddComponent<IgnoreSelfCollisions>().Group;

        var second = new EngineContext(Path.GetTempPath()); // now current
        Log.Info("from the second");
        Assert.False(Tags.IsKnown("OnlyFirst"));
        Assert.Equal(-1, Layers.NameToLayer("FirstLayer"));
        // Get makes a missing entry on demand, so the second engine has a fresh Counter at 0, not
        // the first's 7.
        Assert.Equal(0, second.registry.Get<Counter>().value);
        Assert.Equal(firstGroup, new GameObject("Doll").AddComponent<IgnoreSelfCollisions>().Group); // counted apart
        Assert.Throws<ArgumentException>(() => new GameObject("Tagged") { tag = "OnlyFirst" });

        using (first.Enter())
        {
            Log.Info("from the first");
            Assert.True(Tags.IsKnown("OnlyFirst"));
            Assert.Equal(9, Layers.NameToLayer("FirstLayer"));
            Assert.Equal(7, EngineContext.Current.registry.Get<Counter>().value);
        }
        Assert.Same(second, EngineContext.Current);
        // Exactly one line: "from the second" was logged while the other engine was current, so it
        // did not reach this listener.
        Assert.Equal(["from the first"], heardByFirst);
    }

    [Fact]
    public void Scopes_NestAndGiveBackTheEngineBefore_FramesToo()
    {
        var first = new EngineContext(Path.GetTempPath());
        var second = new EngineContext(Path.GetTempPath());
        // The last one constructed stays current, so the outermost scope must hand the thread back
        // to this one.
        var third = new EngineContext(Path.GetTempPath());
        using (first.Enter())
        {
            using (second.Enter()) Assert.Same(second, EngineContext.Current);
            Assert.Same(first, EngineContext.Current);
            second.Frame(1f / 60f); // a frame runs in its own engine and leaves the thread as it found it
            Assert.Same(first, EngineContext.Current);
        }
        Assert.Same(third, EngineContext.Current);
    }

    [Fact]
    public void Registry_KeepsOneEntryPerOwner_EvenOfTheSameType()
    {
        var engine = new EngineContext(Path.GetTempPath());
        engine.registry.Get<FirstOwner, EngineSlot<bool>>().value = true;
        Assert.False(engine.registry.Get<SecondOwner, EngineSlot<bool>>().value);
        Assert.True(engine.registry.Get<FirstOwner, EngineSlot<bool>>().value);
        // The owner alone is the key here: asking for it with another entry type throws instead of
        // making a second slot.
        Assert.Throws<InvalidOperationException>(() => engine.registry.Get<FirstOwner, EngineSlot<int>>());
    }

    [Fact]
    public void Registry_TakesAnEntryMadeElsewhere_OnlyBeforeAnyoneAsked()
    {
        var engine = new EngineContext(Path.GetTempPath());
        // Find only looks and makes nothing, which is why the Add after it still succeeds.
        Assert.Null(engine.registry.Find<Counter>());
        var made = new Counter { value = 3 };
        engine.registry.Add(made);
        Assert.Same(made, engine.registry.Get<Counter>());
        Assert.Same(made, engine.registry.Find<Counter>());
        Assert.Throws<InvalidOperationException>(() => engine.registry.Add(new Counter()));
    }
}
