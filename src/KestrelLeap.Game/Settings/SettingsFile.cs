using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>
/// settings.json in the data folder: written atomically, read leniently. A file that is not a settings object is
/// kept aside and the defaults used; a member that is missing or wrong takes its default (and a wrong one keeps
/// the file aside too, for inspection); unknown members are ignored.
/// </summary>
public static class SettingsFile
{
    public const string FileName = "settings.json";

    private static readonly UTF8Encoding utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);

    public static string PathIn(string dataFolder) => Path.Combine(dataFolder, FileName);

    /// <summary>The stored choices; the defaults when there is no file or it is damaged.</summary>
    public static GameSettings Read(string path)
    {
        if (!File.Exists(path)) return new GameSettings();
        JsonObject? root = null;
        string? trouble = null;
        try
        {
            root = JsonNode.Parse(File.ReadAllBytes(path)) as JsonObject;
            if (root is null) trouble = "it is not a settings object";
        }
        catch (JsonException e)
        {
            trouble = e.Message;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            trouble = e.Message;
        }
        var defaults = new GameSettings();
        if (root is null)
        {
            string? aside = AtomicFile.KeepAside(path, "settings file");
            Log.Warning($"Settings file '{path}' could not be read ({trouble}); kept as '{aside}', using the default settings");
            return defaults;
        }
        var wrong = new List<string>();
        var read = new GameSettings
        {
            sound = Flag(root, "sound", defaults.sound, wrong),
            volume = Volume(root, defaults.volume, wrong),
            cameraShake = Flag(root, "cameraShake", defaults.cameraShake, wrong),
            fullscreen = Flag(root, "fullscreen", defaults.fullscreen, wrong),
            window = Window(root, wrong),
        };
        if (wrong.Count > 0)
        {
            string? aside = AtomicFile.KeepAside(path, "settings file");
            Log.Warning($"Settings file '{path}' had wrong values for {string.Join(", ", wrong)}; kept as '{aside}', those take their defaults");
        }
        return read;
    }

    /// <summary>Writes the choices; false (and a logged error) when the disk refused.</summary>
    public static bool Write(string path, GameSettings settings)
    {
        var root = new JsonObject
        {
            ["sound"] = settings.sound,
            ["volume"] = MathF.Round(settings.volume, 3),
            ["cameraShake"] = settings.cameraShake,
            ["fullscreen"] = settings.fullscreen,
        };
        if (settings.window is { } w)
            root["window"] = new JsonObject { ["x"] = w.x, ["y"] = w.y, ["width"] = w.width, ["height"] = w.height };
        byte[] bytes = utf8NoMark.GetBytes(root.ToJsonString(new JsonSerializerOptions { WriteIndented = true }) + "\n");
        if (AtomicFile.TryWrite(path, bytes, out string? error)) return true;
        Log.Error($"Settings file '{path}' could not be written: {error}");
        return false;
    }

    private static bool Flag(JsonObject root, string name, bool fallback, List<string> wrong)
    {
        if (!root.TryGetPropertyValue(name, out JsonNode? node) || node is null) return fallback;
        if (node.GetValueKind() is JsonValueKind.True or JsonValueKind.False) return node.GetValue<bool>();
        wrong.Add(name);
        return fallback;
    }

    /// <summary>The window's bounds: four whole numbers, a size of at least one pixel; none when absent or wrong.</summary>
    private static WindowBounds? Window(JsonObject root, List<string> wrong)
    {
        if (!root.TryGetPropertyValue("window", out JsonNode? node) || node is null) return null;
        if (node is JsonObject o && Whole(o, "x") is { } x && Whole(o, "y") is { } y && Whole(o, "width") is { } width and > 0
            && Whole(o, "height") is { } height and > 0)
            return new WindowBounds(x, y, width, height);
        wrong.Add("window");
        return null;
    }

    private static int? Whole(JsonObject o, string name) =>
        o.TryGetPropertyValue(name, out JsonNode? node) && node is JsonValue v && v.GetValueKind() == JsonValueKind.Number
        && v.TryGetValue(out int i) ? i : null;

    private static float Volume(JsonObject root, float fallback, List<string> wrong)
    {
        if (!root.TryGetPropertyValue("volume", out JsonNode? node) || node is null) return fallback;
        if (node.GetValueKind() == JsonValueKind.Number && node.AsValue().TryGetValue(out double v) && v is >= 0 and <= 1)
            return (float)v;
        wrong.Add("volume");
        return fallback;
    }
}
