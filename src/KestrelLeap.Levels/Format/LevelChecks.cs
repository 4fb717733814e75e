/*
 * Checks a level as a whole once its elements have been read, and fills in what depends on
 * references between them. Run first registers elements by id, so a reference may name one that
 * comes later in the file, then resolves what targets, enemies, shooters and camera places refer
 * to. Problems are added to the error list and checking goes on, so one pass can report several.
 * Along the way it writes to the level itself: dropped platforms are marked, and the shooters,
 * focus and pan start are set.
 */
using System.Globalization;
using System.Numerics;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>The checks that need the whole file: ids and references between elements, and whether the level
/// can be played at all (someone stands somewhere, something can be won).</summary>
internal static class LevelChecks
{
    /// <summary>
    /// The largest gap in height, either way, between feet and a surface that still counts as
    /// standing; TargetDefinition.Carries uses the same 0.05.
    /// </summary>
    private const float StandingToleranceMetres = 0.05f;

    private enum Kind
    {
        Platform,
        Target,
        Enemy,
        Obstacle,
        Lever,
        Wind,
    }

    /// <summary>
    /// The place is the point a focus or panFrom gets when it names this element by id.
    /// </summary>
    private sealed record Element(Kind kind, Vector3 place, object definition);

    public static void Run(LevelDefinition level, ObjectReader top, PendingReferences pending, LevelErrors errors)
    {
        // One table for all kinds, compared by exact case: a lever and a platform cannot share an
        // id, and "A1" and "a1" are different.
        var elements = new Dictionary<string, Element>(StringComparer.Ordinal);
        Register(elements, errors, "platforms", level.platforms, p => (p.id, p.line), p => new Element(Kind.Platform, p.position, p));
        Register(elements, errors, "targets", level.targets, t => (t.id, t.line), t => new Element(Kind.Target, t.position, t));
        // An enemy's position is at its feet, so a camera place that names it is raised one metre:
        // an enemy at (4, 2) gives (4, 3).
        Register(elements, errors, "enemies", level.enemies, e => (e.id, e.line), e => new Element(Kind.Enemy, e.position + Vector3.UnitY, e));
        Register(elements, errors, "obstacles", level.obstacles, o => (o.id, o.line), o => new Element(Kind.Obstacle, o.position, o));
        Register(elements, errors, "levers", level.levers, l => (l.id, l.line), l => new Element(Kind.Lever, l.position, l));
        Register(elements, errors, "winds", level.winds, w => (w.id, w.line), w => new Element(Kind.Wind, w.position, w));

        foreach ((ObjectReader r, TargetDefinition target, var enemyIds) in pending.targets)
        {
            foreach ((string id, int line, string path) in enemyIds) Resolve(elements, errors, id, Kind.Enemy, line, path);
            CheckOptional(elements, errors, r, "lever", target.lever, Kind.Lever);
            CheckOptional(elements, errors, r, "obstacle", target.obstacle, Kind.Obstacle);
            // The mark is set only when the id resolves to a platform; the loop over platforms
            // further down relies on it, so it has to run after this one.
            if (CheckOptional(elements, errors, r, "platform", target.platform, Kind.Platform) is { definition: PlatformDefinition dropped })
                dropped.drops = true;
            if (target is { move: not null, type: Target.Type.CONTINUE })
                r.Fault("move", $"target '{target.id}' is a CONTINUE target: the fighter stands up on it after the hop, so it cannot move");
        }
        foreach ((ObjectReader r, EnemyDefinition enemy, var obstacleIds) in pending.enemies)
        {
            foreach ((string id, int line, string path) in obstacleIds) Resolve(elements, errors, id, Kind.Obstacle, line, path);
            if (enemy.mode is Enemy.Mode.WALK or Enemy.Mode.IDLE && enemy.path.Count == 0)
                r.Fault("path", $"an enemy that starts in {enemy.mode} needs at least one path point");
            if (!StandsOnSomething(level, enemy.position))
                r.Fault("position", $"{Show(enemy.position)} is not on top of any platform or target");
        }
        for (int i = 0; i < level.platforms.Count; i++)
            if (level.platforms[i] is { drops: true, move: not null } p)
                errors.Add(p.line, $"platforms[{i}].move", $"platform '{p.id}' is dropped by a target, so it cannot also move");
        for (int i = 0; i < level.obstacles.Count; i++)
            if (level.obstacles[i] is { move: not null } o && o.motion != ObstacleMotion.None)
                errors.Add(o.line, $"obstacles[{i}].move", $"obstacle '{o.id}' has a motion, so it cannot also move");
        // With no shooters listed, every enemy shoots. Once the file lists some, only the ids that
        // resolve to enemies are added, so a wrong id brings an error and not the full list.
        if (pending.shooters.Count == 0) level.shooters.AddRange(level.enemies.ConvertAll(e => e.id));
        foreach ((string id, int line, string path) in pending.shooters)
            if (Resolve(elements, errors, id, Kind.Enemy, line, path) is not null) level.shooters.Add(id);

        // A focus that cannot be resolved leaves the level's value as it was.
        if (pending.focus is { } focus && Place(elements, errors, focus) is { } focusPoint) level.focus = focusPoint;
        if (pending.panFrom is { } panFrom) level.panFrom = Place(elements, errors, panFrom);

        if (!level.targets.Exists(t => t.type != Target.Type.CONTINUE))
            errors.Add(top.LineOf("targets"), "targets", "the level needs at least one PERFECT or ALMOST target, or it can never be won");
        // Tests what the file gave, not the resolved point, so a panFrom with an unknown id is
        // reported once and not also as missing.
        if (level.targets.Exists(t => t.type == Target.Type.CONTINUE) && pending.panFrom is null)
            errors.Add(top.line, "panFrom", "a level with a CONTINUE target needs panFrom: the focus moves there after the hop");
        // A rim strip has no move of its own when it borrows its owner's, so both cases are
        // tested, and the message names the owner for a rim.
        if (level.targets.Find(t => t.Carries(level.fighter.position) && (t.move is not null || MovesWith(level, t))) is { } ride)
            errors.Add(top.LineOf("fighter"), "fighter.position", $"the fighter cannot start on '{ride.rimOf ?? ride.id}': it moves");
        if (!StandsOnSomething(level, level.fighter.position))
            errors.Add(top.LineOf("fighter"), "fighter.position",
                $"{Show(level.fighter.position)} is not on top of any platform or target");
    }

    private static void Register<T>(Dictionary<string, Element> elements, LevelErrors errors, string field,
        List<T> list, Func<T, (string id, int line)> id, Func<T, Element> element)
    {
        for (int i = 0; i < list.Count; i++)
        {
            (string key, int line) = id(list[i]);
            if (key.Length == 0) continue; // already reported as missing
            // The first element to use an id keeps it; the later one is reported on its own line
            // and left out of the table.
            if (elements.TryGetValue(key, out Element? existing))
                errors.Add(line, $"{field}[{i}].id", $"id '{key}' is already used by {Article(existing.kind)}");
            else
                elements[key] = element(list[i]);
        }
    }

    private static Element? CheckOptional(Dictionary<string, Element> elements, LevelErrors errors, ObjectReader r, string field,
        string? id, Kind kind) =>
        id is null ? null : Resolve(elements, errors, id, kind, r.LineOf(field), r.Path(field));

    /// <summary>
    /// Gives null after reporting either an unknown id or an id of another kind, so callers need
    /// only skip a null.
    /// </summary>
    private static Element? Resolve(Dictionary<string, Element> elements, LevelErrors errors, string id, Kind kind, int line, string path)
    {
        if (!elements.TryGetValue(id, out Element? element))
        {
            errors.Add(line, path, $"no {Name(kind)} has the id '{id}'");
            return null;
        }
        if (element.kind != kind)
        {
            errors.Add(line, path, $"'{id}' is {Article(element.kind)}, not {Article(kind)}");
            return null;
        }
        return element;
    }

    /// <summary>
    /// An explicit point wins over an id, and an id of any kind will do. With neither, the result
    /// is null and no error is added.
    /// </summary>
    private static Vector3? Place(Dictionary<string, Element> elements, LevelErrors errors, PlaceReference place)
    {
        if (place.point is { } point) return point;
        if (place.id is null) return null;
        if (elements.TryGetValue(place.id, out Element? element)) return element.place;
        errors.Add(place.line, place.field, $"no element has the id '{place.id}'");
        return null;
    }

    private static bool MovesWith(LevelDefinition level, TargetDefinition rim) =>
        rim.rimOf is { } owner && level.targets.Exists(t => t.id == owner && t.move is not null);

    private static bool StandsOnSomething(LevelDefinition level, Vector3 feet)
    {
        // Only unrotated platforms count, since the test assumes a level top; targets have no
        // rotation to check.
        foreach (PlatformDefinition p in level.platforms)
            if (p.rotationDegrees == 0f && OnTop(feet, p.position, p.size.X)) return true;
        foreach (TargetDefinition t in level.targets)
            if (OnTop(feet, t.position, t.width)) return true;
        return false;
    }

    /// <summary>
    /// Both edges count and depth is ignored. For a top at (10, 2) that is 3 wide, feet may be at x
    /// from 8.5 to 11.5 and within 0.05 of y = 2.
    /// </summary>
    private static bool OnTop(Vector3 feet, Vector3 top, float width) =>
        MathF.Abs(feet.Y - top.Y) <= StandingToleranceMetres && MathF.Abs(feet.X - top.X) <= width * 0.5f;

    private static string Name(Kind kind) => kind.ToString().ToLowerInvariant();

    private static string Article(Kind kind) => (kind is Kind.Enemy or Kind.Obstacle ? "an " : "a ") + Name(kind);

    /// <summary>
    /// The invariant culture keeps a point as the decimal mark on every machine, as in (1.5, 2).
    /// </summary>
    private static string Show(Vector3 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0.##}, {p.Y:0.##})");
}
