using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Game.Tests.Controls;

public class ThrowTests
{
    [Fact]
    public void TheBodyIsThrownOnce_OneSecondAfterTheStart_UpAndBackward()
    {
        var host = new EngineHost(Path.GetTempPath());
        Rigidbody rb = null!;
        host.Build(() =>
        {
            var go = new GameObject("Thrown");
            go.transform.rotation = Rotation.Euler(0f, 90f, 0f); // forward is +x, up stays +y
            go.AddComponent<BoxCollider>();
            rb = go.AddComponent<Rigidbody>();
            rb.isKinematic = true;
            go.AddComponent<RMPlayer>();
        });

        host.RunSeconds(0.95f);
        Assert.True(rb.isKinematic);
        Assert.True(host.RunUntil(() => !rb.isKinematic, 0.2f));

        Vector3 thrown = rb.velocity;
        Assert.Equal(-200f, thrown.X, 0);
        Assert.InRange(thrown.Y, 499f, 500.01f); // at most a step of gravity since the throw
        Assert.Equal(0f, thrown.Z, 1);

        rb.isKinematic = true;
        host.RunSeconds(2f);
        Assert.True(rb.isKinematic); // nothing throws it a second time
    }
}
