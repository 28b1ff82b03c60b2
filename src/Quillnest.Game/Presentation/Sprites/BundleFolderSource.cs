using Quillnest.Engine.Resources;
using Quillnest.Shared.Content;

namespace Quillnest.Game.Presentation.Sprites;

/// <summary>
/// Serves the assets of every bundle in a built content version's folder as resource files, by their
/// asset names without the bundle prefix ("Atlas/Emotion.asset"). A stand-in for the bundle loading of
/// the resource manager, for the developer's runner.
/// </summary>
public sealed class BundleFolderSource : IResourceSource, IDisposable
{
    readonly List<AssetBundle> m_Bundles = [];

    public BundleFolderSource(string folder)
    {
        if (!Directory.Exists(folder)) return;
        foreach (var file in Directory.GetFiles(folder).Order(StringComparer.Ordinal))
        {
            using var stream = File.OpenRead(file);
            var copy = new MemoryStream();
            stream.CopyTo(copy);
            copy.Position = 0;
            if (AssetBundle.TryOpen(copy, out var bundle, out _)) m_Bundles.Add(bundle);
        }
    }

    public Stream? Open(string path)
    {
        var name = ContentLayout.kDEFAULT_RESOURCE_PATH + path;
        foreach (var bundle in m_Bundles)
            if (bundle.OpenAsset(name) is { } stream) return stream;
        return null;
    }

    public bool Exists(string path) => m_Bundles.Exists(b => b.Contains(ContentLayout.kDEFAULT_RESOURCE_PATH + path));

    public IEnumerable<string> List(string folder) =>
        m_Bundles.SelectMany(b => b.GetAllAssetNames())
            .Where(n => n.StartsWith(ContentLayout.kDEFAULT_RESOURCE_PATH + folder, StringComparison.Ordinal))
            .Select(n => n[ContentLayout.kDEFAULT_RESOURCE_PATH.Length..]);

    public void Dispose()
    {
        foreach (var bundle in m_Bundles) bundle.Dispose();
        m_Bundles.Clear();
    }
}
