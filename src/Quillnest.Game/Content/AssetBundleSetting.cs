using Quillnest.Game.Data;
using Quillnest.Game.Frame;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Content;

/// <summary>
/// Where bundles come from and how their assets are named; the built-in resource "AssetBundleSetting".
/// The output path and the setting list serve only the tool that builds bundles.
/// </summary>
public sealed class AssetBundleSetting
{
    public const string kRESOURCE_PATH = "AssetBundleSetting";

    public enum kBUNDLE_TYPE { None = 0, Server = 1, Local = 2 }

    public enum kSHEET_TYPE { None = 0, Always = 1, Possible = 2 }

    public enum kNAME_TYPE { DirectoryName = 0, FileName = 1 }

    static AssetBundleSetting? s_Instance;

    public kBUNDLE_TYPE m_BundleType = kBUNDLE_TYPE.Server;
    public kSHEET_TYPE m_SheetType = kSHEET_TYPE.None;
    public string m_BundleResourcePath = ContentLayout.kDEFAULT_RESOURCE_PATH;
    public string m_OutPutPath = "Assets/AssetBundles/";
    public List<BundleSettingData> m_ListOfSettingData = [];

    /// <summary>Base address of the content server; the launcher replaces it with the embedded server's.</summary>
    public string m_ContentServerUrl = "";

    /// <summary>The asset of the built-in resources, read on first use; defaults when it is missing.</summary>
    public static AssetBundleSetting Instance
    {
        get => s_Instance ??= RecordJson.TryDeserialize<AssetBundleSetting>(ResourceManager.LoadText(kRESOURCE_PATH)) ?? new();
        set => s_Instance = value;
    }

    public static void ResetInstance() => s_Instance = null;

    public bool IsServer => m_BundleType == kBUNDLE_TYPE.Server;
}

/// <summary>One source the bundle tool packs: a folder or a file, named after one or the other.</summary>
public sealed class BundleSettingData
{
    public bool IS_ENABLE;
    public string TARGET = "";
    public AssetBundleSetting.kNAME_TYPE NAME_TYPE;
}
