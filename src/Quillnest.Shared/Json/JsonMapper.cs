using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using System.Text.Json.Nodes;
using System.Text.Json.Serialization.Metadata;

namespace Quillnest.Shared.Json;

/// <summary>
/// Maps JSON objects onto records by field name: public fields named as the keys (case-sensitive),
/// unknown keys ignored, a missing or null key leaves the field's default, enumerations as numbers.
/// </summary>
public static class JsonMapper
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    private static readonly ConcurrentDictionary<Type, Dictionary<string, JsonPropertyInfo>> s_Fields = new();

    /// <summary>Parses a JSON text into a record; throws <see cref="JsonException"/> for text that is not valid JSON of that shape.</summary>
    public static T Parse<T>(string text) where T : new() =>
        JsonSerializer.Deserialize<T>(text, Options) ?? new T();

    /// <summary>Parses a JSON text into a record, or reports why it could not.</summary>
    public static bool TryParse<T>(string text, [NotNullWhen(true)] out T? value, out string error) where T : new()
    {
        try
        {
            value = Parse<T>(text)!;
            error = "";
            return true;
        }
        catch (JsonException e)
        {
            value = default;
            error = e.Message;
            return false;
        }
    }

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static JsonNode? ToNode<T>(T value) => JsonSerializer.SerializeToNode(value, Options);

    /// <summary>Maps a JSON node onto a fresh record.</summary>
    public static T FromNode<T>(JsonNode? node) where T : new()
    {
        var record = new T();
        if (node is JsonObject obj)
            Overwrite(record, obj);
        return record;
    }

    /// <summary>
    /// Overwrites the fields of <paramref name="target"/> that <paramref name="source"/> names:
    /// a scalar replaces the field, a nested object overwrites the fields it names, a list replaces the list.
    /// Nulls, unknown keys and values of the wrong shape are skipped.
    /// </summary>
    public static void Overwrite(object target, JsonObject source)
    {
        var fields = FieldsOf(target.GetType());
        foreach (var (key, value) in source)
            if (value != null && fields.TryGetValue(key, out var field))
                Assign(target, field, value);
    }

    /// <summary>Overwrites one field as <see cref="Overwrite(object, JsonObject)"/> does; false when the key names no field.</summary>
    public static bool OverwriteField(object target, string key, JsonNode? value)
    {
        if (!FieldsOf(target.GetType()).TryGetValue(key, out var field))
            return false;
        if (value != null)
            Assign(target, field, value);
        return true;
    }

    private static void Assign(object target, JsonPropertyInfo field, JsonNode value)
    {
        var kind = Options.GetTypeInfo(field.PropertyType).Kind;
        switch (value)
        {
            case JsonObject obj when kind == JsonTypeInfoKind.Object:
                var nested = field.Get!(target);
                if (nested == null)
                {
                    nested = Activator.CreateInstance(field.PropertyType)!;
                    field.Set!(target, nested);
                }
                Overwrite(nested, obj);
                break;
            case JsonArray when kind == JsonTypeInfoKind.Enumerable:
            case JsonValue when kind == JsonTypeInfoKind.None:
                if (TryRead(value, field.PropertyType, out var read))
                    field.Set!(target, read);
                break;
        }
    }

    private static bool TryRead(JsonNode value, Type type, out object? read)
    {
        if (value is JsonValue scalar && TryReadScalar(scalar, type, out read))
            return true;
        try
        {
            read = value.Deserialize(type, Options);
            return read != null;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            read = null;
            return false;
        }
    }

    // The common scalars without a round trip through the serializer, which the merge does per field.
    private static bool TryReadScalar(JsonValue scalar, Type type, out object? read)
    {
        read = null;
        if (type == typeof(int) && scalar.TryGetValue(out int i)) read = i;
        else if (type == typeof(long) && scalar.TryGetValue(out long l)) read = l;
        else if (type == typeof(string) && scalar.TryGetValue(out string? s)) read = s;
        else if (type == typeof(bool) && scalar.TryGetValue(out bool b)) read = b;
        else if (type == typeof(float) && scalar.TryGetValue(out float f)) read = f;
        else if (type.IsEnum && scalar.TryGetValue(out int e)) read = Enum.ToObject(type, e);
        return read != null;
    }

    private static Dictionary<string, JsonPropertyInfo> FieldsOf(Type type) =>
        s_Fields.GetOrAdd(type, t =>
        {
            var info = Options.GetTypeInfo(t);
            var map = new Dictionary<string, JsonPropertyInfo>(StringComparer.Ordinal);
            foreach (var property in info.Properties)
                if (property.Get != null && property.Set != null)
                    map.TryAdd(property.Name, property);
            return map;
        });

    private static JsonSerializerOptions CreateOptions()
    {
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            TypeInfoResolver = JsonRecordResolver.Create(),
        };
        options.MakeReadOnly();
        return options;
    }
}
