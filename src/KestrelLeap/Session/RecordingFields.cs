using System.Text.Json;

namespace KestrelLeap.Session;

/// <summary>A line of a recording that is not what it should be, said in the program's own words.</summary>
internal sealed class RecordingFault(string sentence) : FormatException(sentence);

/// <summary>The typed members of a recording's JSON line, each fault a <see cref="RecordingFault"/> naming the member.</summary>
internal static class RecordingFields
{
    /// <summary>Looking a member up fails on a name that is no text (a lone surrogate escape): the fault then reads so.</summary>
    public const string UnreadableName = "a member's name is not readable text";

    public static JsonDocument Parse(string line)
    {
        try
        {
            return JsonDocument.Parse(line);
        }
        catch (JsonException error)
        {
            throw new RecordingFault($"it is not JSON (a fault at column {(error.BytePositionInLine ?? 0) + 1})");
        }
    }

    public static JsonElement Object(JsonDocument document) =>
        document.RootElement.ValueKind == JsonValueKind.Object ? document.RootElement : throw new RecordingFault("it is not a JSON object");

    public static JsonElement Required(JsonElement line, string name) =>
        line.TryGetProperty(name, out JsonElement value) ? value : throw new RecordingFault($"it has no \"{name}\"");

    public static int Whole(JsonElement value, string name) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out int n) ? n : throw new RecordingFault($"\"{name}\" is not a whole number");

    public static float Number(JsonElement value, string name) =>
        value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out float f) && float.IsFinite(f)
            ? f
            : throw new RecordingFault($"\"{name}\" is not a finite number");

    public static bool Flag(JsonElement value, string name) =>
        value.ValueKind is JsonValueKind.True or JsonValueKind.False ? value.GetBoolean() : throw new RecordingFault($"\"{name}\" is not true or false");

    public static string Text(JsonElement value, string name)
    {
        if (value.ValueKind != JsonValueKind.String) throw new RecordingFault($"\"{name}\" is not a string");
        try
        {
            return value.GetString()!;
        }
        catch (InvalidOperationException)
        {
            throw new RecordingFault($"\"{name}\" is not readable text");
        }
    }

    /// <summary>An optional flag: false when absent.</summary>
    public static bool OptionalFlag(JsonElement line, string name) => line.TryGetProperty(name, out JsonElement v) && Flag(v, name);
}
