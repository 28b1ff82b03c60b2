using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Engine;

namespace Quillnest;

/// <summary>
/// A content folder the embedded service can both serve and play by: the built version's bundles, its
/// design tables and scripts as the loose files the service's rules read, and server settings naming that
/// version for this build.
/// </summary>
public static class EpisodeServerContent
{
    const string kSCRIPTS = "Scripts/";

    /// <summary>The content version the build wrote beside the program, or none when it wrote none.</summary>
    public static int? LatestBuiltVersion(string builtContent)
    {
        var platform = Path.Combine(builtContent, ContentLayout.kPLATFORM);
        if (!Directory.Exists(platform)) return null;
        var versions = Directory.GetDirectories(platform)
            .Select(d => int.TryParse(Path.GetFileName(d), NumberStyles.None, CultureInfo.InvariantCulture, out int v) ? v : -1)
            .Where(v => v >= 0 && File.Exists(Path.Combine(ContentLayout.VersionDirectory(builtContent, v), ContentLayout.kBUNDLE_DATA_FILE)))
            .ToList();
        return versions.Count == 0 ? null : versions.Max();
    }

    /// <summary>Lays out version <paramref name="version"/> of <paramref name="builtContent"/> under <paramref name="folder"/>.</summary>
    public static void Prepare(string builtContent, int version, string folder)
    {
        var source = ContentLayout.VersionDirectory(builtContent, version);
        var target = Directory.CreateDirectory(ContentLayout.VersionDirectory(folder, version)).FullName;
        foreach (var file in Directory.GetFiles(source)) File.Copy(file, Path.Combine(target, Path.GetFileName(file)), overwrite: true);
        ExtractTables(Path.Combine(source, BundleNames.Of(nameof(kBUNDLE.Scripts))), target);
        File.WriteAllText(Path.Combine(folder, "ServerData.json"), ServerSettings(version).ToJsonString());
    }

    // Asset names are the bundle prefix plus "Scripts/...json"; the rules read "Scripts/..." under the version.
    static void ExtractTables(string scriptsBundle, string versionFolder)
    {
        using var bundle = AssetBundle.OpenFile(scriptsBundle);
        foreach (var name in bundle.GetAllAssetNames())
        {
            int at = name.IndexOf(kSCRIPTS, StringComparison.Ordinal);
            if (at < 0 || !name.EndsWith(".json", StringComparison.Ordinal)) continue;
            var relative = name[at..];
            if (!ResourcePath.IsSafe(relative)) continue;
            var path = Path.Combine(versionFolder, relative);
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllBytes(path, bundle.LoadBytes(name)!);
        }
    }

    static JsonObject ServerSettings(int version) => new()
    {
        ["AOS"] = new JsonObject
        {
            ["ESSENTIAL_VERSION"] = 0,
            ["REVIEW_VERSION"] = 0,
            ["URL"] = "",
            ["VERSION"] = new JsonObject
            {
                ["developer"] = new JsonObject
                {
                    ["BUNDLE_VERSION"] = version,
                    ["SERVER_VERSION"] = version,
                    ["STATE"] = "Release",
                    ["VERSION_CODE"] = Constants.kVERSION,
                },
            },
        },
        ["NOTICE"] = new JsonObject(),
    };
}
