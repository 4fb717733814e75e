/*
 * Renders the measured levels twice, as markdown for reading and as JSON for reuse, and reads that
 * JSON back for the chart. Both writers take the per-level figures as they come and derive the
 * block rows through BlockStats.Of. A NaN, meaning not measured, becomes a dash in the table and
 * null in the JSON, and StatsFromJson turns null back into NaN. Numbers in the table are formatted
 * with the invariant culture, so the output does not vary with the machine's locale.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace KestrelLeap.LevelLab;

/// <summary>The lab's findings as a markdown table (levels, then blocks of five) and as JSON.</summary>
internal static class LabTable
{
    public static string Markdown(IReadOnlyList<LevelStats> levels, LabOptions options)
    {
        var md = new StringBuilder();
        md.AppendLine(CultureInfo.InvariantCulture,
            $"Seed {options.seed}; {options.noisySamples} noisy plays per σ and {options.randomSamples} random plays per level; σ50 to {Sigma50Search.ResolutionMetres:0.00} m, climbing from below (≥ marks the search's ceiling).");
        md.AppendLine();
        md.AppendLine("| Level | Theme | Leaps | Solution | σ50 | σ 0.15 m | σ 0.3 m | Random | PERFECT of wins | Skips a hop | Losses: what the deciding limb touched |");
        md.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|");
        // The cells must follow the order of the eleven headings above, as nothing ties them
        // together but position.
        foreach (LevelStats s in levels)
            md.AppendLine(CultureInfo.InvariantCulture,
                $"| {s.scene} | {s.theme} | {s.leaps} | {s.solution} | {Metres(s.sigma50, s.sigma50AtCeiling)} | {Pct(s.narrowWins)} | {Pct(s.wideWins)} | {Pct(s.randomWins)} | {Pct(s.perfectOfWins)} | {Pct(s.skipOfWins)} | {Causes(s)} |");
        md.AppendLine();
        md.AppendLine("| Block | σ50 | σ 0.15 m | σ 0.3 m | Random | PERFECT of wins | Skips a hop |");
        md.AppendLine("|---|---|---|---|---|---|---|");
        // A block's σ50 is a mean and BlockStats carries no ceiling flag, so the ≥ mark appears in
        // level rows only.
        foreach (BlockStats b in BlockStats.Of(levels))
            md.AppendLine(CultureInfo.InvariantCulture,
                $"| {b.levels} | {Metres(b.sigma50, false)} | {Pct(b.narrowWins)} | {Pct(b.wideWins)} | {Pct(b.randomWins)} | {Pct(b.perfectOfWins)} | {Pct(b.skipOfWins)} |");
        return md.ToString();
    }

    public static string Json(IReadOnlyList<LevelStats> levels, LabOptions options)
    {
        var root = new JsonObject
        {
            ["seed"] = options.seed,
            ["noisySamples"] = options.noisySamples,
            ["randomSamples"] = options.randomSamples,
            ["sigma50Resolution"] = Math.Round(Sigma50Search.ResolutionMetres, 4),
            ["sigma50Ceiling"] = Sigma50Search.CeilingMetres,
            ["levels"] = new JsonArray(levels.Select(s => (JsonNode)new JsonObject
            {
                // StatsFromJson looks up scene, theme, leaps, sigma50, sigma50AtCeiling and random
                // by these exact names, so a renamed key must change there as well.
                ["scene"] = s.scene,
                ["theme"] = s.theme.ToString(),
                ["leaps"] = s.leaps,
                ["solution"] = s.solution,
                ["solutionFeetX"] = Number(s.solutionFeetX),
                ["sigma50"] = Number(s.sigma50),
                ["sigma50AtCeiling"] = s.sigma50AtCeiling,
                ["noisy015"] = Number(s.narrowWins),
                ["noisy030"] = Number(s.wideWins),
                ["random"] = Number(s.randomWins),
                ["perfectOfWins"] = Number(s.perfectOfWins),
                ["skipOfWins"] = Number(s.skipOfWins),
                ["losses"] = s.losses,
                ["lossCauses"] = new JsonObject(s.lossCauses.Select(c => new KeyValuePair<string, JsonNode?>(c.Key, Math.Round(c.Value, 4)))),
            }).ToArray()),
            ["blocks"] = new JsonArray(BlockStats.Of(levels).Select(b => (JsonNode)new JsonObject
            {
                // Here "levels" is a text such as "Main0–Main4", unlike the array of the same name
                // at the root.
                ["levels"] = b.levels,
                ["sigma50"] = Number(b.sigma50),
                ["noisy015"] = Number(b.narrowWins),
                ["noisy030"] = Number(b.wideWins),
                ["random"] = Number(b.randomWins),
                ["perfectOfWins"] = Number(b.perfectOfWins),
                ["skipOfWins"] = Number(b.skipOfWins),
            }).ToArray()),
        };
        return root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
    }

    /// <summary>What a chart needs of a run written by <see cref="Json"/>: the level, its theme, σ50 and the random share.</summary>
    public static List<LevelStats> StatsFromJson(string json)
    {
        // Parse returns null for the JSON literal null, which becomes a FormatException; malformed
        // text makes the parser throw its own JsonException.
        JsonNode root = JsonNode.Parse(json) ?? throw new FormatException("an empty run file");
        // Scene, theme and leaps must be present, whereas a missing or null measurement falls back
        // to NaN or false. The stored blocks are not read: the chart averages the levels again,
        // from values rounded to four decimals.
        return root["levels"]!.AsArray().Select(l => new LevelStats
        {
            scene = (string)l!["scene"]!,
            theme = Enum.Parse<KestrelLeap.Levels.LevelTheme>((string)l["theme"]!),
            leaps = (int)l["leaps"]!,
            sigma50 = (double?)l["sigma50"] ?? double.NaN,
            sigma50AtCeiling = (bool?)l["sigma50AtCeiling"] ?? false,
            randomWins = (double?)l["random"] ?? double.NaN,
        }).ToList();
    }

    /// <summary>
    /// JSON has no NaN, and the serialiser would refuse one, hence null. Other values keep four
    /// decimals: 0.42857 is stored as 0.4286.
    /// </summary>
    private static JsonNode? Number(double value) => double.IsNaN(value) ? null : Math.Round(value, 4);

    /// <summary>
    /// A share of 0.4267 prints as "43 %", and 0.004 as "0 %", so a zero here can still hide a few
    /// wins.
    /// </summary>
    private static string Pct(double value) =>
        double.IsNaN(value) ? "–" : (value * 100).ToString("0", CultureInfo.InvariantCulture) + " %";

    /// <summary>
    /// With the ceiling flag set, 1.2 prints as "≥ 1.20 m"; NaN gives a dash whatever the flag
    /// says.
    /// </summary>
    private static string Metres(double value, bool atCeiling) =>
        double.IsNaN(value) ? "–" : (atCeiling ? "≥ " : "") + value.ToString("0.00", CultureInfo.InvariantCulture) + " m";

    /// <summary>
    /// Taking the first four gives the commonest causes only because LevelStats.From sorts them
    /// largest first. The shares are of all losses, so those shown may add up to less than 100 %.
    /// </summary>
    private static string Causes(LevelStats s) =>
        s.losses == 0 ? "–" : string.Join(", ", s.lossCauses.Take(4).Select(c => $"{c.Key} {Pct(c.Value)}"));
}
