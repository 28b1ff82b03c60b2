using System.Text.Json.Nodes;
using Quillnest.Server.Hosting;
using Quillnest.Shared.Content;

namespace Quillnest.Server.Settings;

/// <summary>
/// Server settings shipped with the content ("ServerData.json" at the content folder's root, holding
/// "AOS", "IOS" and "NOTICE"), so an embedded service answers a version row before any operator upload.
/// Uploaded settings always win.
/// </summary>
public sealed class ServerDataDefaults(ServerOptions options)
{
    public const string FileName = ContentLayout.kSERVER_DATA_FILE;

    public async Task<JsonObject?> ReadAsync(string key)
    {
        if (options.ContentDir is not { } dir)
            return null;
        var path = Path.Combine(dir, FileName);
        if (!File.Exists(path))
            return null;
        var file = OperatorRequest.TryParseObject(await File.ReadAllTextAsync(path));
        return file?[key] is JsonObject value ? (JsonObject)value.DeepClone() : null;
    }
}
