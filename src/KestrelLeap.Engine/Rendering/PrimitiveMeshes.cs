/*
 * Generates vertex positions, normals and triangle indices for the built-in shapes and returns
 * them as MeshData. Build turns a shape and a detail level into facet counts and calls one
 * generator per shape. Sphere, Capsule and Cylinder describe a bottom-to-top outline that the
 * nested Builder sweeps around y, while Cube and Flat place their quads directly. Each generator
 * fills a Builder of its own and ends with ToMesh, so calls share no mutable state. Triangles must
 * wind so that (b − a) × (c − a) points outward, and the order of vertices in each helper depends
 * on that.
 */
using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>Builds the meshes of the built-in shapes, at the sizes <see cref="PrimitiveType"/> lists.</summary>
public static class PrimitiveMeshes
{
    /// <summary>How many levels of detail <see cref="Build(PrimitiveType, int)"/> offers, 0 the finest.</summary>
    public const int DetailLevels = 3;

    // Around the axis, and rings of a sphere and of each capsule end, per level of detail.
    private static readonly int[] SlicesAt = [32, 16, 12];
    /// <summary>
    /// Each table is indexed by the same level, so each needs DetailLevels entries. The counts keep
    /// the angular step equal both ways: 360°/32 slices and 180°/16 rings are both 11.25°, then
    /// 22.5° and 30° at the coarser levels.
    /// </summary>
    private static readonly int[] SphereRingsAt = [16, 8, 6];
    private static readonly int[] CapRingsAt = [8, 4, 3];

    public static MeshData Build(PrimitiveType type) => Build(type, 0);

    /// <summary>A round shape with fewer facets at a coarser <paramref name="detail"/> (for shapes small on screen).</summary>
    public static MeshData Build(PrimitiveType type, int detail)
    {
        // Out-of-range levels are clamped, not rejected: −1 gives level 0 and 5 gives level 2.
        // Cube, plane and quad ignore the level.
        int d = Math.Clamp(detail, 0, DetailLevels - 1);
        int slices = SlicesAt[d];
        return type switch
        {
            PrimitiveType.Cube => Cube(),
            PrimitiveType.Sphere => Sphere(0.5f, SphereRingsAt[d], slices),
            PrimitiveType.Capsule => Capsule(0.5f, 2f, CapRingsAt[d], slices),
            PrimitiveType.Cylinder => Cylinder(0.5f, 2f, slices),
            PrimitiveType.Plane => Flat(10f, 10, Vector3.UnitY),
            PrimitiveType.Quad => Flat(1f, 1, -Vector3.UnitZ),
            _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
        };
    }

    /// <summary>
    /// Each face gets its own four vertices, 24 in all, because corners shared between faces could
    /// hold only one normal and would lose the hard edges.
    /// </summary>
    public static MeshData Cube()
    {
        var builder = new Builder();
        Vector3[] axes = { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (Vector3 n in axes)
        {
            // Two in-face axes u, v with u × v = n, so a, a+u, a+u+v winds outward.
            Vector3 u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ * MathF.Sign(n.Y) : Vector3.Cross(Vector3.UnitY, n);
            // With n = +x, u is −z and v becomes +y, so u × v is +x again. The y faces need the
            // other choice of u above, since crossing UnitY with ±y gives zero.
            Vector3 v = Vector3.Cross(n, u);
            Vector3 centre = n * 0.5f;
            int a = builder.Vertex(centre - u * 0.5f - v * 0.5f, n);
            int b = builder.Vertex(centre + u * 0.5f - v * 0.5f, n);
            int c = builder.Vertex(centre + u * 0.5f + v * 0.5f, n);
            int d = builder.Vertex(centre - u * 0.5f + v * 0.5f, n);
            builder.Quad(a, b, c, d);
        }
        return builder.ToMesh();
    }

    public static MeshData Sphere(float radius, int rings, int slices = 32)
    {
        var profile = new List<(float r, float y, Vector2 normal)>();
        for (int i = 0; i <= rings; i++)
        {
            float phi = MathF.PI * i / rings - MathF.PI / 2f; // from the south pole up
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            // The unit vector n serves as both the direction from the centre and the normal. With
            // 16 rings and radius 0.5, i = 8 gives phi = 0, hence r = 0.5, y = 0.
            profile.Add((radius * n.X, radius * n.Y, n));
        }
        var builder = new Builder(slices);
        builder.Revolve(profile);
        return builder.ToMesh();
    }

    /// <summary>A capsule along y: <paramref name="height"/> includes both hemispherical ends.</summary>
    public static MeshData Capsule(float radius, float height, int ringsPerCap, int slices = 32)
    {
        // Half the straight part between the caps: 2 / 2 − 0.5 = 0.5 for the built-in size. A
        // height below twice the radius gives 0, leaving a sphere of that radius.
        float halfBody = MathF.Max(0f, height / 2f - radius);
        var profile = new List<(float r, float y, Vector2 normal)>();
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float phi = -MathF.PI / 2f + MathF.PI / 2f * i / ringsPerCap;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add((radius * n.X, -halfBody + radius * n.Y, n));
        }
        // The upper cap starts with its own equator ring, so the profile holds two rings of full
        // radius with horizontal normals. Revolve joins them, and that strip is the straight body.
        for (int i = 0; i <= ringsPerCap; i++)
        {
            float phi = MathF.PI / 2f * i / ringsPerCap;
            var n = new Vector2(MathF.Cos(phi), MathF.Sin(phi));
            profile.Add((radius * n.X, halfBody + radius * n.Y, n));
        }
        var builder = new Builder(slices);
        builder.Revolve(profile);
        return builder.ToMesh();
    }

    public static MeshData Cylinder(float radius, float height, int slices = 32)
    {
        float h = height / 2f;
        var builder = new Builder(slices);
        // Both profile points carry a horizontal normal, which shades the side as round. The caps
        // add separate rim vertices with vertical normals, keeping the edge sharp.
        builder.Revolve(new List<(float, float, Vector2)> { (radius, -h, Vector2.UnitX), (radius, h, Vector2.UnitX) });
        builder.Cap(radius, h, up: true);
        builder.Cap(radius, -h, up: false);
        return builder.ToMesh();
    }

    /// <summary>A square of <paramref name="size"/> metres split into cells, facing +y or −z.</summary>
    public static MeshData Flat(float size, int cells, Vector3 normal)
    {
        var builder = new Builder();
        Vector3 u, v;
        if (normal == Vector3.UnitY) { u = Vector3.UnitZ; v = Vector3.UnitX; }
        else { u = Vector3.UnitX; v = Vector3.UnitY; } // x × y = z, so flip the winding below for −z
        // Any normal other than +y takes the x–y square wound toward −z, while the vertices store
        // the normal as passed, so the two agree only for −z.
        bool flip = normal != Vector3.UnitY;
        int first = builder.count;
        for (int i = 0; i <= cells; i++)
            for (int j = 0; j <= cells; j++)
                builder.Vertex(u * (size * (i / (float)cells - 0.5f)) + v * (size * (j / (float)cells - 0.5f)), normal);
        for (int i = 0; i < cells; i++)
            for (int j = 0; j < cells; j++)
            {
                // Vertices lie in rows of cells + 1, with i stepping along u and j along v. For 10
                // cells, i = 2 and j = 3 give a = 25, b = 36, c = 37, d = 26.
                int a = first + i * (cells + 1) + j, b = a + cells + 1, c = b + 1, d = a + 1;
                if (flip) builder.Quad(a, d, c, b);
                else builder.Quad(a, b, c, d);
            }
        return builder.ToMesh();
    }

    private sealed class Builder(int slices = 32)
    {
        private readonly List<Vector3> positions = new();
        private readonly List<Vector3> normals = new();
        private readonly List<ushort> indices = new();

        public int count => positions.Count;

        /// <summary>
        /// Returns the new vertex's index for use in Triangle or Quad. Equal positions are not
        /// merged, and n needs a nonzero length to be normalized.
        /// </summary>
        public int Vertex(Vector3 p, Vector3 n)
        {
            positions.Add(p);
            normals.Add(Vector3.Normalize(n));
            return positions.Count - 1;
        }

        /// <summary>Two triangles a-b-c and a-c-d.</summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, b, c);
            Triangle(a, c, d);
        }

        public void Triangle(int a, int b, int c)
        {
            // Indices are stored in 16 bits, so a mesh must stay within 65,536 vertices. The
            // finest built-in sphere uses 17 × 33 = 561.
            indices.Add((ushort)a);
            indices.Add((ushort)b);
            indices.Add((ushort)c);
        }

        /// <summary>Sweeps a profile (radius, height, outward normal in the r–y plane), listed bottom to top, around y.</summary>
        public void Revolve(List<(float r, float y, Vector2 normal)> profile)
        {
            int first = count;
            foreach ((float r, float y, Vector2 n) in profile)
                for (int j = 0; j <= slices; j++)
                {
                    // The column at j = slices repeats the one at j = 0, so the last facet can use
                    // j + 1 without wrapping around. This is why a ring's stride is slices + 1.
                    float theta = MathF.Tau * j / slices;
                    float cos = MathF.Cos(theta), sin = MathF.Sin(theta);
                    Vertex(new Vector3(r * cos, y, r * sin), new Vector3(n.X * cos, n.Y, n.X * sin));
                }
            int stride = slices + 1;
            for (int i = 0; i + 1 < profile.Count; i++)
                for (int j = 0; j < slices; j++)
                {
                    // a and c are neighbours on the lower ring, b and d sit above them. Up crossed
                    // with the direction of growing theta points away from the axis, so a-b-c and
                    // b-d-c face outward.
                    int a = first + i * stride + j, b = a + stride, c = a + 1, d = b + 1;
                    // Skip the sliver triangles that collapse onto a pole.
                    if (profile[i].r > 1e-6f) Triangle(a, b, c);
                    // Each triangle is tested against the ring that holds two of its corners. The
                    // test uses a small threshold because the cosine at a pole comes out as a tiny
                    // nonzero number in single precision.
                    if (profile[i + 1].r > 1e-6f) Triangle(b, d, c);
                }
        }

        /// <summary>
        /// Adds a flat disc as a fan around a centre vertex, using the same slices and angles as
        /// Revolve so that its rim meets the side without gaps.
        /// </summary>
        public void Cap(float radius, float y, bool up)
        {
            var n = new Vector3(0, up ? 1 : -1, 0);
            int centre = Vertex(new Vector3(0, y, 0), n);
            int first = count;
            for (int j = 0; j <= slices; j++)
            {
                float theta = MathF.Tau * j / slices;
                Vertex(new Vector3(radius * MathF.Cos(theta), y, radius * MathF.Sin(theta)), n);
            }
            for (int j = 0; j < slices; j++)
            {
                // Theta grows from +x toward +z, and x × z is −y, so rising order faces down and
                // the upper cap must swap its two rim vertices.
                if (up) Triangle(centre, first + j + 1, first + j);
                else Triangle(centre, first + j, first + j + 1);
            }
        }

        public MeshData ToMesh() => new(positions.ToArray(), normals.ToArray(), indices.ToArray());
    }
}
