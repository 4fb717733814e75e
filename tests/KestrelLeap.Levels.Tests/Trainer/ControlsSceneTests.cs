/*
 * Plays the controls scene headless and checks what a player would see of its steering, swipe
 * readout, thrown box and replayed arc moves. Each test makes its own GameWorld, registers the
 * game's scenes and loads this one before looking objects up by name, so renaming an object in the
 * scene breaks the tests. Input goes through the host's pointer script or a tap, time is then run
 * forward, and positions and texts are read. OnScreen is the shared yardstick for being in view,
 * and it reads whichever camera is main at that moment.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels.Tests.Trainer;

public class ControlsSceneTests
{
    [Fact]
    public void TheControlsScene_SteersOnAHeldDrag_ShowsOnlyAFlickAsASwipe_AndThrowsItsBox()
    {
        using var world = new GameWorld();
        LevelCatalogue.RegisterGame(world.host.engine);
        world.host.Load(ControlsScene.Name);
        Transform cube = GameObject.Find("DirectSteerer")!.transform;
        Transform capsule = GameObject.Find("BodySteerer")!.transform;
        Text lastSwipe = GameObject.Find("LastSwipe")!.GetComponent<Text>()!;
        Vector3 cubeStart = cube.position, capsuleStart = capsule.position;

        // Pixels, not world units. The drag climbs 80 and is released exactly where it was held,
        // so no movement is left at the release to read as a swipe.
        var from = new Vector2(270f, 400f);
        world.host.input.Press(from).MoveTo(from + new Vector2(0f, 80f)).Hold(50).Release(from + new Vector2(0f, 80f));
        world.host.RunInput();
        // A drag up the screen steers toward +Z, and both ways of steering must cover more than
        // one unit.
        Assert.True(cube.position.Z - cubeStart.Z > 1f);
        Assert.True(capsule.position.Z - capsuleStart.Z > 1f);
        Assert.Equal("last swipe: none (that was a drag)", lastSwipe.text);

        // The flick has no hold, and its release lies 60 pixels beyond the last move, so the
        // pointer is still travelling right when it lifts.
        world.host.input.Press(from).MoveTo(from + new Vector2(60f, 0f)).Release(from + new Vector2(120f, 0f));
        world.host.RunInput();
        Assert.Equal("last swipe: Right", lastSwipe.text);
        world.host.RunSeconds(0.5f);
        Assert.False(GameObject.Find("ThrownBox")!.GetComponent<Rigidbody>()!.isKinematic);
    }

    [Fact]
    public void ALongDrag_LeavesTheCubeAndTheCapsuleOnTheFloorInView()
    {
        using var world = new GameWorld();
        LevelCatalogue.RegisterGame(world.host.engine);
        world.host.Load(ControlsScene.Name);
        GameObject.FindObjectOfType<BoxCam>()!.watching = false; // the player looks at the playground, not the box
        var from = new Vector2(270f, 400f);
        // The drags follow one another without a reload, so each starts from wherever the last one
        // left the steerers. From x = 270 the third ends at x = -30, past the screen's left edge.
        foreach (Vector2 way in (Vector2[])[new(300f, 0f), new(0f, 300f), new(-300f, -300f)])
        {
            world.host.input.Press(from).MoveTo(from + way).Hold(600).Release(from + way);
            world.host.RunInput();
            foreach (string name in (string[])["DirectSteerer", "BodySteerer"])
            {
                Vector3 at = GameObject.Find(name)!.transform.position;
                Assert.True(OnScreen(at), $"{name} left the view at {at} after a drag toward {way}");
            }
        }
    }

    /// <summary>
    /// Viewport X and Y run from 0 to 1 across the picture and Z is the depth in front of the
    /// camera. The depth check is needed because a point behind the camera can also project into
    /// that range. Only the single point is judged, not the object's extent.
    /// </summary>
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
        // Labels are found by suffix: "ArcGoal" must come with an object named "ArcGoalLabel". The
        // line break asked for below means a label has at least two lines.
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
        // The box is kinematic until it is thrown, so the flag turning false marks the launch.
        Assert.True(world.host.RunUntil(() => !box.isKinematic, 1.2f));
        world.host.RunFrame();
        Assert.Equal(-RMPlayer.BackSpeed, box.velocity.Z, 1);
        // Gravity may already have taken a little of the upward speed, so up to 1 m/s of loss is
        // allowed but no gain. The backward speed has no such pull and must match to one decimal.
        Assert.InRange(box.velocity.Y, RMPlayer.UpSpeed - 1f, RMPlayer.UpSpeed);

        for (int second = 0; second < 5; second++)
        {
            world.host.RunSeconds(1f);
            Assert.True(OnScreen(DrawPose.Position(box.transform)), $"the box should stay in view, {second + 1} s into its flight");
        }
        // Read straight after the last simulated second, so the text and the velocity it is
        // compared with belong to the same moment. Both round to whole metres: 41.6 must read as
        // 42.
        string readout = GameObject.Find("BoxReadout")!.GetComponent<Text>()!.text;
        Assert.StartsWith("box ", readout);
        Assert.Contains($"rising at {MathF.Abs(box.velocity.Y):0} m/s", readout); // the speed up, not up and back together

        // The player may look back at the playground and then at the box again.
        Vector2 toggle = GameObject.Find("BoxCamToggle")!.GetComponent<RectTransform>()!.GetScreenBox().center;
        world.host.Tap(toggle);
        Assert.Equal(home, cam.transform.position);
        world.host.Tap(toggle);
        Assert.True(OnScreen(DrawPose.Position(box.transform)));

        // Fallen back below the floor, the box is done with and the camera comes home.
        box.position = new Vector3(box.position.X, -5f, box.position.Z);
        // At 500 m/s downward the box drops about 100 m within the 0.2 s allowed below, so the
        // test need not wait for a real descent.
        box.velocity = new Vector3(0f, -500f, -200f);
        Assert.True(world.host.RunUntil(() => cam.down, 0.2f), $"box at {box.position} {DrawPose.Position(box.transform)} v {box.velocity}");
        // One more frame after the box counts as down, before the camera's place and the final
        // readout are checked.
        world.host.RunFrame();
        Assert.Equal(home, cam.transform.position);
        Assert.StartsWith("the box came down ", GameObject.Find("BoxReadout")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void TheArcMoves_PlayAgainWhileThePlaygroundShows_AndEndOnTheGoal()
    {
        using var world = new GameWorld();
        LevelCatalogue.RegisterGame(world.host.engine);
        world.host.Load(ControlsScene.Name);
        ArcMovesReplay moves = GameObject.FindObjectOfType<ArcMovesReplay>()!;
        BoxCam cam = GameObject.FindObjectOfType<BoxCam>()!;
        Vector3 goal = GameObject.Find("ArcGoal")!.transform.position;
        Vector3 start = GameObject.Find("ArcBall0")!.transform.position;
        world.host.RunSeconds(2.4f);
        foreach (Transform ball in moves.balls) Assert.True(Vector3.Distance(ball.position, goal) < 0.5f, $"{ball.name} ended at {ball.position}");
        // By now the camera may be riding with the box, and then the goal need not be in view.
        Assert.True(OnScreen(goal) || cam.riding);

        world.host.Tap(GameObject.Find("BoxCamToggle")!.GetComponent<RectTransform>()!.GetScreenBox().center); // back to the playground
        Assert.False(cam.riding);
        // Counted only after the tap, so the run awaited next must begin while the playground
        // shows. The wait covers one whole run plus half a second to spare.
        int runs = moves.runs;
        Assert.True(world.host.RunUntil(() => moves.runs > runs, moves.RunSeconds + 0.5f), "do the moves not play again?");
        world.host.RunFrame();
        // Half a unit of slack, because a ball may already have moved a little in the new run's
        // first frames.
        Assert.True(Vector3.Distance(GameObject.Find("ArcBall0")!.transform.position, start) < 0.5f, "does a new run start where the balls began?");
        Assert.True(OnScreen(goal) && OnScreen(start), "are the goal and the balls out of view?");
    }
}
