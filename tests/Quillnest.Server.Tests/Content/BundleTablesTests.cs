/*
 * Writes content versions to a temporary folder, starts a server on that folder and asks its
 * catalog for tables by version and name. WriteVersion lays down a chain of three files: the
 * scripts bundle, a manifest bundle that records the scripts bundle's hash, and a JSON list that
 * records the manifest bundle's hash. InitializeAsync prepares versions 1 and 2 before the server
 * starts, and the theory then compares each table's JSON with the expected text. xUnit builds a
 * new instance for each case, so each has its own folder and server.
 */
using System.Text;
using Quillnest.Server.Content;
using Quillnest.Server.Tests.Support;
using Quillnest.Shared.Content;

namespace Quillnest.Server.Tests.Content;

/// <summary>
/// A built content version holds its tables only inside its scripts bundle; the service reads them from
/// there, a loose table of the same version still wins, and a version whose bundle list does not match
/// its manifest serves nothing.
/// </summary>
public sealed class BundleTablesTests : IAsyncLifetime
{
    const string kPREFIX = ContentLayout.kDEFAULT_RESOURCE_PATH;

    readonly string m_ContentDir = Path.Combine(Path.GetTempPath(), "quillnest-bundled-" + Guid.NewGuid().ToString("N"));
    TestServer m_Server = null!;

    public async Task InitializeAsync()
    {
        WriteVersion(1, new()
        {
            ["Scripts/VALUE.json"] = """[{"INDEX":30006,"VALUE":10}]""",
            ["Scripts/SHOP.json"] = """[{"INDEX":101}]""",
            ["Scripts/Story/EP_0001.json"] = """[{"INDEX":1}]""",
            ["Scripts/STRING_SERVER.json"] = "[]",
        });
        // The loose SHOP table holds 999 where the bundled one holds 101, so the value returned
        // tells which source was read.
        var loose = Directory.CreateDirectory(Path.Combine(ContentLayout.VersionDirectory(m_ContentDir, 1), "Scripts"));
        await File.WriteAllTextAsync(Path.Combine(loose.FullName, "SHOP.json"), """[{"INDEX":999}]""");
        // Version 2's bundle list names a manifest hash its manifest does not have.
        WriteVersion(2, new() { ["Scripts/VALUE.json"] = """[{"INDEX":30006,"VALUE":8}]""" }, matchingList: false);
        m_Server = await TestServer.StartAsync(contentDir: m_ContentDir);
    }

    public async Task DisposeAsync()
    {
        // The server stops before its content folder is deleted, since files it still held open
        // could make the delete fail.
        await m_Server.DisposeAsync();
        Directory.Delete(m_ContentDir, recursive: true);
    }

    void WriteVersion(int version, Dictionary<string, string> scripts, bool matchingList = true)
    {
        var directory = Directory.CreateDirectory(ContentLayout.VersionDirectory(m_ContentDir, version)).FullName;
        var bundle = new BundleWriter();
        foreach (var (path, json) in scripts)
            bundle.Add(kPREFIX + path, Encoding.UTF8.GetBytes(json));
        var name = kBUNDLE.Scripts.ToBundleName();
        File.WriteAllBytes(Path.Combine(directory, name), bundle.ToArray());
        var manifest = new AssetBundleManifest();
        // Hashes are taken only after a bundle has all its entries, because each one goes into the
        // next file of the chain.
        manifest.Add(name, bundle.ComputeContentHash());
        var manifestBundle = new BundleWriter();
        manifestBundle.Add(ContentLayout.kMANIFEST_ASSET, Encoding.UTF8.GetBytes(manifest.ToJson()));
        File.WriteAllBytes(Path.Combine(directory, ContentLayout.kMANIFEST_BUNDLE), manifestBundle.ToArray());
        var list = new BundleJsonData { MANIFEST_NAME = ContentLayout.kMANIFEST_BUNDLE, HASH = matchingList ? manifestBundle.ComputeContentHash().ToString() : new string('0', 32) };
        File.WriteAllText(Path.Combine(directory, ContentLayout.kBUNDLE_DATA_FILE), list.ToJson());
    }

    /// <summary>
    /// Null stands for no table: MISSION is in neither source of version 1, version 2 has the
    /// mismatched list, and version 3 was never written.
    /// </summary>
    [Theory]
    [InlineData(1, "VALUE", """[{"INDEX":30006,"VALUE":10}]""")]
    [InlineData(1, "Story/EP_0001", """[{"INDEX":1}]""")]
    [InlineData(1, "SHOP", """[{"INDEX":999}]""")]
    [InlineData(1, "MISSION", null)]
    [InlineData(2, "VALUE", null)]
    [InlineData(3, "VALUE", null)]
    public async Task Tables_of_a_version_come_from_its_scripts_bundle_under_loose_files(int version, string table, string? expected)
    {
        var catalog = m_Server.Services.GetRequiredService<IContentCatalog>();

        var json = await catalog.GetTableAsync(version, table);

        Assert.Equal(expected, json?.ToJsonString());
    }
}
