using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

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
        Assert.Equal("last swipe: Up!", GameObject.Find("LastSwipe")!.GetComponent<Text>()!.text);
        world.host.RunSeconds(0.5f);
        Assert.False(GameObject.Find("ThrownBox")!.GetComponent<Rigidbody>()!.isKinematic);
    }

    private static bool OnScreen(Vector3 world)
    {
        Vector3 v = Camera.main!.WorldToViewportPoint(world);
        return v.Z > 0f && v.X is >= 0f and <= 1f && v.Y is >= 0f and <= 1f;
    }

    [Fact]
    public void EveryControl_IsLabelledOnScreen_WithWhatToDoAndWhatItShows()
    {
        using var world = new GameWorld();
        LevelCatalogue.RegisterGame(world.host.engine);
        world.host.Load(ControlsScene.Name).RunFrames(2);
        foreach (string control in (string[])["DirectSteerer", "BodySteerer", "ThrownBox", "ArcGoal"])
        {
            Text label = GameObject.Find(control + "Label")!.GetComponent<Text>()!;
            Assert.True(label.enabled, $"{control}'s label should show while it is in view");
            Assert.Contains("\n", label.text);
            Assert.True(OnScreen(GameObject.Find(control)!.transform.position), $"{control} should be in view");
        }
        Assert.Equal("SWIPE ANYWHERE", GameObject.Find("SwipeHint")!.GetComponent<Text>()!.text);
        Assert.Equal("last swipe: none yet", GameObject.Find("LastSwipe")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void ThrownBox_KeepsItsLaunchSpeed_AndTheCameraRidesBesideItUntilItComesDown()
    {
        using var world = new GameWorld();
        LevelCatalogue.RegisterGame(world.host.engine);
        world.host.Load(ControlsScene.Name);
        Rigidbody box = GameObject.Find("ThrownBox")!.GetComponent<Rigidbody>()!;
        BoxCam cam = GameObject.FindObjectOfType<BoxCam>()!;
        Vector3 home = cam.transform.position;
        Assert.True(world.host.RunUntil(() => !box.isKinematic, 1.2f));
        world.host.RunFrame();
        Assert.Equal(-RMPlayer.BackSpeed, box.velocity.Z, 1);
        Assert.InRange(box.velocity.Y, RMPlayer.UpSpeed - 1f, RMPlayer.UpSpeed);

        for (int second = 0; second < 5; second++)
        {
            world.host.RunSeconds(1f);
            Assert.True(OnScreen(DrawPose.Position(box.transform)), $"the box should stay in view, {second + 1} s into its flight");
        }
        Assert.StartsWith("box ", GameObject.Find("BoxReadout")!.GetComponent<Text>()!.text);

        // The player may look back at the playground and then at the box again.
        Vector2 toggle = GameObject.Find("BoxCamToggle")!.GetComponent<RectTransform>()!.GetScreenBox().center;
        world.host.Tap(toggle);
        Assert.Equal(home, cam.transform.position);
        world.host.Tap(toggle);
        Assert.True(OnScreen(DrawPose.Position(box.transform)));

        // Fallen back below the floor, the box is done with and the camera comes home.
        box.position = new Vector3(box.position.X, -5f, box.position.Z);
        box.velocity = new Vector3(0f, -500f, -200f);
        Assert.True(world.host.RunUntil(() => cam.down, 0.2f), $"box at {box.position} {DrawPose.Position(box.transform)} v {box.velocity}");
        world.host.RunFrame();
        Assert.Equal(home, cam.transform.position);
        Assert.StartsWith("the box came down ", GameObject.Find("BoxReadout")!.GetComponent<Text>()!.text);
    }
}
