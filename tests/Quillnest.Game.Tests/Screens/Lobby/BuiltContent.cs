using Quillnest.Game.Data.Text;
using Quillnest.Game.Tests.Content;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Lobby;

/// <summary>The design tables of the content version the game's build produced.</summary>
static class BuiltContent
{
    public static void LoadTables()
    {
        using var scripts = AssetBundle.OpenFile(Path.Combine(VersionFolder(), nameof(kBUNDLE.Scripts).ToLowerInvariant()));
        TableManager.Instance.LoadDefaultBundles(path => scripts.LoadText(ContentLayout.kDEFAULT_RESOURCE_PATH + path + ".json"));
        Assert.NotEmpty(TableManager.Instance.GetDirectionData());
    }

    /// <summary>The downloaded string table of the built content, so screens show its texts.</summary>
    public static void LoadTexts()
    {
        using var scripts = AssetBundle.OpenFile(Path.Combine(VersionFolder(), nameof(kBUNDLE.Scripts).ToLowerInvariant()));
        TextManager.Instance.LoadBundleTextFile(scripts.LoadText(ContentLayout.kDEFAULT_RESOURCE_PATH + "Scripts/STRING_SERVER.json")!);
    }

    static string VersionFolder() => ContentLayout.VersionDirectory(Content.BuiltContent.Folder(), 1);
}
