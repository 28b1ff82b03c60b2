using System.Diagnostics.CodeAnalysis;

namespace Quillnest.Shared.Content;

/// <summary>
/// One content version laid out on disk ("AOS/{version}/" under a content root): its bundle list
/// and its manifest, read and checked, and its bundles opened by the names the manifest gives.
/// The server reads the tables of a version through it; the builder's checks use it too.
/// </summary>
public sealed class ContentVersion
{
    ContentVersion(int version, string directory, BundleJsonData bundleData, AssetBundleManifest manifest)
    {
        Version = version;
        Directory = directory;
        BundleData = bundleData;
        Manifest = manifest;
    }

    public int Version { get; }
    public string Directory { get; }
    public BundleJsonData BundleData { get; }
    public AssetBundleManifest Manifest { get; }

    /// <summary>
    /// Reads "BundleData.json" and the manifest bundle it names, checking the manifest's hash;
    /// gives why not when a file is missing or does not match.
    /// </summary>
    public static bool TryOpen(string contentRoot, int version, [NotNullWhen(true)] out ContentVersion? content, out string error)
    {
        content = null;
        var directory = ContentLayout.VersionDirectory(contentRoot, version);
        var listPath = Path.Combine(directory, ContentLayout.kBUNDLE_DATA_FILE);
        if (!File.Exists(listPath))
        {
            error = $"'{listPath}' does not exist";
            return false;
        }
        if (!BundleJsonData.TryParse(File.ReadAllText(listPath), out var data, out error))
        {
            error = $"'{listPath}': {error}";
            return false;
        }
        if (!BundleEntryName.IsValid(data.MANIFEST_NAME) || data.MANIFEST_NAME.Contains('/'))
        {
            error = $"'{listPath}': manifest name '{data.MANIFEST_NAME}' is not a plain file name";
            return false;
        }
        var manifestPath = Path.Combine(directory, data.MANIFEST_NAME);
        if (!File.Exists(manifestPath))
        {
            error = $"'{manifestPath}' does not exist";
            return false;
        }
        try
        {
            using var bundle = AssetBundle.OpenFile(manifestPath);
            if (bundle.ComputeContentHash() != Hash128.Parse(data.HASH))
            {
                error = $"'{manifestPath}' does not match the hash {data.HASH} of the bundle list";
                return false;
            }
            if (!AssetBundleManifest.TryParse(bundle.LoadText(ContentLayout.kMANIFEST_ASSET), out var manifest, out error))
            {
                error = $"'{manifestPath}': {error}";
                return false;
            }
            content = new ContentVersion(version, directory, data, manifest);
            return true;
        }
        catch (InvalidDataException e)
        {
            error = $"'{manifestPath}': {e.Message}";
            return false;
        }
    }

    /// <summary>
    /// Opens a bundle the manifest names; null for a name it does not list. Throws
    /// <see cref="InvalidDataException"/> when the file is not a valid bundle.
    /// </summary>
    public AssetBundle? OpenBundle(string name)
    {
        if (!Manifest.GetAllAssetBundles().Contains(name))
            return null;
        var path = Path.Combine(Directory, name);
        return File.Exists(path) ? AssetBundle.OpenFile(path) : null;
    }
}
