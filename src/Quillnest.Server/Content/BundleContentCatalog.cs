using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Shared.Content;

namespace Quillnest.Server.Content;

/// <summary>
/// Tables read from the scripts bundle of a built content version ("AOS/{version}/scripts", named by
/// its manifest), where the builder puts every table as "Scripts/{TABLE}.json" under the bundle prefix.
/// </summary>
public sealed class BundleContentCatalog(string root, string resourcePath = ContentLayout.kDEFAULT_RESOURCE_PATH) : IContentCatalog
{
    public async Task<JsonNode?> GetTableAsync(int version, string tableName)
    {
        if (version < 0 || !TableNameRule.IsValid(tableName) || !ContentVersion.TryOpen(root, version, out var content, out _))
            return null;
        try
        {
            using var bundle = content.OpenBundle(kBUNDLE.Scripts.ToBundleName());
            await using var stream = bundle?.OpenAsset(ContentLayout.AssetName(resourcePath, "Scripts/" + tableName, ".json"));
            return stream is null ? null : await JsonNode.ParseAsync(stream);
        }
        catch (Exception e) when (e is InvalidDataException or JsonException)
        {
            return null;
        }
    }
}
