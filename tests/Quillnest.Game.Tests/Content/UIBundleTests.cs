/*
 * Drives the bundle screen with a stepped host against a content server on loopback, and checks
 * what the screen shows and what ends up in the cache and in the loaded bundles. PushScreen puts
 * an owner layer under the screen; the owner names the version to fetch, and the screen reports
 * back to it with refetches and completion. Tests then run frames until a state, a text or the
 * closing of the screen is seen. Server faults are set before the frames that send the requests
 * they concern. xUnit builds a new instance for each case, so fixture and jitter are not shared
 * between cases.
 */
using Quillnest.Engine.Rendering;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Content;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Net.Http;
using Quillnest.Game.Tests.Net.Http;
using Quillnest.Platforms;
using Quillnest.Shared.Content;
using static Quillnest.Game.Tests.Content.LoopbackContentServer;

namespace Quillnest.Game.Tests.Content;

/// <summary>The bundle screen on loopback: progress, tips, closing, and the retry after an error, a stall or a damaged cache.</summary>
public sealed class UIBundleTests : IDisposable
{
    // Tip texts in every column, so the current language does not matter.
    static readonly string s_TipTexts = "[" + string.Join(",", new[] { 2001, 2002, 2003, 2004 }.Select(TipRow)) + "]";

    /// <summary>
    /// One table row as JSON, with the same text in each language column: 2001 gives INDEX 2001 and
    /// "tip 2001" under KOREAN, ENGLISH and the rest.
    /// </summary>
    static string TipRow(int code)
    {
        var columns = string.Join(",", new[] { "KOREAN", "ENGLISH", "GERMAN", "PORTUGUESE", "SPANISH", "THAI", "FRENCH" }.Select(c => $"\"{c}\":\"tip {code}\""));
        // Doubled braces are literal ones in an interpolated string, so the triple braces put the
        // columns inside a JSON object.
        return $"{{\"INDEX\":{code},\"SCRIPT\":{{{columns}}}}}";
    }

    readonly BundleFixture m_Fixture = new();

    // No spread: every first retry comes after exactly one second.
    readonly FixedJitter m_Jitter = FixedJitter.Use(0.5);

    public UIBundleTests()
    {
        // Registers the owner's template in memory; PushScreen later pushes it by the same path
        // without ".json".
        m_Fixture.Templates.Add("Prefabs/Test/BundleOwner.json", """{ "name": "BundleOwner", "components": [ { "type": "BundleOwnerLayer" } ] }""");
    }

    public void Dispose()
    {
        m_Jitter.Dispose();
        m_Fixture.Dispose();
    }

    /// <summary>
    /// Order matters here: the tip texts are loaded and the owner has its version before the screen
    /// is pushed, so the screen cannot start with version 0 or without tips.
    /// </summary>
    BundleOwnerLayer PushScreen(int version = 1)
    {
        TextManager.Instance.LoadJson(s_TipTexts, isLocal: true, isClear: true);
        m_Fixture.Game.Push<BundleOwnerLayer>("Prefabs/Test/BundleOwner");
        var owner = m_Fixture.Game.GetObject<BundleOwnerLayer>()!;
        owner.Version = version;
        m_Fixture.Game.Push<UIBundle>(Prefabs.kPREFAB_UI_BUNDLE);
        Assert.True(m_Fixture.Game.HasKey<UIBundle>());
        return owner;
    }

    /// <summary>
    /// Looked up again on each use, so it is only valid while the screen is pushed; code that may
    /// outlive the screen checks HasKey first.
    /// </summary>
    UIBundle Screen => m_Fixture.Game.GetObject<UIBundle>()!;
    UILabel Label(string path) => Screen.SceneObject.Find(path)!.GetComponent<UILabel>()!;
    SceneObject Tip => Screen.SceneObject.Find("Tip")!;

    /// <summary>
    /// 11010048 of 26214400 bytes is exactly 42%, and dividing by 1048576 gives 10.50 and 25.00.
    /// 999 of 1000 is 99.9%, which must not round up to 100, and a total of zero must give 0%
    /// instead of a division error.
    /// </summary>
    [Theory]
    [InlineData(11010048L, 26214400L, "Downloading 42% (10.50MB/25.00MB)")]
    [InlineData(999L, 1000L, "Downloading 99% (0.00MB/0.00MB)")]
    [InlineData(1048576L, 1048576L, "Downloading 100% (1.00MB/1.00MB)")]
    [InlineData(0L, 0L, "Downloading 0% (0.00MB/0.00MB)")]
    public void The_progress_text_truncates_the_percent_and_shows_megabytes_with_two_decimals(long done, long total, string expected) =>
        Assert.Equal(expected, UIBundle.FormatProgress(done, total));

    [Fact]
    public void A_first_run_downloads_with_progress_and_tips_and_the_tip_index_continues_in_the_next_run()
    {
        // Tips come in pairs of name and script, so four texts make two tips: index 0 is 2001 with
        // 2002, index 1 is 2003 with 2004.
        DataManager.Instance.SettingData.LOADING_INDEX = 1;
        var total = (long)m_Fixture.BundleList(1).TOTAL_SIZE;
        var owner = PushScreen();
        m_Fixture.RunUntil(() => Screen.State == UIBundle.kSTATE.Download, "the download phase");
        // With the answers held back, the screen stays in the download phase while the tips below
        // change.
        m_Fixture.Server.Hold();

        Assert.True(Tip.ActiveSelf);
        Assert.Equal("tip 2003", Label("Tip/Name").Text);
        Assert.Equal("tip 2004", Label("Tip/Script").Text);
        Assert.Equal(UIBundle.FormatProgress(0, total), Label("Progress/Text").Text);
        // The labels were checked as components above; one step fills the draw list, which shows
        // that the texts are really drawn.
        m_Fixture.Host.Step();
        var drawn = m_Fixture.Host.DrawList.Texts().Select(t => t.Text).ToArray();
        Assert.Contains(UIBundle.FormatProgress(0, total), drawn);
        Assert.Contains("tip 2003", drawn);
        Assert.Contains("tip 2004", drawn);
        // Tips change every four seconds. The extra 0.05 puts this check just past the first
        // change, and the next four seconds land just past the second, where the index has wrapped
        // round.
        m_Fixture.Host.StepSeconds(4.05f);
        Assert.Equal("tip 2001", Label("Tip/Name").Text);
        m_Fixture.Host.StepSeconds(4f);
        Assert.Equal("tip 2003", Label("Tip/Name").Text);

        m_Fixture.Server.Release();
        m_Fixture.RunUntil(() => !m_Fixture.Game.HasKey<UIBundle>(), "the screen closing");
        Assert.Equal(1, owner.Completed);
        Assert.Equal(m_Fixture.Manifest(1).GetAllAssetBundles().Order(), m_Fixture.Bundles.Bundles.Keys.Order());

        // The next run: the saved index picks up after the last tip shown.
        m_Fixture.StartScene();
        // Tip 1 was the last one shown, so the index saved for the next run is the following one,
        // wrapped to 0.
        Assert.Equal(0, DataManager.Instance.SettingData.LOADING_INDEX);
        // One bundle has to be missing from the cache, since a full cache shows no tips at all.
        m_Fixture.Cache.ClearAllVersions("scripts");
        PushScreen();
        m_Fixture.RunUntil(() => Screen.State == UIBundle.kSTATE.Download, "the download phase");
        Assert.Equal("tip 2001", Label("Tip/Name").Text);
        m_Fixture.RunUntil(() => !m_Fixture.Game.HasKey<UIBundle>(), "the screen closing");
    }

    [Fact]
    public void The_progress_ends_full_after_the_last_download()
    {
        var total = (long)m_Fixture.BundleList(1).TOTAL_SIZE;
        PushScreen();
        // Stops in the load phase because the labels are gone once the screen closes.
        m_Fixture.RunUntil(() => Screen.State == UIBundle.kSTATE.Load, "the load phase");
        Assert.Equal(UIBundle.FormatProgress(total, total), Label("Progress/Text").Text);
        Assert.Equal(1f, Screen.SceneObject.Find("Progress/Fill")!.GetComponent<UISprite>()!.FillAmount);
    }

    [Fact]
    public void With_several_downloads_at_once_the_bar_counts_what_each_has_received_and_never_falls()
    {
        var list = m_Fixture.BundleList(1);
        var names = m_Fixture.Manifest(1).GetAllAssetBundles();
        // The two largest send half their body and stall, while the others end.
        var stalled = names.OrderByDescending(list.GetBundleSize).Take(2).ToArray();
        foreach (var name in stalled) m_Fixture.Server.Fault($"AOS/1/{name}", LoopbackContentServer.kFAULT.StallHalfway);
        long total = names.Sum(n => (long)list.GetBundleSize(n));
        // Half is rounded down, so an odd size holds back the larger part. With stalled sizes 100
        // and 61 and 40 for the others, 50 + 31 of 201 bytes are held and the bar should stop at
        // 120/201, about 0.597.
        long held = stalled.Sum(n => (long)list.GetBundleSize(n) - (long)list.GetBundleSize(n) / 2);
        float expected = (float)(total - held) / total;

        PushScreen();
        var fill = Screen.SceneObject.Find("Progress/Fill")!.GetComponent<UISprite>()!;
        var drawn = new List<float>();
        // A delta of 0 keeps the game clock still, so the stalled transfers cannot time out while
        // the other downloads finish.
        m_Fixture.RunUntil(() =>
        {
            drawn.Add(fill.FillAmount);
            return Math.Abs(fill.FillAmount - expected) < 1e-3f;
        }, "the bar at every received byte", delta: 0);
        // Equality with its own sorted copy means the samples never fall; repeated values are
        // allowed.
        Assert.Equal(drawn.Order(), drawn);
    }

    [Fact]
    public void A_full_cache_shows_no_progress_nor_tips_loads_every_bundle_and_closes()
    {
        // Fills the cache first; the new scene then starts with nothing left to download.
        m_Fixture.CheckDownloadAndLoad(1);
        m_Fixture.StartScene();
        var owner = PushScreen();
        bool tipsShown = false, progressShown = false;
        // Samples every poll and keeps a flag once it is set, so tips or progress seen in a single
        // poll fail the test. HasKey comes first because Tip and Label need the screen.
        m_Fixture.RunUntil(() =>
        {
            if (!m_Fixture.Game.HasKey<UIBundle>()) return true;
            tipsShown |= Tip.ActiveSelf;
            progressShown |= Label("Progress/Text").Text.Length > 0;
            return false;
        }, "the screen closing");
        Assert.False(tipsShown);
        Assert.False(progressShown);
        Assert.Equal(1, owner.Completed);
        Assert.Equal(m_Fixture.Manifest(1).GetAllAssetBundles().Length, m_Fixture.Bundles.Bundles.Count);
    }

    Hash128 HashOf(string bundle) => m_Fixture.Manifest(1).GetAssetBundleHash(bundle);

    /// <summary>
    /// Bytes of the unfinished download on disk, or -1 without a part file, which keeps "not
    /// started" apart from an empty file.
    /// </summary>
    long PartLength(string bundle)
    {
        var part = new FileInfo(Path.Combine(m_Fixture.Cache.Root, bundle, HashOf(bundle) + ".part"));
        return part.Exists ? part.Length : -1;
    }

    // "200" for a whole answer to a request without a range, "206@half" for a 206 to "bytes={half}-", and so on.
    static string[] Shapes(Answer[] answers, long half) =>
        [.. answers.Select(a => a.Status + (a.Range.Length == 0 ? "" : a.Range == $"bytes={half}-" ? "@half" : "@" + a.Range))];

    /// <summary>
    /// The first request always gets a 200 that stalls. The retry asks from the half: an honoured
    /// range completes the file with a 206, an ignored one sends a whole 200, and in the FromStart
    /// case the 206 is not used and a third request without a range fetches everything.
    /// </summary>
    [Theory]
    [InlineData(kRANGE.Honoured, new[] { "200", "206@half" })]
    [InlineData(kRANGE.Ignored, new[] { "200", "200@half" })]
    [InlineData(kRANGE.FromStart, new[] { "200", "206@half", "200" })]
    public void A_stalled_download_fails_after_the_stall_time_and_its_retry_resumes_where_it_stopped_when_the_server_allows(kRANGE ranges, string[] answers)
    {
        const string kBUNDLE = "illust";
        long size = new FileInfo(Path.Combine(m_Fixture.VersionDirectory(1), kBUNDLE)).Length;
        long half = size / 2;
        m_Fixture.Server.Fault("AOS/1/" + kBUNDLE, kFAULT.StallHalfway);
        m_Fixture.Server.RangeAnswer = ranges;
        // The limit is bracketed below: 4.9 seconds of silence still count as downloading, and 0.2
        // more make 5.1 and end the transfer.
        PacketManager.Instance.StallTimeout = 5;
        PushScreen();

        // The clock stands still until the first half is on disk, so only the stall itself can end the transfer.
        m_Fixture.RunUntil(() => PartLength(kBUNDLE) == half, "the first half on disk", delta: 0);
        m_Fixture.Host.StepSeconds(4.9f);
        Assert.Equal(UIBundle.kSTATE.Download, Screen.State);
        Assert.StartsWith("Downloading", Label("Progress/Text").Text);

        m_Fixture.Host.StepSeconds(0.2f);
        // The clock stands still again, so the countdown is caught at its first value of one
        // second.
        m_Fixture.RunUntil(() => Label("Progress/Text").Text == RetryCountdown.Format(1), "the retry countdown", delta: 0);
        // The failure must leave the part file alone, since its length is where the retry's range
        // starts.
        Assert.Equal(half, PartLength(kBUNDLE));

        m_Fixture.RunUntil(() => !m_Fixture.Game.HasKey<UIBundle>(), "the screen closing");
        Assert.Equal(answers, Shapes(m_Fixture.Server.Answers("AOS/1/" + kBUNDLE), half));
        Assert.True(m_Fixture.Bundles.IsLoaded(kBUNDLE));
        using var cached = m_Fixture.Cache.Open(kBUNDLE, HashOf(kBUNDLE), out _);
        // The right hash shows that the cached file is whole, however its halves were put
        // together.
        Assert.Equal(HashOf(kBUNDLE), cached!.ComputeContentHash());
    }

    [Fact]
    public void A_cached_bundle_damaged_on_disk_is_dropped_downloaded_again_and_served()
    {
        m_Fixture.CheckDownloadAndLoad(1);
        m_Fixture.StartScene();
        // Forgets the requests of the first download, so the check for "scripts" below can only be
        // met by a new one.
        m_Fixture.Server.ClearRequests();
        var file = m_Fixture.Cache.BundlePath("scripts", HashOf("scripts"));
        var bytes = File.ReadAllBytes(file);
        // Zeroes 64 bytes a quarter of the way in, for 4000 bytes those from 1000 to 1063. The
        // length stays the same, so a size check alone would not notice.
        Array.Fill(bytes, (byte)0, bytes.Length / 4, 64);
        File.WriteAllBytes(file, bytes);

        var owner = PushScreen();
        m_Fixture.RunUntil(() => !m_Fixture.Game.HasKey<UIBundle>(), "the screen closing");

        Assert.Equal(1, owner.Completed);
        // The damage takes the same way as an error: the owner is asked once for its server data
        // before the download is repeated.
        Assert.Equal(1, owner.Refetches);
        Assert.Contains("AOS/1/scripts", m_Fixture.Server.Requests);
        Assert.Equal(m_Fixture.Manifest(1).GetAllAssetBundles().Order(), m_Fixture.Bundles.Bundles.Keys.Order());
        // Opens the server's own file, so the text served by the game is compared with the source
        // and not with the cache.
        using var original = AssetBundle.OpenFile(Path.Combine(m_Fixture.VersionDirectory(1), "scripts"));
        Assert.Equal(original.LoadText(ContentLayout.kDEFAULT_RESOURCE_PATH + "Scripts/VALUE.json"),
            ResourceManager.Instance.LoadBundleJson(kBUNDLE.Scripts, "Scripts/VALUE"));
    }

    [Fact]
    public void An_error_refetches_the_server_data_and_checks_the_version_it_names()
    {
        m_Fixture.Server.Fault("AOS/1/BundleData.json", LoopbackContentServer.kFAULT.Status500);
        var owner = PushScreen();
        // Runs within the refetch, before the screen is told to go on, so the retry reads the
        // changed version and no longer needs the failing version 1 file.
        owner.OnRefetch = () => owner.Version = BundleFixture.kCHANGED_VERSION;
        m_Fixture.RunUntil(() => !m_Fixture.Game.HasKey<UIBundle>(), "the screen closing");
        Assert.Equal(1, owner.Refetches);
        Assert.Equal(1, owner.Completed);
        Assert.Equal(BundleFixture.kCHANGED_VERSION, m_Fixture.Bundles.BundleVersion);
    }
}

/// <summary>Stands in for the title: names the version, counts refetches and completions.</summary>
public sealed class BundleOwnerLayer : SLayer, IBundleScreenOwner
{
    public int Version;
    public int Refetches;
    public int Completed;
    /// <summary>
    /// Lets a test change the owner, such as its version, in the middle of a refetch.
    /// </summary>
    public Action? OnRefetch;

    public int GetBundleVersion() => Version;

    /// <summary>
    /// Answers at once, in a fixed order: count, hook, then onSuccess. A hook run after onSuccess
    /// could come too late for the version the screen reads next.
    /// </summary>
    public void GetServerData(Action onSuccess, UILabel? countdown)
    {
        Refetches++;
        OnRefetch?.Invoke();
        onSuccess();
    }

    /// <summary>
    /// Counted and not just flagged, so a second completion would show up as 2.
    /// </summary>
    public void CompleteBundle() => Completed++;
}
