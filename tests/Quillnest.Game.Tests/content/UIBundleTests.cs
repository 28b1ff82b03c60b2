/*
 * Runs the real bundle screen against a loopback server and watches its labels, state and closing.
 * PushScreen loads the tip texts, puts a BundleOwnerLayer on the stack and opens UIBundle over it;
 * the tests then step the fixture until the screen reaches a phase or is gone. The owner supplies
 * the bundle version and counts what the screen calls back. Starting a new scene on the same
 * fixture keeps the cache, which is how second runs are tested.
 */
using Quillnest;
using Quillnest.Engine;

namespace Quillnest.Game.Tests;

/// <summary>The bundle screen on loopback: progress, tips, closing, and the retry after an error.</summary>
public sealed class UIBundleTests : IDisposable
{
    // Tip texts in every column, so the current language does not matter.
    static readonly string s_TipTexts = "[" + string.Join(",", new[] { 2001, 2002, 2003, 2004 }.Select(TipRow)) + "]";

    static string TipRow(int code)
    {
        var columns = string.Join(",", new[] { "KOREAN", "ENGLISH", "GERMAN", "PORTUGUESE", "SPANISH", "THAI", "FRENCH" }.Select(c => $"\"{c}\":\"tip {code}\""));
        return $"{{\"INDEX\":{code},\"SCRIPT\":{{{columns}}}}}";
    }

    readonly BundleFixture m_Fixture = new();

    public UIBundleTests()
    {
        // The owner is pushed by path like a real screen, so its template has to be registered
        // before PushScreen runs.
        m_Fixture.Templates.Add("Prefabs/Test/BundleOwner.json", """{ "name": "BundleOwner", "components": [ { "type": "BundleOwnerLayer" } ] }""");
    }

    public void Dispose() => m_Fixture.Dispose();

    /// <summary>
    /// The owner is in place and already names its version before UIBundle opens, so the screen
    /// finds both from its first step.
    /// </summary>
    BundleOwnerLayer PushScreen(int version = 1)
    {
        TextManager.Instance.LoadJson(s_TipTexts, isLocal: true, isClear: true);
        m_Fixture.Game.Push<BundleOwnerLayer>("Prefabs/Test/BundleOwner");
        var owner = m_Fixture.Game.GetObject<BundleOwnerLayer>()!;
        owner.Version = version;
        m_Fixture.Game.Push<UIBundle>(Constants.kPREFAB_UI_BUNDLE);
        Assert.True(m_Fixture.Game.HasKey<UIBundle>());
        return owner;
    }

    /// <summary>
    /// Looked up anew at each use and valid only while the screen is open; check HasKey first when
    /// it may have closed.
    /// </summary>
    UIBundle Screen => m_Fixture.Game.GetObject<UIBundle>()!;
    UILabel Label(string path) => Screen.SceneObject.Find(path)!.GetComponent<UILabel>()!;
    SceneObject Tip => Screen.SceneObject.Find("Tip")!;

    /// <summary>
    /// A megabyte is 1048576 bytes, so 11010048 of 26214400 is 10.50 of 25.00 and exactly 42%. 999
    /// of 1000 is 99.9% and must stay 99, so 100 appears only when all is done. A total of 0 gives
    /// 0%, not a division error.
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
        // Tips come in pairs of name and text: index 0 is 2001 with 2002, index 1 is 2003 with
        // 2004. Starting at 1 shows that the saved index is used.
        DataManager.Instance.SettingData.LOADING_INDEX = 1;
        var total = (long)m_Fixture.BundleList(1).TOTAL_SIZE;
        var owner = PushScreen();
        m_Fixture.RunUntil(() => Screen.State == UIBundle.kSTATE.Download, "the download phase");
        // With answers held back, no bytes arrive and the progress stays at 0 while the tips are
        // checked.
        m_Fixture.Server.Hold();

        Assert.True(Tip.ActiveSelf);
        Assert.Equal("tip 2003", Label("Tip/Name").Text);
        Assert.Equal("tip 2004", Label("Tip/Script").Text);
        Assert.Equal(UIBundle.FormatProgress(0, total), Label("Progress/Text").Text);
        // A label may hold text without showing it, so one frame is stepped and the drawn texts
        // are checked as well.
        m_Fixture.Host.Step();
        var drawn = m_Fixture.Host.DrawList.Texts().Select(t => t.Text).ToArray();
        Assert.Contains(UIBundle.FormatProgress(0, total), drawn);
        Assert.Contains("tip 2003", drawn);
        Assert.Contains("tip 2004", drawn);
        // Slightly over 4 seconds, to land just past the first tip change. The index wraps from 1
        // to 0, giving 2001, and the next 4 seconds bring 2003 back.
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
        // The saved index is that of the tip to show next: 2003 was last, so 0 is stored and the
        // next run opens with 2001.
        Assert.Equal(0, DataManager.Instance.SettingData.LOADING_INDEX);
        // Only one bundle is dropped from the cache, enough to make the second run enter the
        // download phase again.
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
        m_Fixture.RunUntil(() => Screen.State == UIBundle.kSTATE.Load, "the load phase");
        Assert.Equal(UIBundle.FormatProgress(total, total), Label("Progress/Text").Text);
        Assert.Equal(1f, Screen.SceneObject.Find("Progress/Fill")!.GetComponent<UISprite>()!.FillAmount);
    }

    [Fact]
    public void A_full_cache_shows_no_progress_nor_tips_loads_every_bundle_and_closes()
    {
        // Fills the cache first; the new scene then has to load everything without downloading.
        m_Fixture.CheckDownloadAndLoad(1);
        m_Fixture.StartScene();
        var owner = PushScreen();
        bool tipsShown = false, progressShown = false;
        m_Fixture.RunUntil(() =>
        {
            // Must come before the reads below, which need the screen to exist. Both flags gather
            // over all polls, so even a brief appearance is caught.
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

    [Fact]
    public void An_error_refetches_the_server_data_and_checks_the_version_it_names()
    {
        // The fault stays on version 1's list, so repeating that version would fail again. Closing
        // with one refetch shows that the retry asked the owner for its version anew.
        m_Fixture.Server.Fault("AOS/1/BundleData.json", LoopbackContentServer.kFAULT.Status500);
        var owner = PushScreen();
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
    public Action? OnRefetch;

    public int GetBundleVersion() => Version;

    /// <summary>
    /// OnRefetch runs before onSuccess, so a version changed by the test is in place when the
    /// screen carries on.
    /// </summary>
    public void GetServerData(Action onSuccess)
    {
        Refetches++;
        OnRefetch?.Invoke();
        onSuccess();
    }

    /// <summary>
    /// Counted rather than flagged, so a second completion call would fail the tests that expect
    /// exactly 1.
    /// </summary>
    public void CompleteBundle() => Completed++;
}
