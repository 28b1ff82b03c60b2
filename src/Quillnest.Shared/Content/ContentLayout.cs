using System.Globalization;

namespace Quillnest.Shared.Content;

/// <summary>Where the files of one content version lie, and how assets inside a bundle are named.</summary>
public static class ContentLayout
{
    /// <summary>The platform folder under the content root.</summary>
    public const string kPLATFORM = "AOS";

    /// <summary>The server settings shipped with the content, at the content root.</summary>
    public const string kSERVER_DATA_FILE = "ServerData.json";

    /// <summary>The bundle list of a version, in the version folder.</summary>
    public const string kBUNDLE_DATA_FILE = "BundleData.json";

    /// <summary>File name of the manifest bundle in the version folder.</summary>
    public const string kMANIFEST_BUNDLE = "manifest";

    /// <summary>The one asset of the manifest bundle.</summary>
    public const string kMANIFEST_ASSET = "AssetBundleManifest";

    /// <summary>Default prefix of every asset name inside a bundle.</summary>
    public const string kDEFAULT_RESOURCE_PATH = "Assets/Editor Default Resources/BundleResources/";

    /// <summary>The version folder relative to the content root, with a trailing slash: "AOS/3/".</summary>
    public static string VersionFolder(int version) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}/", kPLATFORM, version);

    /// <summary>The version folder's address under a base address, which gains a "/" when it lacks one.</summary>
    public static string VersionUrl(string baseUrl, int version) =>
        (baseUrl.EndsWith('/') ? baseUrl : baseUrl + "/") + VersionFolder(version);

    /// <summary>The version folder on disk under a content root.</summary>
    public static string VersionDirectory(string contentRoot, int version) =>
        Path.Combine(contentRoot, kPLATFORM, version.ToString(CultureInfo.InvariantCulture));

    /// <summary>The full asset name: resource path, relative path and extension joined ("{0}{1}{2}").</summary>
    public static string AssetName(string resourcePath, string path, string extension) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}{2}", resourcePath, path, extension);
}
