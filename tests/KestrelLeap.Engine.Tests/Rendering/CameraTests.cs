/*
 * Checks the camera's mapping between world and screen in both directions, and how Camera.main is
 * chosen. MakeCamera places a tagged camera at a given pose and field of view. The screen here is
 * 540 by 960 with y running upward, and the z of a screen point is the depth in front of the
 * camera. That depth is what lets ScreenToWorldPoint undo WorldToScreenPoint.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.Rendering;

public class CameraTests
{
    private static Camera MakeCamera(Vector3 position, Vector3 euler, float fov = 40f)
    {
        var go = new GameObject("cam") { tag = "MainCamera" };
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        Camera camera = go.AddComponent<Camera>();
        camera.fieldOfView = fov;
        return camera;
    }

    [Fact]
    public void WorldToScreen_PutsPlusXRightAndPlusYUp_WithTheFrustumEdgeAtTheScreenEdge()
    {
        // Nothing reads the host afterwards, but it is made first because the camera's GameObject
        // is created without a Build call.
        _ = new EngineHost(Path.GetTempPath());
        Camera camera = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero, fov: 40f);

        Vector3 centre = camera.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 4);

        Assert.True(camera.WorldToScreenPoint(new Vector3(1, 0, 0)).X > 270f, "+x should be right of centre");
        // The field of view is vertical: half of 40° at depth 10 reaches about 3.64 units up,
        // which must land on the top row, 960.
        float topY = 10f * MathF.Tan(20f * Mathf.Deg2Rad);
        Vector3 top = camera.WorldToScreenPoint(new Vector3(0, topY, 0));
        Assert.Equal(960f, top.Y, 2);
        // The sideways reach is the upward one times width over height, about 2.05 units.
        float rightX = topY * 540f / 960f;
        Assert.Equal(540f, camera.WorldToScreenPoint(new Vector3(rightX, 0, 0)).X, 2);
    }

    /// <summary>
    /// A plain view, one with pitch and yaw, and one turned about three axes, so that a mistake in
    /// rotation order or sign shows up.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Poses => new()
    {
        { new Vector3(0, 0, -10), Vector3.Zero, new Vector3(2, -3, 4) },
        { new Vector3(5, 2, 1), new Vector3(20, 90, 0), new Vector3(12, 0, 2) },
        { new Vector3(-3, 8, -6), new Vector3(35, -20, 10), new Vector3(0, 1, 3) },
    };

    [Theory]
    [MemberData(nameof(Poses))]
    public void ScreenToWorld_UndoesWorldToScreen_AndTheRayPassesThroughThePoint(Vector3 camPos, Vector3 camEuler, Vector3 world)
    {
        _ = new EngineHost(Path.GetTempPath());
        Camera camera = MakeCamera(camPos, camEuler);

        Vector3 screen = camera.WorldToScreenPoint(world);
        Assert.True(screen.Z > 0f, "the test point should be in front of the camera");
        // The whole screen point is passed back, depth included; x and y alone would fix only a
        // line of sight.
        Vector3 back = camera.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(world, back) < 1e-3f, $"round trip gave {back} for {world}");

        Ray ray = camera.ScreenPointToRay(screen);
        Vector3 toPoint = world - ray.origin;
        // The point's distance along the ray; the ray's position there must be the point itself,
        // or the ray misses it.
        float along = Vector3.Dot(toPoint, ray.direction);
        Assert.True(Vector3.Distance(ray.GetPoint(along), world) < 1e-3f, "the ray should pass through the point");
        // The ray starts on the near plane, not at the camera: its origin lies nearClipPlane
        // ahead, measured along the view direction.
        float originDepth = Vector3.Dot(ray.origin - camPos, camera.transform.forward);
        Assert.Equal(camera.nearClipPlane, originDepth, 3);
    }

    [Fact]
    public void Main_IsTheEnabledCameraTaggedMainCamera()
    {
        var host = new EngineHost(Path.GetTempPath());
        var untagged = new GameObject("other").AddComponent<Camera>();
        // An enabled camera exists by now, so null shows that the tag is required.
        Assert.Null(Camera.main);
        Camera tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Null(Camera.main);
        tagged.enabled = true;
        EngineObject.Destroy(tagged.gameObject);
        // Destroy is followed by a frame before Camera.main is read, so that the removal has taken
        // effect.
        host.RunFrame();
        Assert.Null(Camera.main);
        Assert.NotNull(untagged);
    }
}
