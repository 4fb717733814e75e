using System.Numerics;
using KestrelLeap.Engine;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace KestrelLeap.Drawing;

/// <summary>
/// The built-in shapes uploaded to the GPU once, each round one at a few levels of detail, with one material that
/// carries the lit shader. A round shape small on screen is drawn with fewer facets (the difference stays under
/// half a pixel); a software GL shades every vertex on the drawing thread, so this is most of its drawing time.
/// </summary>
internal sealed unsafe class MeshLibrary : IDisposable
{
    // A facet's chord error is r·(1 − cos(π/slices)); these radii in pixels keep it under half a pixel.
    private const float CoarsestBelowPixels = 14f;
    private const float MediumBelowPixels = 26f;

    private readonly Mesh[,] meshes;
    private Material material;

    public MeshLibrary(LitShader shader)
    {
        PrimitiveType[] types = Enum.GetValues<PrimitiveType>();
        meshes = new Mesh[types.Length, PrimitiveMeshes.DetailLevels];
        foreach (PrimitiveType type in types)
            for (int detail = 0; detail < PrimitiveMeshes.DetailLevels; detail++)
                meshes[(int)type, detail] = Upload(PrimitiveMeshes.Build(type, detail));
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
        if (batchOpen)
        {
            DrawInBatch(type, world, color);
            return;
        }
        material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        DrawMesh(meshes[(int)type, 0], material, GlMatrices.ToRaylib(world));
    }

    // Between BeginShapes and EndShapes the shapes go straight to the lit shader: raylib's DrawMesh binds and
    // unbinds the program, every material texture and the vertex array, and sends the view and projection again
    // for every shape, which costs a software GL far more than the draw itself.
    private bool batchOpen;
    private Matrix4x4 batchView;
    private Matrix4x4 batchProjection;
    private uint boundVertexArray;
    private Matrix4x4 eyeView;
    private float tanHalfHeight;
    private float tanHalfWidth;
    private float pixelsPerMetreAtOneMetre;

    /// <summary>
    /// Opens a run of <see cref="Draw"/> calls under the current view and projection (inside a 3D pass).
    /// <paramref name="view"/> (System.Numerics' convention, looking along −z) and the vertical field of view
    /// let shapes wholly outside the picture be skipped and shapes small on screen be drawn coarser.
    /// </summary>
    public void BeginShapes(Matrix4x4 view, float fieldOfViewDegrees, float aspect, int heightPixels)
    {
        eyeView = view;
        tanHalfHeight = MathF.Tan(fieldOfViewDegrees * MathF.PI / 360f);
        tanHalfWidth = tanHalfHeight * aspect;
        pixelsPerMetreAtOneMetre = heightPixels / (2f * tanHalfHeight);
        Shader shader = material.Shader;
        batchView = Rlgl.GetMatrixModelview();
        batchProjection = Rlgl.GetMatrixProjection();
        Rlgl.EnableShader(shader.Id);
        SetMatrix(shader, ShaderLocationIndex.MatrixView, batchView);
        SetMatrix(shader, ShaderLocationIndex.MatrixProjection, batchProjection);
        boundVertexArray = 0;
        batchOpen = true;
    }

    public void EndShapes()
    {
        if (!batchOpen) return;
        batchOpen = false;
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        boundVertexArray = 0;
    }

    private void DrawInBatch(PrimitiveType type, Matrix4x4 world, Raylib_cs.Color color)
    {
        Vector3 seen = Vector3.Transform(world.Translation, eyeView);
        float depth = -seen.Z;
        float scale = MathF.Sqrt(MathF.Max(new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        if (OutsideThePicture(seen, depth, scale * BoundingRadius(type))) return;
        Shader shader = material.Shader;
        Mesh mesh = meshes[(int)type, Detail(type, depth, scale)];
        int colorLocation = shader.Locs[(int)ShaderLocationIndex.ColorDiffuse];
        if (colorLocation != -1)
        {
            Vector4 rgba = new Vector4(color.R, color.G, color.B, color.A) / 255f;
            Rlgl.SetUniform(colorLocation, &rgba, (int)ShaderUniformDataType.Vec4, 1);
        }
        // The same products DrawMesh forms, in raylib's own matrix layout.
        Matrix4x4 model = GlMatrices.ToRaylib(world);
        SetMatrix(shader, ShaderLocationIndex.MatrixModel, model);
        if (shader.Locs[(int)ShaderLocationIndex.MatrixNormal] != -1)
            SetMatrix(shader, ShaderLocationIndex.MatrixNormal, Raymath.MatrixTranspose(Raymath.MatrixInvert(model)));
        SetMatrix(shader, ShaderLocationIndex.MatrixMvp,
            Raymath.MatrixMultiply(Raymath.MatrixMultiply(model, batchView), batchProjection));
        if (mesh.VaoId != boundVertexArray)
        {
            Rlgl.EnableVertexArray(mesh.VaoId);
            boundVertexArray = mesh.VaoId;
        }
        Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null);
    }

    /// <summary>The coarsest level whose facets stay under half a pixel for a round shape of this scale and depth.</summary>
    private int Detail(PrimitiveType type, float depth, float scale)
    {
        if (type is not (PrimitiveType.Sphere or PrimitiveType.Capsule or PrimitiveType.Cylinder) || depth <= 0.05f) return 0;
        // The unit shapes have radius 0.5; the largest axis scale bounds the radius drawn.
        float radiusPixels = 0.5f * scale * pixelsPerMetreAtOneMetre / depth;
        return radiusPixels < CoarsestBelowPixels ? 2 : radiusPixels < MediumBelowPixels ? 1 : 0;
    }

    /// <summary>A sphere round the shape lies wholly beside, above, below or behind the view's pyramid.</summary>
    private bool OutsideThePicture(Vector3 seen, float depth, float radius)
    {
        if (depth < -radius) return true;
        // The distance from a side plane through the eye is (depth·tan − |offset|)·cos; compare it with the radius.
        float cosX = 1f / MathF.Sqrt(1f + tanHalfWidth * tanHalfWidth);
        float cosY = 1f / MathF.Sqrt(1f + tanHalfHeight * tanHalfHeight);
        return (MathF.Abs(seen.X) - depth * tanHalfWidth) * cosX > radius
            || (MathF.Abs(seen.Y) - depth * tanHalfHeight) * cosY > radius;
    }

    /// <summary>Half the diagonal of the unit shape's box, with room for an outline hull.</summary>
    private static float BoundingRadius(PrimitiveType type) => type switch
    {
        PrimitiveType.Capsule or PrimitiveType.Cylinder => 1.12f,
        PrimitiveType.Plane => 7.08f,
        _ => 0.9f,
    };

    private static void SetMatrix(Shader shader, ShaderLocationIndex index, Matrix4x4 value)
    {
        int location = shader.Locs[(int)index];
        if (location != -1) Rlgl.SetUniformMatrix(location, value);
    }

    public void Dispose()
    {
        foreach (Mesh m in meshes) UnloadMesh(m);
        // The material's shader belongs to the LitShader; only the maps are ours.
        MemFree(material.Maps);
    }
}
