using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;

namespace KestrelLeap.Levels;

/// <summary>
/// Builds a level scene from a checked <see cref="LevelDefinition"/>: the world, the enemies with their guns, the
/// targets, the line, the camera rig and the fighter wired to all of them, then the game-flow pieces. The
/// definition has been checked as a whole before, so nothing here can stop halfway.
/// </summary>
public static class LevelBuilder
{
    /// <summary>What a built level holds, for the flow pieces, tests and tools.</summary>
    public sealed class Built
    {
        public required Control fighter { get; init; }
        public required RacerCamera camera { get; init; }
        public required Line line { get; init; }
        public required Dictionary<string, Target> targets { get; init; }
        public required Dictionary<string, Enemy> enemies { get; init; }
    }

    /// <summary>Builds the level's content into a scene whose frame (manager, canvas, camera rig) is made.</summary>
    public static Built Build(LevelDefinition level, LevelContext frame)
    {
        GameTags.Register();
        WorldPieces.DefineLayers();

        ThemePalette theme = ThemePalette.For(level.theme);
        var dropping = new Dictionary<string, Rigidbody>();
        float lowest = level.fighter.position.Y, highest = lowest, minX = level.fighter.position.X, maxX = minX;
        void Extend(Vector3 p)
        {
            lowest = MathF.Min(lowest, p.Y);
            highest = MathF.Max(highest, p.Y);
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
        }
        foreach (PlatformDefinition p in level.platforms)
        {
            GameObject go = WorldPieces.Platform(p, theme);
            if (p.drops) dropping[p.id] = go.GetComponent<Rigidbody>()!;
            if (p.move is { } move) Glide(go, move);
            Extend(p.position - new Vector3(0f, p.size.Y, 0f));
        }
        var obstacles = new Dictionary<string, GameObject>();
        foreach (ObstacleDefinition o in level.obstacles)
        {
            obstacles[o.id] = WorldPieces.Obstacle(o, theme);
            if (o.move is { } move) Glide(obstacles[o.id], move);
            Extend(o.position);
        }
        var levers = new Dictionary<string, Transform>();
        foreach (LeverDefinition l in level.levers) levers[l.id] = WorldPieces.Lever(l, theme);
        var hills = new List<(Transform hill, DecorationDefinition d)>();
        foreach (DecorationDefinition d in level.decorations)
        {
            Transform decoration = WorldPieces.Decoration(d, theme);
            if (d.kind == DecorationKind.Hill) hills.Add((decoration, d));
            if (d.bob) decoration.gameObject.AddComponent<AnimateUpDown>();
        }

        var enemies = new Dictionary<string, Enemy>();
        foreach (EnemyDefinition e in level.enemies)
        {
            enemies[e.id] = BuildEnemy(e, obstacles);
            Extend(e.position);
        }

        var targets = new Dictionary<string, Target>();
        var carriers = new Dictionary<string, Transform>();
        foreach (TargetDefinition t in level.targets)
        {
            Transform? carrier = CarrierOf(t, level, carriers);
            Target target = TargetPrefab.Build(t.id, t.position, t.width, t.thickness, t.type, t.direction, t.arrow, theme, carrier);
            target.enemies = t.enemies.ConvertAll(id => enemies[id]).ToArray();
            if (t.lever is not null) target.lever = levers[t.lever];
            if (t.platform is not null) target.platform = dropping[t.platform];
            if (t.obstacle is not null) target.obstacle = obstacles[t.obstacle];
            if (t.lit is { } lit) Light(target, lit);
            targets[t.id] = target;
            Extend(t.position - new Vector3(0f, t.thickness, 0f));
            if (t.move is { } move) Extend(move.to - new Vector3(0f, t.thickness, 0f));
        }
        foreach (WindDefinition w in level.winds) WindZone.Build(w, theme.cloud);
        CarryRiders(level, enemies, carriers);

        WorldPieces.DrawingSurface(level.fighter.position);
        float floorTop = WorldPieces.KillFloor(lowest, minX, maxX);
        foreach ((Transform hill, DecorationDefinition d) in hills) SettleHill(hill, d, floorTop);
        theme.BuildLook(floorTop);
        Line line = WorldPieces.TrajectoryLine();
        AmbientSound.Add(level.theme);

        Transform focus = Shapes.Empty("Focus", null, level.focus).transform;
        Transform tracker = Shapes.Empty("CamTracker", null, Vector3.Zero).transform;
        Transform? panFrom = level.panFrom is { } pan ? Shapes.Empty("PanFrom", null, pan).transform : null;
        RacerCamera camera = WorldPieces.CameraRig(frame.cameraRig, frame.camera, level.camera, tracker, level.sky);
        LevelOverlay.Built overlay = LevelOverlay.Build(frame.ui.transform, level.hint);

        Control fighter = FighterPrefab.Build(level.fighter.position);
        fighter.facing = level.fighter.facing;
        fighter.worldBox = WorldPieces.WorldBox(floorTop, minX, maxX, highest);
        fighter.levelDirection = level.direction;
        fighter.legs = 1 + level.targets.Count(t => t.type == Target.Type.CONTINUE);
        if (fighter.legs == 1) frame.ui.slider?.gameObject.SetActive(false);
        fighter.verticalTrackerX = level.camera.verticalX;
        fighter.firstEnemy = focus;
        fighter.camTracker = tracker;
        fighter.racerCamera = camera;
        fighter.targetBarrel = panFrom;
        fighter.inputLayer = 1 << WorldPieces.InputLayer;
        fighter.enemies = level.shooters.ConvertAll(id => enemies[id]).ToArray();
        fighter.lineMidSphere = Markers.ApexMarker();
        fighter.hand = Markers.Hand();
        fighter.rejectedCue = WorldPieces.RejectedStroke(frame.ui.transform);
        HintArc arc = HintArc.For(level.fighter.position, level.focus, level.fighter.facing);
        fighter.arrow = Markers.StartHint(level.fighter.position, arc);
        PlaceArcHint(frame.ui, arc);
        fighter.resultTxt = overlay.result;
        fighter.resultImg = overlay.compliment;
        fighter.sprites = overlay.sprites;
        fighter.fadePanel = overlay.hint;
        fighter.landingFx = Effects.Burst(fighter.hips!.transform, "LandingFx", Vector3.Zero, Palette.Gold, Color.white, 30, 5f,
            0.12f, 0.9f);
        MissSplash splash = fighter.gameObject.AddComponent<MissSplash>();
        splash.watched = fighter.hips!.transform;
        splash.surfaceHeight = floorTop;
        splash.racerCamera = camera;
        splash.tracker = tracker;
        splash.splash = Effects.Burst(Shapes.Empty("Splash", null, Vector3.Zero).transform, "SplashFx", Vector3.Zero, theme.splash, Color.white,
            60, 9f, 0.28f, 1.2f, gravity: 1.6f, ParticleShape.Hemisphere);
        splash.splash.transform.localRotation = Rotation.Euler(-90f, 0f, 0f);
        frame.manager.player = fighter.gameObject;
        frame.manager.racerCamera = camera;
        tracker.position = Control.TrackerPosition(fighter.hipsControlRb!.transform.position, focus.position, level.direction,
            level.camera.verticalX);
        CameraFramer framer = camera.gameObject.AddComponent<CameraFramer>();
        framer.mainCamera = frame.camera;
        framer.fighter = fighter;
        framer.tracker = tracker;
        framer.focusReach = FocusReach(level);
        framer.hintApex = HintArc.For(level.fighter.position, level.focus, level.fighter.facing).apex;
        framer.PlaceNow();
        Shapes.Empty("LeapGhost", null, Vector3.Zero).AddComponent<LeapGhost>();
        return new Built { fighter = fighter, camera = camera, line = line, targets = targets, enemies = enemies };
    }

    /// <summary>
    /// The carrier a moving target and its rim ride on: an empty at the target's top that glides as the target's
    /// move says, made for the target and found again for its rims. None for a target that stands still.
    /// </summary>
    private static Transform? CarrierOf(TargetDefinition t, LevelDefinition level, Dictionary<string, Transform> carriers)
    {
        string owner = t.rimOf ?? t.id;
        if (carriers.TryGetValue(owner, out Transform? known)) return known;
        TargetDefinition main = t.rimOf is null ? t : level.targets.Find(o => o.id == owner)!;
        if (main.move is not { } move) return null;
        GameObject carrier = Shapes.Empty(owner + "Carrier", null, main.position);
        Glide(carrier, move);
        carriers[owner] = carrier.transform;
        return carrier.transform;
    }

    /// <summary>The guards standing on a moving target (or its rim) ride with it, and so do the points they pace between.</summary>
    private static void CarryRiders(LevelDefinition level, Dictionary<string, Enemy> enemies, Dictionary<string, Transform> carriers)
    {
        if (carriers.Count == 0) return;
        foreach (EnemyDefinition e in level.enemies)
        {
            TargetDefinition? under = level.targets.Find(t => t.Carries(e.position) && carriers.ContainsKey(t.rimOf ?? t.id));
            if (under is null) continue;
            Transform carrier = carriers[under.rimOf ?? under.id];
            Enemy enemy = enemies[e.id];
            enemy.transform.SetParent(carrier, worldPositionStays: true);
            foreach (Transform point in enemy.pathPoints) point.SetParent(carrier, worldPositionStays: true);
        }
    }

    /// <summary>A pad lit by turns: the pad, its stripe, its beacon and its arrow are its lamps.</summary>
    private static void Light(Target target, LightDefinition lit)
    {
        PadLight light = target.gameObject.AddComponent<PadLight>();
        light.cycle = lit;
        var lamps = new List<MeshRenderer>(target.GetComponentsInChildren<MeshRenderer>(includeInactive: true));
        foreach (GameObject skin in target.skins)
            if (skin.GetComponent<MeshRenderer>() is { } r && !lamps.Contains(r)) lamps.Add(r);
        light.lamps = [.. lamps];
    }

    private static void Glide(GameObject go, MoveDefinition move)
    {
        Movable movable = go.AddComponent<Movable>();
        movable.target = move.to;
        movable.duration = move.seconds;
    }

    /// <summary>Lays the canvas's arc hint and hand path over the level's arc.</summary>
    private static void PlaceArcHint(UIManager ui, HintArc arc)
    {
        ArcHintPlacement placement = ui.gameObject.AddComponent<ArcHintPlacement>();
        placement.canvas = ui.GetComponent<Canvas>();
        placement.hint = ui.arc?.transform.parent?.GetComponent<RectTransform>();
        placement.handStart = ui.handStart?.GetComponent<RectTransform>();
        placement.handEnd = ui.handEnd?.GetComponent<RectTransform>();
        placement.arcStart = arc.start;
        placement.arcApex = arc.apex;
        placement.arm = ui.arc;
        placement.fingertip = ui.transform.Find("Hud/Fingertip")?.GetComponent<RectTransform>();
    }

    /// <summary>A hill whose middle stands over the ground would show its widest girth in the air, a disc hanging over
    /// the land: it is stood on the ground instead, a dome whose top stays where the level put it.</summary>
    private static void SettleHill(Transform hill, DecorationDefinition d, float ground)
    {
        float middle = hill.position.Y, top = middle + d.size.Y * 0.5f;
        if (middle <= ground || top <= ground) return;
        hill.position = new Vector3(hill.position.X, ground, hill.position.Z);
        hill.localScale = new Vector3(1f, 2f * (top - ground) / d.size.Y, 1f);
    }

    /// <summary>How far to each side of the focus the camera keeps in view: all of a target's top when the focus is
    /// a target, and whoever stands on it.</summary>
    private static float FocusReach(LevelDefinition level)
    {
        float reach = 0.8f;
        foreach (TargetDefinition t in level.targets)
            if (Vector3.Distance(t.position, level.focus) < 0.01f) reach = t.width * 0.5f + t.rim + 0.4f;
        return reach;
    }

    private static Enemy BuildEnemy(EnemyDefinition e, Dictionary<string, GameObject> obstacles)
    {
        Vector3 heading = e.face == Target.FaceTowards.LEFT ? -Vector3.UnitX : Vector3.UnitX;
        EnemyPrefab.Built built = EnemyPrefab.Build(e.position, Rotation.LookRotation(heading, Vector3.UnitY));
        Enemy enemy = built.enemy;
        enemy.mode = e.mode;
        enemy.walkSpeed = e.walkSpeed;
        enemy.idleTime = e.idleSeconds;
        enemy.pathPoints = e.path.ConvertAll(p => Shapes.Empty(e.id + "Path", null, p).transform).ToArray();
        enemy.obstacles = e.obstacles.ConvertAll(id => obstacles[id].GetComponent<Animator>()).FindAll(a => a is not null)
            .ConvertAll(a => a!).ToArray();
        enemy.gameObject.name = e.id;
        return enemy;
    }
}
