/*
 * Pins the order in which a frame calls its hooks and how many fixed steps it takes. An EngineHost
 * runs frames of a chosen length, while HookRecorder writes entries such as "A.Update" to a static
 * journal. The journal is cleared between stages, so each comparison shows only what the latest
 * action caused. The timing tests count steps or read Time from inside a hook instead.
 */
namespace KestrelLeap.Engine.Tests.Core;

public class FrameOrderTests
{
    /// <summary>
    /// The default frame is as long as the fixed step the journal tests rely on, so each of their
    /// frames has one FixedUpdate; the timing tests pass other lengths.
    /// </summary>
    private static EngineHost NewHost(float frameSeconds = 0.02f) =>
        new(Path.Combine(Path.GetTempPath(), "kl-tests"), frameSeconds);

    [Fact]
    public void Hooks_RunInFrameOrder_WithObjectsMadeAndDestroyedMidFrame()
    {
        EngineHost host = NewHost();
        // Set before Build, because Awake and OnEnable already write to it while the object is
        // being made.
        var journal = HookRecorder.sharedJournal = new List<string>();
        HookRecorder a = null!;
        host.Build(() => a = new GameObject("A").AddComponent<HookRecorder>());
        Assert.Equal(["A.Awake", "A.OnEnable"], journal);

        journal.Clear();
        host.RunFrame(); // 0.02 s: exactly one fixed step
        Assert.Equal(["A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate"], journal);

        // B is made inside A's Update: it wakes at once, starts next frame, and gets no hooks this frame.
        journal.Clear();
        HookRecorder? b = null;
        // Runs in every frame until it is replaced, so the null check keeps it from making a
        // second B.
        a.onUpdate = _ =>
        {
            if (b is null) b = new GameObject("B").AddComponent<HookRecorder>();
        };
        host.RunFrame();
        Assert.Equal(["A.FixedUpdate", "A.Update", "B.Awake", "B.OnEnable", "A.LateUpdate"], journal);

        // A destroys itself in its Update: it still gets LateUpdate this frame, then ends at the frame's end.
        journal.Clear();
        // Replaces the hook that made B. Destroy only marks the object here, which is why the
        // current frame still finishes for A.
        a.onUpdate = self => EngineObject.Destroy(self.gameObject);
        host.RunFrame();
        Assert.Equal(
            ["B.Start", "A.FixedUpdate", "B.FixedUpdate", "A.Update", "B.Update", "A.LateUpdate", "B.LateUpdate", "A.OnDisable", "A.OnDestroy"],
            journal);

        journal.Clear();
        host.RunFrame();
        Assert.Equal(["B.FixedUpdate", "B.Update", "B.LateUpdate"], journal);
        Assert.True(a.isDestroyed);
    }

    [Fact]
    public void Awake_OnInactiveObject_WaitsForActivation_AndDisablingStopsUpdatesOnly()
    {
        EngineHost host = NewHost();
        var journal = HookRecorder.sharedJournal = new List<string>();
        HookRecorder r = null!;
        host.Build(() =>
        {
            var go = new GameObject("R");
            // Must come before AddComponent: on an active object the component would wake as soon
            // as it was added.
            go.SetActive(false);
            r = go.AddComponent<HookRecorder>();
        });
        host.RunFrame();
        Assert.Empty(journal);

        r.gameObject.SetActive(true);
        Assert.Equal(["R.Awake", "R.OnEnable"], journal);

        journal.Clear();
        // Disabled before its first frame, so Start stays pending and runs once the behaviour is
        // enabled again; Awake is not repeated.
        r.enabled = false;
        host.RunFrame();
        Assert.Equal(["R.OnDisable"], journal); // a disabled behaviour does not start or update

        journal.Clear();
        r.enabled = true;
        host.RunFrame();
        Assert.Equal(["R.OnEnable", "R.Start", "R.FixedUpdate", "R.Update", "R.LateUpdate"], journal);
    }

    /// <summary>
    /// The expected count is timeScale / fixedStep: at 0.2 and 0.004, one real second holds 0.2 s
    /// of game time, which is 50 steps. A scale of 0 gives none.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.02f, 50)]
    [InlineData(0.5f, 0.02f, 25)]
    [InlineData(0f, 0.02f, 0)]
    [InlineData(1f, 0.004f, 250)]
    [InlineData(0.2f, 0.004f, 50)]
    [InlineData(0.5f, 0.004f, 125)]
    public void FixedSteps_AccumulateOnScaledTime(float timeScale, float fixedStep, int stepsPerRealSecond)
    {
        EngineHost host = NewHost(1f / 60f);
        // Time's settings belong to the current engine, so the host's engine is entered before
        // they are changed.
        using var scope = host.engine.Enter();
        Time.timeScale = timeScale;
        Time.fixedDeltaTime = fixedStep;
        int before = host.engine.fixedStepCount;
        host.RunFrames(60);
        // The count must be exact: rounding that left the sixtieth frame just short of a step
        // would show as one too few.
        Assert.Equal(stepsPerRealSecond, host.engine.fixedStepCount - before);
    }

    [Fact]
    public void FixedSteps_PerFrame_FollowTheFrameTime()
    {
        EngineHost host = NewHost(1f / 60f);
        var perFrame = new List<int>();
        int last = 0;
        // Called once a frame, it turns the running total into the steps taken since the frame
        // before.
        host.render = () =>
        {
            perFrame.Add(host.engine.fixedStepCount - last);
            last = host.engine.fixedStepCount;
        };
        host.RunFrames(6);
        // 1/60 s frames against 0.02 s steps: 5 steps in 6 frames, never two in one frame.
        Assert.Equal(5, perFrame.Sum());
        Assert.All(perFrame, n => Assert.InRange(n, 0, 1));
    }

    [Fact]
    public void DeltaTime_IsClampedByMaximum_AndScaled()
    {
        EngineHost host = NewHost(1f);
        // No frame gives a negative time, so -1 left in place would show that the hook did not
        // run.
        float seen = -1f, seenUnscaled = -1f;
        host.Build(() =>
        {
            var probe = new GameObject("P").AddComponent<HookRecorder>();
            probe.onUpdate = _ =>
            {
                seen = Time.deltaTime;
                seenUnscaled = Time.unscaledDeltaTime;
            };
        });
        using var scope = host.engine.Enter();
        Time.timeScale = 0.5f;
        host.RunFrames(2);
        // The cap comes before the scale: 1 s is cut to 0.3333 and halved to 0.1667. Scaling first
        // would give 0.5, then 0.3333. The unscaled time keeps the full second.
        Assert.Equal(0.3333333f * 0.5f, seen, 5);
        Assert.Equal(1f, seenUnscaled, 5);
    }
}
