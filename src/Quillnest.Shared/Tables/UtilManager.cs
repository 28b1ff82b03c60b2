using System.Text.Json;
using Quillnest.Shared.Json;

namespace Quillnest.Shared.Tables;

/// <summary>
/// Reads table-shaped JSON texts (one array of row objects) into records in file order.
/// Missing or empty text gives an empty list silently; text that is not a valid table gives an
/// empty list and one log line naming its source.
/// </summary>
public static class UtilManager
{
    public static List<T> ParseToJsonData<T>(string? text) where T : new() =>
        ParseToJsonData<T>(text, "JSON text", null);

    public static List<T> ParseToJsonData<T>(string? text, string source, Action<string>? log) where T : new()
    {
        if (string.IsNullOrWhiteSpace(text))
            return [];
        try
        {
            var rows = JsonSerializer.Deserialize<List<T>>(text, JsonMapper.Options) ?? [];
            rows.RemoveAll(row => row is null);
            return rows;
        }
        catch (JsonException e)
        {
            log?.Invoke($"Table '{source}' is not a valid JSON table and was left empty: {e.Message}");
            return [];
        }
    }
}
