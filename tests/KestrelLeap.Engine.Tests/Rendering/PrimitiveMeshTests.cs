using System.Numerics;

namespace KestrelLeap.Engine.Tests.Rendering;

public class PrimitiveMeshTests
{
    [Theory]
    [InlineData(PrimitiveType.Cube, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Sphere, 0.5f, 0.5f, 0.5f)]
    [InlineData(PrimitiveType.Capsule, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Cylinder, 0.5f, 1f, 0.5f)]
    [InlineData(PrimitiveType.Plane, 5f, 0f, 5f)]
    [InlineData(PrimitiveType.Quad, 0.5f, 0.5f, 0f)]
    public void Primitive_HasItsSize_UnitNormals_AndFacesWindingOutward(PrimitiveType type, float hx, float hy, float hz)
    {
        MeshData mesh = PrimitiveMeshes.Build(type);

        var max = new Vector3(float.MinValue);
        var min = new Vector3(float.MaxValue);
        foreach (Vector3 p in mesh.positions)
        {
            max = Vector3.Max(max, p);
            min = Vector3.Min(min, p);
        }
        Assert.True(Vector3.Distance(new Vector3(hx, hy, hz), max) < 1e-4f, $"max corner {max}");
        Assert.True(Vector3.Distance(-new Vector3(hx, hy, hz), min) < 1e-4f, $"min corner {min}");

        foreach (Vector3 n in mesh.normals) Assert.Equal(1f, n.Length(), 4);
        Assert.All(mesh.indices, i => Assert.InRange(i, 0, mesh.vertexCount - 1));

        int faces = 0;
        for (int t = 0; t < mesh.indices.Length; t += 3)
        {
            Vector3 a = mesh.positions[mesh.indices[t]], b = mesh.positions[mesh.indices[t + 1]], c = mesh.positions[mesh.indices[t + 2]];
            Vector3 face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 1e-12f, $"triangle {t / 3} of {type} has no area");
            Vector3 averageNormal = mesh.normals[mesh.indices[t]] + mesh.normals[mesh.indices[t + 1]] + mesh.normals[mesh.indices[t + 2]];
            Assert.True(Vector3.Dot(face, averageNormal) > 0f, $"triangle {t / 3} of {type} winds inward");
            faces++;
        }
        Assert.True(faces >= 2);
    }
}
