namespace KestrelLeap.Levels;

/// <summary>The look a level is dressed in: its sky, its ground or water, its platform materials and scenery.</summary>
public enum LevelTheme
{
    Coast,
    Forest,
    Desert,
    Snow,
    NightCity,
    Fortress,
}
