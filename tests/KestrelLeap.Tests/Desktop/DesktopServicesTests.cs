using System.Text.Json;
using KestrelLeap.Desktop;
using KestrelLeap.Engine;

namespace KestrelLeap.Tests.Desktop;

public class DesktopServicesTests
{
    /// <summary>
    /// Samples the shake every millisecond and returns the largest yaw or pitch, whatever its sign.
    /// The clock is passed by reference because the shake reads the same variable through its
    /// delegate; advancing a copy would leave the shake frozen in time.
    /// </summary>
    private static float PeakDegrees(CameraShake shake, ref double now, double seconds)
    {
        float peak = 0f;
        double end = now + seconds;
        for (; now < end; now += 0.001)
        {
            (float yaw, float pitch) = shake.Offset();
            peak = MathF.Max(peak, MathF.Max(MathF.Abs(yaw), MathF.Abs(pitch)));
        }
        return peak;
    }

    [Fact]
    public void Shake_IsStrongerForHeavierKinds_AndFadesOut()
    {
        double now = 0;
        var shake = new CameraShake(() => now, enabled: true);
        var peaks = new List<float>();
        foreach (HapticKind kind in new[] { HapticKind.LightImpact, HapticKind.MediumImpact, HapticKind.HeavyImpact })
        {
            // A second of rest on top of the half second sampled below keeps each kind a shake of
            // its own and not part of a stream.
            now += 1;
            shake.Trigger(kind);
            peaks.Add(PeakDegrees(shake, ref now, 0.5));
            // Half a second after the trigger the offset has to be exactly zero, not merely small,
            // so the view comes back to rest.
            Assert.Equal((0f, 0f), shake.Offset());
        }
        Assert.True(peaks[0] > 0f && peaks[0] < peaks[1] && peaks[1] < peaks[2], string.Join(", ", peaks));
    }

    [Fact]
    public void AStreamOfRequests_ShakesOnce_UntilItPauses()
    {
        double now = 0;
        var shake = new CameraShake(() => now, enabled: true);
        // Two seconds of requests, 1/60 s apart, count as one unbroken stream and so start one
        // burst.
        for (int frame = 0; frame < 120; frame++, now += 1 / 60.0) shake.Trigger(HapticKind.HeavyImpact);
        Assert.Equal(1, shake.bursts);
        // The requests went on until just now, yet the view is still: the shake ran its course
        // from the first request and was not prolonged by the later ones.
        Assert.Equal(0f, PeakDegrees(shake, ref now, 0.01));

        // Moves just past the gap, so the next request counts as a new stream.
        now += CameraShake.StreamGapSeconds + 0.01;
        shake.Trigger(HapticKind.LightImpact);
        shake.Trigger(HapticKind.HeavyImpact); // a stronger kind strengthens the shake under way
        Assert.Equal(2, shake.bursts);
        // The light kind alone could not exceed its own strength, so a higher peak shows that the
        // heavy request took effect without a third burst.
        Assert.True(PeakDegrees(shake, ref now, 0.3) > CameraShake.StrengthDegrees(HapticKind.LightImpact));
        // 120 requests from the stream and 2 after the pause: requests that start no burst are
        // counted as well.
        Assert.Equal(122, shake.requests);
    }

    [Fact]
    public void NoShake_StillCountsRequests_ButNeverMovesTheView()
    {
        double now = 0;
        var shake = new CameraShake(() => now, enabled: false);
        shake.Trigger(HapticKind.HeavyImpact);
        Assert.Equal(0f, PeakDegrees(shake, ref now, 0.3));
        Assert.Equal((1, 0), (shake.requests, shake.bursts));
    }

    [Fact]
    public void Analytics_AppendsOneJsonLinePerEvent_WithUtcTimeStatusAndNames()
    {
        string folder = Directory.CreateTempSubdirectory("kestrelleap-analytics-").FullName;
        try
        {
            var when = new DateTime(2024, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc);
            var analytics = new JsonLinesAnalytics(folder, () => when);
            analytics.Initialize();
            analytics.SendProgression(ProgressionStatus.Start, "flip", "_level_007");
            // A second instance on the same folder, without Initialize, has to append to the file
            // and not replace it. That makes three lines: initialize, start, fail.
            new JsonLinesAnalytics(folder, () => when).SendProgression(ProgressionStatus.Fail, "flip");

            string[] lines = File.ReadAllLines(Path.Combine(folder, JsonLinesAnalytics.FileName));
            Assert.Equal(3, lines.Length);
            using JsonDocument start = JsonDocument.Parse(lines[1]);
            Assert.Equal("2024-05-06T07:08:09.123Z", start.RootElement.GetProperty("time").GetString());
            Assert.Equal("start", start.RootElement.GetProperty("status").GetString());
            Assert.Equal("_level_007", start.RootElement.GetProperty("name2").GetString());
            using JsonDocument fail = JsonDocument.Parse(lines[2]);
            Assert.Equal("fail", fail.RootElement.GetProperty("status").GetString());
            // A name that was not given is left out of the line altogether, not written as null.
            Assert.False(fail.RootElement.TryGetProperty("name2", out _));
            Assert.Equal("initialize", JsonDocument.Parse(lines[0]).RootElement.GetProperty("event").GetString());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Analytics_ThatCannotWrite_WarnsOnce_NeverThrows_AndWritesAgainWhenItCan()
    {
        string folder = Directory.CreateTempSubdirectory("kestrelleap-analytics-").FullName;
        string file = Path.Combine(folder, JsonLinesAnalytics.FileName);
        var warnings = new List<string>();
        Action<LogLevel, string> listen = (level, text) =>
        {
            // The log event is static, so lines from tests running at the same time can arrive
            // here, perhaps on other threads. The unique path picks out this test's warnings and
            // the lock guards the list.
            if (text.Contains(file)) lock (warnings) warnings.Add(text);
        };
        Log.lineWritten += listen;
        try
        {
            Directory.CreateDirectory(file); // the events' file is blocked by a folder
            var analytics = new JsonLinesAnalytics(folder);
            analytics.Initialize();
            analytics.SendProgression(ProgressionStatus.Start, "flip", "_level_000");
            // With the folder gone the path is free again, and the next event has to create the
            // file.
            Directory.Delete(file);
            analytics.SendProgression(ProgressionStatus.Complete, "flip", "_level_000");

            // Two events failed, initialize and start, but they give one warning between them.
            Assert.Single(warnings);
            Assert.Contains("cannot be written", warnings[0]);
            string[] lines = File.ReadAllLines(file);
            // Events lost while the file was blocked are not written later, so the complete event
            // stands alone.
            Assert.Single(lines);
            Assert.Contains("\"complete\"", lines[0]);
        }
        finally
        {
            // A static event would keep the listener and its list alive after the test, so it is
            // removed even when an assertion fails.
            Log.lineWritten -= listen;
            Directory.Delete(folder, recursive: true);
        }
    }
}
