/*
 * Turns one decoration definition into a group of primitive shapes under a given root, chosen by
 * the definition's kind. Positions are fractions of its size with Y = 0 at the foot, so a piece
 * scales with its definition, while window and merlon counts come from spacings in metres. The
 * pieces are made by Shapes.Visual and so have no colliders. The result tells the caller whether
 * the kind was handled here.
 */
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>
/// The scenery silhouettes that tell the themes apart: firs, cacti, tower blocks, battlements and palms. Each
/// stands on its position (the middle of its foot) and fills its size; the colours come from the theme unless
/// the level gives one.
/// </summary>
internal static class ThemeScenery
{
    private static readonly Color Window = new(1f, 0.86f, 0.50f, 1f);

    /// <summary>Builds a theme's own kind under <paramref name="root"/>; false for the kinds drawn elsewhere.</summary>
    public static bool Build(Transform root, DecorationDefinition d, ThemePalette theme)
    {
        Vector3 s = d.size;
        switch (d.kind)
        {
            case DecorationKind.Pine:
                // The centre is half the trunk's height, which puts its foot at Y = 0. A level's
                // own colour changes the needles only; the trunk keeps the theme's.
                Shapes.Visual(root, "Trunk", PrimitiveType.Cylinder, new Vector3(0f, s.Y * 0.12f, 0f),
                    new Vector3(s.X * 0.14f, s.Y * 0.24f, s.X * 0.14f), theme.trunk);
                Color needles = d.color ?? theme.treeCrown;
                for (int tier = 0; tier < 3; tier++)
                {
                    // Tiers narrow as they rise: widths are 1, 0.72 and 0.44 of the size, centred
                    // at 0.34, 0.56 and 0.78 of the height. Each is 0.26 high before its turn
                    // against steps of 0.22, so neighbours overlap.
                    float width = s.X * (1f - tier * 0.28f);
                    Shapes.Visual(root, "Tier", PrimitiveType.Cube, new Vector3(0f, s.Y * (0.34f + tier * 0.22f), 0f),
                        new Vector3(width * 0.7f, s.Y * 0.26f, width * 0.7f), needles, Rotation.Euler(0f, 45f, 45f));
                }
                return true;
            case DecorationKind.Cactus:
                Color green = d.color ?? theme.treeCrown;
                Shapes.Visual(root, "Column", PrimitiveType.Capsule, new Vector3(0f, s.Y * 0.5f, 0f), new Vector3(s.X * 0.3f, s.Y, s.X * 0.3f), green);
                foreach (float side in (float[])[-1f, 1f])
                {
                    // Unequal heights keep the cactus from being symmetrical. The left arm spans
                    // 0.43 to 0.73 of the height and the right one 0.58 to 0.88.
                    float height = side < 0f ? 0.45f : 0.6f;
                    Shapes.Visual(root, "Elbow", PrimitiveType.Capsule, new Vector3(side * s.X * 0.25f, s.Y * height, 0f),
                        new Vector3(s.X * 0.5f, s.X * 0.2f, s.X * 0.2f), green, Rotation.Euler(0f, 0f, 90f));
                    Shapes.Visual(root, "Arm", PrimitiveType.Capsule, new Vector3(side * s.X * 0.45f, s.Y * (height + 0.13f), 0f),
                        new Vector3(s.X * 0.2f, s.Y * 0.3f, s.X * 0.2f), green);
                }
                return true;
            case DecorationKind.Building:
                Shapes.Visual(root, "Tower", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.5f, 0f), s, d.color ?? theme.block).material =
                    theme.blockMaterial;
                // One row per 1.6 m and one column per 1.4 m, rounded down: a tower 17 m high and
                // 6 m wide gets 10 rows and 4 columns. The lower bound keeps the divisions below
                // from dividing by zero, and the upper ones cap the grid at 192 cells.
                int rows = Math.Clamp((int)(s.Y / 1.6f), 1, 24), columns = Math.Clamp((int)(s.X / 1.4f), 1, 8);
                for (int row = 0; row < rows; row++)
                    for (int column = 0; column < columns; column++)
                    {
                        // The pattern depends only on row and column, so equal grids look the same
                        // on each build. Row 0 is dark at columns 0 and 5, row 1 at columns 1 and
                        // 6.
                        if ((row * 7 + column * 3) % 5 == 0) continue; // a few dark windows
                        // Cell centres as shares of the size: four columns give x = -0.375,
                        // -0.125, 0.125 and 0.375. With ten rows, y runs from about 0.06 to 0.92,
                        // clear of foot and roof.
                        float x = (column + 0.5f) / columns - 0.5f, y = (row + 0.6f) / (rows + 0.4f);
                        // Half the window's 0.04 depth is added to the offset, so its back lies on
                        // the tower's -Z face and the whole pane stands proud of the wall.
                        Shapes.Visual(root, "Window", PrimitiveType.Cube, new Vector3(x * s.X, y * s.Y, -s.Z * 0.5f - 0.02f),
                            new Vector3(s.X / columns * 0.45f, 0.5f, 0.04f), Window);
                    }
                return true;
            case DecorationKind.Battlement:
                Color stone = d.color ?? theme.rock;
                Shapes.Visual(root, "Wall", PrimitiveType.Cube, new Vector3(0f, s.Y * 0.4f, 0f), new Vector3(s.X, s.Y * 0.8f, s.Z), stone);
                // A 10 m wall gets 8 merlons, 1.25 m apart and about 0.69 m wide. They fill the
                // top fifth of the height, starting where the wall ends.
                int merlons = Math.Max(2, (int)(s.X / 1.2f));
                for (int i = 0; i < merlons; i++)
                    Shapes.Visual(root, "Merlon", PrimitiveType.Cube, new Vector3(((i + 0.5f) / merlons - 0.5f) * s.X, s.Y * 0.9f, 0f),
                        new Vector3(s.X / merlons * 0.55f, s.Y * 0.2f, s.Z), stone);
                // The end towers go beyond the given size: they rise to 1.2 times its height and,
                // being centred on the wall's ends, stick out by 0.7 of its depth on either side.
                foreach (float side in (float[])[-0.5f, 0.5f])
                    Shapes.Visual(root, "Tower", PrimitiveType.Cylinder, new Vector3(side * s.X, s.Y * 0.6f, 0f),
                        new Vector3(s.Z * 1.4f, s.Y * 1.2f, s.Z * 1.4f), stone);
                return true;
            case DecorationKind.Palm:
                // The negative turn leans the top toward +X. On a palm twice as tall as it is
                // wide, the trunk's top comes to about 0.22 of the width, where the fronds are
                // centred, so change the lean and the crown's position together.
                Shapes.Visual(root, "Trunk", PrimitiveType.Cylinder, new Vector3(s.X * 0.1f, s.Y * 0.42f, 0f),
                    new Vector3(s.X * 0.12f, s.Y * 0.86f, s.X * 0.12f), theme.trunk, Rotation.Euler(0f, 0f, -8f));
                Color frond = d.color ?? theme.treeCrown;
                for (int i = 0; i < 5; i++)
                {
                    // Angles run from -70 to 70 degrees in steps of 35. Each frond is centred on
                    // the crown, so it reaches out both ways, and the growing yaw spreads the fan
                    // in depth.
                    float angle = -70f + i * 35f;
                    Shapes.Visual(root, "Frond", PrimitiveType.Capsule, new Vector3(s.X * 0.22f, s.Y * 0.86f, 0f),
                        new Vector3(s.X * 0.16f, s.X * 0.9f, s.X * 0.08f), frond, Rotation.Euler(0f, i * 20f, angle));
                }
                return true;
            default:
                // Nothing has been added to the root at this point, so the caller can still draw
                // the kind itself.
                return false;
        }
    }
}
