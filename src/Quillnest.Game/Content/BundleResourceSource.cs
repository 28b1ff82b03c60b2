using Quillnest.Engine.Resources;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Content;

/// <summary>
/// The loaded bundles as a resource source: a resource path ("Scripts/ITEM.json") is the asset named by
/// the bundle resource path followed by it, in the first loaded bundle that holds one.
/// </summary>
public sealed class BundleResourceSource(IReadOnlyDictionary<string, Quillnest.Shared.Content.AssetBundle> bundles, Func<string> resourcePath) : IResourceSource
{
    public Stream? Open(string path)
    {
        var name = resourcePath() + path;
        foreach (var bundle in bundles.Values)
        {
            // A zip entry stream reads forward only; readers such as the Ogg header seek.
            if (bundle.LoadBytes(name) is { } bytes) return new MemoryStream(bytes, writable: false);
        }
        return null;
    }

    public bool Exists(string path)
    {
        var name = resourcePath() + path;
        return bundles.Values.Any(b => b.Contains(name));
    }

    public IEnumerable<string> List(string folder)
    {
        var prefix = resourcePath() + (folder.Length == 0 || folder.EndsWith('/') ? folder : folder + "/");
        int strip = resourcePath().Length;
        return bundles.Values.SelectMany(b => b.GetAllAssetNames())
            .Where(n => n.StartsWith(prefix, StringComparison.Ordinal))
            .Select(n => n[strip..]);
    }
}
