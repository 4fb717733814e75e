namespace KestrelLeap.Engine;

/// <summary>
/// How a scene's surroundings look to the window: a sky gradient from the top of the screen to the horizon, a level
/// ground or water surface that runs out to the horizon at every window shape, fog that fades distant shapes into
/// the horizon colour, and the light. Data only; the last one enabled is the one drawn.
/// </summary>
public sealed class SceneLook : Behaviour
{
    public Color skyTop = new(0.25f, 0.55f, 0.90f);
    public Color skyHorizon = new(0.80f, 0.90f, 0.98f);

    /// <summary>The colour distant shapes fade into; the horizon colour unless set apart.</summary>
    public Color fogColor = new(0.80f, 0.90f, 0.98f);
    public float fogStartMetres = 60f;
    public float fogEndMetres = 320f;

    /// <summary>The height of the ground or water surface, in metres.</summary>
    public float surfaceHeight = -8f;
    public Color surfaceColor = new(0.18f, 0.45f, 0.70f);
    public SurfaceMaterial surfaceMaterial = SurfaceMaterial.Water;

    public Color lightColor = new(0.55f, 0.52f, 0.48f);
    public Color skyAmbient = new(0.52f, 0.55f, 0.60f);
    public Color groundAmbient = new(0.40f, 0.38f, 0.38f);

    /// <summary>The colour of the line round outlined shapes (the figures, the hint's dots): ink by day, light
    /// under a dark sky so a dark figure still stands off a dark city.</summary>
    public Color outlineColor = new(0.06f, 0.07f, 0.12f);

    /// <summary>The tint of contact shadows (its alpha is their strength).</summary>
    public Color shadowColor = new(0.05f, 0.07f, 0.15f, 0.45f);

    public override void OnEnable() => EngineContext.Current.registry.Get<RenderRegistry>().look = this;

    public override void OnDisable()
    {
        RenderRegistry registry = EngineContext.Current.registry.Get<RenderRegistry>();
        if (registry.look == this) registry.look = null;
    }
}

/// <summary>The pattern a shape's surface is drawn with, over its colour: the window computes it from world position.</summary>
public enum SurfaceMaterial
{
    Plain,
    Water,
    Stone,
    Brick,
    Wood,
    Metal,
    Grass,
    Snow,
    Sand,
    Glow,
}
