using System.Collections;
using Quillnest.Engine;

namespace Quillnest;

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

    public string? LoadResourceJson(string path) => Store.LoadText(path);

    /// <summary>Instantiates the object template at <paramref name="path"/> under <paramref name="parent"/>; none when it cannot be loaded.</summary>
    public SceneObject? InstantiatePrefab(string path, Transform? parent) =>
        new TemplateLoader(Store).Instantiate(path, parent?.SceneObject, Scene);

    /// <summary>A copy of an object the caller holds, under <paramref name="parent"/>.</summary>
    public SceneObject Instantiate(SceneObject template, Transform? parent) =>
        SceneObjects.Instantiate(template, parent?.SceneObject);

    public void UnloadUnusedAssets() => Store.UnloadUnused();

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
