using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Server.Settings;
using Quillnest.Server.Store;

namespace Quillnest.Server.Content;

/// <summary>
/// Tables the operator uploaded for a server data version win over the shipped ones, which are asked in
/// order (loose table files first, then the version's scripts bundle).
/// </summary>
public sealed class LayeredContentCatalog(IPlayerStore store, params IReadOnlyList<IContentCatalog> shipped) : IContentCatalog
{
    public async Task<JsonNode?> GetTableAsync(int version, string tableName)
    {
        if (!TableNameRule.IsValid(tableName))
            return null;
        if (await store.GetSettingAsync(SettingKeys.Table(version, tableName)) is { } uploaded)
        {
            try
            {
                return JsonNode.Parse(uploaded);
            }
            catch (JsonException)
            {
                return null;
            }
        }
        foreach (var catalog in shipped)
            if (await catalog.GetTableAsync(version, tableName) is { } table)
                return table;
        return null;
    }
}
