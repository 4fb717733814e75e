using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace KestrelLeap.Game;

/// <summary>
/// The bytes of a JSON file the game keeps in the data folder for people to read too (the settings, the progress
/// record): indented, UTF-8 without a byte-order mark, ending in a newline.
/// </summary>
internal static class JsonFileText
{
    private static readonly UTF8Encoding utf8NoMark = new(encoderShouldEmitUTF8Identifier: false);
    private static readonly JsonSerializerOptions indented = new() { WriteIndented = true };

    public static byte[] Of(JsonNode root) => utf8NoMark.GetBytes(root.ToJsonString(indented) + "\n");
}
