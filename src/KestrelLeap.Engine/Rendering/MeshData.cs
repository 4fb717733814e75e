using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// A triangle mesh on the CPU: positions and smooth normals per vertex, three indices per triangle. A front face
/// winds so that (b − a) × (c − a) points out of the shape.
/// </summary>
public sealed class MeshData
{
    public MeshData(Vector3[] positions, Vector3[] normals, ushort[] indices)
    {
        if (positions.Length != normals.Length) throw new ArgumentException("one normal per position");
        if (indices.Length % 3 != 0) throw new ArgumentException("indices come in threes");
        this.positions = positions;
        this.normals = normals;
        this.indices = indices;
    }

    public Vector3[] positions { get; }
    public Vector3[] normals { get; }
    public ushort[] indices { get; }
    public int vertexCount => positions.Length;
    public int triangleCount => indices.Length / 3;
}
