/*
 * Builds a small playable level from coloured primitives, for running the game's flow without a
 * fighter. Build lays out the scenery and both islands, then the figure, and only then the sentry,
 * whose gun is aimed from the figure's position. Last, it hands the landing platform, gun and
 * figure to a LevelStandIn, which turns taps into a win or a loss during play.
 */
using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;

namespace KestrelLeap.TestSupport;

/// <summary>
/// A level without a fighter: a start platform with a stand-in figure, a landing platform and a sentry with a gun.
/// During play a tap on the landing platform wins; a tap anywhere else loses and the sentry opens fire.
/// It lets the whole flow run until the real level content replaces it.
/// </summary>
public static class MinimalLevel
{
    /// <summary>
    /// Positions are slab centres and PlatformSize is the full size, so the tops lie 0.3 above:
    /// -1.2 for the start and -0.2 for the landing. The gap between the inner edges runs from x =
    /// -1.4 to 1.4.
    /// </summary>
    public static readonly Vector3 StartPlatformPosition = new(-2.6f, -1.5f, 0f);
    public static readonly Vector3 LandingPlatformPosition = new(2.6f, -0.5f, 0f);
    public static readonly Vector3 PlatformSize = new(2.4f, 0.6f, 2f);

    public static void Build(LevelContext level)
    {
        BuildBackdrop();
        GameObject start = Platform("StartPlatform", StartPlatformPosition, Palette.Sand, GameTags.Platform);
        GameObject landing = Platform("LandingPlatform", LandingPlatformPosition, Palette.Leaf, GameTags.Ground);
        GameObject marker = Primitives.Create(PrimitiveType.Cube, "LandingMarker", Palette.Mint);
        // Half the slab plus half the marker's 0.04 thickness, so the marker rests on the surface
        // rather than sharing its plane, where the two would flicker.
        marker.transform.position = LandingPlatformPosition + new Vector3(0f, PlatformSize.Y / 2f + 0.02f, 0f);
        marker.transform.localScale = new Vector3(PlatformSize.X * 0.6f, 0.04f, PlatformSize.Z * 0.6f);

        Transform figure = BuildStandInFigure(start.transform.position + new Vector3(0f, PlatformSize.Y / 2f, 0f));
        Gun gun = BuildSentry(new Vector3(3.5f, 3.4f, 0f), figure);

        LevelStandIn standIn = new GameObject("LevelStandIn").AddComponent<LevelStandIn>();
        standIn.landing = landing.transform;
        // Half sizes, since the tap test measures outward from the platform's centre. It must
        // follow PlatformSize or taps near the edges are judged wrongly.
        standIn.landingHalfSize = PlatformSize / 2f;
        standIn.gun = gun;
        standIn.figure = figure;
        _ = level;
    }

    /// <summary>A floating island: a slab to stand on over a darker rock that narrows below it.</summary>
    private static GameObject Platform(string name, Vector3 position, Color color, string tag)
    {
        GameObject platform = Primitives.Create(PrimitiveType.Cube, name, color);
        platform.tag = tag;
        platform.transform.position = position;
        platform.transform.localScale = PlatformSize;
        platform.AddComponent<BoxCollider>();
        GameObject rock = Primitives.Create(PrimitiveType.Cube, name + "Rock", Palette.Stone);
        // The rock's centre is 0.54 below the slab's and its half height is 0.36, so its top
        // reaches 0.12 into the slab and no gap shows between them.
        rock.transform.position = position - new Vector3(0f, PlatformSize.Y * 0.9f, 0f);
        rock.transform.localScale = new Vector3(PlatformSize.X * 0.75f, PlatformSize.Y * 1.2f, PlatformSize.Z * 0.75f);
        return platform;
    }

    /// <summary>Soft clouds behind and below the islands, so the sky has depth.</summary>
    private static void BuildBackdrop()
    {
        (Vector3 at, float size)[] clouds =
        [
            (new Vector3(-7f, 6f, 22f), 1.8f),
            (new Vector3(6.5f, 9f, 30f), 2.6f),
            (new Vector3(-2f, 12f, 40f), 2.2f),
            (new Vector3(-6f, -9f, 20f), 2.6f),
            (new Vector3(6f, -11f, 26f), 3.2f),
        ];
        // Each cloud is three overlapping puffs, the middle one raised and 1.4 times as large. For
        // size 2 they sit at x offsets -1.8, 0 and 1.8, with the middle one 0.5 higher.
        foreach ((Vector3 at, float size) in clouds)
            for (int puff = 0; puff < 3; puff++)
            {
                GameObject part = Primitives.Create(PrimitiveType.Sphere, "Cloud", Color.white);
                part.transform.position = at + new Vector3((puff - 1) * size * 0.9f, puff == 1 ? size * 0.25f : 0f, 0f);
                float scale = puff == 1 ? size * 1.4f : size;
                part.transform.localScale = new Vector3(scale * 1.3f, scale * 0.8f, scale);
            }
    }

    /// <summary>
    /// The root sits at the feet and the parts hang from it by local offsets, so callers place the
    /// figure by the surface it stands on.
    /// </summary>
    private static Transform BuildStandInFigure(Vector3 feet)
    {
        var figure = new GameObject("StandInFigure");
        figure.transform.position = feet;
        GameObject body = Primitives.Create(PrimitiveType.Capsule, "Body", Palette.Sky);
        body.transform.SetParent(figure.transform, worldPositionStays: false);
        body.transform.localPosition = new Vector3(0f, 0.55f, 0f);
        body.transform.localScale = new Vector3(0.45f, 0.4f, 0.45f);
        // The collider's size is in the body's local units and shrinks with its scale, to 0.45 by
        // 0.8 by 0.45 in the world.
        body.AddComponent<BoxCollider>().size = new Vector3(1f, 2f, 1f); // the sentry's bullets stop on the figure
        GameObject head = Primitives.Create(PrimitiveType.Sphere, "Head", Palette.Sand);
        head.transform.SetParent(figure.transform, worldPositionStays: false);
        head.transform.localPosition = new Vector3(0f, 1.25f, 0f);
        head.transform.localScale = new Vector3(0.38f);
        return figure.transform;
    }

    /// <summary>A squat sentry on its own small island, its gun aimed at the stand-in figure's chest.</summary>
    private static Gun BuildSentry(Vector3 feet, Transform figure)
    {
        GameObject perch = Primitives.Create(PrimitiveType.Cylinder, "Perch", Palette.Sand);
        // A cylinder two units tall at scale one puts the perch's top level with the feet, and the
        // rock's top against the perch's underside, 0.3 below them.
        perch.transform.position = feet - new Vector3(0f, 0.15f, 0f);
        perch.transform.localScale = new Vector3(1.3f, 0.15f, 1.3f);
        perch.tag = GameTags.Platform;
        GameObject rock = Primitives.Create(PrimitiveType.Cylinder, "PerchRock", Palette.Stone);
        rock.transform.position = feet - new Vector3(0f, 0.6f, 0f);
        rock.transform.localScale = new Vector3(0.9f, 0.3f, 0.9f);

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
        // World vector from the gun's mount to a point 0.6 above the figure's feet: (-2.6, -0.6,
        // 0) minus (3.2, 4.25, 0) gives (-5.8, -4.85, 0). Adding the local shoulder offset to the
        // feet works only while the sentry's root is neither turned nor scaled. The aim is worked
        // out once here, so a figure moved afterwards is not followed by this code.
        Vector3 aim = figure.position + new Vector3(0f, 0.6f, 0f) - (feet + shoulder);
        return GunPrefab.Build(sentry.transform, shoulder, Rotation.LookRotation(Vector3.Normalize(aim), Vector3.UnitY));
    }
}
