/*
 * Checks how SlowMotion changes the global clock and restores it. The tests build the component
 * with a chosen factor, call Init and then Apply with a duration, a callback and a delay, and step
 * the host at 0.02 seconds a frame. Clock captures the three Time values that must change
 * together, so physics steps stay in proportion to the slowed time.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Effects;

public class SlowMotionTests
{
    private static SlowMotion MakeSlowMotion(GameWorld world, float slowFactor)
    {
        SlowMotion slow = null!;
        world.host.Build(() =>
        {
            slow = new GameObject("SlowMotion").AddComponent<SlowMotion>();
            slow.slowFactor = slowFactor;
        });
        return slow;
    }

    private static (float scale, float fixedStep, float maxStep) Clock() =>
        (Time.timeScale, Time.fixedDeltaTime, Time.maximumDeltaTime);

    [Fact]
    public void Apply_SlowsClockAndStep_ThenRestoresOneRealSecondLater_BeforeTheCallback()
    {
        using var world = new GameWorld(frameSeconds: 0.02f);
        SlowMotion slow = MakeSlowMotion(world, 5f);
        var logged = new List<string>();
        void Listen(LogLevel level, string text) => logged.Add(text);
        Log.lineWritten += Listen;
        try
        {
            slow.Init();
        }
        finally
        {
            // Log is static, so the handler is removed even when Init throws; otherwise it would
            // stay attached after this test.
            Log.lineWritten -= Listen;
        }
        Assert.Equal(["0.2"], logged);

        (float, float, float)? clockInCallback = null;
        slow.Apply(1f, () => clockInCallback = Clock(), 0f);
        world.host.RunFrame();
        // With factor 5 the scale is 0.2 and the fixed step 0.004.
        Assert.Equal((0.2f, 0.02f / 5f, 0.3333333f / 5f), Clock());
        float slowedAt = Time.realtimeSinceStartup;

        world.host.RunUntil(() => Time.timeScale == 1f, 2f);
        // The period is measured in real time. One scaled second would last five real ones and
        // outlast the 2-second limit above.
        Assert.InRange(Time.realtimeSinceStartup - slowedAt, 1f, 1.03f);
        Assert.Equal((1f, 0.02f, 0.3333333f), Clock());
        Assert.Equal((1f, 0.02f, 0.3333333f), clockInCallback);
    }

    [Fact]
    public void OverlappingPeriods_DivideTheStepTwice_AndBothEndsRunTheLaterCallback()
    {
        using var world = new GameWorld(frameSeconds: 0.02f);
        SlowMotion slow = MakeSlowMotion(world, 2f);
        slow.Init();
        var calls = new List<string>();

        slow.Apply(1f, () => calls.Add("first"), 0f);
        world.host.RunSeconds(0.5f);
        slow.Apply(1f, () => calls.Add("second"), 0f);
        world.host.RunFrame();
        // The scale is set to 1 / 2 again, not halved to 0.25, while both steps are divided a
        // second time: 0.02 / 2 / 2 = 0.005.
        Assert.Equal((0.5f, 0.005f, 0.3333333f / 4f), Clock());

        // About 1.12 seconds in, the first period has ended. It runs the callback of the later
        // Apply, which replaced the first one, and restores the normal clock although the second
        // period is still open.
        world.host.RunSeconds(0.6f);
        Assert.Equal(["second"], calls);
        Assert.Equal((1f, 0.02f, 0.3333333f), Clock());

        world.host.RunSeconds(0.5f);
        Assert.Equal(["second", "second"], calls);
    }

    [Fact]
    public void Delay_IsScaled_AndAFactorOfOneStillWritesTheNormalClockAtTheEnd()
    {
        using var world = new GameWorld(frameSeconds: 0.02f);
        SlowMotion slow = MakeSlowMotion(world, 1f);
        slow.Init();
        Time.timeScale = 0.5f;

        slow.Apply(0.2f, null, 1f);
        world.host.RunSeconds(1.5f);
        Assert.Equal(0.5f, Time.timeScale); // 0.75 scaled seconds have passed, the period has not begun

        // The one-second delay takes 2 real seconds at half speed and the period 0.2 more, so it
        // is over by 2.3. The null callback is accepted.
        world.host.RunSeconds(0.8f);
        Assert.Equal((1f, 0.02f, 0.3333333f), Clock());
    }
}
