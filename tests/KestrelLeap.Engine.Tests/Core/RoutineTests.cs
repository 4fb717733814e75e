/*
 * Pins down when coroutines and delayed calls run, what they may wait for and what ends them.
 * Setup supplies a host with a chosen frame length and a Runner that owns the routines; a test
 * starts a routine on it, advances the host by frames or seconds, and checks what was recorded.
 * The first step runs inside StartCoroutine itself, so the expected counts include one step that
 * happens before the host is advanced.
 */
using System.Collections;

namespace KestrelLeap.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Runner : Behaviour { }

    /// <summary>
    /// Runs one frame before returning, so tests measure from the current frame number or clock
    /// reading and not from zero. The frame length decides how finely a wait can be timed.
    /// </summary>
    private static (EngineHost host, Runner runner) Setup(float frameSeconds = 1f / 60f)
    {
        var host = new EngineHost(Path.GetTempPath(), frameSeconds);
        Runner runner = null!;
        host.Build(() => runner = new GameObject("runner").AddComponent<Runner>());
        host.RunFrame();
        return (host, runner);
    }

    /// <summary>
    /// Yields the given value once and calls done in the step after it, so the moment done runs is
    /// the moment the wait ended.
    /// </summary>
    private static IEnumerator WaitThen(object? wait, Action done)
    {
        yield return wait;
        done();
    }

    [Fact]
    public void FirstStep_RunsInsideStartCoroutine_AndTheWaitEndsOnALaterFrame()
    {
        (EngineHost host, Runner runner) = Setup();
        var steps = new List<int>();
        IEnumerator Body()
        {
            steps.Add(Time.frameCount);
            // Even a wait of zero seconds gives up the rest of the frame: a routine started in
            // frame 1 gets here in frame 1 and resumes in frame 2.
            yield return new WaitForSeconds(0f);
            steps.Add(Time.frameCount);
        }
        int frameAtStart = Time.frameCount;
        runner.StartCoroutine(Body());
        Assert.Equal([frameAtStart], steps);
        host.RunFrame();
        Assert.Equal([frameAtStart, frameAtStart + 1], steps);
    }

    /// <summary>
    /// The expected real time is waitSeconds / timeScale, for example 3 / 0.5 = 6 seconds.
    /// </summary>
    [Theory]
    [InlineData(1f, 3f, 3f)]
    [InlineData(0.5f, 3f, 6f)]
    [InlineData(2f, 3f, 1.5f)]
    public void ScaledWait_LastsSecondsOverTimeScale(float timeScale, float waitSeconds, float expectedRealSeconds)
    {
        (EngineHost host, Runner runner) = Setup(0.01f);
        Time.timeScale = timeScale;
        float startReal = Time.realtimeSinceStartup;
        float? resumedAt = null;
        runner.StartCoroutine(WaitThen(new WaitForSeconds(waitSeconds), () => resumedAt = Time.realtimeSinceStartup));
        host.RunSeconds(expectedRealSeconds + 0.5f);
        Assert.NotNull(resumedAt);
        // A wait can only end on a frame boundary, so it may be late by one 0.01 s frame; the
        // other 0.001 s on both sides absorbs float rounding.
        Assert.InRange(resumedAt!.Value - startReal, expectedRealSeconds - 0.001f, expectedRealSeconds + 0.011f);
    }

    /// <summary>
    /// The frame count is waitSeconds / frameSeconds, such as 0.3 / 0.02 = 15. Summed float steps
    /// can land a hair below the target, and a bare comparison would then resume one frame late, at
    /// 16.
    /// </summary>
    [Theory]
    [InlineData(0.02f, 0.1f, 5)]
    [InlineData(0.02f, 0.3f, 15)]
    [InlineData(0.01f, 0.07f, 7)]
    [InlineData(1f / 60f, 0.1f, 6)]
    public void ScaledWait_EndsOnTheFrameThatReachesIt_DespiteFloatSteps(float frameSeconds, float waitSeconds, int frames)
    {
        (EngineHost host, Runner runner) = Setup(frameSeconds);
        int? resumedAfter = null;
        int start = Time.frameCount;
        runner.StartCoroutine(WaitThen(new WaitForSeconds(waitSeconds), () => resumedAfter = Time.frameCount - start));
        // Two spare frames let a late wake-up show as a wrong number instead of null.
        host.RunFrames(frames + 2);
        Assert.Equal(frames, resumedAfter);
    }

    [Fact]
    public void RealtimeWait_IgnoresTheTimeScale_EvenAtZero()
    {
        (EngineHost host, Runner runner) = Setup(0.01f);
        Time.timeScale = 0f;
        bool done = false;
        runner.StartCoroutine(WaitThen(new WaitForSecondsRealtime(1f), () => done = true));
        // With the scale at zero, scaled time stands still, so only real time can end this wait:
        // 0.98 s is just short of 1 s, and the next 0.05 s carries it past.
        host.RunSeconds(0.98f);
        Assert.False(done);
        host.RunSeconds(0.05f);
        Assert.True(done);
    }

    [Fact]
    public void Routine_StopsOnDeactivationAndDestruction_ButNotOnDisabling()
    {
        (EngineHost host, Runner runner) = Setup();
        int ticks = 0;
        IEnumerator Tick()
        {
            // Never finishes by itself, so the count stops growing only when the engine drops the
            // routine.
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
        runner.StartCoroutine(Tick());
        runner.enabled = false;
        host.RunFrames(3);
        // One tick inside StartCoroutine plus one in each of the three frames makes 4.
        Assert.Equal(4, ticks); // disabled: still running

        runner.gameObject.SetActive(false);
        host.RunFrames(3);
        Assert.Equal(4, ticks);

        runner.gameObject.SetActive(true);
        runner.enabled = true;
        // Reactivating does not revive the first routine. This start brings the count to 5 and the
        // next frame to 6; a revived routine would have added more.
        runner.StartCoroutine(Tick());
        EngineObject.Destroy(runner.gameObject);
        host.RunFrames(3);
        Assert.Equal(6, ticks); // one more tick in the frame that ends with the destruction
    }

    [Fact]
    public void Waits_ResumeAtTheirPointsInTheFrame()
    {
        (EngineHost host, Runner runner) = Setup(0.02f);
        var order = new List<string>();
        host.render = () => order.Add("render");
        // The waits are started in a different order from the one expected, so the result reflects
        // the points in the frame and not the order of starting. The single frame must contain a
        // fixed step, or "fixed" would be missing.
        runner.StartCoroutine(WaitThen(WaitForEndOfFrame.Instance, () => order.Add("endOfFrame")));
        runner.StartCoroutine(WaitThen(WaitForFixedUpdate.Instance, () => order.Add("fixed")));
        runner.StartCoroutine(WaitThen(null, () => order.Add("nextFrame")));
        host.RunFrame();
        Assert.Equal(["fixed", "nextFrame", "render", "endOfFrame"], order);
    }

    [Fact]
    public void Routine_WaitsForAnotherRoutineAndANestedEnumerator()
    {
        (EngineHost host, Runner runner) = Setup();
        var order = new List<string>();
        IEnumerator Inner(string label, int frames)
        {
            for (int i = 0; i < frames; i++) yield return null;
            order.Add(label);
        }
        IEnumerator Outer()
        {
            // Waits on a routine already started on the runner, whereas the later yield hands over
            // a bare enumerator that the outer routine has to drive itself. In both cases the
            // outer routine continues only after the inner label is added.
            yield return runner.StartCoroutine(Inner("inner", 3));
            order.Add("after inner");
            yield return Inner("nested", 2);
            order.Add("after nested");
        }
        Coroutine outer = runner.StartCoroutine(Outer());
        host.RunFrames(10);
        Assert.Equal(["inner", "after inner", "nested", "after nested"], order);
        Assert.True(outer.isDone);
    }

    [Fact]
    public void Routine_WaitsForAnAsyncSceneLoad()
    {
        (EngineHost host, Runner runner) = Setup();
        host.RegisterScene("Next", scene => scene.CreateObject("in next"));
        // The load replaces the active scene; without this the runner would go with it, and the
        // routine would end before reading the scene name.
        EngineObject.DontDestroyOnLoad(runner);
        string? sceneSeen = null;
        IEnumerator LoadAndWatch()
        {
            AsyncOperation op = SceneManager.LoadSceneAsync("Next");
            yield return op;
            sceneSeen = SceneManager.GetActiveScene().name;
        }
        runner.StartCoroutine(LoadAndWatch());
        host.RunFrames(4);
        Assert.Equal("Next", sceneSeen);
        Assert.NotNull(GameObject.Find("in next"));
    }

    [Fact]
    public void Invoke_RunsOnScaledTime_AndDiesWithItsObject()
    {
        (EngineHost host, Runner runner) = Setup(0.01f);
        Time.timeScale = 0.5f;
        int calls = 0;
        runner.Invoke(() => calls++, 1f);
        // At half speed the 1 s delay takes 2 s of real time: 1.95 s gives 0.975 scaled seconds,
        // and 0.1 s more gives 1.025.
        host.RunSeconds(1.95f);
        Assert.Equal(0, calls);
        host.RunSeconds(0.1f);
        Assert.Equal(1, calls);

        // Would be due after 0.2 s of real time, well within the second that follows, so an
        // unchanged count shows the destruction cancelled it.
        runner.Invoke(() => calls++, 0.1f);
        EngineObject.Destroy(runner.gameObject);
        host.RunSeconds(1f);
        Assert.Equal(1, calls);
    }

    private static IEnumerator CountsInSeconds()
    {
        yield return 5; // a number is no wait
    }

    [Fact]
    public void AYieldThatIsNoWait_IsAnErrorNamingTheRoutine_LoggedAndEndingTheRoutineInTheWindow()
    {
        (EngineHost host, Runner runner) = Setup();
        // The bad yield is in the first step, so the exception comes straight out of
        // StartCoroutine.
        var error = Assert.Throws<InvalidOperationException>(() => runner.StartCoroutine(CountsInSeconds()));
        Assert.Contains("Routine CountsInSeconds of 'runner' yielded a value of type Int32", error.Message);

        // With this set, the same mistake no longer reaches the caller: StartCoroutine returns a
        // routine that is already done, and the message goes to the log.
        host.engine.catchExceptions = true;
        var logged = new List<string>();
        host.engine.log.lineWritten += (_, line) => logged.Add(line);
        Coroutine routine = runner.StartCoroutine(CountsInSeconds());
        Assert.True(routine.isDone);
        Assert.Contains(logged, line => line.Contains("Routine CountsInSeconds of 'runner'", StringComparison.Ordinal));
    }
}
