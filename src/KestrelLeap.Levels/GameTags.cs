/*
 * Shares tag strings as constants, so the tags code sets match those registered with the engine.
 */
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>The tags that the game's collision logic reads.</summary>
public static class GameTags
{
    public const string Ground = "Ground";
    public const string Platform = "Platform";
    public const string Limb = "Limb";
    public const string Bullet = "Bullet";
    public const string Roof = "Roof";

    /// <summary>
    /// Runs at game registration and again on every level build, so it must tolerate repeats.
    /// </summary>
    public static void Register() => Tags.Register(Ground, Platform, Limb, Bullet, Roof);
}
