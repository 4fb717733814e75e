using System.Text;
using System.Text.Json;

namespace KestrelLeap.Levels;

public enum JsonKind
{
    Object,
    Array,
    String,
    Number,
    True,
    False,
    Null,
}

/// <summary>A JSON value that remembers the line it starts on, so a level error can point at it.</summary>
public sealed class JsonNode
{
    internal JsonNode(JsonKind kind, int line)
    {
        this.kind = kind;
        this.line = line;
    }

    public JsonKind kind { get; }

    /// <summary>1-based line of the value's first character.</summary>
    public int line { get; }

    public string? text { get; internal set; }
    public double number { get; internal set; }

    /// <summary>Members of an object in file order, each with the line of its name.</summary>
    public List<(string name, int line, JsonNode value)> members { get; } = new();

    public List<JsonNode> items { get; } = new();

    public JsonNode? Member(string name)
    {
        foreach ((string n, _, JsonNode v) in members)
            if (n == name) return v;
        return null;
    }

    public static string Describe(JsonKind kind) => kind switch
    {
        JsonKind.Object => "an object",
        JsonKind.Array => "an array",
        JsonKind.String => "a string",
        JsonKind.Number => "a number",
        JsonKind.True or JsonKind.False => "true or false",
        _ => "null",
    };
}

/// <summary>A JSON text that could not be read; <see cref="line"/> is 1-based.</summary>
public sealed class JsonSyntaxException(string message, int line) : Exception(message)
{
    public int line { get; } = line;
}

/// <summary>Reads JSON (comments and trailing commas allowed) into <see cref="JsonNode"/>s with line numbers.</summary>
public static class JsonTree
{
    /// <summary>The most members of one object or values of one array; more is refused, not read.</summary>
    public const int MaxValuesPerContainer = 10000;

    /// <summary>The deepest nesting of objects and arrays.</summary>
    public const int MaxDepth = 32;

    public static JsonNode Parse(string text)
    {
        if (text.StartsWith('\uFEFF')) text = text[1..]; // a byte-order mark some editors write
        byte[] bytes = Encoding.UTF8.GetBytes(text);
        int[] lineStarts = LineStarts(bytes);
        var reader = new Utf8JsonReader(bytes, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
            MaxDepth = MaxDepth,
        });
        try
        {
            if (!reader.Read()) throw new JsonSyntaxException("the file is empty", 1);
            JsonNode root = ReadValue(ref reader, lineStarts);
            if (reader.Read())
                throw new JsonSyntaxException("text after the end of the top-level value", LineOf(lineStarts, reader.TokenStartIndex));
            return root;
        }
        catch (JsonException error)
        {
            int line = (int)(error.LineNumber ?? 0) + 1;
            bool cutShort = bytes.AsSpan((int)Math.Min(reader.BytesConsumed, bytes.Length)).Trim(" \t\r\n"u8).IsEmpty;
            throw new JsonSyntaxException(Describe(error, reader.CurrentDepth, cutShort), line);
        }
        catch (InvalidOperationException)
        {
            // A string the reader cannot turn into text (a lone surrogate escape such as "\uD800").
            throw new JsonSyntaxException("a string holds half of a surrogate pair (an escape from \\uD800 to \\uDFFF without its other half)",
                LineOf(lineStarts, reader.TokenStartIndex));
        }
    }

    private static JsonNode ReadValue(ref Utf8JsonReader reader, int[] lineStarts)
    {
        int line = LineOf(lineStarts, reader.TokenStartIndex);
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
            {
                var node = new JsonNode(JsonKind.Object, line);
                var firstLines = new Dictionary<string, int>(StringComparer.Ordinal); // one look-up per name, not a scan
                while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
                {
                    int nameLine = LineOf(lineStarts, reader.TokenStartIndex);
                    string name = reader.GetString()!;
                    if (!firstLines.TryAdd(name, nameLine))
                        throw new JsonSyntaxException($"'{name}' appears twice in one object (first on line {firstLines[name]})", nameLine);
                    if (node.members.Count == MaxValuesPerContainer)
                        throw new JsonSyntaxException($"more than {MaxValuesPerContainer} members in one object", nameLine);
                    reader.Read();
                    node.members.Add((name, nameLine, ReadValue(ref reader, lineStarts)));
                }
                return node;
            }
            case JsonTokenType.StartArray:
            {
                var node = new JsonNode(JsonKind.Array, line);
                while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
                {
                    if (node.items.Count == MaxValuesPerContainer)
                        throw new JsonSyntaxException($"more than {MaxValuesPerContainer} values in one array", LineOf(lineStarts, reader.TokenStartIndex));
                    node.items.Add(ReadValue(ref reader, lineStarts));
                }
                return node;
            }
            case JsonTokenType.String:
                return new JsonNode(JsonKind.String, line) { text = reader.GetString() };
            case JsonTokenType.Number:
                // A number too large for a double reads as infinite, which every range check then refuses.
                return new JsonNode(JsonKind.Number, line)
                {
                    number = reader.TryGetDouble(out double value) ? value : (reader.ValueSpan[0] == (byte)'-' ? double.NegativeInfinity : double.PositiveInfinity),
                };
            case JsonTokenType.True:
                return new JsonNode(JsonKind.True, line);
            case JsonTokenType.False:
                return new JsonNode(JsonKind.False, line);
            default:
                return new JsonNode(JsonKind.Null, line);
        }
    }

    private static int[] LineStarts(byte[] bytes)
    {
        var starts = new List<int> { 0 };
        for (int i = 0; i < bytes.Length; i++)
            if (bytes[i] == (byte)'\n') starts.Add(i + 1);
        return starts.ToArray();
    }

    private static int LineOf(int[] lineStarts, long offset)
    {
        int index = Array.BinarySearch(lineStarts, (int)offset);
        return (index >= 0 ? index : ~index - 1) + 1;
    }

    /// <summary>Our own sentence for where the parser stopped; the parser's text is not shown.</summary>
    private static string Describe(JsonException error, int depth, bool cutShort)
    {
        if (depth >= MaxDepth - 1) return $"values nested deeper than {MaxDepth} levels";
        if (cutShort) return "the file ends before its JSON does (a bracket or brace is not closed)";
        return $"not JSON at column {(error.BytePositionInLine ?? 0) + 1} (look for a missing or extra comma, colon, quote or bracket)";
    }
}
