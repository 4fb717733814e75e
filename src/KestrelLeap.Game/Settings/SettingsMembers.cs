using System.Text.Json;
using System.Text.Json.Nodes;

namespace KestrelLeap.Game;

/// <summary>
/// Every choice settings.json holds: its key, how it is written and how it is read back. A new setting is a property
/// of <see cref="GameSettings"/> and one line in <see cref="all"/>; the file's reader and writer follow from it.
/// </summary>
internal static class SettingsMembers
{
    public static readonly SettingsMember[] all =
    [
        Flag("sound", s => s.sound, (s, v) => s with { sound = v }),
        Number("volume", 0f, 1f, s => s.volume, (s, v) => s with { volume = v }),
        Flag("cameraShake", s => s.cameraShake, (s, v) => s with { cameraShake = v }),
        Flag("fullscreen", s => s.fullscreen, (s, v) => s with { fullscreen = v }),
        Flag("reducedMotion", s => s.reducedMotion, (s, v) => s with { reducedMotion = v }),
        Flag("ghosts", s => s.ghosts, (s, v) => s with { ghosts = v }),
        Whole("interfaceScale", GameSettings.LeastInterfaceScale, GameSettings.MostInterfaceScale, s => s.interfaceScale, (s, v) => s with { interfaceScale = v }),
        new("window", s => s.window is { } w ? new JsonObject { ["x"] = w.x, ["y"] = w.y, ["width"] = w.width, ["height"] = w.height } : null,
            (s, value) => Window(value) is { } bounds ? s with { window = bounds } : null),
    ];

    /// <summary>The window's bounds: four whole numbers, a size of at least one pixel; none when wrong.</summary>
    private static WindowBounds? Window(JsonElement value) =>
        value.ValueKind == JsonValueKind.Object && Int(value, "x") is { } x && Int(value, "y") is { } y
        && Int(value, "width") is { } width and > 0 && Int(value, "height") is { } height and > 0
            ? new WindowBounds(x, y, width, height)
            : null;

    private static int? Int(JsonElement o, string name) =>
        o.TryGetProperty(name, out JsonElement v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : null;

    /// <summary>A true-or-false choice.</summary>
    public static SettingsMember Flag(string key, Func<GameSettings, bool> get, Func<GameSettings, bool, GameSettings> with) =>
        new(key, s => JsonValue.Create(get(s)), (s, value) =>
            value.ValueKind is JsonValueKind.True or JsonValueKind.False ? with(s, value.GetBoolean()) : null);

    /// <summary>A number from <paramref name="least"/> to <paramref name="most"/>, written to three decimals.</summary>
    public static SettingsMember Number(string key, float least, float most, Func<GameSettings, float> get, Func<GameSettings, float, GameSettings> with) =>
        new(key, s => JsonValue.Create(MathF.Round(get(s), 3)), (s, value) =>
            value.ValueKind == JsonValueKind.Number && value.TryGetDouble(out double v) && v >= least && v <= most ? with(s, (float)v) : null);

    /// <summary>A whole number from <paramref name="least"/> to <paramref name="most"/>.</summary>
    public static SettingsMember Whole(string key, int least, int most, Func<GameSettings, int> get, Func<GameSettings, int, GameSettings> with) =>
        new(key, s => JsonValue.Create(get(s)), (s, value) =>
            value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int v) && v >= least && v <= most ? with(s, v) : null);
}

/// <summary>
/// One key of settings.json. <paramref name="write"/> gives its value (null leaves the key out of the file);
/// <paramref name="read"/> takes a value into the choices, or gives null when the value is wrong for it.
/// </summary>
internal sealed record SettingsMember(string key, Func<GameSettings, JsonNode?> write, Func<GameSettings, JsonElement, GameSettings?> read);
