using Quillnest.Shared.Json;

namespace Quillnest.Shared.Content;

/// <summary>"BundleData.json", the bundle list of one content version.</summary>
public sealed class BundleJsonData
{
    /// <summary>File name of the manifest bundle in the same folder.</summary>
    public string MANIFEST_NAME = "";

    /// <summary>Content hash of the manifest bundle, 32 hexadecimal digits.</summary>
    public string HASH = "";

    /// <summary>Size in bytes of every bundle file, by bundle name.</summary>
    public Dictionary<string, double> BUNDLE_SIZE = [];

    /// <summary>The sum of <see cref="BUNDLE_SIZE"/>, in bytes; the small manifest bundle is not counted.</summary>
    public double TOTAL_SIZE;

    /// <summary>A bundle's size, 0 when the list has none for it.</summary>
    public double GetBundleSize(string name) => BUNDLE_SIZE.GetValueOrDefault(name);

    public string ToJson() => JsonMapper.ToJson(this);

    public static bool TryParse(string? text, out BundleJsonData data, out string error)
    {
        data = new BundleJsonData();
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the bundle list is empty";
            return false;
        }
        if (!JsonMapper.TryParse(text, out BundleJsonData? parsed, out error))
            return false;
        data = parsed;
        return true;
    }
}
