using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// One level as its file describes it, checked and complete: everything a scene builder needs and nothing it
/// has to look up again. Positions are metres in the level plane (z = 0 unless given); a "position" of a
/// platform, target or enemy is the middle of the surface it stands on (its top), not its centre.
/// </summary>
public sealed class LevelDefinition
{
    public required string name { get; init; }
    public Control.LevelDirection direction { get; init; } = Control.LevelDirection.HORIZONTAL;
    public required FighterDefinition fighter { get; init; }
    public required CameraDefinition camera { get; init; }

    /// <summary>The point the camera keeps in view beside the fighter.</summary>
    public Vector3 focus { get; set; }

    /// <summary>Where the opening pan starts and where the focus moves after a continued landing; none skips the pan.</summary>
    public Vector3? panFrom { get; set; }

    public List<PlatformDefinition> platforms { get; init; } = new();
    public List<TargetDefinition> targets { get; init; } = new();
    public List<EnemyDefinition> enemies { get; init; } = new();
    public List<ObstacleDefinition> obstacles { get; init; } = new();
    public List<LeverDefinition> levers { get; init; } = new();
    public List<DecorationDefinition> decorations { get; init; } = new();
    public List<WindDefinition> winds { get; init; } = new();

    /// <summary>The enemies that open fire when a landing fails (all of them unless the file lists some).</summary>
    public List<string> shooters { get; init; } = new();

    public Color sky { get; init; } = new(0.62f, 0.80f, 0.95f, 1f);

    /// <summary>A line shown at the top of the screen until the first hop; empty for none.</summary>
    public string hint { get; init; } = "";

    /// <summary>The look the level is dressed in.</summary>
    public LevelTheme theme { get; init; } = LevelTheme.Coast;

    /// <summary>The known strokes that win the level and a line that loses it; none when the file gives none.</summary>
    public LevelSolution? solution { get; init; }
}

public sealed class FighterDefinition
{
    public required Vector3 position { get; init; }
    public int facing { get; init; } = 1;
}

public sealed class CameraDefinition
{
    /// <summary>How far the camera stands in front of the level plane, in metres.</summary>
    public float distance { get; init; } = 20f;

    /// <summary>How far above the tracking point the camera stands, in metres.</summary>
    public float height { get; init; } = 2f;

    public float pitchDegrees { get; init; } = 4f;
    public float fieldOfView { get; init; } = 55f;
    public float smoothSeconds { get; init; } = 0.05f;

    /// <summary>On an upward level, the x at which the camera column stands.</summary>
    public float verticalX { get; init; } = Control.DefaultVerticalTrackerX;
}

public enum PlatformKind
{
    /// <summary>A resting surface that never ends a flight ("Platform").</summary>
    Platform,

    /// <summary>An untagged surface: touching it ends the flight as a miss.</summary>
    Rock,

    /// <summary>A surface that makes an enemy's falling body report ("Roof").</summary>
    Roof,
}

public sealed class PlatformDefinition
{
    public required string id { get; init; }

    /// <summary>The line of the file where this element starts.</summary>
    public int line { get; init; }

    public required Vector3 position { get; init; }
    public required Vector3 size { get; init; }
    public PlatformKind kind { get; init; } = PlatformKind.Platform;
    public float rotationDegrees { get; init; }
    public Color? color { get; init; }

    /// <summary>Back and forth to another place for ever; none stands still.</summary>
    public MoveDefinition? move { get; init; }

    /// <summary>Set when a target drops this platform: it then carries a kinematic body.</summary>
    public bool drops { get; set; }
}

public sealed class TargetDefinition
{
    public required string id { get; init; }

    /// <summary>The line of the file where this element starts.</summary>
    public int line { get; init; }

    public required Vector3 position { get; init; }
    public float width { get; init; } = 3f;
    public float thickness { get; init; } = 0.6f;
    public Target.Type type { get; init; } = Target.Type.PERFECT;
    public Target.FaceTowards direction { get; init; } = Target.FaceTowards.RIGHT;
    public List<string> enemies { get; init; } = new();
    public string? lever { get; init; }
    public string? platform { get; init; }
    public string? obstacle { get; init; }
    public bool arrow { get; init; } = true;

    /// <summary>Width of the ALMOST strip added on each side; 0 for none.</summary>
    public float rim { get; init; }

    /// <summary>For a rim strip: the id of the target it borders, whose moves and light it shares.</summary>
    public string? rimOf { get; init; }

    /// <summary>Back and forth for ever, with its rim and the guards standing on it; none stands still.</summary>
    public MoveDefinition? move { get; init; }

    /// <summary>Lit and dark by turns: a landing while it is dark misses; none is always lit.</summary>
    public LightDefinition? lit { get; init; }

    /// <summary>Whether feet at <paramref name="feet"/> stand on this target's top.</summary>
    public bool Carries(Vector3 feet) => MathF.Abs(feet.Y - position.Y) <= 0.05f && MathF.Abs(feet.X - position.X) <= width * 0.5f;
}

/// <summary>A pad's light: lit <see cref="onSeconds"/>, then dark <see cref="offSeconds"/>, for ever, the cycle
/// starting <see cref="offsetSeconds"/> into its lit time when the level starts.</summary>
public sealed class LightDefinition
{
    public float onSeconds { get; init; } = 2f;
    public float offSeconds { get; init; } = 1f;
    public float offsetSeconds { get; init; }

    /// <summary>Whether the pad is lit <paramref name="seconds"/> after the level started.</summary>
    public bool IsLit(float seconds)
    {
        float cycle = onSeconds + offSeconds;
        float phase = (seconds + offsetSeconds) % cycle;
        if (phase < 0f) phase += cycle;
        return phase < onSeconds;
    }
}

/// <summary>A box of moving air: while the fighter's hips are inside it in flight, every part of the body is pushed
/// by <see cref="push"/> (an acceleration, metres per second squared).</summary>
public sealed class WindDefinition
{
    public required string id { get; init; }

    /// <summary>The line of the file where this element starts.</summary>
    public int line { get; init; }

    /// <summary>The middle of the box.</summary>
    public required Vector3 position { get; init; }

    public required Vector3 size { get; init; }
    public required Vector3 push { get; init; }
}

public sealed class EnemyDefinition
{
    public required string id { get; init; }

    /// <summary>The line of the file where this element starts.</summary>
    public int line { get; init; }

    public required Vector3 position { get; init; }
    public Enemy.Mode mode { get; init; } = Enemy.Mode.STATIC;
    public List<Vector3> path { get; init; } = new();
    public float walkSpeed { get; init; } = 1f;
    public float idleSeconds { get; init; } = 1f;
    public List<string> obstacles { get; init; } = new();
    public Target.FaceTowards face { get; init; } = Target.FaceTowards.LEFT;
}

public enum ObstacleMotion
{
    /// <summary>Still until something removes it.</summary>
    None,

    /// <summary>Turns about the depth axis.</summary>
    Spin,

    /// <summary>Rises by its distance and stays up.</summary>
    Rise,

    /// <summary>Tips over sideways.</summary>
    Topple,
}

/// <summary>An obstacle stands on its position: the middle of its foot.</summary>
public sealed class ObstacleDefinition
{
    public required string id { get; init; }

    /// <summary>The line of the file where this element starts.</summary>
    public int line { get; init; }

    public required Vector3 position { get; init; }
    public required Vector3 size { get; init; }
    public float rotationDegrees { get; init; }
    public ObstacleMotion motion { get; init; } = ObstacleMotion.None;

    /// <summary>Metres for a rise, degrees per second for a spin, degrees for a topple.</summary>
    public float amount { get; init; }

    public float motionSeconds { get; init; } = 1f;
    public Color? color { get; init; }

    /// <summary>Back and forth to another place for ever; none stands still until its motion starts.</summary>
    public MoveDefinition? move { get; init; }
}

/// <summary>A glide from an element's position to <see cref="to"/> and back, <see cref="seconds"/> each way, for ever.</summary>
public sealed class MoveDefinition
{
    public required Vector3 to { get; init; }
    public float seconds { get; init; } = 2f;
}

public sealed class LeverDefinition
{
    public required string id { get; init; }

    /// <summary>The line of the file where this element starts.</summary>
    public int line { get; init; }

    public required Vector3 position { get; init; }
    public required Vector3 size { get; init; }
    public Color? color { get; init; }
}

public enum DecorationKind
{
    Cloud,
    Tree,
    Block,
    Hill,

    /// <summary>A fir: a trunk under three tiers of needles (forest, snow).</summary>
    Pine,

    /// <summary>A saguaro: a column with two raised arms (desert).</summary>
    Cactus,

    /// <summary>A tower block with rows of lit windows (night city).</summary>
    Building,

    /// <summary>A crenellated wall with a tower at each end (fortress).</summary>
    Battlement,

    /// <summary>A leaning trunk under a spray of fronds (coast).</summary>
    Palm,
}

public sealed class DecorationDefinition
{
    public DecorationKind kind { get; init; }
    public required Vector3 position { get; init; }
    public Vector3 size { get; init; } = Vector3.One;
    public Color? color { get; init; }

    /// <summary>Bobs up and down for ever.</summary>
    public bool bob { get; init; }
}
