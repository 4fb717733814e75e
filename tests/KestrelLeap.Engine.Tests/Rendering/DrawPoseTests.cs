using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Engine.Tests.Rendering;

public class DrawPoseTests
{
    private sealed class SteppedBody : Behaviour, IInterpolatedPose
    {
        public Vector3 previous, latest;

        public bool TryGetDrawPose(float alpha, out Vector3 position, out Quaternion rotation)
        {
            position = Vector3.Lerp(previous, latest, alpha);
            rotation = Quaternion.Identity;
            return true;
        }
    }

    [Fact]
    public void PartsBelowAnInterpolatedBody_AreDrawnWithIt_OthersWhereTheyAre()
    {
        _ = new EngineHost(Path.GetTempPath());
        var body = new GameObject("body");
        SteppedBody stepped = body.AddComponent<SteppedBody>();
        body.transform.position = new Vector3(2, 0, 0);
        stepped.previous = new Vector3(0, 0, 0);
        stepped.latest = new Vector3(2, 0, 0);
        var hand = new GameObject("hand").transform;
        hand.SetParent(body.transform);
        hand.localPosition = new Vector3(0, 1, 0);
        var loose = new GameObject("loose").transform;
        loose.position = new Vector3(5, 5, 5);

        Assert.Equal(new Vector3(1, 0, 0), DrawPose.Position(body.transform, 0.5f));
        Vector3 drawnHand = DrawPose.Position(hand, 0.5f);
        Assert.True(Vector3.Distance(new Vector3(1, 1, 0), drawnHand) < 1e-5f, $"hand drawn at {drawnHand}");
        Assert.Equal(loose.position, DrawPose.Position(loose, 0.5f));
    }
}
