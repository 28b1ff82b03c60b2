using System.Text.Json.Nodes;
using Quillnest.Game.Tests.Content;
using Quillnest.Game.Tests.Net;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Tests.Screens.Lobby;

/// <summary>The real service whose tables and episodes are the built content's, for screens that start and skip its stories.</summary>
public sealed class BuiltContentBackend() : TableBackend("built")
{
    const string kSCRIPTS = ContentLayout.kDEFAULT_RESOURCE_PATH + "Scripts/";

    protected override void WriteTables()
    {
        var folder = ContentLayout.VersionDirectory(Content.BuiltContent.Folder(), 1);
        using var scripts = AssetBundle.OpenFile(Path.Combine(folder, nameof(kBUNDLE.Scripts).ToLowerInvariant()));
        foreach (var name in scripts.GetAllAssetNames().Where(n => n.StartsWith(kSCRIPTS, StringComparison.Ordinal) && n.EndsWith(".json", StringComparison.Ordinal)))
            if (JsonNode.Parse(scripts.LoadText(name)!) is JsonArray rows)
                Write(name[kSCRIPTS.Length..^".json".Length], rows);
    }
}
