using Quillnest.Engine.Rendering;
using Quillnest.Engine.Resources;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Presentation.Sprites;

/// <summary>
/// Loads the story's pictures, atlases and clips by the resource-path mode: from the built-in resources in
/// <see cref="VNTools.kRESOURCE_PATH.ResourcesFolder"/> mode, else from an asset bundle with the asset's
/// extension through the resource manager, unless <see cref="BundleLoader"/> stands in for the bundles
/// (the developer's script runner reads a content folder).
/// </summary>
public static class StageAssets
{
    /// <summary>Stands in for the bundles: answers (bundle name, asset path with extension, asset type) with the asset, or none.</summary>
    public static Func<string, string, Type, object?>? BundleLoader { get; set; }

    public static T? Load<T>(string bundle, string path, string extension) where T : class
    {
        if (VNTools.IsPrologueMode)
            return ResourceManager.Store.Load<T>(path);
        if (BundleLoader is { } loader) return loader(bundle, path + extension, typeof(T)) as T;
        return ResourceManager.Instance.LoadBundle<T>(bundle, path, extension);
    }

    public static Texture? LoadTexture(string bundle, string path) => Load<Texture>(bundle, path, ".png");

    /// <summary>A loader over a content folder laid out as the bundles' assets are named (Textures/BG/..., Atlas/...).</summary>
    public static Func<string, string, Type, object?> FolderLoader(string root)
    {
        var store = ResourceStore.ForFolder(root);
        return (_, file, type) => store.Load(type, StripExtension(file));
    }

    static string StripExtension(string file)
    {
        int dot = file.LastIndexOf('.');
        return dot > file.LastIndexOf('/') ? file[..dot] : file;
    }
}
