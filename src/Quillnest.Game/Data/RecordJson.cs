using System.Text.Json;

namespace Quillnest.Game.Data;

/// <summary>
/// The JSON mapping of the game's records: public fields by their exact names (case-sensitive), missing keys
/// keep the field's default, unknown keys are ignored, enumerations are numbers.
/// </summary>
public static class RecordJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static string Serialize<T>(T record) => JsonSerializer.Serialize(record, Options);

    /// <summary>The record read from <paramref name="json"/>; none when the text is not JSON of that shape.</summary>
    public static T? TryDeserialize<T>(string? json) where T : class
    {
        if (string.IsNullOrWhiteSpace(json)) return null;
        try
        {
            return JsonSerializer.Deserialize<T>(json, Options);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
