/*
 * Looks up compiled scripts by asset path without the ".json" and parses them afresh on each call,
 * so callers that need a table repeatedly should keep the result.
 */
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Shared.Json;

namespace Quillnest.ContentBuilder.Scripting;

/// <summary>The compiled "Scripts/" assets of a build read back as table records, string codes and episode lines.</summary>
public sealed class ContentTables(IReadOnlyDictionary<string, byte[]> scripts)
{
    public List<T> Table<T>(string assetPath) where T : new() =>
        scripts.TryGetValue(assetPath + ".json", out var json) ? JsonSerializer.Deserialize<List<T>>(json, JsonMapper.Options) ?? [] : [];

    /// <summary>
    /// A missing file gives no rows, but one whose root is not an array throws.
    /// </summary>
    public JsonArray Rows(string assetPath) =>
        scripts.TryGetValue(assetPath + ".json", out var json) ? JsonNode.Parse(Encoding.UTF8.GetString(json))!.AsArray() : [];

    public bool Has(string assetPath) => scripts.ContainsKey(assetPath + ".json");

    public HashSet<int> TextCodes() => Rows("Scripts/STRING_SERVER").Select(r => (int)r!["INDEX"]!).ToHashSet();

    /// <summary>
    /// The ordinal sort keeps the order of reported problems the same between runs. The extension
    /// is cut off because Rows adds it again.
    /// </summary>
    public IEnumerable<(string Name, JsonArray Lines)> Episodes() =>
        scripts.Keys.Where(k => k.StartsWith("Scripts/Story/", StringComparison.Ordinal)).Order(StringComparer.Ordinal)
            .Select(k => (Path.GetFileNameWithoutExtension(k), Rows(k[..^".json".Length])));
}
