using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>The tags the collision logic reads; tags are kept per engine, so each engine registers them.</summary>
public static class GameTags
{
    /// <summary>A landing surface; its object carries a <see cref="Target"/>.</summary>
    public const string Ground = "Ground";

    /// <summary>A resting surface that never ends a flight.</summary>
    public const string Platform = "Platform";

    /// <summary>A part of the fighter.</summary>
    public const string Limb = "Limb";

    public const string Bullet = "Bullet";

    /// <summary>A surface that makes an enemy's falling body report.</summary>
    public const string Roof = "Roof";

    /// <summary>Makes sure the tags exist; registering twice is harmless.</summary>
    public static void Register() => Tags.Register(Ground, Platform, Limb, Bullet, Roof);
}
