using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Server.Settings;
using Quillnest.Server.Store;

namespace Quillnest.Server.Content;

/// <summary>Tables the operator uploaded for a server data version win over the content folder's.</summary>
public sealed class LayeredContentCatalog(IPlayerStore store, IContentCatalog? folder) : IContentCatalog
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
        return folder is null ? null : await folder.GetTableAsync(version, tableName);
    }
}
