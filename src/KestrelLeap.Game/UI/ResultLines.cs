namespace KestrelLeap.Game;

/// <summary>How the body met the winning pad: feet first, or back, hips or head first.</summary>
public enum LandingPose
{
    FEET,
    SPRAWLED,
}

/// <summary>What ended a lost flight.</summary>
public enum MissCause
{
    /// <summary>The fall off the world: into the water or down the gap.</summary>
    FALL,
    GUARD,

    /// <summary>Anything else in the way: a rock, a wall, a moving block.</summary>
    OBSTACLE,

    /// <summary>The fighter came to rest somewhere that is not a target.</summary>
    REST,
}

/// <summary>What one level's ending was, as its result card tells it.</summary>
public readonly record struct LevelEnding(bool won, Target.Type grade, LandingPose pose, MissCause miss)
{
    public static LevelEnding Won(Target.Type grade, LandingPose pose) => new(true, grade, pose, default);

    public static LevelEnding Lost(MissCause miss) => new(false, default, default, miss);
}

/// <summary>The line under a result card's header: says what happened, in the game's own words.</summary>
public static class ResultLines
{
    public static string For(LevelEnding ending) => ending switch
    {
        { won: true, grade: Target.Type.PERFECT, pose: LandingPose.FEET } => "Clean landing!",
        { won: true, grade: Target.Type.PERFECT } => "Dead centre, flat on your back!",
        { won: true, pose: LandingPose.FEET } => "On the rim. Nearly perfect!",
        { won: true } => "On the rim, and on your back!",
        { miss: MissCause.GUARD } => "Straight into the guard!",
        { miss: MissCause.FALL } => "Down you go. Mind the gap!",
        { miss: MissCause.OBSTACLE } => "Something was in the way!",
        _ => "Came to rest off the pad!",
    };
}
