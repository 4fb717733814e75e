/*
 * Runs TweeningTest at 60 frames a second and checks the paths it gives to a single transform and
 * to a row of elements. NewTest builds the scene and hands back the host and the moved transforms;
 * the tests then step the host and sample positions at the middle and the end of a move. Timing is
 * checked in frames, so the expected numbers depend on the frame length passed to the host.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Controls;

public class TweeningTestTests
{
    private const float Frame = 1f / 60f;
    private static readonly Vector3 Goal = new(0f, 0f, 10f);

    /// <summary>An arc that rises to 1 halfway and is back to 0 at the end.</summary>
    private static AnimationCurve Arc() => new(new Keyframe(0f, 0f, 2f, 2f), new Keyframe(0.5f, 1f), new Keyframe(1f, 0f, -2f, -2f));

    /// <summary>
    /// The fields are filled inside the Build callback, before a frame runs. Elements start at
    /// different heights below the origin, all away from the goal, so a first movement shows up as
    /// a changed position.
    /// </summary>
    private static (EngineHost host, Transform t1, Transform[] ts) NewTest(int elementCount, float durationSeconds)
    {
        var host = new EngineHost(Path.GetTempPath(), Frame);
        Transform t1 = null!;
        var ts = new Transform[elementCount];
        host.Build(() =>
        {
            t1 = new GameObject("T1").transform;
            var goal = new GameObject("Goal").transform;
            goal.position = Goal;
            for (int i = 0; i < elementCount; i++)
            {
                ts[i] = new GameObject("Element" + i).transform;
                ts[i].position = new Vector3(0f, -1f - i, 0f);
            }
            TweeningTest test = new GameObject("TweeningTest").AddComponent<TweeningTest>();
            test.t1 = t1;
            test.t2 = goal;
            test.curve = Arc();
            test.duration = durationSeconds;
            test.ts = ts;
        });
        return (host, t1, ts);
    }

    [Fact]
    public void T1_ArcsUpAndToTheSide_EndsOnTheGoal_AndTurnsInTheSameTime()
    {
        (EngineHost host, Transform t1, _) = NewTest(0, 1f);

        // Half the duration is the peak of the curve, where its value is 1: z is half of 10, and
        // the offsets are near 3 sideways and 2 upwards.
        host.RunSeconds(0.5f);
        Assert.InRange(t1.position.Z, 4.5f, 5.5f);
        Assert.InRange(t1.position.X, 2.8f, 3.01f);
        Assert.InRange(t1.position.Y, 1.85f, 2.01f);

        host.RunSeconds(0.55f);
        Assert.True(Vector3.Distance(Goal, t1.position) < 1e-3f, $"ends at {t1.position}");
        Assert.True(Rotation.Angle(Rotation.Euler(90f, 90f, 90f), t1.localRotation) < 0.5f);
    }

    [Fact]
    public void TheElementsStartATenthOfASecondApart_AndNeighboursArcToOppositeSides()
    {
        (EngineHost host, _, Transform[] ts) = NewTest(3, 1f);
        var starts = ts.Select(t => t.position).ToArray();
        var firstMovedFrame = new int?[3];
        var sideAtMid = new float[3];
        for (int frame = 1; frame <= 90; frame++)
        {
            host.RunFrame();
            for (int k = 0; k < 3; k++)
            {
                if (firstMovedFrame[k] is null && ts[k].position != starts[k]) firstMovedFrame[k] = frame;
                // Thirty frames after an element first moves is half of its one-second move, where
                // the sideways offset is largest.
                if (firstMovedFrame[k] is int f && frame == f + 30) sideAtMid[k] = ts[k].position.X;
            }
        }

        for (int k = 0; k < 3; k++)
            Assert.InRange(firstMovedFrame[k]!.Value, 6 * (k + 1), 6 * (k + 1) + 2);
        Assert.True(sideAtMid[0] > 2.5f && sideAtMid[1] < -2.5f && sideAtMid[2] > 2.5f, string.Join(", ", sideAtMid));
        Assert.All(ts, t => Assert.True(Vector3.Distance(Goal, t.position) < 1e-3f)); // each move ends after its duration
    }
}
