using System.Collections;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Templates;
using Quillnest.Game.Content;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Frame;

/// <summary>
/// The single door to assets: object templates and texts of the resources folder (beside the program),
/// text files of the read-only data folder, and, once downloaded, the asset bundles.
/// </summary>
public sealed class ResourceManager : SingletonGameObject<ResourceManager>
{
    public static readonly string kRESOURCES_FOLDER = Path.Combine(AppContext.BaseDirectory, "Resources");
    public static readonly string kDATA_FOLDER = Path.Combine(AppContext.BaseDirectory, "Data");

    static ResourceStore? s_Store;

    /// <summary>Where resources come from; the folder beside the program unless a host or test sets another.</summary>
    public static ResourceStore Store
    {
        get => s_Store ??= ResourceStore.ForFolder(kRESOURCES_FOLDER);
        set => s_Store = value;
    }

    /// <summary>The text of a resource text asset, without needing a scene.</summary>
    public static string? LoadText(string path) => Store.LoadText(path);

    public T? LoadResource<T>(string path) where T : class => Store.Load<T>(path);

    public string? LoadResourceJson(string path) => SheetOverride(path, out var sheet) ? sheet : Store.LoadText(path);

    /// <summary>
    /// The asset of type T named by the bundle resource path, <paramref name="path"/> and <paramref name="extension"/>
    /// from the bundle <paramref name="bundleName"/> (lower-cased); none unless bundles come from the server.
    /// </summary>
    public T? LoadBundle<T>(string bundleName, string path, string extension) where T : class
    {
        var setting = AssetBundleSetting.Instance;
        if (!setting.IsServer) return null;
        var fileName = ContentLayout.AssetName(setting.m_BundleResourcePath, path, extension);
        return BundleManager.Instance.LoadBundleObject<T>(BundleNames.Of(bundleName), fileName);
    }

    public T? LoadBundle<T>(Enum bundleName, string filePath, string extension) where T : class =>
        LoadBundle<T>(bundleName.ToString(), filePath, extension);

    /// <summary>The text of the JSON asset <paramref name="path"/> + ".json" in that bundle, or none.</summary>
    public string? LoadBundleJson(string bundleName, string path) =>
        SheetOverride(path, out var sheet) ? sheet : LoadBundle<string>(bundleName, path, ".json");

    public string? LoadBundleJson(Enum bundleName, string path) => LoadBundleJson(bundleName.ToString(), path);

    /// <summary>The sprite atlas described by an ".asset" of that bundle, or none.</summary>
    public SpriteAtlas? LoadBundleAtlas(Enum bundleName, string filePath, string extension) =>
        LoadBundle<SpriteAtlas>(bundleName, filePath, extension);

    // With a sheet type other than None the sheet's text is taken first: always, or only when it has any.
    bool SheetOverride(string path, out string? text)
    {
        text = null;
        var type = AssetBundleSetting.Instance.m_SheetType;
        if (type == AssetBundleSetting.kSHEET_TYPE.None) return false;
        var sheet = GetGoogleSheetData(path);
        if (type == AssetBundleSetting.kSHEET_TYPE.Possible && sheet.Length == 0) return false;
        text = sheet;
        return true;
    }

    /// <summary>Instantiates the object template at <paramref name="path"/> under <paramref name="parent"/>; none when it cannot be loaded.</summary>
    public SceneObject? InstantiatePrefab(string path, Transform? parent) =>
        new TemplateLoader(Store).Instantiate(path, parent?.SceneObject, Scene);

    /// <summary>A copy of an object the caller holds, under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent) =>
        SceneObjects.Instantiate(template, parent?.SceneObject);

    public void UnloadUnusedAssets() => Store.UnloadUnused();

    /// <summary>Forgets the least recently used assets beyond the store's budget.</summary>
    public void TrimAssets() => Store.Trim();

    /// <summary>Reads a file of the read-only data folder over a frame and hands its text to <paramref name="callback"/>.</summary>
    public void LoadStreamingAssetsToString(string path, Action<string>? callback)
    {
        if (callback is null) return;
        StartRoutine(LoadStreamingAssets(path, callback));
    }

    IEnumerator LoadStreamingAssets(string path, Action<string> callback)
    {
        var source = new FolderResourceSource(kDATA_FOLDER);
        var read = Task.Run(() =>
        {
            using var stream = source.Open(path);
            if (stream is null) return "";
            using var reader = new StreamReader(stream);
            return reader.ReadToEnd();
        });
        while (!read.IsCompleted) yield return null;
        callback(read.IsCompletedSuccessfully ? read.Result : "");
    }

    /// <summary>Sheet overrides are an authoring aid of the editor; a player build has none.</summary>
    public string GetGoogleSheetData(string path) => "";

    public override void DisposeObject()
    {
        StopAllRoutines();
        base.DisposeObject();
    }
}
