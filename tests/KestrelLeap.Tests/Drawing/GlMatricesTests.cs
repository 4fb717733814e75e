/*
 * Checks the matrices used for drawing against the engine's own camera mathematics, so that a
 * point appears on screen where the game believes it is. World points go through view and
 * projection to pixels and are compared with the engine's projection; a separate test pins the
 * depth range that OpenGL clips to.
 */
using System.Numerics;
using KestrelLeap.Drawing;
using KestrelLeap.Engine;

namespace KestrelLeap.Tests.Drawing;

public class GlMatricesTests
{
    /// <summary>
    /// One camera looks straight ahead and two are turned about more than one axis, so a wrong
    /// rotation order or sign would show.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3> Views => new()
    {
        { new Vector3(0, 0, -10), Vector3.Zero, new Vector3(1.5f, -2, 3) },
        { new Vector3(4, 3, -2), new Vector3(15, -30, 5), new Vector3(2, 1, 6) },
        { new Vector3(-6, 1, 8), new Vector3(-10, 150, 0), new Vector3(-3, 0, 2) },
    };

    [Theory]
    [MemberData(nameof(Views))]
    public void TheDrawnImage_PutsPointsWhereTheEngineCameraSaysTheyAre(Vector3 cameraPosition, Vector3 cameraEuler, Vector3 world)
    {
        Quaternion rotation = Rotation.Euler(cameraEuler);
        Matrix4x4 view = GlMatrices.View(cameraPosition, rotation);
        Matrix4x4 projection = GlMatrices.Perspective(40f, 540f / 960f, 0.3f, 1000f);

        Vector2 drawn = GlMatrices.ToPixels(world, view, projection, 540, 960);
        Vector3 expected = Projection.WorldToScreen(world, cameraPosition, rotation, 40f, 540, 960);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), drawn) < 0.05f, $"drawn at {drawn}, the camera says {expected}");

        // Steps one unit along the camera's own x axis, not the world's, so the check holds for
        // turned cameras too.
        Vector2 toTheRight = GlMatrices.ToPixels(world + Vector3.Transform(Vector3.UnitX, rotation), view, projection, 540, 960);
        Assert.True(toTheRight.X > drawn.X, "the camera's +x must be drawn to the right");
        // The view mirrors, so front faces wind the other way on screen and meshes cull GL's front faces.
        Assert.True(view.GetDeterminant() < 0f);
    }

    [Fact]
    public void Depth_RunsFromMinusOneAtTheNearPlaneToOneAtTheFar()
    {
        Matrix4x4 projection = GlMatrices.Perspective(60f, 1f, 0.5f, 100f);
        Matrix4x4 view = GlMatrices.View(Vector3.Zero, Quaternion.Identity);
        foreach ((float z, float ndc) in new[] { (0.5f, -1f), (100f, 1f) })
        {
            // System.Numerics multiplies row vectors, so view comes before projection. Dividing by
            // W gives the normalised depth: z = 0.5 has to land on -1 and z = 100 on 1.
            Vector4 clip = Vector4.Transform(new Vector4(0, 0, z, 1), view * projection);
            Assert.Equal(ndc, clip.Z / clip.W, 4);
        }
    }
}
