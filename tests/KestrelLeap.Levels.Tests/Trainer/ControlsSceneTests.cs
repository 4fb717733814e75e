using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels.Tests.Trainer;

public class ControlsSceneTests
{
    [Fact]
    public void TheControlsScene_SteersOnADrag_ShowsTheSwipe_AndThrowsItsBox()
    {
        using var world = new GameWorld();
        LevelCatalogue.RegisterGame(world.host.engine);
        world.host.Load(ControlsScene.Name);
        Transform cube = GameObject.Find("DirectSteerer")!.transform;
        Transform capsule = GameObject.Find("BodySteerer")!.transform;
        Vector3 cubeStart = cube.position, capsuleStart = capsule.position;

        var from = new Vector2(270f, 400f);
        world.host.input.Press(from).MoveTo(from + new Vector2(0f, 80f)).Hold(30).Release(from + new Vector2(0f, 80f));
        world.host.RunInput();

        Assert.True(cube.position.Z - cubeStart.Z > 2f);
        Assert.True(capsule.position.Z - capsuleStart.Z > 2f);
        Assert.Equal("Up!", GameObject.Find("LastSwipe")!.GetComponent<Text>()!.text);
        world.host.RunSeconds(0.5f);
        Assert.False(GameObject.Find("ThrownBox")!.GetComponent<Rigidbody>()!.isKinematic);
    }
}
