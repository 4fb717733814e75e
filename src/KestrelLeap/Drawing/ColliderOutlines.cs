/*
 * Draws wireframes of active box, sphere and capsule colliders through raylib's low-level line
 * batch; another collider shape adds no lines. Draw opens one line list, works out a colour and
 * world pose per collider, then passes them to Box, Circle or Capsule, which break the shape into
 * straight pieces that end in Segment. Those helpers only emit vertices, so they must run between
 * Begin and End in Draw, and they take the colour set there. Nothing is kept between calls.
 */
using System.Numerics;
using KestrelLeap.Engine;
using Raylib_cs;

namespace KestrelLeap.Drawing;

/// <summary>
/// Outlines of the physics colliders over the scene (F1), drawn through everything: dynamic bodies orange,
/// kinematic ones blue, static colliders green, triggers yellow. A debugging view, so it may allocate.
/// </summary>
internal sealed class ColliderOutlines
{
    private const int GlLines = 0x0001;
    private const int CircleSegments = 32;

    private static readonly Color32 Dynamic = new(255, 140, 40);
    private static readonly Color32 Kinematic = new(70, 140, 255);
    private static readonly Color32 Static = new(40, 190, 110);
    private static readonly Color32 Trigger = new(240, 200, 0);

    public void Draw(EngineContext engine)
    {
        using var scope = engine.Enter();
        Collider[] colliders = GameObject.FindObjectsOfType<Collider>();
        if (colliders.Length == 0) return;
        // Sends what is already batched while depth testing is still on; otherwise that earlier
        // geometry would be drawn over everything too.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.Begin(GlLines);
        foreach (Collider c in colliders)
        {
            if (!c.isActiveAndEnabled) continue;
            Rigidbody? body = c.attachedRigidbody;
            // The trigger test comes first, so a trigger on a moving body is still yellow.
            Color32 color = c.isTrigger ? Trigger : body is null ? Static : body.isKinematic ? Kinematic : Dynamic;
            Rlgl.Color4ub(color.r, color.g, color.b, 255);
            (Vector3 position, Quaternion rotation) = DrawPose.Pose(c.transform);
            Vector3 scale = Abs(c.transform.lossyScale);
            Vector3 centre = position + Vector3.Transform(c.center * scale, rotation);
            switch (c)
            {
                case BoxCollider box:
                    Box(centre, rotation, box.size * scale / 2f);
                    break;
                case SphereCollider sphere:
                    // A sphere stays round under uneven scale by taking the largest factor: radius
                    // 0.5 at scale (1, 3, 2) gives 1.5.
                    float r = sphere.radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
                    Circle(centre, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), r);
                    Circle(centre, Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation), r);
                    Circle(centre, Vector3.Transform(Vector3.UnitZ, rotation), Vector3.Transform(Vector3.UnitX, rotation), r);
                    break;
                case CapsuleCollider capsule:
                    Capsule(centre, rotation, capsule, scale);
                    break;
            }
        }
        Rlgl.End();
        // The lines must be sent before depth testing returns, or the scene would hide them.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
    }

    private static void Box(Vector3 centre, Quaternion rotation, Vector3 half)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        for (int i = 0; i < 8; i++)
        {
            // The three low bits of i choose the signs of X, Y and Z: i = 5 (binary 101) is the
            // corner +X, -Y, +Z.
            var local = new Vector3((i & 1) == 0 ? -half.X : half.X, (i & 2) == 0 ? -half.Y : half.Y, (i & 4) == 0 ? -half.Z : half.Z);
            corners[i] = centre + Vector3.Transform(local, rotation);
        }
        // Corners one bit apart share an edge. Going only from a clear bit to a set one gives each
        // of the 12 edges once: corner 0 joins 1, 2 and 4, corner 7 starts none.
        for (int i = 0; i < 8; i++)
            for (int bit = 1; bit < 8; bit <<= 1)
                if ((i & bit) == 0) Segment(corners[i], corners[i | bit]);
    }

    private static void Capsule(Vector3 centre, Quaternion rotation, CapsuleCollider capsule, Vector3 scale)
    {
        (Vector3 axis, Vector3 u, Vector3 v, float along, float across) = capsule.direction switch
        {
            0 => (Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ, scale.X, MathF.Max(scale.Y, scale.Z)),
            2 => (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (Vector3.UnitY, Vector3.UnitZ, Vector3.UnitX, scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        axis = Vector3.Transform(axis, rotation);
        u = Vector3.Transform(u, rotation);
        v = Vector3.Transform(v, rotation);
        float r = capsule.radius * across;
        // The height includes both caps: height 2 and radius 0.5 at scale 1 leave 0.5 from the
        // centre to each cap's centre. A height under two radii gives 0, so the outline becomes a
        // sphere.
        float half = MathF.Max(0f, capsule.height * along / 2f - r);
        Vector3 top = centre + axis * half, bottom = centre - axis * half;
        Circle(top, u, v, r);
        Circle(bottom, u, v, r);
        foreach (Vector3 side in new[] { u, -u, v, -v }) Segment(bottom + side * r, top + side * r);
        Arc(top, u, axis, r);
        Arc(top, v, axis, r);
        Arc(bottom, u, -axis, r);
        Arc(bottom, v, -axis, r);
    }

    private static void Circle(Vector3 centre, Vector3 a, Vector3 b, float radius)
    {
        for (int i = 0; i < CircleSegments; i++)
        {
            float t0 = MathF.Tau * i / CircleSegments, t1 = MathF.Tau * (i + 1) / CircleSegments;
            Segment(centre + (a * MathF.Cos(t0) + b * MathF.Sin(t0)) * radius, centre + (a * MathF.Cos(t1) + b * MathF.Sin(t1)) * radius);
        }
    }

    /// <summary>Half a circle from −side over <paramref name="towards"/> to +side.</summary>
    private static void Arc(Vector3 centre, Vector3 side, Vector3 towards, float radius)
    {
        for (int i = 0; i < CircleSegments / 2; i++)
        {
            // Half the segments over half the turn, so the caps are as smooth as the full circles.
            float t0 = MathF.PI * i / (CircleSegments / 2), t1 = MathF.PI * (i + 1) / (CircleSegments / 2);
            Segment(centre + (-side * MathF.Cos(t0) + towards * MathF.Sin(t0)) * radius,
                centre + (-side * MathF.Cos(t1) + towards * MathF.Sin(t1)) * radius);
        }
    }

    private static void Segment(Vector3 a, Vector3 b)
    {
        Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.Vertex3f(b.X, b.Y, b.Z);
    }

    private static Vector3 Abs(Vector3 v) => new(MathF.Abs(v.X), MathF.Abs(v.Y), MathF.Abs(v.Z));
}
