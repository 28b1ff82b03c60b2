using Quillnest.Game.Tests.Content;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Tests.Story;

/// <summary>The sample content's scripts bundle, as the game's build compiled it.</summary>
public static class SampleScripts
{
    public const string kPREFIX = ContentLayout.kDEFAULT_RESOURCE_PATH + "Scripts/";

    public static AssetBundle Open()
    {
        var bundle = Path.Combine(ContentLayout.VersionDirectory(BuiltContent.Folder(), 1), kBUNDLE.Scripts.ToString().ToLowerInvariant());
        return AssetBundle.OpenFile(bundle);
    }

    /// <summary>Every episode script's asset name, in name order.</summary>
    public static List<string> Episodes()
    {
        using var bundle = Open();
        return [.. bundle.GetAllAssetNames().Where(n => n.StartsWith(kPREFIX + "Story/", StringComparison.Ordinal)).Order(StringComparer.Ordinal)];
    }
}
