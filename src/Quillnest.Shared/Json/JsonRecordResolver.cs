using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Quillnest.Shared.Json;

/// <summary>
/// Adjusts the serializer's record contracts so that a JSON null never replaces a field:
/// texts, lists and nested records keep their initialisers, numbers and flags read as 0 and false.
/// </summary>
internal static class JsonRecordResolver
{
    public static IJsonTypeInfoResolver Create()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepDefaultsOnNull);
        return resolver;
    }

    private static void KeepDefaultsOnNull(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object)
            return;
        foreach (var property in info.Properties)
        {
            if (property.Set is not { } set)
                continue;
            if (property.PropertyType.IsValueType)
            {
                if (Nullable.GetUnderlyingType(property.PropertyType) == null)
                    property.CustomConverter = NullAsDefaultConverter.For(property.PropertyType, property.Options);
                continue;
            }
            property.Set = (target, value) =>
            {
                if (value != null)
                    set(target, value);
            };
        }
    }
}

/// <summary>Reads JSON null as the default of a value type and defers everything else to the standard converter.</summary>
internal sealed class NullAsDefaultConverter<T> : JsonConverter<T> where T : struct
{
    private readonly JsonConverter<T> m_Inner;

    public NullAsDefaultConverter(JsonConverter<T> inner) => m_Inner = inner;

    public override bool HandleNull => true;

    public override T Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        if (reader.TokenType == JsonTokenType.Null)
            return default;
        return m_Inner.Read(ref reader, typeToConvert, options);
    }

    public override void Write(Utf8JsonWriter writer, T value, JsonSerializerOptions options) =>
        m_Inner.Write(writer, value, options);
}

internal static class NullAsDefaultConverter
{
    public static JsonConverter For(Type valueType, JsonSerializerOptions options)
    {
        var inner = options.GetConverter(valueType);
        var converterType = typeof(NullAsDefaultConverter<>).MakeGenericType(valueType);
        return (JsonConverter)Activator.CreateInstance(converterType, inner)!;
    }
}
