/*
 * Turns a preference into a JSON object with one property and back; the property's name carries
 * the kind, so an int and a float stay distinct after a reload.
 */
using System.Text.Json.Nodes;

namespace Quillnest.Engine.Preferences;

internal enum PreferenceKind : byte { String, Int, Float }

/// <summary>One stored value and its kind; saved as { "string": ... }, { "int": ... } or { "float": ... }.</summary>
internal readonly record struct PreferenceValue(PreferenceKind Kind, double Number, string? Text)
{
    /// <summary>
    /// Number is a double, which holds every int exactly, so the cast back loses nothing.
    /// </summary>
    public JsonObject ToJson() => Kind switch
    {
        PreferenceKind.String => new JsonObject { ["string"] = Text },
        PreferenceKind.Int => new JsonObject { ["int"] = (int)Number },
        _ => new JsonObject { ["float"] = (float)Number },
    };

    public static PreferenceValue FromJson(JsonNode? node)
    {
        // An extra property, an unknown name or an int of 1.5 ends at the throw, on which
        // PreferenceStore.Load discards all values.
        if (node is JsonObject { Count: 1 } o)
        {
            if (o["string"] is JsonValue s && s.TryGetValue<string>(out var text)) return new(PreferenceKind.String, 0, text);
            if (o["int"] is JsonValue i && i.TryGetValue<int>(out var n)) return new(PreferenceKind.Int, n, null);
            if (o["float"] is JsonValue f && f.TryGetValue<float>(out var x)) return new(PreferenceKind.Float, x, null);
        }
        throw new FormatException($"not a preference value: {node?.ToJsonString() ?? "null"}");
    }
}
