/*
 * Creates the object that plays a level's ambient bed: Add takes the bed from BedFor and returns
 * the new player.
 */
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>The quiet bed under a level's effects, chosen by the level's look.</summary>
public static class AmbientSound
{
    public static AmbientPlayer Add(LevelTheme theme)
    {
        AmbientPlayer player = new GameObject("Ambient").AddComponent<AmbientPlayer>();
        player.bed = BedFor(theme);
        return player;
    }

    /// <summary>
    /// A theme with no arm of its own falls through to Coast, so a newly added theme gets that bed
    /// until it is listed here.
    /// </summary>
    public static AmbientBed BedFor(LevelTheme theme) => theme switch
    {
        LevelTheme.Forest => AmbientBed.Forest,
        LevelTheme.Desert => AmbientBed.Desert,
        LevelTheme.Snow => AmbientBed.Snow,
        LevelTheme.NightCity => AmbientBed.NightCity,
        LevelTheme.Fortress => AmbientBed.Fortress,
        _ => AmbientBed.Coast,
    };
}
