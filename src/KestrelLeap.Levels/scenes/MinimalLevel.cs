/*
 * Assembles the scene entirely in code, with Build as the entry point. It lays the backdrop and
 * both platforms first, because the figure is placed from the start platform's position and the
 * sentry's gun is then aimed from the figure's. The last step gives a LevelStandIn component the
 * landing platform, its half size, the gun and the figure; that component judges the tap while the
 * level is played. The class keeps no state beyond its constants.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// A level without a fighter: a start platform with a stand-in figure, a landing platform and a sentry with a gun.
/// During play a tap on the landing platform wins; a tap anywhere else loses and the sentry opens fire.
/// It lets the whole flow run until the real level content replaces it.
/// </summary>
public static class MinimalLevel
{
    /// <summary>
    /// Centre of the platform, not its top: half of PlatformSize.Y has to be added to stand
    /// something on it.
    /// </summary>
    public static readonly Vector3 StartPlatformPosition = new(-2.6f, -1.5f, 0f);
    public static readonly Vector3 LandingPlatformPosition = new(2.6f, -0.5f, 0f);
    /// <summary>
    /// Full extents. The same value scales both platforms and, halved, becomes the landing's tap
    /// area, so drawing and judging change together.
    /// </summary>
    public static readonly Vector3 PlatformSize = new(2.4f, 0.6f, 2f);

    public static void Build(LevelContext level)
    {
        BuildBackdrop();
        GameObject start = Platform("StartPlatform", StartPlatformPosition, Palette.Sand, GameTags.Platform);
        GameObject landing = Platform("LandingPlatform", LandingPlatformPosition, Palette.Leaf, GameTags.Ground);
        GameObject marker = Primitives.Create(PrimitiveType.Cylinder, "LandingMarker", Palette.Mint);
        marker.transform.SetParent(landing.transform, worldPositionStays: false);
        marker.transform.localPosition = new Vector3(0f, PlatformSize.Y / 2f + 0.01f, 0f);
        marker.GetComponent<MeshRenderer>()!.meshScale = new Vector3(1.2f, 0.01f, 1.2f);

        // The figure's origin is at its feet, so it goes on the platform's top face: -1.5 + 0.6 /
        // 2 puts it at y = -1.2.
        Transform figure = BuildStandInFigure(start.transform.position + new Vector3(0f, PlatformSize.Y / 2f, 0f));
        Gun gun = BuildSentry(new Vector3(3.4f, 3.2f, 0f), figure);

        LevelStandIn standIn = new GameObject("LevelStandIn").AddComponent<LevelStandIn>();
        standIn.landing = landing.transform;
        // Replaces the component's own default, so the tap area follows PlatformSize: half of
        // (2.4, 0.6, 2) is (1.2, 0.3, 1).
        standIn.landingHalfSize = PlatformSize / 2f;
        standIn.gun = gun;
        standIn.figure = figure;
        _ = level;
    }

    private static GameObject Platform(string name, Vector3 position, Color color, string tag)
    {
        GameObject platform = Primitives.Create(PrimitiveType.Cube, name, color);
        platform.tag = tag;
        platform.transform.position = position;
        platform.transform.localScale = PlatformSize;
        platform.AddComponent<BoxCollider>();
        return platform;
    }

    /// <summary>A soft ground far below and a few floating rocks, so the sky has depth.</summary>
    private static void BuildBackdrop()
    {
        GameObject ground = Primitives.Create(PrimitiveType.Plane, "Meadow", Palette.Leaf.WithAlpha(1f));
        ground.transform.position = new Vector3(0f, -9f, 20f);
        ground.transform.localScale = new Vector3(8f, 1f, 6f);
        (Vector3 at, float size)[] rocks =
        [
            (new Vector3(-6f, 5f, 18f), 1.6f),
            (new Vector3(7f, 7.5f, 26f), 2.4f),
            (new Vector3(-1f, 9f, 34f), 1.2f),
        ];
        // Each rock is stretched 2.2 times along x, so size 1.6 gives a scale of (3.52, 1.6, 1.6).
        foreach ((Vector3 at, float size) in rocks)
        {
            GameObject rock = Primitives.Create(PrimitiveType.Sphere, "Cloud", Color.white);
            rock.transform.position = at;
            rock.transform.localScale = new Vector3(size * 2.2f, size, size);
        }
    }

    /// <summary>
    /// The root stays unscaled and sits at the feet, so the parts' local heights are measured up
    /// from the ground and their own scales don't affect each other. The returned root is what the
    /// gun is aimed at.
    /// </summary>
    private static Transform BuildStandInFigure(Vector3 feet)
    {
        var figure = new GameObject("StandInFigure");
        figure.transform.position = feet;
        GameObject body = Primitives.Create(PrimitiveType.Capsule, "Body", Palette.Sky);
        body.transform.SetParent(figure.transform, worldPositionStays: false);
        body.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        body.transform.localScale = new Vector3(0.45f, 0.4f, 0.45f);
        GameObject head = Primitives.Create(PrimitiveType.Sphere, "Head", Palette.Sand);
        head.transform.SetParent(figure.transform, worldPositionStays: false);
        head.transform.localPosition = new Vector3(0f, 1.25f, 0f);
        head.transform.localScale = new Vector3(0.38f);
        return figure.transform;
    }

    /// <summary>A squat sentry on a pillar, its gun aimed at the stand-in figure's chest.</summary>
    private static Gun BuildSentry(Vector3 feet, Transform figure)
    {
        GameObject pillar = Primitives.Create(PrimitiveType.Cylinder, "Pillar", Palette.Stone);
        // The pillar is placed in world space and is not a child of the sentry, so moving one
        // later leaves the other behind.
        pillar.transform.position = feet - new Vector3(0f, 0.5f, 0f);
        pillar.transform.localScale = new Vector3(0.9f, 0.5f, 0.9f);
        pillar.tag = GameTags.Platform;

        var sentry = new GameObject("Sentry");
        sentry.transform.position = feet;
        GameObject body = Primitives.Create(PrimitiveType.Capsule, "Body", Palette.Coral);
        body.transform.SetParent(sentry.transform, worldPositionStays: false);
        body.transform.localPosition = new Vector3(0f, 0.6f, 0f);
        body.transform.localScale = new Vector3(0.5f, 0.42f, 0.5f);
        GameObject head = Primitives.Create(PrimitiveType.Sphere, "Head", Palette.Sand);
        head.transform.SetParent(sentry.transform, worldPositionStays: false);
        head.transform.localPosition = new Vector3(0f, 1.32f, 0f);
        head.transform.localScale = new Vector3(0.4f);

        var shoulder = new Vector3(-0.3f, 0.85f, 0f);
        // Direction from the gun's mount to a point 0.6 above the figure's feet. With the
        // positions from Build that is (-2.6, -0.6, 0) - (3.1, 4.05, 0) = (-5.7, -4.65, 0). It is
        // worked out once, so the gun does not follow a figure that moves afterwards.
        Vector3 aim = figure.position + new Vector3(0f, 0.6f, 0f) - (feet + shoulder);
        return GunPrefab.Build(sentry.transform, shoulder, Rotation.LookRotation(Vector3.Normalize(aim), Vector3.UnitY));
    }
}
