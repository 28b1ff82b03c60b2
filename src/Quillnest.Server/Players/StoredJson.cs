using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillnest.Server.Players;

/// <summary>
/// A stored document read and copied as text: the few top-level values a call needs become nodes, and the
/// rest goes into an answer as the bytes it is stored as, without reading the whole document into nodes.
/// </summary>
internal static class StoredJson
{
    /// <summary>The top-level values named <paramref name="names"/> that the document holds, as nodes.</summary>
    public static JsonObject Pick(ReadOnlySpan<byte> json, IReadOnlyList<string> names)
    {
        var picked = new JsonObject();
        var reader = Open(json);
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var name = Find(ref reader, names);
            reader.Read();
            if (name is null)
                reader.Skip();
            else
                picked[name] = JsonNode.Parse(ref reader);
        }
        return picked;
    }

    /// <summary>Writes the document as one object: each value of <paramref name="replaced"/> in place of the
    /// stored one (or after the stored ones), each key of <paramref name="omitted"/> left out, the rest copied.</summary>
    public static void Write(ReadOnlySpan<byte> json, Utf8JsonWriter writer, JsonObject replaced, IReadOnlyList<string> omitted)
    {
        var keys = replaced.Select(pair => pair.Key).ToList();
        var done = new HashSet<string>(StringComparer.Ordinal);
        var reader = Open(json);
        writer.WriteStartObject();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var left = Find(ref reader, omitted) is not null;
            var key = left ? null : Find(ref reader, keys);
            if (!left && key is null)
            {
                if (reader.ValueIsEscaped)
                    writer.WritePropertyName(reader.GetString()!);
                else
                    writer.WritePropertyName(reader.ValueSpan);
            }
            reader.Read();
            var start = (int)reader.TokenStartIndex;
            reader.Skip();
            if (key is not null && done.Add(key))
                WriteMember(writer, key, replaced[key]);
            else if (!left && key is null)
                // The store wrote this text itself, as JSON.
                writer.WriteRawValue(json[start..(int)reader.BytesConsumed], skipInputValidation: true);
        }
        foreach (var key in keys.Where(done.Add))
            WriteMember(writer, key, replaced[key]);
        writer.WriteEndObject();
    }

    private static void WriteMember(Utf8JsonWriter writer, string key, JsonNode? value)
    {
        writer.WritePropertyName(key);
        if (value is null)
            writer.WriteNullValue();
        else
            value.WriteTo(writer);
    }

    private static Utf8JsonReader Open(ReadOnlySpan<byte> json)
    {
        var reader = new Utf8JsonReader(json);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            throw new JsonException("A stored document is a JSON object.");
        return reader;
    }

    private static string? Find(ref Utf8JsonReader reader, IReadOnlyList<string> names)
    {
        foreach (var name in names)
        {
            if (reader.ValueTextEquals(name))
                return name;
        }
        return null;
    }
}
