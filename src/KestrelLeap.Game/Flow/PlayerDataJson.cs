using System.Globalization;
using System.Text;
using System.Text.Json;
using KestrelLeap.Engine;

namespace KestrelLeap.Game;

/// <summary>How well a save text matched the record.</summary>
internal enum SaveTextQuality
{
    /// <summary>Every member present was of the right type (missing members took their defaults).</summary>
    Clean,

    /// <summary>A JSON object of the record, but some members had the wrong type and took their defaults.</summary>
    Repaired,

    /// <summary>Not JSON, not an object, or an object with none of the record's members.</summary>
    Unusable,
}

/// <summary>
/// The record's file text: one compact JSON object, members in field order. Written by hand so the bytes never
/// depend on a serialiser's defaults; read leniently so an old, new or damaged file still gives a record.
/// </summary>
internal static class PlayerDataJson
{
    private abstract class Member(string key)
    {
        public string key { get; } = key;
        public abstract void Write(StringBuilder text, PlayerData data);

        /// <summary>Takes the value if it has the right type; false leaves the default in place.</summary>
        public abstract bool TryRead(JsonElement value, PlayerData data);
    }

    private sealed class IntMember(string key, Func<PlayerData, int> get, Action<PlayerData, int> set) : Member(key)
    {
        public override void Write(StringBuilder text, PlayerData data) =>
            text.Append(get(data).ToString(CultureInfo.InvariantCulture));

        public override bool TryRead(JsonElement value, PlayerData data)
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out int parsed)) return false;
            set(data, parsed);
            return true;
        }
    }

    private sealed class FloatMember(string key, Func<PlayerData, float> get, Action<PlayerData, float> set) : Member(key)
    {
        public override void Write(StringBuilder text, PlayerData data) => text.Append(FormatFloat(get(data)));

        public override bool TryRead(JsonElement value, PlayerData data)
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetSingle(out float parsed) || !float.IsFinite(parsed))
                return false;
            set(data, parsed);
            return true;
        }
    }

    private sealed class BoolMember(string key, Func<PlayerData, bool> get, Action<PlayerData, bool> set) : Member(key)
    {
        public override void Write(StringBuilder text, PlayerData data) => text.Append(get(data) ? "true" : "false");

        public override bool TryRead(JsonElement value, PlayerData data)
        {
            if (value.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            set(data, value.GetBoolean());
            return true;
        }
    }

    private sealed class IntListMember(string key, Func<PlayerData, List<int>> get, Action<PlayerData, List<int>> set) : Member(key)
    {
        public override void Write(StringBuilder text, PlayerData data)
        {
            text.Append('[');
            List<int> items = get(data);
            for (int i = 0; i < items.Count; i++)
            {
                if (i > 0) text.Append(',');
                text.Append(items[i].ToString(CultureInfo.InvariantCulture));
            }
            text.Append(']');
        }

        public override bool TryRead(JsonElement value, PlayerData data)
        {
            if (value.ValueKind != JsonValueKind.Array) return false;
            var items = new List<int>(value.GetArrayLength());
            foreach (JsonElement item in value.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.Number || !item.TryGetInt32(out int parsed)) return false;
                items.Add(parsed);
            }
            set(data, items);
            return true;
        }
    }

    private static readonly Member[] members =
    [
        new IntMember("level", d => d.level, (d, v) => d.level = v),
        new FloatMember("coins", d => d.coins, (d, v) => d.coins = v),
        new BoolMember("tutorial", d => d.tutorial, (d, v) => d.tutorial = v),
        new IntMember("powerLevel", d => d.powerLevel, (d, v) => d.powerLevel = v),
        new IntMember("healthLevel", d => d.healthLevel, (d, v) => d.healthLevel = v),
        new IntMember("offlineLevel", d => d.offlineLevel, (d, v) => d.offlineLevel = v),
        new FloatMember("giftUnlockedPercent", d => d.giftUnlockedPercent, (d, v) => d.giftUnlockedPercent = v),
        new BoolMember("gdprConfirmed", d => d.gdprConfirmed, (d, v) => d.gdprConfirmed = v),
        new BoolMember("analyticsOn", d => d.analyticsOn, (d, v) => d.analyticsOn = v),
        new BoolMember("advertisingOn", d => d.advertisingOn, (d, v) => d.advertisingOn = v),
        new BoolMember("consentApplied", d => d.consentApplied, (d, v) => d.consentApplied = v),
        new BoolMember("removeAds", d => d.removeAds, (d, v) => d.removeAds = v),
        new BoolMember("playerConsent", d => d.playerConsent, (d, v) => d.playerConsent = v),
        new IntMember("watchInter", d => d.watchInter, (d, v) => d.watchInter = v),
        new IntMember("watchReward", d => d.watchReward, (d, v) => d.watchReward = v),
        new IntMember("clickInter", d => d.clickInter, (d, v) => d.clickInter = v),
        new IntMember("clickReward", d => d.clickReward, (d, v) => d.clickReward = v),
        new IntMember("charactertId", d => d.charactertId, (d, v) => d.charactertId = v),
        new IntMember("colorIndex", d => d.colorIndex, (d, v) => d.colorIndex = v),
        new IntMember("weaponId", d => d.weaponId, (d, v) => d.weaponId = v),
        new IntListMember("unlockedWeapons", d => d.unlockedWeapons, (d, v) => d.unlockedWeapons = v),
        new IntListMember("unlockedCharacters", d => d.unlockedCharacters, (d, v) => d.unlockedCharacters = v),
    ];

    public static string Write(PlayerData data)
    {
        var text = new StringBuilder(512);
        text.Append('{');
        for (int i = 0; i < members.Length; i++)
        {
            if (i > 0) text.Append(',');
            text.Append('"').Append(members[i].key).Append("\":");
            members[i].Write(text, data);
        }
        text.Append('}');
        return text.ToString();
    }

    /// <summary>A float as a JSON number that reads back to the same value; always with a point or an exponent.</summary>
    internal static string FormatFloat(float value)
    {
        if (!float.IsFinite(value)) return "0.0"; // JSON has no NaN or infinity
        string digits = value.ToString("R", CultureInfo.InvariantCulture);
        return digits.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? digits : digits + ".0";
    }

    /// <summary>Parses save bytes into a new record; members that are missing or unusable keep their defaults.</summary>
    public static PlayerData Read(ReadOnlySpan<byte> utf8, out SaveTextQuality quality)
    {
        var data = new PlayerData();
        utf8 = OutsideFile.WithoutByteOrderMark(utf8);
        // The parser checks UTF-8 only lazily, when a key or string is read; a bad byte must not escape as a crash.
        if (!System.Text.Unicode.Utf8.IsValid(utf8))
        {
            quality = SaveTextQuality.Unusable;
            return data;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(utf8.ToArray());
        }
        catch (JsonException)
        {
            quality = SaveTextQuality.Unusable;
            return data;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                quality = SaveTextQuality.Unusable;
                return data;
            }
            int known = 0;
            bool repaired = false;
            foreach (JsonProperty property in document.RootElement.EnumerateObject())
            {
                // A name with a lone surrogate escape ("\uD800") cannot become text: no member has such a name.
                Member? member = TryName(property, out string? name) ? Find(name!) : null;
                if (member is null) continue; // a key this version does not know
                known++;
                if (!TryReadMember(member, property.Value, data)) repaired = true;
            }
            quality = known == 0 ? SaveTextQuality.Unusable : repaired ? SaveTextQuality.Repaired : SaveTextQuality.Clean;
            return known == 0 ? new PlayerData() : data;
        }
    }

    private static bool TryName(JsonProperty property, out string? name)
    {
        try
        {
            name = property.Name;
            return true;
        }
        catch (InvalidOperationException)
        {
            name = null;
            return false;
        }
    }

    private static bool TryReadMember(Member member, JsonElement value, PlayerData data)
    {
        try
        {
            return member.TryRead(value, data);
        }
        catch (InvalidOperationException)
        {
            return false; // a string value with a lone surrogate escape
        }
    }

    private static Member? Find(string key)
    {
        foreach (Member m in members)
            if (m.key == key) return m;
        return null;
    }
}
