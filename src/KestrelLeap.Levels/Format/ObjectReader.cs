/*
 * Wraps one JSON object and gives typed access to its fields, recording faults in a LevelErrors
 * collector instead of throwing. Most reads follow one path: Get finds the member, Expect checks
 * its kind, and InRange or a method's own test checks the value. Object and Objects create nested
 * readers that share the same collector and extend the path, so a fault deep in the file reads
 * like "targets[2].move.to[0]". A fallback or null returned by a read does not tell a missing
 * field from a faulty one; the collector must be asked before the values are used.
 */
using System.Globalization;
using System.Numerics;
using KestrelLeap.Engine;

namespace KestrelLeap.Levels;

/// <summary>
/// Typed reads of one JSON object of a level file. A bad or missing value is recorded as a fault with its line
/// and field path and replaced by a harmless stand-in, so one pass reports every fault of the file.
/// </summary>
internal sealed class ObjectReader
{
    private readonly JsonNode node;
    private readonly LevelErrors errors;

    /// <summary>
    /// The known fields are compared exactly, including case, so "Size" is unknown where "size" is
    /// listed. Each unknown field is a fault, which catches misspelt optional fields that would
    /// otherwise silently take their defaults.
    /// </summary>
    public ObjectReader(JsonNode node, string path, LevelErrors errors, params string[] knownFields)
    {
        this.node = node;
        this.path = path;
        this.errors = errors;
        foreach ((string name, int line, _) in node.members)
            if (Array.IndexOf(knownFields, name) < 0)
                errors.Add(line, Path(name), $"unknown field; known fields here: {string.Join(", ", knownFields)}");
    }

    public string path { get; }
    public int line => node.line;

    /// <summary>
    /// The root reader has an empty path, so its fields stand alone, as in "sky"; a nested one
    /// gives "fighter.position".
    /// </summary>
    public string Path(string field) => path.Length == 0 ? field : $"{path}.{field}";

    /// <summary>
    /// A field written as null counts as absent, which matches Get.
    /// </summary>
    public bool Has(string field) => node.Member(field) is { kind: not JsonKind.Null };

    /// <summary>
    /// Gives the line of the first member with this name, or the line of the object itself if there
    /// is none, so a fault on a missing field still has a place.
    /// </summary>
    public int LineOf(string field)
    {
        foreach ((string name, int memberLine, _) in node.members)
            if (name == field) return memberLine;
        return node.line;
    }

    /// <summary>
    /// Lets callers add faults for rules that the typed reads don't know, such as the strength of a
    /// wind.
    /// </summary>
    public void Fault(string field, string message) => errors.Add(LineOf(field), Path(field), message);

    /// <summary>How many items of a list to read: all of them up to its limit, which a longer list is faulted for.</summary>
    private int Counted(JsonNode list, string field)
    {
        // The limit goes by the bare field name, not the full path. A "path" of 70 points gives
        // one fault and the first 64 are still read, so their own faults show up too.
        int max = LevelLimits.MaxItems(field);
        if (list.items.Count <= max) return list.items.Count;
        errors.Add(list.line, Path(field), $"at most {max} values here, found {list.items.Count}");
        return max;
    }

    private JsonNode? Get(string field, bool required)
    {
        // A missing field and an explicit null both give null. The fault is placed on the object's
        // line, since a missing field has no line of its own.
        JsonNode? value = node.Member(field);
        if (value is null || value.kind == JsonKind.Null)
        {
            if (required) errors.Add(node.line, Path(field), "required field is missing");
            return null;
        }
        return value;
    }

    private bool Expect(JsonNode value, JsonKind kind, string fieldPath)
    {
        // JSON booleans come as two kinds, True and False. Callers pass True to mean either one.
        bool ok = value.kind == kind || (kind == JsonKind.True && value.kind == JsonKind.False);
        if (!ok) errors.Add(value.line, fieldPath, $"expected {JsonNode.Describe(kind)}, found {JsonNode.Describe(value.kind)}");
        return ok;
    }

    public float Number(string field, float fallback, float min = float.NegativeInfinity, float max = float.PositiveInfinity,
        bool required = false)
    {
        JsonNode? value = Get(field, required);
        // The fallback is returned as it is, without a range check, for a missing, wrongly typed
        // or out-of-range value.
        if (value is null || !Expect(value, JsonKind.Number, Path(field))) return fallback;
        return InRange(value, Path(field), min, max) ?? fallback;
    }

    private float? InRange(JsonNode value, string fieldPath, float min, float max)
    {
        // The value is narrowed to float before the test, so 1e39 becomes infinity and is refused
        // even when no bounds are given. Both bounds are inclusive. The message prints the double,
        // which is closer to what the file says.
        float number = (float)value.number;
        if (!float.IsFinite(number) || number < min || number > max)
        {
            errors.Add(value.line, fieldPath, $"{Format(value.number)} is out of range {Format(min)} to {Format(max)}");
            return null;
        }
        return number;
    }

    public bool Bool(string field, bool fallback)
    {
        JsonNode? value = Get(field, false);
        if (value is null || !Expect(value, JsonKind.True, Path(field))) return fallback;
        return value.kind == JsonKind.True;
    }

    public string? String(string field, bool required = false)
    {
        JsonNode? value = Get(field, required);
        if (value is null || !Expect(value, JsonKind.String, Path(field))) return null;
        // A blank string is a fault even in an optional field: leave the field out instead.
        // Accepted text is returned untrimmed.
        if (string.IsNullOrWhiteSpace(value.text))
        {
            errors.Add(value.line, Path(field), "must not be empty");
            return null;
        }
        return value.text;
    }

    public T Enum<T>(string field, T fallback) where T : struct, System.Enum
    {
        string? text = String(field);
        if (text is null) return fallback;
        // TryParse also accepts digits, so "99" would parse to a value without a name; IsDefined
        // refuses it. Names must match in case: "Coast" is read, "coast" is a fault.
        if (System.Enum.TryParse(text, ignoreCase: false, out T parsed) && System.Enum.IsDefined(parsed)) return parsed;
        errors.Add(LineOf(field), Path(field), $"'{text}' is not one of {string.Join(", ", System.Enum.GetNames<T>())}");
        return fallback;
    }

    /// <summary>A point written [x, y] (z = 0) or [x, y, z].</summary>
    public Vector3 Point(string field, Vector3 fallback = default, bool required = true)
    {
        JsonNode? value = Get(field, required);
        // A malformed point gives the fallback too, after ReadPoint has recorded the reason.
        return value is null ? fallback : ReadPoint(value, Path(field)) ?? fallback;
    }

    public Vector3? OptionalPoint(string field)
    {
        JsonNode? value = Get(field, false);
        return value is null ? null : ReadPoint(value, Path(field));
    }

    /// <summary>A size written [w, h] (depth from <paramref name="defaultDepth"/>) or [w, h, d]; every side positive.</summary>
    public Vector3 Size(string field, float defaultDepth, Vector3 fallback = default, bool required = true)
    {
        JsonNode? value = Get(field, required);
        if (value is null) return fallback;
        Vector3? size = ReadPoint(value, Path(field), defaultDepth);
        if (size is not { } s) return fallback;
        // The depth is checked as well, so [2, 1, 0] is refused. With a default depth of 3, [2, 1]
        // passes as (2, 1, 3).
        if (s.X <= 0f || s.Y <= 0f || s.Z <= 0f)
        {
            errors.Add(value.line, Path(field), "every side of a size must be greater than 0");
            return fallback;
        }
        return s;
    }

    private Vector3? ReadPoint(JsonNode value, string fieldPath, float defaultZ = 0f)
    {
        if (!Expect(value, JsonKind.Array, fieldPath)) return null;
        // This test also keeps the loop below within the three slots of the buffer.
        if (value.items.Count is < 2 or > 3)
        {
            errors.Add(value.line, fieldPath, $"expected 2 or 3 numbers, found {value.items.Count} values");
            return null;
        }
        // Two numbers fill the first two slots and leave defaultZ in the third, which is 0 for
        // points and the default depth for sizes.
        Span<float> xyz = stackalloc float[3] { 0f, 0f, defaultZ };
        for (int i = 0; i < value.items.Count; i++)
        {
            JsonNode item = value.items[i];
            string itemPath = $"{fieldPath}[{i}]";
            // Reading stops at the first bad number, so one point adds at most one fault.
            if (!Expect(item, JsonKind.Number, itemPath)) return null;
            if (InRange(item, itemPath, -10000f, 10000f) is not { } n) return null;
            xyz[i] = n;
        }
        return new Vector3(xyz[0], xyz[1], xyz[2]);
    }

    public List<Vector3> Points(string field)
    {
        var points = new List<Vector3>();
        JsonNode? value = Get(field, false);
        if (value is null || !Expect(value, JsonKind.Array, Path(field))) return points;
        // A bad point is faulted and skipped, so the list can be shorter than the array in the
        // file and its indexes may differ.
        for (int i = 0, n = Counted(value, field); i < n; i++)
            if (ReadPoint(value.items[i], $"{Path(field)}[{i}]") is { } p) points.Add(p);
        return points;
    }

    public Color? OptionalColor(string field)
    {
        JsonNode? value = Get(field, false);
        if (value is null) return null;
        if (!Expect(value, JsonKind.Array, Path(field))) return null;
        if (value.items.Count is < 3 or > 4)
        {
            errors.Add(value.line, Path(field), "a colour is 3 or 4 numbers from 0 to 1");
            return null;
        }
        // Alpha starts at 1, so a colour of three numbers is opaque.
        Span<float> rgba = stackalloc float[4] { 0f, 0f, 0f, 1f };
        for (int i = 0; i < value.items.Count; i++)
        {
            JsonNode item = value.items[i];
            if (!Expect(item, JsonKind.Number, $"{Path(field)}[{i}]")) return null;
            if (InRange(item, $"{Path(field)}[{i}]", 0f, 1f) is not { } c) return null;
            rgba[i] = c;
        }
        return new Color(rgba[0], rgba[1], rgba[2], rgba[3]);
    }

    /// <summary>A list of ids, each with its line for reference faults.</summary>
    public List<(string id, int line, string path)> Ids(string field)
    {
        var ids = new List<(string, int, string)>();
        JsonNode? value = Get(field, false);
        if (value is null || !Expect(value, JsonKind.Array, Path(field))) return ids;
        for (int i = 0, n = Counted(value, field); i < n; i++)
        {
            JsonNode item = value.items[i];
            string itemPath = $"{Path(field)}[{i}]";
            // The item's own path is kept, such as "targets[0].enemies[1]", so a later reference
            // fault can name the item and not just the list.
            if (Expect(item, JsonKind.String, itemPath)) ids.Add((item.text ?? "", item.line, itemPath));
        }
        return ids;
    }

    /// <summary>A list of strokes, each a string "x1,y1 x2,y2 …" of world metres.</summary>
    public List<string> Strokes(string field, bool required)
    {
        var strokes = new List<string>();
        JsonNode? value = Get(field, required);
        if (value is null || !Expect(value, JsonKind.Array, Path(field))) return strokes;
        for (int i = 0, n = Counted(value, field); i < n; i++)
        {
            JsonNode item = value.items[i];
            string itemPath = $"{Path(field)}[{i}]";
            if (!Expect(item, JsonKind.String, itemPath)) continue;
            try
            {
                // The parsed points are dropped: the call is there to validate. The text is what
                // is kept, and LevelSolution parses it again when its points are asked for.
                StrokeInput.Parse(item.text ?? "");
                strokes.Add(item.text!);
            }
            catch (FormatException bad)
            {
                // The parser's message becomes a fault on this item, and the loop goes on to the
                // next stroke.
                errors.Add(item.line, itemPath, bad.Message);
            }
        }
        return strokes;
    }

    /// <summary>
    /// Null means absent or not an object, so callers must handle null even when the field is
    /// required.
    /// </summary>
    public ObjectReader? Object(string field, bool required, params string[] knownFields)
    {
        JsonNode? value = Get(field, required);
        if (value is null || !Expect(value, JsonKind.Object, Path(field))) return null;
        return new ObjectReader(value, Path(field), errors, knownFields);
    }

    public List<ObjectReader> Objects(string field, params string[] knownFields)
    {
        var list = new List<ObjectReader>();
        JsonNode? value = Get(field, false);
        if (value is null || !Expect(value, JsonKind.Array, Path(field))) return list;
        for (int i = 0, n = Counted(value, field); i < n; i++)
        {
            JsonNode item = value.items[i];
            string itemPath = $"{Path(field)}[{i}]";
            // Items of another kind are faulted and left out. Creating each reader also checks
            // that item's field names, before any of its values are read.
            if (Expect(item, JsonKind.Object, itemPath)) list.Add(new ObjectReader(item, itemPath, errors, knownFields));
        }
        return list;
    }

    /// <summary>Whether the field holds a string (a reference by id) rather than a point.</summary>
    public bool IsString(string field) => node.Member(field) is { kind: JsonKind.String };

    /// <summary>
    /// The invariant culture keeps the decimal point in messages the same on every machine.
    /// Infinite bounds, the defaults of Number, print as signs.
    /// </summary>
    private static string Format(double value) =>
        double.IsInfinity(value) ? (value > 0 ? "∞" : "−∞") : value.ToString("0.###", CultureInfo.InvariantCulture);
}
