/*
 * Builds the primitive shapes at their detail levels and checks the geometry that lighting and
 * back-face culling depend on. Shapes pairs the half extents of a shape with a detail level, and
 * the theory measures the built mesh against them. It then walks the index list three at a time to
 * test the triangles one by one.
 */
using System.Numerics;

namespace KestrelLeap.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    /// <summary>
    /// The numbers are half extents: a capsule or cylinder is 2 high, the plane is 10 by 10 with no
    /// height, and the quad has no depth.
    /// </summary>
    public static TheoryData<PrimitiveType, float, float, float, int> Shapes()
    {
        var data = new TheoryData<PrimitiveType, float, float, float, int>();
        for (int detail = 0; detail < PrimitiveMeshes.DetailLevels; detail++)
        {
            data.Add(PrimitiveType.Cube, 0.5f, 0.5f, 0.5f, detail);
            data.Add(PrimitiveType.Sphere, 0.5f, 0.5f, 0.5f, detail);
            data.Add(PrimitiveType.Capsule, 0.5f, 1f, 0.5f, detail);
            data.Add(PrimitiveType.Cylinder, 0.5f, 1f, 0.5f, detail);
            data.Add(PrimitiveType.Plane, 5f, 0f, 5f, detail);
            data.Add(PrimitiveType.Quad, 0.5f, 0.5f, 0f, detail);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Primitive_HasItsSize_UnitNormals_AndFacesWindingOutward_AtEveryDetail(PrimitiveType type, float hx, float hy, float hz, int detail)
    {
        MeshData mesh = PrimitiveMeshes.Build(type, detail);

        // Both corners start at the opposite extreme, so the first vertex replaces them.
        var max = new Vector3(float.MinValue);
        var min = new Vector3(float.MaxValue);
        foreach (Vector3 p in mesh.positions)
        {
            max = Vector3.Max(max, p);
            min = Vector3.Min(min, p);
        }
        // Testing both corners checks the centring as well as the size, since a shifted mesh would
        // miss one of them.
        Assert.True(Vector3.Distance(new Vector3(hx, hy, hz), max) < 1e-4f, $"max corner {max}");
        Assert.True(Vector3.Distance(-new Vector3(hx, hy, hz), min) < 1e-4f, $"min corner {min}");

        foreach (Vector3 n in mesh.normals) Assert.Equal(1f, n.Length(), 4);
        Assert.All(mesh.indices, i => Assert.InRange(i, 0, mesh.vertexCount - 1));

        int faces = 0;
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            Vector3 a = mesh.positions[mesh.indices[t]], b = mesh.positions[mesh.indices[t + 1]], c = mesh.positions[mesh.indices[t + 2]];
            // The cross product points to the side the winding faces, and its length is twice the
            // triangle's area, so a near-zero length means a collapsed triangle.
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"triangle {t / 3} of {type} has no area");
            // The sum is not divided by three, as only the sign of the dot product is used.
            Vector3 averageNormal = mesh.normals[mesh.indices[t]] + mesh.normals[mesh.indices[t + 1]] + mesh.normals[mesh.indices[t + 2]];
            Assert.True(Vector3.Dot(face, averageNormal) > 0f, $"triangle {t / 3} of {type} winds inward");
            faces++;
        }
        // Guards against an empty index list, for which the checks above would pass without
        // testing anything.
        Assert.True(faces >= 2);
    }
}
