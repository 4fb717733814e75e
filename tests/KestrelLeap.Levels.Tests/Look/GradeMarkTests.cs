using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests.Look;

/// <summary>The kinds of pad tell themselves apart by the shape of their marks, not by colour alone.</summary>
public class GradeMarkTests
{
    /// <summary>The marks a target carries beside its pad: what each is drawn as, and its turn about the view axis.</summary>
    private static string[] Marks(Target target) =>
        [.. target.skins.Skip(1).Select(m => $"{m.GetComponent<MeshRenderer>()!.primitive}@{MathF.Round(Rotation.ToEuler(m.transform.localRotation).Z)}").Distinct().Order()];

    [Fact]
    public void PerfectAlmostAndHopPads_CarryMarksOfDifferentShapes_OnTheirFrontAndTop()
    {
        using var world = new GameWorld();
        world.host.engine.RegisterScene("Pads", _ => { });
        world.host.Load("Pads");
        Target[] pads = [.. new[] { Target.Type.PERFECT, Target.Type.ALMOST, Target.Type.CONTINUE }.Select((type, i) =>
            TargetPrefab.Build(type.ToString(), new Vector3(i * 10f, 0f, 0f), 4f, 2.5f, type, Target.FaceTowards.RIGHT, withArrow: false))];
        string[][] marks = Array.ConvertAll(pads, Marks);
        Assert.All(marks, m => Assert.NotEmpty(m));
        Assert.Equal(3, marks.Select(m => string.Join(" ", m)).Distinct().Count());
        // Beyond their front marks, the rim's top is striped and the hop pad's dotted, the goal's top left plain.
        Assert.Equal([0, 10, 5], Array.ConvertAll(pads, p => p.GetComponentsInChildren<MeshRenderer>().Count(r => r.gameObject.name.StartsWith("Top", StringComparison.Ordinal))));
    }
}
