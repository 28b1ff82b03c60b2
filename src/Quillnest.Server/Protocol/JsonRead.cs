using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillnest.Server.Protocol;

/// <summary>Strict readers for request fields: a field of the wrong JSON type reads as absent.</summary>
public static class JsonRead
{
    /// <summary>The instants a date can hold, in ms since 1970 UTC; a stamp outside them is not a time.</summary>
    public static readonly long MinStamp = DateTimeOffset.MinValue.ToUnixTimeMilliseconds();
    public static readonly long MaxStamp = DateTimeOffset.MaxValue.ToUnixTimeMilliseconds();

    public static bool TryInt32(JsonNode? node, out int value)
    {
        value = 0;
        return node is JsonValue v && v.GetValueKind() == JsonValueKind.Number
            && (v.TryGetValue(out value) || int.TryParse(v.ToJsonString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value));
    }

    /// <summary>An int64 sent as a number or as decimal text (the protocol's stamps travel as text).</summary>
    public static bool TryInt64(JsonNode? node, out long value)
    {
        value = 0;
        if (node is not JsonValue v)
            return false;
        return v.GetValueKind() switch
        {
            // A value built in code keeps its CLR type (an int QTY is not a long), so fall back to its text.
            JsonValueKind.Number => v.TryGetValue(out value)
                || long.TryParse(v.ToJsonString(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value),
            JsonValueKind.String => TryDecimal(v.GetValue<string>(), out value),
            _ => false,
        };
    }

    /// <summary>A time in ms since 1970 UTC that a date can hold, so arithmetic on it cannot overflow.</summary>
    public static bool TryStamp(JsonNode? node, out long value) =>
        TryInt64(node, out value) && value >= MinStamp && value <= MaxStamp;

    /// <summary>Decimal text: an optional minus and digits only (no plus, blanks, exponent or fraction), within int64.</summary>
    public static bool TryDecimal(string text, out long value)
    {
        value = 0;
        var digits = text.StartsWith('-') ? text.AsSpan(1) : text.AsSpan();
        return digits.Length is > 0 and <= 19 && !digits.ContainsAnyExcept("0123456789")
            && long.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);
    }

    public static bool TryString(JsonNode? node, out string value)
    {
        value = "";
        if (node is not JsonValue v || v.GetValueKind() != JsonValueKind.String)
            return false;
        value = v.GetValue<string>();
        return true;
    }

    public static bool TryBool(JsonNode? node, out bool value)
    {
        value = false;
        if (node is not JsonValue v)
            return false;
        switch (v.GetValueKind())
        {
            case JsonValueKind.True: value = true; return true;
            case JsonValueKind.False: return true;
            default: return false;
        }
    }

    public static long Int64Or(JsonNode? node, long fallback) => TryInt64(node, out var value) ? value : fallback;
}
