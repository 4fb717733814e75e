namespace KestrelLeap.Engine;

/// <summary>
/// Marks a character for a soft contact shadow: the window draws a dark disc on the surface under the lowest of its
/// parts, smaller and fainter the higher the character is, so heights read at a glance. Data only.
/// </summary>
public sealed class ShadowCaster : Behaviour
{
    public float radiusMetres = 0.5f;

    /// <summary>The parts whose lowest point and middle place the shadow.</summary>
    public Transform[] parts = [];

    public override void OnEnable() => EngineContext.Current.registry.Get<RenderRegistry>().Add(this);
    public override void OnDisable() => EngineContext.Current.registry.Get<RenderRegistry>().Remove(this);
}
