using System.Text.Json;
using System.Text.Json.Serialization;

namespace Quillnest.Game.Story.Files;

/// <summary>
/// Reads a list written either as a single object (as scripts write "CHARACTER" and "ILLUST") or as an
/// array (as this program writes it back); writes an array.
/// </summary>
public sealed class OneOrManyConverter<T> : JsonConverter<List<T>> where T : new()
{
    public override List<T> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var list = new List<T>(1);
        if (reader.TokenType == JsonTokenType.StartObject)
        {
            list.Add(JsonSerializer.Deserialize<T>(ref reader, options) ?? new T());
            return list;
        }
        if (reader.TokenType != JsonTokenType.StartArray) throw new JsonException($"expected an object or a list of {typeof(T).Name}");
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
            list.Add(JsonSerializer.Deserialize<T>(ref reader, options) ?? new T());
        return list;
    }

    public override void Write(Utf8JsonWriter writer, List<T> value, JsonSerializerOptions options)
    {
        writer.WriteStartArray();
        foreach (var item in value) JsonSerializer.Serialize(writer, item, options);
        writer.WriteEndArray();
    }
}
