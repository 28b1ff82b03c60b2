/*
 * Looks up a table as a loose JSON file, answering null when the request is invalid or the file is
 * missing or malformed.
 */
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Quillnest.Server.Content;

/// <summary>Tables read from a content folder laid out "AOS/{version}/Scripts/{TABLE}.json".</summary>
public sealed class FolderContentCatalog(string root) : IContentCatalog
{
    public async Task<JsonNode?> GetTableAsync(int version, string tableName)
    {
        if (version < 0 || !TableNameRule.IsValid(tableName))
            return null;
        // Version 3 and "Story/ep1" give AOS/3/Scripts/Story/ep1.json under root; the name check
        // above keeps other separators out.
        var path = Path.Combine(root, "AOS", version.ToString(System.Globalization.CultureInfo.InvariantCulture), "Scripts", tableName + ".json");
        if (!File.Exists(path))
            return null;
        try
        {
            await using var stream = File.OpenRead(path);
            return await JsonNode.ParseAsync(stream);
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
