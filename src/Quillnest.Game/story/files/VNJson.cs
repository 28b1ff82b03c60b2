using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Quillnest;

/// <summary>
/// How story records map onto JSON: public fields named as the keys (case-sensitive), unknown keys
/// ignored, enumerations as numbers, and a missing or null key leaves the field's default, never none.
/// </summary>
public static class VNJson
{
    public static JsonSerializerOptions Options { get; } = CreateOptions();

    static JsonSerializerOptions CreateOptions()
    {
        var resolver = new DefaultJsonTypeInfoResolver();
        resolver.Modifiers.Add(KeepDefaultsOnNull);
        var options = new JsonSerializerOptions
        {
            IncludeFields = true,
            PropertyNameCaseInsensitive = false,
            TypeInfoResolver = resolver,
        };
        options.MakeReadOnly();
        return options;
    }

    // A null in the file would otherwise replace a nested record or list with none.
    static void KeepDefaultsOnNull(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        foreach (var property in info.Properties)
        {
            if (property.PropertyType.IsValueType || property.Set is not { } set) continue;
            property.Set = (target, value) =>
            {
                if (value is not null) set(target, value);
            };
        }
    }
}
