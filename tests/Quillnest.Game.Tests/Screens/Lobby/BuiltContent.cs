using Quillnest.Game.Frame;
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

    static string VersionFolder()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        string configuration = dir.Parent!.Name, framework = dir.Name;
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quillnest.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return ContentLayout.VersionDirectory(Path.Combine(dir.FullName, "src", "Quillnest.Game", "bin", configuration, framework, "Content"), 1);
    }
}
