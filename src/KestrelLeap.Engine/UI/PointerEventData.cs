using System.Numerics;

namespace KestrelLeap.Engine;

/// <summary>
/// The pointer event being delivered. The event system reuses one instance for every event, so read it during
/// the call and keep copies of what you need, not the instance.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>The pointer's position in screen pixels now.</summary>
    public Vector2 position { get; internal set; }

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition { get; internal set; }

    /// <summary>The topmost element under the pointer now, or none.</summary>
    public GameObject? hitObject { get; internal set; }

    /// <summary>The topmost element under the pointer when it went down, or none.</summary>
    public GameObject? pressObject { get; internal set; }
}
