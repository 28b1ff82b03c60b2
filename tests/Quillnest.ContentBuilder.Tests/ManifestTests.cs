/*
 * Fixes how the two JSON lists of a version folder are read: the manifest with its bundle hashes
 * and the bundle list with its sizes. Both are parsed through TryParse methods that return false
 * with a reason instead of throwing on bad text. The last tests cover the bundle names and folder
 * addresses that go with them.
 */
using Quillnest.Shared.Content;

namespace Quillnest.ContentBuilder.Tests;

public class ManifestTests
{
    const string kHASH = "00112233445566778899aabbccddeeff";

    [Fact]
    public void Manifest_keeps_walk_order_and_hashes_through_its_json()
    {
        var manifest = new AssetBundleManifest();
        manifest.Add("scripts", Hash128.Parse(kHASH));
        // Added after "scripts" although it sorts before it, so a manifest that sorted its names
        // would fail the order check below.
        manifest.Add("atlas", new Hash128(7));

        Assert.True(AssetBundleManifest.TryParse(manifest.ToJson(), out var read, out var error), error);
        Assert.Equal(["scripts", "atlas"], read.GetAllAssetBundles());
        Assert.Equal(kHASH, read.GetAssetBundleHash("scripts").ToString());
        Assert.Equal(new Hash128(7), read.GetAssetBundleHash("atlas"));
        // A name the manifest lacks gives the zero hash, not an exception.
        Assert.Equal(Hash128.Zero, read.GetAssetBundleHash("bgm"));
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("{\"BUNDLES\":[", "not valid JSON")]
    [InlineData("{\"FORMAT\":2,\"BUNDLES\":[]}", "format 2")]
    [InlineData("{\"FORMAT\":1,\"BUNDLES\":[{\"NAME\":\"bg\",\"HASH\":\"xyz\"}]}", "no valid hash")]
    [InlineData("{\"FORMAT\":1,\"BUNDLES\":[{\"NAME\":\"../bg\",\"HASH\":\"" + kHASH + "\"}]}", "not a plain file name")]
    [InlineData("{\"FORMAT\":1,\"BUNDLES\":[{\"NAME\":\"bg\",\"HASH\":\"" + kHASH + "\"},{\"NAME\":\"bg\",\"HASH\":\"" + kHASH + "\"}]}", "twice")]
    public void Unreadable_manifest_is_refused_with_its_reason(string text, string reason)
    {
        // Refusal has three parts that callers can count on: false, a null manifest and an error
        // that contains the reason.
        Assert.False(AssetBundleManifest.TryParse(text, out var manifest, out var error));
        Assert.Null(manifest);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void Bundle_list_reads_sizes_as_numbers_and_missing_ones_as_zero()
    {
        // The total is the sum of both sizes, 1048576 + 12.5 = 1048588.5. "font" is left out on
        // purpose, to be read as 0 below.
        var text = "{\"MANIFEST_NAME\":\"manifest\",\"HASH\":\"" + kHASH + "\",\"BUNDLE_SIZE\":{\"bg\":1048576,\"bgm\":12.5},\"TOTAL_SIZE\":1048588.5}";
        Assert.True(BundleJsonData.TryParse(text, out var data, out var error), error);
        Assert.Equal("manifest", data.MANIFEST_NAME);
        Assert.Equal(kHASH, Hash128.Parse(data.HASH).ToString());
        Assert.Equal(1048576, data.GetBundleSize("bg"));
        Assert.Equal(12.5, data.GetBundleSize("bgm"));
        Assert.Equal(0, data.GetBundleSize("font"));
        Assert.Equal(1048588.5, data.TOTAL_SIZE);
    }

    [Theory]
    [InlineData(kBUNDLE.Atlas, "atlas")]
    [InlineData(kBUNDLE.BG, "bg")]
    [InlineData(kBUNDLE.LobbyCharacter, "lobbycharacter")]
    [InlineData(kBUNDLE.SFX, "sfx")]
    public void Bundle_name_is_the_member_name_in_lower_case(kBUNDLE bundle, string name) =>
        Assert.Equal(name, bundle.ToBundleName());

    /// <summary>
    /// One base address ends without a slash and one with it; both must have a single slash before
    /// "AOS".
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:5000", 3, "http://127.0.0.1:5000/AOS/3/")]
    [InlineData("http://cdn.example/content/", 12, "http://cdn.example/content/AOS/12/")]
    public void Version_folder_address_gains_one_slash(string baseUrl, int version, string expected) =>
        Assert.Equal(expected, ContentLayout.VersionUrl(baseUrl, version));
}
