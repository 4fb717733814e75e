/*
 * Parses a level's JSON text, reads it through nested ObjectReader instances into definition
 * objects, then checks the result. Read is the entry point: it makes one LevelErrors collector,
 * which the readers share, and one PendingReferences, which the private methods fill. Each target
 * and enemy written in the file is queued there with its reader and ids, since a reference may
 * name an element that comes later in the text. LevelChecks.Run then gets the level, the root
 * reader, the queue and the collector. ThrowIfAny comes last and decides between an exception and
 * the finished level.
 */
using System.Numerics;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// Turns the text of a level file into a checked <see cref="LevelDefinition"/>. Every fault of the file is
/// reported at once, each with the file, the line and the field; nothing is built from a faulty file.
/// </summary>
public static class LevelReader
{
    /// <summary>
    /// Faults come in two groups. An oversized text or broken JSON throws at once with a single
    /// fault, because there is no tree to go on with. Later faults gather in the collector and are
    /// thrown together at the end.
    /// </summary>
    public static LevelDefinition Read(string fileName, string text)
    {
        string name = Path.GetFileNameWithoutExtension(fileName);
        JsonNode root;
        // The length is tested before parsing, so an oversized text costs no tree. A text of
        // exactly MaxFileCharacters still passes.
        if (text.Length > LevelLimits.MaxFileCharacters)
            throw new LevelFileException([new LevelError(fileName, 1, "(file)", $"the file holds {text.Length} characters; a level file is at most {LevelLimits.MaxFileCharacters}")]);
        try
        {
            root = JsonTree.Parse(text);
        }
        catch (JsonSyntaxException error)
        {
            // The parser's exception is turned into a LevelFileException, so a caller handles one
            // exception type for syntax and content faults alike.
            throw new LevelFileException([new LevelError(fileName, error.line, "(syntax)", $"malformed JSON: {error.Message}")]);
        }
        var errors = new LevelErrors(fileName);
        if (root.kind != JsonKind.Object)
        {
            errors.Add(root.line, "(root)", $"a level file holds one object, found {JsonNode.Describe(root.kind)}");
            // One fault has just been added, so this call throws and the code below can rely on
            // the root being an object.
            errors.ThrowIfAny();
        }
        // Creating the reader already records unknown top-level fields. A new top-level field must
        // be added to this list as well as read in ReadLevel, or files that use it are refused.
        var top = new ObjectReader(root, "", errors, "direction", "fighter", "camera", "focus", "panFrom", "platforms",
            "targets", "enemies", "obstacles", "levers", "decorations", "shooters", "sky", "hint", "theme", "solution", "winds");
        var pending = new PendingReferences();
        LevelDefinition level = ReadLevel(name, top, pending);
        // The checks run even if reading has recorded faults, so the level passed in may hold
        // fallback values at this point. Throwing before this call would hide the checks' faults
        // until the reading faults were corrected.
        LevelChecks.Run(level, top, pending, errors);
        errors.ThrowIfAny();
        return level;
    }

    /// <summary>
    /// Builds the whole definition even when fields are faulty, so reading goes on to the last
    /// field. Each list names the fields its elements may have; a field newly read by one of the
    /// element methods must be added to that list too.
    /// </summary>
    private static LevelDefinition ReadLevel(string name, ObjectReader top, PendingReferences pending)
    {
        // The reader is null when "fighter" is missing or not an object. That fault is already
        // recorded, so the position becomes zero and the facing 1 without further faults.
        ObjectReader? fighterReader = top.Object("fighter", required: true, "position", "facing");
        var fighter = new FighterDefinition
        {
            position = fighterReader?.Point("position") ?? Vector3.Zero,
            facing = ReadFacing(fighterReader),
        };
        pending.focus = ReadPlace(top, "focus", required: true);
        pending.panFrom = ReadPlace(top, "panFrom", required: false);
        // Shooter ids go to the pending queue with the line and path of each, not into the
        // definition built below.
        foreach ((string id, int line, string path) in top.Ids("shooters")) pending.shooters.Add((id, line, path));

        // ConvertAll and ToList run at once rather than lazily, so pending.targets and
        // pending.enemies are complete when this method returns and the checks can use them.
        return new LevelDefinition
        {
            name = name,
            direction = top.Enum("direction", Control.LevelDirection.HORIZONTAL),
            fighter = fighter,
            camera = ReadCamera(top.Object("camera", required: false, "distance", "height", "pitch", "fov", "smoothTime", "verticalX")),
            platforms = top.Objects("platforms", "id", "position", "size", "kind", "rotation", "color", "move").ConvertAll(ReadPlatform),
            targets = top.Objects("targets", "id", "position", "width", "thickness", "type", "direction", "enemies", "lever",
                "platform", "obstacle", "arrow", "rim", "move", "lit").ConvertAll(r => ReadTarget(r, pending)).SelectMany(WithRims).ToList(),
            enemies = top.Objects("enemies", "id", "position", "mode", "path", "walkSpeed", "idleTime", "obstacles", "face")
                .ConvertAll(r => ReadEnemy(r, pending)),
            obstacles = top.Objects("obstacles", "id", "position", "size", "rotation", "motion", "amount", "seconds", "color", "move")
                .ConvertAll(ReadObstacle),
            levers = top.Objects("levers", "id", "position", "size", "color").ConvertAll(ReadLever),
            decorations = top.Objects("decorations", "kind", "position", "size", "color", "bob").ConvertAll(ReadDecoration),
            winds = top.Objects("winds", "id", "position", "size", "push").ConvertAll(ReadWind),
            sky = top.OptionalColor("sky") ?? new KestrelLeap.Engine.Color(0.62f, 0.80f, 0.95f, 1f),
            hint = top.String("hint") ?? "",
            theme = top.Enum("theme", LevelTheme.Coast),
            solution = ReadSolution(top.Object("solution", required: false, "win", "miss")),
        };
    }

    /// <summary>
    /// Gives null for a level without a solution; "miss" may be left out and is then an empty list.
    /// </summary>
    private static LevelSolution? ReadSolution(ObjectReader? r)
    {
        if (r is null) return null;
        List<string> win = r.Strokes("win", required: true);
        // Has keeps a missing "win" from being faulted twice, since Strokes has already reported
        // it. An empty array passes Strokes without a fault and is caught here.
        if (win.Count == 0 && r.Has("win")) r.Fault("win", "a solution needs at least one stroke");
        return new LevelSolution { win = win, miss = r.Strokes("miss", required: false) };
    }

    /// <summary>
    /// Gives 1 or -1 whatever the file holds. A missing facing is 1 without a fault; 0.5 is faulted
    /// and read as 1; a value that is not a number is faulted by Number, whose fallback of 1 then
    /// passes the test below.
    /// </summary>
    private static int ReadFacing(ObjectReader? reader)
    {
        if (reader is null || !reader.Has("facing")) return 1;
        float facing = reader.Number("facing", 1f);
        if (facing is 1f or -1f) return (int)facing;
        reader.Fault("facing", "facing is 1 (toward +x) or -1 (toward -x)");
        return 1;
    }

    /// <summary>
    /// Gives a reference with either an id or a point set, the other being null. Null means that
    /// the field is absent or null, or holds a blank id, which String has faulted.
    /// </summary>
    private static PlaceReference? ReadPlace(ObjectReader top, string field, bool required)
    {
        if (!top.Has(field))
        {
            // The message is written here rather than left to Point, because Point would not say
            // that an id is accepted too.
            if (required) top.Fault(field, "required field is missing: an id or a point [x, y]");
            return null;
        }
        if (top.IsString(field))
            return top.String(field) is { } id ? new PlaceReference(id, null, top.LineOf(field), field) : null;
        // Anything that is not a string is read as a point, so a number or an object gets Point's
        // fault for a wrong kind, and the reference then holds the zero point.
        return new PlaceReference(null, top.Point(field), top.LineOf(field), field);
    }

    /// <summary>
    /// Each camera field can be left out on its own: the missing ones take their value from a fresh
    /// CameraDefinition, so the defaults are kept in that class alone. The ranges apply to values
    /// given in the file, not to those defaults.
    /// </summary>
    private static CameraDefinition ReadCamera(ObjectReader? r)
    {
        if (r is null) return new CameraDefinition();
        var defaults = new CameraDefinition();
        return new CameraDefinition
        {
            distance = r.Number("distance", defaults.distance, 2f, 200f),
            height = r.Number("height", defaults.height, -50f, 50f),
            pitchDegrees = r.Number("pitch", defaults.pitchDegrees, -60f, 60f),
            fieldOfView = r.Number("fov", defaults.fieldOfView, 10f, 120f),
            smoothSeconds = r.Number("smoothTime", defaults.smoothSeconds, 0.001f, 10f),
            verticalX = r.Number("verticalX", defaults.verticalX, -10000f, 10000f),
        };
    }

    /// <summary>
    /// A missing id becomes "" so that the remaining fields can still be read; the required fault
    /// has been recorded by then. The line is kept in the definition. A size of [4, 1] becomes 4 by
    /// 1 by 3, as the depth defaults to 3.
    /// </summary>
    private static PlatformDefinition ReadPlatform(ObjectReader r) => new()
    {
        id = r.String("id", required: true) ?? "",
        line = r.line,
        position = r.Point("position"),
        size = r.Size("size", 3f, Vector3.One),
        kind = r.Enum("kind", PlatformKind.Platform),
        rotationDegrees = r.Number("rotation", 0f, -360f, 360f),
        color = r.OptionalColor("color"),
        move = ReadMove(r),
    };

    /// <summary>"move": { "to": [x, y], "seconds": s }: back and forth between the position and "to", s seconds each way.</summary>
    private static MoveDefinition? ReadMove(ObjectReader r)
    {
        // Null means no motion. Once "move" is present, "to" is required, while "seconds" may be
        // left out and is then 2.
        ObjectReader? move = r.Object("move", required: false, "to", "seconds");
        if (move is null) return null;
        return new MoveDefinition { to = move.Point("to"), seconds = move.Number("seconds", 2f, 0.1f, 60f) };
    }

    /// <summary>"lit": { "on": s, "off": s, "offset": s }: lit, then dark, by turns for ever.</summary>
    private static LightDefinition? ReadLight(ObjectReader r)
    {
        // Null means that the target has no "lit" object. An empty object is valid and takes the
        // on and off times from LightDefinition, with an offset of 0.
        ObjectReader? lit = r.Object("lit", required: false, "on", "off", "offset");
        if (lit is null) return null;
        var defaults = new LightDefinition();
        return new LightDefinition
        {
            onSeconds = lit.Number("on", defaults.onSeconds, 0.2f, 60f),
            offSeconds = lit.Number("off", defaults.offSeconds, 0.2f, 60f),
            offsetSeconds = lit.Number("offset", 0f, 0f, 120f),
        };
    }

    private static WindDefinition ReadWind(ObjectReader r)
    {
        var wind = new WindDefinition
        {
            id = r.String("id", required: true) ?? "",
            line = r.line,
            position = r.Point("position"),
            size = r.Size("size", TargetPrefab.DepthMetres, Vector3.One),
            push = r.Point("push"),
        };
        // The limit applies to the length of the vector, not to each component: a push of [3, 4]
        // has strength 5.
        float strength = wind.push.Length();
        // Has skips this test for a missing push, which Point has already faulted and replaced by
        // zero. A written [0, 0] is refused here, being weaker than 0.1.
        if (r.Has("push") && (strength < 0.1f || strength > WindZone.MaxPush))
            r.Fault("push", $"a wind pushes with 0.1 to {WindZone.MaxPush} m/s², this one with {strength:0.##}");
        return wind;
    }

    private static TargetDefinition ReadTarget(ObjectReader r, PendingReferences pending)
    {
        // The ids are read once with line and path. The definition keeps the bare ids, while the
        // full tuples go to the pending queue so that a fault can point at the exact list item.
        List<(string id, int line, string path)> enemyIds = r.Ids("enemies");
        var target = new TargetDefinition
        {
            id = r.String("id", required: true) ?? "",
            line = r.line,
            position = r.Point("position"),
            width = r.Number("width", 3f, 0.5f, 100f),
            thickness = r.Number("thickness", 0.6f, 0.05f, 20f),
            type = r.Enum("type", Target.Type.PERFECT),
            direction = r.Enum("direction", Target.FaceTowards.RIGHT),
            enemies = enemyIds.ConvertAll(i => i.id),
            lever = r.String("lever"),
            platform = r.String("platform"),
            obstacle = r.String("obstacle"),
            arrow = r.Bool("arrow", true),
            rim = r.Number("rim", 0f, 0f, 20f),
            move = ReadMove(r),
            lit = ReadLight(r),
        };
        // The reader is queued along with the target, so a later check can still report a fault on
        // one of its fields with the right line and path. Rim strips are made afterwards and are
        // not queued.
        pending.targets.Add((r, target, enemyIds));
        return target;
    }

    /// <summary>A target with a rim gets an ALMOST strip of that width on each side, sharing its enemies.</summary>
    private static IEnumerable<TargetDefinition> WithRims(TargetDefinition t)
    {
        yield return t;
        if (t.rim <= 0f) yield break;
        // The distance between centres is half of both widths, so each strip touches the target's
        // edge without overlap. With width 3 and rim 1 the offset is 2: the target spans -1.5 to
        // 1.5 around its position and the right strip 1.5 to 2.5.
        float offset = (t.width + t.rim) * 0.5f;
        // The strips' ids come from the target's own, so "a" gives "aRimLeft" and "aRimRight", and
        // rimOf leads back to "a".
        foreach ((string side, float sign) in new[] { ("Left", -1f), ("Right", 1f) })
            yield return new TargetDefinition
            {
                id = t.id + "Rim" + side,
                line = t.line,
                position = t.position + new Vector3(sign * offset, 0f, 0f),
                width = t.rim,
                thickness = t.thickness,
                type = Target.Type.ALMOST,
                direction = t.direction,
                enemies = t.enemies,
                arrow = false,
                rimOf = t.id,
                lit = t.lit,
            };
    }

    /// <summary>
    /// Works like ReadTarget: bare obstacle ids go into the definition, and the same ids with line
    /// and path are queued with the reader. The path may be empty here, whatever the mode.
    /// </summary>
    private static EnemyDefinition ReadEnemy(ObjectReader r, PendingReferences pending)
    {
        List<(string id, int line, string path)> obstacleIds = r.Ids("obstacles");
        var enemy = new EnemyDefinition
        {
            id = r.String("id", required: true) ?? "",
            line = r.line,
            position = r.Point("position"),
            mode = r.Enum("mode", Enemy.Mode.STATIC),
            path = r.Points("path"),
            walkSpeed = r.Number("walkSpeed", 1f, 0.01f, 50f),
            idleSeconds = r.Number("idleTime", 1f, 0f, 3600f),
            obstacles = obstacleIds.ConvertAll(i => i.id),
            face = r.Enum("face", Target.FaceTowards.LEFT),
        };
        pending.enemies.Add((r, enemy, obstacleIds));
        return enemy;
    }

    /// <summary>
    /// Without "motion" the obstacle gets ObstacleMotion.None, yet "amount" and "seconds" are still
    /// read and range-checked if present.
    /// </summary>
    private static ObstacleDefinition ReadObstacle(ObjectReader r) => new()
    {
        id = r.String("id", required: true) ?? "",
        line = r.line,
        position = r.Point("position"),
        size = r.Size("size", 1f, Vector3.One),
        rotationDegrees = r.Number("rotation", 0f, -360f, 360f),
        motion = r.Enum("motion", ObstacleMotion.None),
        amount = r.Number("amount", 0f, -10000f, 10000f),
        motionSeconds = r.Number("seconds", 1f, 0.05f, 60f),
        color = r.OptionalColor("color"),
        move = ReadMove(r),
    };

    private static LeverDefinition ReadLever(ObjectReader r) => new()
    {
        id = r.String("id", required: true) ?? "",
        line = r.line,
        position = r.Point("position"),
        size = r.Size("size", 1f, Vector3.One),
        color = r.OptionalColor("color"),
    };

    /// <summary>
    /// Size treats its field as required by default, so Has is asked first: a decoration without a
    /// size is a 1 by 1 by 1 block with no fault.
    /// </summary>
    private static DecorationDefinition ReadDecoration(ObjectReader r) => new()
    {
        kind = r.Enum("kind", DecorationKind.Block),
        position = r.Point("position"),
        size = r.Has("size") ? r.Size("size", 1f, Vector3.One) : Vector3.One,
        color = r.OptionalColor("color"),
        bob = r.Bool("bob", false),
    };
}

/// <summary>A place given either by the id of a level element or by a point.</summary>
internal sealed record PlaceReference(string? id, Vector3? point, int line, string field);

/// <summary>Readers of the elements whose references are checked once every id is known.</summary>
internal sealed class PendingReferences
{
    /// <summary>
    /// Stays null if the field was missing or blank; in both cases a fault has been recorded, as
    /// focus is required.
    /// </summary>
    public PlaceReference? focus;
    /// <summary>
    /// Null is a valid state here, as a level may leave "panFrom" out.
    /// </summary>
    public PlaceReference? panFrom;
    public readonly List<(string id, int line, string path)> shooters = new();
    /// <summary>
    /// Holds the targets written in the file, in file order, without their rim strips.
    /// </summary>
    public readonly List<(ObjectReader reader, TargetDefinition target, List<(string id, int line, string path)> enemyIds)> targets = new();
    public readonly List<(ObjectReader reader, EnemyDefinition enemy, List<(string id, int line, string path)> obstacleIds)> enemies = new();
}
