using System.Diagnostics.CodeAnalysis;
using System.Text.Json;
using Quillnest.Shared.Json;

namespace Quillnest.Shared.Content;

/// <summary>
/// The "AssetBundleManifest" asset of a version's manifest bundle: every bundle name of the version
/// in the order the client walks them, each with its content hash. Its JSON:
/// <c>{"FORMAT":1,"BUNDLES":[{"NAME":"atlas","HASH":"&lt;32 hex digits&gt;"}, ...]}</c>.
/// </summary>
public sealed class AssetBundleManifest
{
    // Format history:
    // 1: bundle names in walk order with their content hashes.
    public const int kFORMAT = 1;

    public int FORMAT = kFORMAT;
    public List<ManifestBundleData> BUNDLES = [];

    /// <summary>The bundle names in walk order.</summary>
    public string[] GetAllAssetBundles() => [.. BUNDLES.Select(b => b.NAME)];

    /// <summary>The content hash of a bundle, or <see cref="Hash128.Zero"/> when the manifest does not name it.</summary>
    public Hash128 GetAssetBundleHash(string name)
    {
        foreach (var bundle in BUNDLES)
            if (bundle.NAME == name)
                return Hash128.Parse(bundle.HASH);
        return Hash128.Zero;
    }

    public void Add(string name, Hash128 hash) => BUNDLES.Add(new ManifestBundleData { NAME = name, HASH = hash.ToString() });

    public string ToJson() => JsonMapper.ToJson(this);

    /// <summary>
    /// Reads a manifest, or gives why not: invalid JSON, a newer format than this build reads,
    /// a bundle without a name or valid hash, or a name listed twice.
    /// </summary>
    public static bool TryParse(string? text, [NotNullWhen(true)] out AssetBundleManifest? manifest, out string error)
    {
        manifest = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the manifest is empty";
            return false;
        }
        AssetBundleManifest parsed;
        try
        {
            parsed = JsonMapper.Parse<AssetBundleManifest>(text);
        }
        catch (JsonException e)
        {
            error = $"the manifest is not valid JSON: {e.Message}";
            return false;
        }
        error = Check(parsed);
        if (error.Length > 0)
            return false;
        manifest = parsed;
        return true;
    }

    static string Check(AssetBundleManifest parsed)
    {
        if (parsed.FORMAT < 1 || parsed.FORMAT > kFORMAT)
            return $"manifest format {parsed.FORMAT} is not readable by this build (reads 1 to {kFORMAT})";
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var bundle in parsed.BUNDLES)
        {
            if (!BundleEntryName.IsValid(bundle.NAME) || bundle.NAME.Contains('/'))
                return $"bundle name '{bundle.NAME}' is not a plain file name";
            if (!Hash128.TryParse(bundle.HASH, out _))
                return $"bundle '{bundle.NAME}' has no valid hash";
            if (!seen.Add(bundle.NAME))
                return $"bundle '{bundle.NAME}' is listed twice";
        }
        return "";
    }
}

/// <summary>One bundle of a manifest.</summary>
public sealed class ManifestBundleData
{
    public string NAME = "";
    public string HASH = "";
}
