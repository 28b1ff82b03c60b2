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
    /// <summary>Gives the text of a JSON asset in a bundle (bundle name, asset path), or null when missing.</summary>
    public static Func<string, string, string?>? BundleTextReader { get; set; }

    /// <summary>Gives the text of a JSON asset in the built-in resources, or null when missing.</summary>
    public static Func<string, string?>? ResourceTextReader { get; set; }

    /// <summary>Where table read failures are written.</summary>
    public static Action<string>? Log { get; set; }

    public static List<T> ParseToBundleJson<T>(string bundle, string path) where T : new() =>
        ParseToJsonData<T>(BundleTextReader?.Invoke(bundle, path), path, Log);

    public static List<T> ParseToResourceJson<T>(string path) where T : new() =>
        ParseToJsonData<T>(ResourceTextReader?.Invoke(path), path, Log);

    public static List<T> ParseToJsonData<T>(string? text) where T : new() =>
        ParseToJsonData<T>(text, "JSON text", Log);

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
