using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// The marks on a target's front face that tell its kind by shape as well as by colour, for players who cannot
/// tell green from yellow: a row of diamonds on a PERFECT pad, slanted hatching on an ALMOST rim, round dots on a hop
/// pad. Drawn only: no collider, and in the grade's colour so a lit pad lights them too.
/// </summary>
public static class GradeMarks
{
    /// <summary>The marks' shape for a kind of target.</summary>
    public enum Pattern
    {
        Diamonds,
        Hatching,
        Dots,
    }

    public static Pattern For(Target.Type type) => type switch
    {
        Target.Type.PERFECT => Pattern.Diamonds,
        Target.Type.ALMOST => Pattern.Hatching,
        _ => Pattern.Dots,
    };

    /// <summary>Builds the marks across the front of a base <paramref name="width"/> wide and <paramref name="baseHeight"/>
    /// high, whose top is the block's origin; returns them (each its own object).</summary>
    public static GameObject[] Build(Transform block, Target.Type type, float width, float baseHeight, Color color)
    {
        float size = Math.Clamp(baseHeight * 0.4f, 0.12f, 0.55f);
        float y = -MathF.Min(baseHeight * 0.5f, 0.6f);
        float z = -TargetPrefab.DepthMetres * 0.5f - 0.02f;
        Pattern pattern = For(type);
        float spacing = pattern == Pattern.Hatching ? size * 0.9f : size * 1.8f;
        int count = Math.Max(1, (int)MathF.Floor(width * 0.8f / spacing));
        var marks = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3((i - (count - 1) / 2f) * spacing, y, z);
            marks[i] = pattern switch
            {
                Pattern.Diamonds => Shapes.Visual(block, "Diamond", PrimitiveType.Cube, at, new Vector3(size * 0.7f, size * 0.7f, 0.04f), color,
                    Rotation.Euler(0f, 0f, 45f)).gameObject,
                Pattern.Hatching => Shapes.Visual(block, "Hatch", PrimitiveType.Cube, at, new Vector3(size * 0.28f, size * 1.3f, 0.04f), color,
                    Rotation.Euler(0f, 0f, -35f)).gameObject,
                _ => Shapes.Visual(block, "Dot", PrimitiveType.Sphere, at, new Vector3(size * 0.8f, size * 0.8f, 0.04f), color).gameObject,
            };
        }
        return marks;
    }

    /// <summary>The marks on a pad's top, seen from above: stripes across an ALMOST rim, a row of dots along a hop pad;
    /// a PERFECT pad's top stays plain under its light column. A darker shade of the grade's colour.</summary>
    public static GameObject[] BuildTop(Transform pad, Target.Type type, float width, Color color)
    {
        Pattern pattern = For(type);
        if (pattern == Pattern.Diamonds) return [];
        var shade = new Color(color.r * 0.62f, color.g * 0.62f, color.b * 0.62f, color.a);
        float spacing = pattern == Pattern.Hatching ? 0.32f : 0.6f;
        int count = Math.Max(1, (int)MathF.Floor(width * 0.85f / spacing));
        var marks = new GameObject[count];
        for (int i = 0; i < count; i++)
        {
            var at = new Vector3((i - (count - 1) / 2f) * spacing, 0.006f, 0f);
            marks[i] = pattern == Pattern.Hatching
                ? Shapes.Visual(pad, "TopStripe", PrimitiveType.Cube, at, new Vector3(0.12f, 0.012f, TargetPrefab.DepthMetres * 0.9f), shade).gameObject
                : Shapes.Visual(pad, "TopDot", PrimitiveType.Sphere, at, new Vector3(0.3f, 0.012f, 0.3f), shade).gameObject;
        }
        return marks;
    }
}
