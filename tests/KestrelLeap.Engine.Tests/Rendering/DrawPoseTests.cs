/*
 * Checks that DrawPose places a simulated body between its last two physics steps, carries its
 * children along and leaves other objects where their transforms say. The test lets a ball fall,
 * stops at a frame that lies well between two steps, and compares drawn positions with the
 * transforms.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.Rendering;

public class DrawPoseTests
{
    [Fact]
    public void AFallingBody_AndItsParts_AreDrawnBetweenSteps_OthersWhereTheyAre()
    {
        var host = new EngineHost(Path.GetTempPath());
        Rigidbody body = null!;
        Transform part = null!, loose = null!;
        host.Build(() =>
        {
            var ball = new GameObject("ball");
            ball.AddComponent<SphereCollider>();
            body = ball.AddComponent<Rigidbody>();
            part = new GameObject("part").transform;
            part.SetParent(ball.transform, worldPositionStays: false);
            part.localPosition = new Vector3(0f, 1f, 0f);
            loose = new GameObject("loose").transform;
            loose.position = new Vector3(5f, 5f, 5f);
        });
        // The loop after these frames goes on until alpha is between 0.2 and 0.8; near either end
        // the drawn pose would almost match a step's own pose and prove little.
        host.RunFrames(10);
        while (host.engine.fixedStepAlpha is < 0.2f or > 0.8f) host.RunFrame();

        float alpha = host.engine.fixedStepAlpha;
        float stepSeconds = Time.fixedDeltaTime;
        Vector3 latest = body.transform.position;
        Vector3 drawn = DrawPose.Position(body.transform);
        // Falling: the step before was higher by about one step of the current speed.
        float expectedLag = (1f - alpha) * -body.velocity.Y * stepSeconds;
        // With alpha 0.25, a speed of 4 m/s and a 0.02 s step the lag is 0.75 · 4 · 0.02 = 0.06 m.
        // The 20% margin is there because the speed changes from step to step.
        Assert.InRange(drawn.Y - latest.Y, expectedLag * 0.8f, expectedLag * 1.2f);
        Assert.True(Vector3.Distance(drawn + Vector3.UnitY, DrawPose.Position(part)) < 1e-4f, "the part keeps its place on the body");
        Assert.Equal(drawn, DrawPose.WorldMatrix(body.transform).Translation);
        Assert.Equal(loose.position, DrawPose.Position(loose));

        body.isKinematic = true;
        // No frame runs after the switch, so a kinematic body must be drawn at its transform from
        // then on.
        Assert.Equal(body.transform.position, DrawPose.Position(body.transform));
    }
}
