/*
 * Checks what the content builder writes for the repository's own sources, from raw bytes on disk
 * to tables loaded back out of a bundle. The tests read the three builds that ContentBuildFixture
 * makes once for the class, so a test must leave the output folders as it found them. Versions 1
 * and 2 lie in one root, which tests open through ContentVersion.TryOpen or read directly; the
 * second root serves the byte comparison alone.
 */
using Quillnest.Shared;
using Quillnest.Shared.Content;
using Quillnest.Shared.Tables;

namespace Quillnest.ContentBuilder.Tests;

public class ContentBuildTests(ContentBuildFixture build) : IClassFixture<ContentBuildFixture>
{
    const string kPREFIX = ContentLayout.kDEFAULT_RESOURCE_PATH;

    [Fact]
    public void Building_twice_writes_the_same_bytes()
    {
        // GetFiles promises no order, so the names are sorted. Comparing the names before the
        // contents catches a file that only one of the builds wrote, which the loop over the first
        // list could miss.
        var first = Directory.GetFiles(build.Version1.Directory).Select(Path.GetFileName).Order().ToArray();
        var second = Directory.GetFiles(build.Version1Again.Directory).Select(Path.GetFileName).Order().ToArray();
        Assert.Equal(first, second);
        foreach (var name in first)
            Assert.True(
                File.ReadAllBytes(Path.Combine(build.Version1.Directory, name!)).SequenceEqual(File.ReadAllBytes(Path.Combine(build.Version1Again.Directory, name!))),
                $"{name} differs between two builds");
    }

    [Fact]
    public void The_next_version_changes_only_the_overlaid_bundle()
    {
        var before = build.Version1.Bundles.ToDictionary(b => b.Name, b => b.Hash);
        var after = build.Version2.Bundles.ToDictionary(b => b.Name, b => b.Hash);
        // Both versions must list the same bundles, which also keeps after[name] below from
        // hitting a missing key.
        Assert.Equal(before.Keys, after.Keys);
        // Keeps the names whose hash moved between the versions. Expecting exactly one fails both
        // an overlay without effect and a bundle that changed by accident.
        Assert.Equal(["scripts"], before.Keys.Where(name => before[name] != after[name]));
        Assert.NotEqual(build.Version1.ManifestHash, build.Version2.ManifestHash);
    }

    [Theory]
    [InlineData(1, 10)]
    [InlineData(2, 8)]
    public void Version_folder_is_complete_and_serves_its_tables(int version, int missionChangePrice)
    {
        Assert.True(ContentVersion.TryOpen(build.Root, version, out var content, out var error), error);

        Assert.Equal(ContentLayout.kMANIFEST_BUNDLE, content.BundleData.MANIFEST_NAME);
        // The manifest must list one bundle per kBUNDLE member, in the order of the enum's values,
        // so a new member needs a built bundle before this passes.
        Assert.Equal(Enum.GetValues<kBUNDLE>().Select(b => b.ToBundleName()), content.Manifest.GetAllAssetBundles());
        // Summed as a double to match TOTAL_SIZE. File lengths are whole numbers that a double
        // holds exactly at these sizes, so the comparison after the loop needs no tolerance.
        double total = 0;
        foreach (var name in content.Manifest.GetAllAssetBundles())
        {
            var size = new FileInfo(Path.Combine(content.Directory, name)).Length;
            Assert.Equal(size, content.BundleData.GetBundleSize(name));
            total += size;
            using var bundle = content.OpenBundle(name)!;
            // The hash is computed again from the opened bundle, so a manifest entry that
            // disagrees with the bundle's content fails.
            Assert.Equal(content.Manifest.GetAssetBundleHash(name), bundle.ComputeContentHash());
        }
        Assert.Equal(total, content.BundleData.TOTAL_SIZE);

        using var scripts = content.OpenBundle(kBUNDLE.Scripts.ToBundleName())!;
        var tables = new TableManager();
        // The table manager asks by path without prefix or extension; the callback adds both to
        // form the asset's name inside the bundle.
        tables.LoadDefaultBundles(path => scripts.LoadText(ContentLayout.AssetName(kPREFIX, path, ".json")));
        // The price is 10 in version 1 and 8 in version 2, which shows that the overlay's value
        // reaches the loaded tables.
        Assert.Equal(missionChangePrice, tables.GetValue(Constants.kVALUE_MISSION_CHANGE_PRICE));
        Assert.Equal(ItemData.kTYPE.Goods, tables.GetItemType(Constants.kITEM_GEM));
        Assert.Equal("EP_0000", tables.GetDirectionData()[0].DIRECTION_FILE);
        Assert.Equal(3, tables.GetMissionDatas().Count);
    }

    [Fact]
    public void Output_root_holds_the_server_settings_naming_the_base_version()
    {
        var settings = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(build.Root, ContentLayout.kSERVER_DATA_FILE)))!;

        // Rows are matched on VERSION_CODE, not on their key. Single throws unless exactly one row
        // carries the code, so a missing and a doubled row both fail.
        var row = settings["AOS"]!["VERSION"]!.AsObject().Select(r => r.Value!).Single(r => (int)r["VERSION_CODE"]! == Constants.kVERSION);
        Assert.Equal(1, (int)row["BUNDLE_VERSION"]!);
        Assert.Equal(1, (int)row["SERVER_VERSION"]!);
        Assert.True((int)settings["AOS"]!["ESSENTIAL_VERSION"]! <= Constants.kVERSION);
    }

    [Fact]
    public void Every_shipped_notice_picture_is_served_from_the_output_root()
    {
        var settings = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(Path.Combine(build.Root, ContentLayout.kSERVER_DATA_FILE)))!;
        var notices = settings["NOTICE"]!.AsObject().SelectMany(language => language.Value!.AsArray()).ToList();

        // The board has pictures and a banner with a link to show in every language.
        Assert.Equal(7, settings["NOTICE"]!.AsObject().Count);
        // A notice whose AOS_URL is absent or null yields null here, which is not equal to true,
        // so it is passed over instead of throwing.
        Assert.Contains(notices, n => ((string?)n!["AOS_URL"])?.StartsWith("https://", StringComparison.Ordinal) == true);
        foreach (var path in notices.Select(n => (string)n!["IMAGE_PATH"]!).Distinct())
        {
            // The service serves its content folder under /content/.
            Assert.StartsWith("/content/", path);
            // Cuts the prefix with its closing slash: "/content/a/b.png" becomes "a/b.png". A
            // slash left in front would make Path.Combine drop the root.
            var file = Path.Combine(build.Root, path["/content/".Length..]);
            Assert.True(File.Exists(file), $"{path} is not in the output");
            // These four bytes open the PNG signature, so a file of another format under a .png
            // name fails.
            Assert.Equal([0x89, (byte)'P', (byte)'N', (byte)'G'], File.ReadAllBytes(file)[..4]);
        }
    }

    [Fact]
    public void Bundle_outside_the_manifest_is_not_opened()
    {
        Assert.True(ContentVersion.TryOpen(build.Root, 1, out var content, out var error), error);
        // The first name leaves the version folder and comes back to a listed bundle, the second
        // is the bundle list itself. Neither is a name in the manifest, so null is expected for
        // both.
        Assert.Null(content.OpenBundle("../1/scripts"));
        Assert.Null(content.OpenBundle(ContentLayout.kBUNDLE_DATA_FILE));
    }

    [Fact]
    public void Assets_are_named_where_the_game_looks_for_them()
    {
        Assert.True(ContentVersion.TryOpen(build.Root, 1, out var content, out var error), error);
        string[] expected =
        [
            "scripts:Scripts/Story/EP_0001.json", "scripts:Scripts/SELECT.json", "scripts:Scripts/STRING_SERVER.json",
            "scripts:Scripts/ATTENDANCE.json", "scripts:Scripts/SELECTITEM.json", "scripts:Scripts/LOADING.json",
            "bg:Textures/BG/bg_library.png",
            "character:Textures/Character/Char_2/body_0.png", "character:Textures/Character/Char_2/face_1.png",
            "character:Textures/Character/Char_2/eyes_1.png", "character:Textures/Character/Char_2/mouth_1.png",
            "atlas:Atlas/Common32.asset", "atlas:Atlas/Common32.png", "atlas:Atlas/Item.asset", "atlas:Atlas/Emotion.asset",
            "bgm:Sounds/BGM/GENERAL.ogg", "sfx:Sounds/SFX/KNOCK.wav",
        ];
        foreach (var entry in expected)
        {
            // Splits at the first colon: "sfx:Sounds/SFX/KNOCK.wav" gives the bundle "sfx" and the
            // path "Sounds/SFX/KNOCK.wav".
            var (bundleName, path) = (entry[..entry.IndexOf(':')], entry[(entry.IndexOf(':') + 1)..]);
            using var bundle = content.OpenBundle(bundleName)!;
            Assert.True(bundle.Contains(kPREFIX + path), $"{bundleName} lacks {path}");
        }
    }

    [Fact]
    public void Every_server_text_has_all_seven_languages()
    {
        Assert.True(ContentVersion.TryOpen(build.Root, 1, out var content, out var error), error);
        using var scripts = content.OpenBundle("scripts")!;
        var rows = System.Text.Json.Nodes.JsonNode.Parse(scripts.LoadText(kPREFIX + "Scripts/STRING_SERVER.json")!)!.AsArray();
        // An empty table would pass the loop below without a single check.
        Assert.NotEmpty(rows);
        foreach (var row in rows)
            foreach (var language in new[] { "KOREAN", "ENGLISH", "GERMAN", "PORTUGUESE", "SPANISH", "THAI", "FRENCH" })
                Assert.False(string.IsNullOrEmpty((string?)row!["SCRIPT"]![language]), $"text {row["INDEX"]} lacks {language}");
    }
}
