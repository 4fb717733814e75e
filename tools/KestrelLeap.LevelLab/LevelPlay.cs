using System.Numerics;
using KestrelLeap.Engine;
using KestrelLeap.Game;
using KestrelLeap.Levels;

namespace KestrelLeap.LevelLab;

/// <summary>
/// Plays one level once, headless, on the calling thread: a fresh engine and data folder, the strokes drawn as
/// the job says, frames run until the last flight is decided. Each thread runs one engine at a time.
/// </summary>
internal static class LevelPlay
{
    private const float FrameSeconds = 1f / 60f;
    private const float MaxSeconds = 60f;

    /// <summary>A player who keeps drawing strokes that do not launch gives up after this many.</summary>
    private const int MaxStrokes = 12;

    /// <summary>With every stroke drawn, the fighter standing ready this long means the last one did not launch.</summary>
    private const float StuckSeconds = 1.5f;

    public static PlayResult Run(LevelDefinition level, PlayJob job, string scratchRoot, IReadOnlyList<Vector2[]>? known = null)
    {
        string dataDir = Path.Combine(scratchRoot, Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            var host = new EngineHost(dataDir, FrameSeconds, job.seed);
            using var scope = host.engine.Enter();
            GameTags.Register();
            LevelCatalogue.RegisterLevel(host.engine, level);
            var random = new Random(job.seed);
            var input = new StrokeInput(Strokes(known ?? level.solution?.winPoints ?? [], job, random), host.input);
            int drawn = 0;
            if (job.kind == PlayKind.Random)
                input.next = () => ++drawn > MaxStrokes ? null : RandomFromHere(random);
            host.engine.input.source = input;
            host.Load(level.name);
            return Play(host, input, level, job);
        }
        finally
        {
            try
            {
                Directory.Delete(dataDir, recursive: true);
            }
            catch (IOException)
            {
                // a leftover scratch folder is harmless
            }
        }
    }

    private static IEnumerable<IReadOnlyList<Vector2>> Strokes(IReadOnlyList<Vector2[]> known, PlayJob job, Random random)
    {
        if (job.kind == PlayKind.Random) return [];
        float sigma = job.kind switch
        {
            PlayKind.NoisyNarrow => 0.15f,
            PlayKind.NoisyWide => 0.3f,
            PlayKind.NoisySearch => job.sigma,
            _ => 0f,
        };
        return sigma == 0f ? known : known.Select(stroke => RandomStrokes.Jitter(random, stroke, sigma)).ToList();
    }

    private static Vector2[] RandomFromHere(Random random)
    {
        Control c = GameObject.FindObjectOfType<Control>()!;
        Vector3 feet = (c.leftFoot!.position + c.rightFoot!.position) * 0.5f;
        IEnumerable<float> targets = GameObject.FindObjectsOfType<Target>().Select(t => t.transform.position.X);
        return RandomStrokes.Draw(random, new Vector2(feet.X, feet.Y), c.facing, targets);
    }

    private static PlayResult Play(EngineHost host, StrokeInput input, LevelDefinition level, PlayJob job)
    {
        int frames = (int)(MaxSeconds / FrameSeconds);
        int stuckFrames = 0, leaps = 0;
        bool flying = false;
        for (int i = 0; i < frames; i++)
        {
            host.RunFrame();
            Control? c = GameObject.FindObjectOfType<Control>();
            if (c is null) continue;
            if (c.mode == Control.Mode.JUMP && !c.landed && !flying) leaps++;
            flying = c.mode == Control.Mode.JUMP && !c.landed;
            if (c.landed && c.outcome == LandingOutcome.WON)
                return new PlayResult(job.levelSlot, job.kind, PlayEnd.Won, c.outcomeTarget?.Result() ?? "", SkippedHop(), null, leaps, FeetX(c));
            if (c.landed && c.outcome == LandingOutcome.LOST)
                return new PlayResult(job.levelSlot, job.kind, PlayEnd.Lost, "", false, LossCause(c, level), leaps, FeetX(c));
            stuckFrames = input.remaining == 0 && StrokeInput.IsReady() ? stuckFrames + 1 : 0;
            if (job.kind != PlayKind.Random && stuckFrames * FrameSeconds > StuckSeconds) break;
        }
        return new PlayResult(job.levelSlot, job.kind, PlayEnd.Undecided, "", false, null, leaps);
    }

    private static float FeetX(Control c) => (c.leftFoot!.position.X + c.rightFoot!.position.X) * 0.5f;

    /// <summary>A hop target still standing at the win was never landed on: a landed hop hides its target.</summary>
    private static bool SkippedHop() =>
        GameObject.FindObjectsOfType<Target>().Any(t => t.type == Target.Type.CONTINUE && t.gameObject.activeSelf);

    /// <summary>What the deciding limb touched: the fall, a guard, a level element by id, or the rest on a platform.</summary>
    private static string LossCause(Control c, LevelDefinition level)
    {
        GameObject? touched = c.outcomeTouched;
        if (touched is null) return "rest";
        var ids = new HashSet<string>(StringComparer.Ordinal);
        foreach (PlatformDefinition p in level.platforms) ids.Add(p.id);
        foreach (ObstacleDefinition o in level.obstacles) ids.Add(o.id);
        foreach (LeverDefinition l in level.levers) ids.Add(l.id);
        foreach (TargetDefinition t in level.targets) ids.Add(t.id);
        for (Transform? t = touched.transform; t is not null; t = t.parent)
        {
            if (t.name == "KillFloor") return "fall";
            if (t.GetComponent<Enemy>() is not null) return "guard";
            if (ids.Contains(t.name)) return t.name;
        }
        return touched.transform.root.name;
    }
}
