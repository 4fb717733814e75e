namespace KestrelLeap.Game;

/// <summary>The game's sound effects, each a cue of the sound bank.</summary>
public enum SoundCue
{
    StrokeTick,
    Launch,
    Landing,
    Perfect,
    Almost,
    Hop,
    Gunshot,
    BulletImpact,
    EnemyFall,
    Click,
    LevelComplete,
    LevelFailed,
    FlipTakeOff,
    FlipTuck,
    FlipLanding,
}

/// <summary>The looping beds under the effects, one per level look.</summary>
public enum AmbientBed
{
    Coast,
    Forest,
    Desert,
    Snow,
    NightCity,
    Fortress,
}

public static class SoundCueNames
{
    private static readonly string[] names =
    [
        "stroke.tick", "launch", "landing", "grade.perfect", "grade.almost", "hop", "gun.shot", "bullet.impact",
        "enemy.fall", Engine.Button.ClickCue, "level.complete", "level.failed", "flip.takeoff", "flip.tuck", "flip.landing",
    ];

    private static readonly string[] ambientNames =
        ["ambient.coast", "ambient.forest", "ambient.desert", "ambient.snow", "ambient.nightcity", "ambient.fortress"];

    /// <summary>The bank's name of a cue (no allocation: the names are made once).</summary>
    public static string Of(SoundCue cue) => names[(int)cue];

    public static string Of(AmbientBed bed) => ambientNames[(int)bed];

    public static IReadOnlyList<string> All => names;

    public static IReadOnlyList<string> AllAmbient => ambientNames;
}
