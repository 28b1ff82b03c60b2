using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillnest.Shared.Json;

/// <summary>Helpers for the answer objects keyed by numbers written as text.</summary>
public static class JsonKeys
{
    public static bool TryInt32(string key, out int value) =>
        int.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    public static bool TryInt64(string key, out long value) =>
        long.TryParse(key, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    /// <summary>True when the object holds the key with the value JSON null.</summary>
    public static bool IsPresentAsNull(JsonObject obj, string key) =>
        obj.TryGetPropertyValue(key, out var value) && value == null;

    /// <summary>Reads a value as a flag: JSON true/false, a number (non-zero is true) or the texts "true"/"false".</summary>
    public static bool ReadFlag(JsonNode? value)
    {
        if (value is not JsonValue scalar)
            return false;
        switch (scalar.GetValueKind())
        {
            case JsonValueKind.True:
                return true;
            case JsonValueKind.Number:
                return scalar.TryGetValue(out double number) && number != 0;
            case JsonValueKind.String:
                return bool.TryParse(scalar.GetValue<string>(), out var flag) && flag;
            default:
                return false;
        }
    }

    /// <summary>Reads a value as text: a string as it stands, a number in its JSON form.</summary>
    public static string ReadText(JsonNode? value) => value switch
    {
        JsonValue scalar when scalar.TryGetValue(out string? text) => text,
        JsonValue scalar => scalar.ToJsonString(),
        _ => "",
    };

    /// <summary>Reads an int64 from a number or a decimal text.</summary>
    public static bool TryReadInt64(JsonNode? value, out long number)
    {
        number = 0;
        if (value is not JsonValue scalar)
            return false;
        return scalar.TryGetValue(out number) || (scalar.TryGetValue(out string? text) && TryInt64(text, out number));
    }
}
