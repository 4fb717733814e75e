using System.Numerics;
using KestrelLeap.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Drawing;

/// <summary>The built-in shapes uploaded to the GPU once, with one material that carries the lit shader.</summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    private readonly Mesh[] meshes;
    private Material material;

    public MeshLibrary(LitShader shader)
    {
        PrimitiveType[] types = Enum.GetValues<PrimitiveType>();
        meshes = new Mesh[types.Length];
        foreach (PrimitiveType type in types) meshes[(int)type] = Upload(PrimitiveMeshes.Build(type));
        material = LoadMaterialDefault();
        material.Shader = shader.shader;
    }

    private static Mesh Upload(MeshData data)
    {
        var mesh = new Mesh(data.vertexCount, data.triangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        data.positions.AsSpan().CopyTo(mesh.VerticesAs<Vector3>());
        data.normals.AsSpan().CopyTo(mesh.NormalsAs<Vector3>());
        mesh.TexCoordsAs<Vector2>().Clear();
        data.indices.AsSpan().CopyTo(mesh.IndicesAs<ushort>());
        UploadMesh(ref mesh, false);
        return mesh;
    }

    /// <summary>Draws a shape with a world matrix in System.Numerics' convention.</summary>
    public void Draw(PrimitiveType type, Matrix4x4 world, Raylib_cs.Color color)
    {
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        DrawMesh(meshes[(int)type], material, GlMatrices.ToRaylib(world));
    }

    public void Dispose()
    {
        foreach (Mesh m in meshes) UnloadMesh(m);
        // The material's shader belongs to the LitShader; only the maps are ours.
        MemFree(material.Maps);
    }
}
