using Quillnest.Game.Content;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Http;
using Quillnest.Platforms;
using Quillnest.Shared.Content;
using static Quillnest.Game.Content.BundleManager;

namespace Quillnest.Game.Tests.Content;

/// <summary>The check against the device cache, the download and load phases, and their failures, on loopback.</summary>
public sealed class BundleCheckTests : IDisposable
{
    readonly BundleFixture m_Fixture = new();

    public void Dispose() => m_Fixture.Dispose();

    string[] BundleNames(int version) => m_Fixture.Manifest(version).GetAllAssetBundles();

    string[] BundleRequests(int version) =>
        [.. m_Fixture.Server.Requests.Where(r => r.StartsWith($"AOS/{version}/", StringComparison.Ordinal))
            .Select(r => r[$"AOS/{version}/".Length..])
            .Where(n => n != ContentLayout.kBUNDLE_DATA_FILE && n != ContentLayout.kMANIFEST_BUNDLE)];

    [Fact]
    public void An_empty_cache_needs_every_bundle_then_a_full_cache_needs_none_and_loads_all()
    {
        var names = BundleNames(1);
        Assert.Equal([kRESULT_TYPE.NeedToAll], m_Fixture.Check(1));
        Assert.Equal(names.Length, m_Fixture.Bundles.GetDownloadPacketCount());
        Assert.Equal(m_Fixture.BundleList(1).TOTAL_SIZE, m_Fixture.Bundles.GetDownloadSizes().Sum());

        m_Fixture.Download();
        Assert.All(names, n => Assert.True(m_Fixture.Cache.IsCached(n, m_Fixture.Manifest(1).GetAssetBundleHash(n)), n));
        // Every bundle is asked for once, a few at a time, and each landed verified against its own hash.
        Assert.Equal(names.Order(), BundleRequests(1).Order());
        Assert.InRange(m_Fixture.Server.MaxInFlight, 1, PacketManager.kLANES);
        Assert.Empty(m_Fixture.Bundles.Bundles);

        // The next run of the application finds everything cached.
        m_Fixture.StartScene();
        m_Fixture.Server.ClearRequests();
        Assert.Equal([kRESULT_TYPE.None], m_Fixture.Check(1));
        Assert.Equal(0, m_Fixture.Bundles.GetDownloadPacketCount());
        Assert.Equal(names.Length, m_Fixture.Bundles.GetLoadPacketCount());
        m_Fixture.Load();
        Assert.Equal(names.Order(), m_Fixture.Bundles.Bundles.Keys.Order());
        // Only the list is fetched: the manifest and every bundle come from the cache.
        Assert.Equal(["AOS/1/BundleData.json"], m_Fixture.Server.Requests);

        // Loaded and cached bundles are skipped by a later check of the same version.
        Assert.Equal([kRESULT_TYPE.AlreadyAllExist], m_Fixture.Check(1));
    }

    [Fact]
    public void A_version_that_changes_one_hash_needs_part_and_downloads_only_that_bundle()
    {
        m_Fixture.CheckDownloadAndLoad(1);
        m_Fixture.StartScene();
        m_Fixture.Server.ClearRequests();

        var reports = m_Fixture.Check(BundleFixture.kCHANGED_VERSION);
        Assert.Equal([kRESULT_TYPE.NeedToPart], reports);
        Assert.Equal(1, m_Fixture.Bundles.GetDownloadPacketCount());
        Assert.Equal(BundleNames(1).Length - 1, m_Fixture.Bundles.GetLoadPacketCount());
        Assert.Equal([(int)m_Fixture.BundleList(BundleFixture.kCHANGED_VERSION).BUNDLE_SIZE["scripts"]], m_Fixture.Bundles.GetDownloadSizes());

        m_Fixture.Download();
        Assert.Equal(["scripts"], BundleRequests(BundleFixture.kCHANGED_VERSION));
        Assert.Equal([kRESULT_TYPE.NeedToPart, kRESULT_TYPE.ProceedToTheNext], reports);
        Assert.Equal(
            $"{m_Fixture.Server.BaseUrl}AOS/{BundleFixture.kCHANGED_VERSION}/manifest",
            m_Fixture.Bundles.GetCachingBundleInfo(BundleFixture.kCHANGED_VERSION, "manifest"));
    }

    [Fact]
    public void A_download_failure_midway_drops_the_waiting_downloads_and_the_next_check_fetches_only_what_is_missing()
    {
        var names = BundleNames(1);
        // Downloads start last first, a few at once; the third to start fails halfway through its body.
        var failing = names[^3];
        m_Fixture.Server.Fault($"AOS/1/{failing}", LoopbackContentServer.kFAULT.CutHalfway);
        var reports = m_Fixture.Check(1);
        Assert.Equal([kRESULT_TYPE.NeedToAll], reports);

        var connects = new List<bool>();
        PacketManager.OnConnect += connects.Add;
        m_Fixture.Bundles.ReqBundleDownload(null);
        m_Fixture.RunUntil(() => reports.Contains(kRESULT_TYPE.Error), "the error report");
        m_Fixture.Host.StepFrames(30);

        // Those beside it may or may not have ended first; nothing after the error is reported.
        Assert.Equal(kRESULT_TYPE.Error, reports[^1]);
        Assert.All(reports[1..^1], r => Assert.Equal(kRESULT_TYPE.ProceedToTheNext, r));
        Assert.Equal(0, PacketManager.Instance.Count);
        Assert.False(connects[^1]);
        var requested = BundleRequests(1);
        Assert.Contains(failing, requested);
        // Only what arrived before the cut is left, to be resumed.
        var hash = m_Fixture.Manifest(1).GetAssetBundleHash(failing);
        Assert.False(m_Fixture.Cache.IsCached(failing, hash));
        Assert.Equal([hash + ".part"], Directory.GetFiles(Path.Combine(m_Fixture.Cache.Root, failing)).Select(Path.GetFileName));
        int cached = names.Count(n => m_Fixture.Cache.IsCached(n, m_Fixture.Manifest(1).GetAssetBundleHash(n)));
        // One that was stored just as the queue was abandoned counts as cached without having been reported.
        Assert.InRange(cached, reports.Count - 2, requested.Length - 1);

        m_Fixture.Server.ClearFaults();
        m_Fixture.Server.ClearRequests();
        // As the bundle screen does after an error: fresh lists, then a new check.
        m_Fixture.Bundles.ResetLoadPacket();
        m_Fixture.Bundles.ResetDownloadPacket();
        Assert.Equal([kRESULT_TYPE.NeedToPart], m_Fixture.Check(1));
        Assert.Equal(names.Length - cached, m_Fixture.Bundles.GetDownloadPacketCount());
        Assert.Equal(cached, m_Fixture.Bundles.GetLoadPacketCount());
        var missing = names.Where(n => !m_Fixture.Cache.IsCached(n, m_Fixture.Manifest(1).GetAssetBundleHash(n))).ToArray();
        m_Fixture.Download();
        m_Fixture.Load();
        Assert.Equal(missing.Order(), BundleRequests(1).Order());
        Assert.Equal(names.Order(), m_Fixture.Bundles.Bundles.Keys.Order());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_bundle_whose_content_is_not_the_manifests_is_rejected_and_not_cached(bool garbage)
    {
        var v1 = m_Fixture.VersionDirectory(1);
        byte[] served;
        if (garbage)
        {
            // The right length, but not a bundle at all.
            served = new byte[new FileInfo(Path.Combine(v1, "scripts")).Length];
            Array.Fill(served, (byte)0x5A);
        }
        else
        {
            // A well-formed bundle, but of the changed version's contents.
            served = File.ReadAllBytes(Path.Combine(m_Fixture.VersionDirectory(BundleFixture.kCHANGED_VERSION), "scripts"));
        }
        m_Fixture.Server.Fault("AOS/1/scripts", LoopbackContentServer.kFAULT.Replace, served);
        var reports = m_Fixture.Check(1);
        m_Fixture.Bundles.ReqBundleDownload(null);
        m_Fixture.RunUntil(() => reports.Contains(kRESULT_TYPE.Error), "the error report");

        var hash = m_Fixture.Manifest(1).GetAssetBundleHash("scripts");
        Assert.False(m_Fixture.Cache.IsCached("scripts", hash));
        Assert.False(Directory.Exists(Path.Combine(m_Fixture.Cache.Root, "scripts")));
    }

    [Theory]
    // A partial file that already holds the whole bundle: the server has nothing more, and the hash check passes it.
    [InlineData(0, new[] { 416 })]
    // One longer than the bundle cannot be part of it: the bundle is fetched afresh.
    [InlineData(7, new[] { 416, 200 })]
    public void A_partial_file_the_server_has_no_more_for_is_checked_as_it_is_or_fetched_afresh(int extra, int[] statuses)
    {
        var hash = m_Fixture.Manifest(1).GetAssetBundleHash("scripts");
        var whole = File.ReadAllBytes(Path.Combine(m_Fixture.VersionDirectory(1), "scripts"));
        using (var partial = m_Fixture.Cache.OpenPartial("scripts", hash, 0, 0))
        {
            partial.Write(whole);
            partial.Write(new byte[extra]);
        }
        m_Fixture.Check(1);
        m_Fixture.Download();

        Assert.Equal(statuses, m_Fixture.Server.Answers("AOS/1/scripts").Select(a => a.Status));
        Assert.Equal($"bytes={whole.Length + extra}-", m_Fixture.Server.Answers("AOS/1/scripts")[0].Range);
        Assert.True(m_Fixture.Cache.IsCached("scripts", hash));
    }

    [Fact]
    public void An_unreachable_list_reports_one_error_and_drops_the_callback()
    {
        m_Fixture.Server.Fault("AOS/1/BundleData.json", LoopbackContentServer.kFAULT.Status500);
        Assert.Equal([kRESULT_TYPE.Error], m_Fixture.Check(1));
        m_Fixture.Host.StepFrames(10);
        Assert.Equal(0, m_Fixture.Bundles.GetDownloadPacketCount());
    }

    [Fact]
    public void A_bundle_the_list_gives_no_size_counts_zero_bytes()
    {
        var list = m_Fixture.BundleList(1);
        list.BUNDLE_SIZE.Remove("bgm");
        File.WriteAllText(Path.Combine(m_Fixture.VersionDirectory(1), ContentLayout.kBUNDLE_DATA_FILE), list.ToJson());
        m_Fixture.Check(1);
        var names = BundleNames(1);
        var sizes = m_Fixture.Bundles.GetDownloadSizes();
        Assert.Equal(0, sizes[Array.IndexOf(names, "bgm")]);
        Assert.Equal(list.BUNDLE_SIZE.Values.Sum(), sizes.Sum());
        Assert.Equal((list.BUNDLE_SIZE.Values.Sum() * BundleManager.Byte2Mega).ToString("f2", System.Globalization.CultureInfo.InvariantCulture),
            m_Fixture.Bundles.GetDownloadSizeToString());
    }

    [Fact]
    public void An_empty_server_address_leaves_the_manager_as_it_was()
    {
        m_Fixture.Bundles.Initialization(1, true, m_Fixture.Server.BaseUrl);
        m_Fixture.Bundles.Initialization(2, true, "");
        Assert.Equal(1, m_Fixture.Bundles.BundleVersion);
        Assert.Equal(m_Fixture.Server.BaseUrl + "AOS/1/", m_Fixture.Bundles.URL);
    }

    [Fact]
    public void Info_files_are_kept_per_version_and_cleared_by_version()
    {
        var bundles = m_Fixture.Bundles;
        bundles.CachingBundleInfo(3, "manifest", "http://content/AOS/3/manifest");
        bundles.CachingBundleInfo(3, "../outside", "nothing");
        Assert.Equal("http://content/AOS/3/manifest", bundles.GetCachingBundleInfo(3, "manifest"));
        Assert.Equal("", bundles.GetCachingBundleInfo(4, "manifest"));
        Assert.Equal("", bundles.GetCachingBundleInfo(3, "../outside"));
        Assert.False(File.Exists(Path.Combine(BundleManager.InfoFolder, "outside")));
        bundles.ClearCache(0);
        Assert.NotEqual("", bundles.GetCachingBundleInfo(3, "manifest"));
        bundles.ClearCache(3);
        Assert.Equal("", bundles.GetCachingBundleInfo(3, "manifest"));
    }
}
