using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using Xunit.Abstractions;

namespace KestrelLeap.Game.Tests.Levels;

public class ProbeTests(ITestOutputHelper output)
{
    [Theory]
    [InlineData("0,2 2,4 4,5 5,4.5")]
    [InlineData("0,2 2,3.5 3,4 4,3.5")]
    public void Probe(string stroke)
    {
        using var s = new LevelSession("Main0", stroke);
        Control c = s.fighter;
        for (int i = 0; i < 60 * 9; i++)
        {
            s.host.RunFrame();
            if (i % 6 == 0 && i > 130)
            {
                Vector3 hp = c.hips!.transform.position, cb = c.hipsControlRb!.position;
                output.WriteLine($"{i,4} mode={c.mode} landed={c.landed} hips=({hp.X:F2},{hp.Y:F2},{hp.Z:F2}) ctrl=({cb.X:F2},{cb.Y:F2}) head=({c.head!.position.X:F2},{c.head.position.Y:F2}) rot={Rotation.ToEuler(c.hips.rotation).Z:F0} pts={Line.Instance!.currentPoints.Count} status={GameManager.status}");
            }
        }
        output.WriteLine("result: " + c.resultTxt?.text);
    }
}
