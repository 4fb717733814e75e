/*
 * Damages a seed text by drawing one of twelve mutations and returning the new bytes with the
 * mutation's name. It works on raw bytes with light scans instead of a JSON parser, because its
 * input may be broken already when one mutation is applied on top of another. The helpers build on
 * two moves: replacing a scalar value found by the scan, or inserting a piece after an opening
 * brace. Both fall back to inserting at a random position when the text offers no such place, so
 * texts that are not JSON get damaged too.
 */
using System.Text;

namespace KestrelLeap.Fuzz;

/// <summary>
/// Turns a valid text into a damaged one the way a fuzzer would: cut short, a value of the wrong type, huge and
/// non-finite numbers, deep nesting, duplicated and multiplied keys, byte-order marks, invalid UTF-8, flipped bytes.
/// Each mutation names itself so a finding says what was done.
/// </summary>
internal sealed class Mutator(Random random)
{
    /// <summary>
    /// Some are valid JSON but out of range: 2147483648 is one past the largest int, and -3.5e38
    /// overflows a float where 3.4e38 still fits. Others, such as NaN, 00, 1. and .5, are not JSON
    /// numbers at all.
    /// </summary>
    private static readonly string[] Numbers =
    [
        "1e308", "1e400", "-1e400", "NaN", "Infinity", "-Infinity", "3.4e38", "-3.5e38", "2147483647", "2147483648",
        "-2147483649", "9223372036854775808", "1e-400", "-0", "0.1e", "00", "1.", ".5", "4e", "0x10",
    ];

    /// <summary>
    /// These are pasted in as raw JSON text, quotes included. The one holding only a quote and a
    /// backslash opens a string that swallows whatever follows it.
    /// </summary>
    private static readonly string[] Values =
    [
        "\"text\"", "\"\"", "[]", "{}", "null", "true", "false", "[1, 2, 3]", "{\"a\": 1}", "\"\\uD800\"", "\"\\u0000\"",
        "\"\\", "[[[]]]",
    ];

    private const string Structural = "{}[],:\"\\\n";

    public (string name, byte[] bytes) Next(byte[] seed)
    {
        // The arms are equally likely, and only the chosen one runs and draws further numbers. The
        // last arm calls this method twice, and either call may pick it again, so more than two
        // mutations can pile up under that one name. Truncation can leave no bytes at all, so each
        // helper has to accept an empty text.
        int pick = random.Next(12);
        return pick switch
        {
            0 => ("truncate", seed[..random.Next(seed.Length)]),
            1 => ("wrong type", ReplaceValue(seed, Values[random.Next(Values.Length)])),
            2 => ("odd number", ReplaceNumber(seed, Numbers[random.Next(Numbers.Length)])),
            3 => ("deep nesting", Nest(seed, random.Next(2) == 0 ? random.Next(10, 200) : random.Next(1000, 100_000))),
            4 => ("duplicate key", DuplicateKey(seed)),
            5 => ("many keys", ManyKeys(seed, random.Next(2) == 0 ? random.Next(100, 2000) : random.Next(10_000, 120_000))),
            6 => ("byte-order mark", random.Next(2) == 0 ? [0xEF, 0xBB, 0xBF, .. seed] : Insert(seed, [0xEF, 0xBB, 0xBF])),
            7 => ("invalid UTF-8", Insert(seed, InvalidUtf8())),
            8 => ("flipped bytes", Flip(seed, random.Next(1, 8))),
            9 => ("long array", LongArray(seed, random.Next(2) == 0 ? random.Next(100, 1000) : random.Next(10_000, 60_000))),
            10 => ("structural byte", Insert(seed, [(byte)Structural[random.Next(Structural.Length)]])),
            _ => ("two mutations", Next(Next(seed).bytes).bytes),
        };
    }

    /// <summary>
    /// The added one allows the position after the last byte: a text of 10 bytes gives 0 to 10.
    /// </summary>
    private int Anywhere(byte[] seed) => seed.Length == 0 ? 0 : random.Next(seed.Length + 1);

    private byte[] Insert(byte[] seed, byte[] piece)
    {
        int at = Anywhere(seed);
        return [.. seed[..at], .. piece, .. seed[at..]];
    }

    private byte[] Flip(byte[] seed, int count)
    {
        // The seed array is used again for later cases, so the flips must go into a copy. Each
        // flip toggles one bit, for example 0x31 ('1') with bit 6 becomes 0x71 ('q'); hitting the
        // same bit twice undoes it.
        byte[] copy = (byte[])seed.Clone();
        for (int i = 0; i < count && copy.Length > 0; i++) copy[random.Next(copy.Length)] ^= (byte)(1 << random.Next(8));
        return copy;
    }

    private byte[] InvalidUtf8() => random.Next(5) switch
    {
        0 => [0xFF],
        1 => [0xC0, 0xAF], // an overlong slash
        2 => [0xED, 0xA0, 0x80], // an encoded surrogate
        3 => [0xE2, 0x82], // a sequence cut short
        _ => [(byte)random.Next(0x80, 0x100)],
    };

    /// <summary>The spans where a JSON value starts after a colon or in an array, found by a light scan.</summary>
    private List<(int start, int end)> ValueSpans(byte[] seed, bool numbersOnly)
    {
        // In {"a": 12} the colon is at 4, the space is skipped, and the span is (6, 8). The scan
        // does not track context, so a key after a comma counts as a value, as does text after a
        // comma inside a string. A value that is itself an object or array gives no span; only the
        // scalars inside it do.
        var spans = new List<(int, int)>();
        for (int i = 0; i < seed.Length; i++)
        {
            if (seed[i] != (byte)':' && seed[i] != (byte)'[' && seed[i] != (byte)',') continue;
            int s = i + 1;
            while (s < seed.Length && seed[s] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t') s++;
            int e = s;
            if (e < seed.Length && seed[e] == (byte)'"')
            {
                if (numbersOnly) continue;
                e++;
                while (e < seed.Length && seed[e] != (byte)'"') e += seed[e] == (byte)'\\' ? 2 : 1;
                // Steps past the closing quote. The limit is needed because an unclosed string, or
                // a backslash as the last byte, carries the index beyond the end.
                e = Math.Min(e + 1, seed.Length);
            }
            else
            {
                while (e < seed.Length && (char.IsAsciiLetterOrDigit((char)seed[e]) || seed[e] is (byte)'-' or (byte)'.' or (byte)'+')) e++;
                // Drops words such as true and null, which the loop above also accepts, by asking
                // for a leading digit or minus.
                if (numbersOnly && (e == s || !(char.IsAsciiDigit((char)seed[s]) || seed[s] == (byte)'-'))) continue;
            }
            if (e > s) spans.Add((s, e));
        }
        return spans;
    }

    private byte[] ReplaceValue(byte[] seed, string value) => ReplaceSpan(seed, ValueSpans(seed, numbersOnly: false), value);

    private byte[] ReplaceNumber(byte[] seed, string number) => ReplaceSpan(seed, ValueSpans(seed, numbersOnly: true), number);

    private byte[] ReplaceSpan(byte[] seed, List<(int start, int end)> spans, string value)
    {
        if (spans.Count == 0) return Insert(seed, Encoding.UTF8.GetBytes(value));
        (int start, int end) = spans[random.Next(spans.Count)];
        return [.. seed[..start], .. Encoding.UTF8.GetBytes(value), .. seed[end..]];
    }

    /// <summary>
    /// Openers and closers match, so the value is well formed and only its depth is unusual: depth
    /// 3 gives [[[1]]] or {"a":{"a":{"a":1}}}.
    /// </summary>
    private byte[] Nest(byte[] seed, int depth)
    {
        bool arrays = random.Next(2) == 0;
        var open = new StringBuilder();
        var close = new StringBuilder();
        for (int i = 0; i < depth; i++)
        {
            open.Append(arrays ? "[" : "{\"a\":");
            close.Append(arrays ? "]" : "}");
        }
        return ReplaceValue(seed, open + "1" + close);
    }

    private byte[] DuplicateKey(byte[] seed)
    {
        // The first key of the text, given again right after the opening brace of some object.
        string text = Encoding.UTF8.GetString(seed);
        int quote = text.IndexOf('"');
        int colon = quote < 0 ? -1 : text.IndexOf(':', quote);
        if (colon < 0) return Insert(seed, "\"k\":1,\"k\":2,"u8.ToArray());
        // The slice keeps the quotes, so {"a": 1} becomes {"a": 0, "a": 1}. With several objects
        // the brace is picked at random, and the key may land in one that does not have it.
        string key = text[quote..colon];
        return InsertAfterBrace(seed, Encoding.UTF8.GetBytes(key + ": 0, "));
    }

    private byte[] ManyKeys(byte[] seed, int count)
    {
        var keys = new StringBuilder();
        bool duplicateAtEnd = random.Next(2) == 0;
        // Each key ends with a comma so that the object's own members can follow; an empty object
        // is left with a trailing comma. A count of 2 with the duplicate gives
        // "k0":0,"k1":0,"k0":1, and so two different values for k0.
        for (int i = 0; i < count; i++) keys.Append("\"k").Append(i).Append("\":0,");
        if (duplicateAtEnd) keys.Append("\"k0\":1,");
        return InsertAfterBrace(seed, Encoding.UTF8.GetBytes(keys.ToString()));
    }

    /// <summary>
    /// An item is 33 characters plus a comma, so the largest counts, near 60,000, make a text of
    /// about 2 MB.
    /// </summary>
    private byte[] LongArray(byte[] seed, int count)
    {
        var items = new StringBuilder("[");
        for (int i = 0; i < count; i++) items.Append(i == 0 ? "" : ",").Append("{\"kind\":\"Cloud\",\"position\":[1,2]}");
        items.Append(']');
        return ReplaceValue(seed, items.ToString());
    }

    private byte[] InsertAfterBrace(byte[] seed, byte[] piece)
    {
        var braces = new List<int>();
        // Stores the position just after each brace, where a new member can begin. Braces inside
        // strings count as well.
        for (int i = 0; i < seed.Length; i++)
            if (seed[i] == (byte)'{') braces.Add(i + 1);
        if (braces.Count == 0) return Insert(seed, piece);
        int at = braces[random.Next(braces.Count)];
        return [.. seed[..at], .. piece, .. seed[at..]];
    }
}
