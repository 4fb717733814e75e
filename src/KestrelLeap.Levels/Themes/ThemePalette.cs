/*
 * Holds the look of the six themes as fixed sets of colours and materials, and turns part of a set
 * into a scene's look. For picks the set for a theme; from there the values go two ways. BuildLook
 * copies sky, fog, surface and light into a new SceneLook, while WorldPieces reads the platform,
 * obstacle, lever and scenery values as it builds each piece. The sets are shared static instances
 * with init-only properties, so a variant has to be a new record, for instance through a with
 * expression.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>
/// The colours and materials of one <see cref="LevelTheme"/>: its sky, its ground or water, the light, the platforms,
/// targets and obstacles, and the tints of its scenery. A colour a level file gives an element wins over these.
/// docs/art.md shows and explains them.
/// </summary>
public sealed record ThemePalette
{
    /// <summary>
    /// Required members make the compiler reject a theme that leaves one out; the members without
    /// that keyword fall back silently to their defaults.
    /// </summary>
    public required Color skyTop { get; init; }
    public required Color skyHorizon { get; init; }
    public required Color fog { get; init; }
    /// <summary>
    /// Coast, Desert and Fortress set no fog distances and so use these defaults, 70 to 320 m;
    /// changing either number changes those three themes together.
    /// </summary>
    public float fogStartMetres { get; init; } = 70f;
    public float fogEndMetres { get; init; } = 320f;

    /// <summary>
    /// Besides colouring the ground or water, this feeds splash, so on a surface other than water a
    /// new colour also shifts the dust.
    /// </summary>
    public required Color surface { get; init; }
    /// <summary>
    /// Also decides the splash: Water gives a fixed pale blue whatever the surface colour, any
    /// other material a lighter shade of that colour.
    /// </summary>
    public required SurfaceMaterial surfaceMaterial { get; init; }

    public required Color light { get; init; }
    public required Color skyAmbient { get; init; }
    public required Color groundAmbient { get; init; }

    /// <summary>
    /// Used for PlatformKind.Platform when the level file gives no colour.
    /// </summary>
    public required Color platform { get; init; }
    /// <summary>
    /// Applies to PlatformKind.Platform only; WorldPieces gives roofs and the remaining kinds Stone
    /// in every theme.
    /// </summary>
    public required SurfaceMaterial platformMaterial { get; init; }
    /// <summary>
    /// The cap keeps this colour even when the level file recolours the platform, because that
    /// colour reaches only the block beneath it.
    /// </summary>
    public required Color platformCap { get; init; }
    public required SurfaceMaterial capMaterial { get; init; }
    /// <summary>
    /// The fallback for every platform kind other than Platform and Roof.
    /// </summary>
    public required Color rock { get; init; }
    public required Color roof { get; init; }
    /// <summary>
    /// Only the colour varies by theme here, as WorldPieces.Obstacle always sets Wood.
    /// </summary>
    public required Color obstacle { get; init; }
    public required Color lever { get; init; }
    public required Color targetBase { get; init; }
    public required SurfaceMaterial targetMaterial { get; init; }

    /// <summary>
    /// WorldPieces mixes a cloud, crown, hill or block colour from the level file 35 % of the way
    /// from the theme's tint. With a tint channel of 0.90 and a file channel of 0.10 the result is
    /// 0.90 - 0.80 * 0.35 = 0.62.
    /// </summary>
    public required Color cloud { get; init; }
    public required Color treeCrown { get; init; }
    /// <summary>
    /// Unlike the crown, the trunk in WorldPieces.Decoration ignores the decoration's own colour.
    /// </summary>
    public required Color trunk { get; init; }
    public required Color hill { get; init; }
    /// <summary>
    /// Also colours a sun or moon disc that has no colour of its own; a disc's own colour is used
    /// unmixed.
    /// </summary>
    public required Color block { get; init; }
    public required SurfaceMaterial blockMaterial { get; init; }

    /// <summary>The colour of the spray (or dust) thrown up where a fall meets the surface.</summary>
    public Color splash => surfaceMaterial == SurfaceMaterial.Water ? new Color(0.80f, 0.92f, 1f) : Color.Lerp(surface, Color.white, 0.35f);

    /// <summary>Whether the sky is dark: the canvas then keeps its light plates and the scenery its glow.</summary>
    public bool darkSky { get; init; }

    /// <summary>
    /// A theme without an arm here gets Coast rather than an exception, so a new LevelTheme member
    /// needs its own arm to show its own palette.
    /// </summary>
    public static ThemePalette For(LevelTheme theme) => theme switch
    {
        LevelTheme.Forest => Forest,
        LevelTheme.Desert => Desert,
        LevelTheme.Snow => Snow,
        LevelTheme.NightCity => NightCity,
        LevelTheme.Fortress => Fortress,
        _ => Coast,
    };

    private static Color Rgb(float r, float g, float b) => new(r, g, b, 1f);

    /// <summary>
    /// Fog equals skyHorizon exactly, so distant pieces fade into the colour of the horizon; change
    /// the two together to keep that.
    /// </summary>
    public static readonly ThemePalette Coast = new()
    {
        skyTop = Rgb(0.20f, 0.50f, 0.88f), skyHorizon = Rgb(0.76f, 0.90f, 0.98f), fog = Rgb(0.76f, 0.90f, 0.98f),
        surface = Rgb(0.08f, 0.40f, 0.66f), surfaceMaterial = SurfaceMaterial.Water,
        light = Rgb(0.60f, 0.56f, 0.50f), skyAmbient = Rgb(0.50f, 0.55f, 0.62f), groundAmbient = Rgb(0.38f, 0.36f, 0.36f),
        platform = Rgb(0.82f, 0.66f, 0.46f), platformMaterial = SurfaceMaterial.Stone,
        platformCap = Rgb(0.42f, 0.74f, 0.32f), capMaterial = SurfaceMaterial.Grass,
        rock = Rgb(0.52f, 0.52f, 0.58f), roof = Rgb(0.80f, 0.40f, 0.32f), obstacle = Rgb(0.84f, 0.44f, 0.26f), lever = Rgb(0.88f, 0.62f, 0.26f),
        targetBase = Rgb(0.95f, 0.94f, 0.90f), targetMaterial = SurfaceMaterial.Metal,
        cloud = Rgb(1f, 1f, 1f), treeCrown = Rgb(0.30f, 0.66f, 0.34f), trunk = Rgb(0.50f, 0.34f, 0.22f), hill = Rgb(0.46f, 0.70f, 0.40f),
        block = Rgb(0.90f, 0.86f, 0.78f), blockMaterial = SurfaceMaterial.Brick,
    };

    /// <summary>
    /// Its fog ends at 230 m, the shortest reach of the six, so far scenery disappears soonest
    /// here.
    /// </summary>
    public static readonly ThemePalette Forest = new()
    {
        skyTop = Rgb(0.28f, 0.56f, 0.78f), skyHorizon = Rgb(0.82f, 0.93f, 0.84f), fog = Rgb(0.74f, 0.87f, 0.77f),
        fogStartMetres = 45f, fogEndMetres = 230f,
        surface = Rgb(0.20f, 0.42f, 0.20f), surfaceMaterial = SurfaceMaterial.Grass,
        light = Rgb(0.58f, 0.56f, 0.46f), skyAmbient = Rgb(0.48f, 0.56f, 0.54f), groundAmbient = Rgb(0.34f, 0.38f, 0.30f),
        platform = Rgb(0.58f, 0.38f, 0.22f), platformMaterial = SurfaceMaterial.Wood,
        platformCap = Rgb(0.34f, 0.64f, 0.28f), capMaterial = SurfaceMaterial.Grass,
        rock = Rgb(0.44f, 0.48f, 0.42f), roof = Rgb(0.46f, 0.30f, 0.20f), obstacle = Rgb(0.66f, 0.42f, 0.22f), lever = Rgb(0.86f, 0.66f, 0.30f),
        targetBase = Rgb(0.90f, 0.84f, 0.68f), targetMaterial = SurfaceMaterial.Wood,
        cloud = Rgb(0.97f, 0.99f, 0.97f), treeCrown = Rgb(0.18f, 0.50f, 0.26f), trunk = Rgb(0.40f, 0.26f, 0.16f), hill = Rgb(0.24f, 0.50f, 0.30f),
        block = Rgb(0.72f, 0.66f, 0.52f), blockMaterial = SurfaceMaterial.Wood,
    };

    /// <summary>
    /// Sand makes the splash a dust: 35 % toward white turns (0.90, 0.70, 0.42) into about (0.935,
    /// 0.805, 0.623).
    /// </summary>
    public static readonly ThemePalette Desert = new()
    {
        skyTop = Rgb(0.93f, 0.50f, 0.20f), skyHorizon = Rgb(1.00f, 0.89f, 0.62f), fog = Rgb(0.99f, 0.86f, 0.60f),
        surface = Rgb(0.90f, 0.70f, 0.42f), surfaceMaterial = SurfaceMaterial.Sand,
        light = Rgb(0.66f, 0.58f, 0.46f), skyAmbient = Rgb(0.56f, 0.52f, 0.50f), groundAmbient = Rgb(0.46f, 0.38f, 0.32f),
        platform = Rgb(0.84f, 0.54f, 0.32f), platformMaterial = SurfaceMaterial.Brick,
        platformCap = Rgb(0.96f, 0.80f, 0.52f), capMaterial = SurfaceMaterial.Sand,
        rock = Rgb(0.70f, 0.44f, 0.30f), roof = Rgb(0.68f, 0.28f, 0.20f), obstacle = Rgb(0.42f, 0.60f, 0.30f), lever = Rgb(0.62f, 0.40f, 0.24f),
        targetBase = Rgb(0.99f, 0.94f, 0.82f), targetMaterial = SurfaceMaterial.Stone,
        cloud = Rgb(1f, 0.96f, 0.90f), treeCrown = Rgb(0.40f, 0.62f, 0.26f), trunk = Rgb(0.62f, 0.44f, 0.26f), hill = Rgb(0.93f, 0.70f, 0.42f),
        block = Rgb(0.90f, 0.68f, 0.46f), blockMaterial = SurfaceMaterial.Brick,
    };

    public static readonly ThemePalette Snow = new()
    {
        skyTop = Rgb(0.46f, 0.66f, 0.90f), skyHorizon = Rgb(0.93f, 0.96f, 1.00f), fog = Rgb(0.91f, 0.94f, 0.98f),
        fogStartMetres = 50f, fogEndMetres = 260f,
        surface = Rgb(0.92f, 0.95f, 0.99f), surfaceMaterial = SurfaceMaterial.Snow,
        light = Rgb(0.56f, 0.56f, 0.58f), skyAmbient = Rgb(0.56f, 0.60f, 0.68f), groundAmbient = Rgb(0.46f, 0.48f, 0.54f),
        platform = Rgb(0.58f, 0.68f, 0.82f), platformMaterial = SurfaceMaterial.Stone,
        platformCap = Rgb(0.98f, 0.99f, 1.00f), capMaterial = SurfaceMaterial.Snow,
        rock = Rgb(0.50f, 0.56f, 0.66f), roof = Rgb(0.56f, 0.36f, 0.30f), obstacle = Rgb(0.36f, 0.58f, 0.82f), lever = Rgb(0.86f, 0.60f, 0.28f),
        targetBase = Rgb(0.84f, 0.88f, 0.95f), targetMaterial = SurfaceMaterial.Metal,
        cloud = Rgb(1f, 1f, 1f), treeCrown = Rgb(0.18f, 0.40f, 0.34f), trunk = Rgb(0.40f, 0.30f, 0.24f), hill = Rgb(0.84f, 0.90f, 0.97f),
        block = Rgb(0.76f, 0.82f, 0.92f), blockMaterial = SurfaceMaterial.Stone,
    };

    /// <summary>
    /// The only palette that sets darkSky, which makes BuildLook replace the outline colour.
    /// </summary>
    public static readonly ThemePalette NightCity = new()
    {
        skyTop = Rgb(0.03f, 0.05f, 0.16f), skyHorizon = Rgb(0.30f, 0.20f, 0.46f), fog = Rgb(0.24f, 0.18f, 0.40f),
        fogStartMetres = 45f, fogEndMetres = 260f,
        surface = Rgb(0.04f, 0.06f, 0.15f), surfaceMaterial = SurfaceMaterial.Water,
        light = Rgb(0.46f, 0.48f, 0.62f), skyAmbient = Rgb(0.42f, 0.44f, 0.62f), groundAmbient = Rgb(0.32f, 0.28f, 0.40f),
        platform = Rgb(0.42f, 0.46f, 0.58f), platformMaterial = SurfaceMaterial.Metal,
        platformCap = Rgb(0.60f, 0.64f, 0.76f), capMaterial = SurfaceMaterial.Metal,
        rock = Rgb(0.32f, 0.34f, 0.46f), roof = Rgb(0.52f, 0.32f, 0.50f), obstacle = Rgb(0.96f, 0.72f, 0.22f), lever = Rgb(0.96f, 0.72f, 0.22f),
        targetBase = Rgb(0.74f, 0.78f, 0.90f), targetMaterial = SurfaceMaterial.Metal,
        cloud = Rgb(0.40f, 0.34f, 0.60f), treeCrown = Rgb(0.18f, 0.34f, 0.40f), trunk = Rgb(0.24f, 0.22f, 0.28f), hill = Rgb(0.13f, 0.12f, 0.26f),
        block = Rgb(0.28f, 0.28f, 0.46f), blockMaterial = SurfaceMaterial.Metal,
        darkSky = true,
    };

    /// <summary>
    /// darkSky stays false, so despite the dusky skyTop this look keeps SceneLook's own outline
    /// colour.
    /// </summary>
    public static readonly ThemePalette Fortress = new()
    {
        skyTop = Rgb(0.28f, 0.32f, 0.50f), skyHorizon = Rgb(0.90f, 0.72f, 0.58f), fog = Rgb(0.80f, 0.66f, 0.58f),
        surface = Rgb(0.18f, 0.30f, 0.34f), surfaceMaterial = SurfaceMaterial.Water,
        light = Rgb(0.64f, 0.52f, 0.44f), skyAmbient = Rgb(0.46f, 0.46f, 0.56f), groundAmbient = Rgb(0.40f, 0.34f, 0.32f),
        platform = Rgb(0.62f, 0.58f, 0.54f), platformMaterial = SurfaceMaterial.Stone,
        platformCap = Rgb(0.72f, 0.68f, 0.62f), capMaterial = SurfaceMaterial.Stone,
        rock = Rgb(0.46f, 0.42f, 0.40f), roof = Rgb(0.64f, 0.26f, 0.22f), obstacle = Rgb(0.48f, 0.32f, 0.22f), lever = Rgb(0.76f, 0.56f, 0.26f),
        targetBase = Rgb(0.82f, 0.78f, 0.72f), targetMaterial = SurfaceMaterial.Brick,
        cloud = Rgb(0.88f, 0.80f, 0.78f), treeCrown = Rgb(0.26f, 0.40f, 0.28f), trunk = Rgb(0.34f, 0.24f, 0.18f), hill = Rgb(0.34f, 0.38f, 0.36f),
        block = Rgb(0.52f, 0.48f, 0.46f), blockMaterial = SurfaceMaterial.Brick,
    };

    /// <summary>Makes the scene's look (sky, surface, fog, light) with its surface at <paramref name="surfaceHeight"/>.</summary>
    public SceneLook BuildLook(float surfaceHeight)
    {
        // Each call creates another SceneLook object without looking for an existing one, so call
        // it once per scene.
        SceneLook look = new GameObject("SceneLook").AddComponent<SceneLook>();
        look.skyTop = skyTop;
        look.skyHorizon = skyHorizon;
        // The pale outline is assigned only under a dark sky; otherwise SceneLook's initial value
        // stands.
        if (darkSky) look.outlineColor = new Color(0.78f, 0.76f, 0.95f);
        look.fogColor = fog;
        look.fogStartMetres = fogStartMetres;
        look.fogEndMetres = fogEndMetres;
        // The one value that comes from the level and not the palette. It should match the top
        // returned by WorldPieces.KillFloor, 7 below the lowest height passed in: 3 gives -4.
        look.surfaceHeight = surfaceHeight;
        look.surfaceColor = surface;
        look.surfaceMaterial = surfaceMaterial;
        look.lightColor = light;
        look.skyAmbient = skyAmbient;
        look.groundAmbient = groundAmbient;
        return look;
    }
}
