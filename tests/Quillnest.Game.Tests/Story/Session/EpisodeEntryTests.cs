using System.Diagnostics;
using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Preferences;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Content;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net.Http;
using Quillnest.Game.Presentation.Motion;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Services.Analytics;
using Quillnest.Game.Story.Session;
using Quillnest.Game.Tests.Content;
using Quillnest.Game.Tests.Screens.Lobby;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;
using BuiltContent = Quillnest.Game.Tests.Content.BuiltContent;

namespace Quillnest.Game.Tests.Story.Session;

/// <summary>
/// The developer entry on the built content, in the scene the program builds (the title opens and starts its
/// own road): a new guest passes what comes before the chosen direction and plays it through its choice to
/// the clear, on a backend serving the content the entry prepared.
/// </summary>
public sealed class EpisodeEntryTests : IDisposable
{
    const int kPROLOGUE = 3000;
    const int kCHOICE_EPISODE = 3001;

    readonly string m_Folder = Directory.CreateTempSubdirectory("quillnest-entry-").FullName;
    readonly EmbeddedBackend m_Backend;
    readonly HeadlessHost m_Host = new();
    readonly ResourceStore m_PreviousStore = ResourceManager.Store;
    readonly string m_PreviousLogFolder = EventLogFile.Folder;

    public EpisodeEntryTests()
    {
        m_Backend = EmbeddedBackend.Start(m_Folder, BuiltContent.Folder());
        BundleCache.Default = new BundleCache(Path.Combine(m_Folder, "cache"));
        BundleManager.InfoFolder = Path.Combine(m_Folder, "info");
        PreferenceManager.ResetInstance();
        EventLogFile.Folder = m_Folder;
        // The loaded bundles join the store the game reads; a store of this test's own keeps them from later tests.
        ResourceManager.Store = new ResourceStore(new FolderResourceSource(ResourceManager.kRESOURCES_FOLDER));
    }

    public void Dispose()
    {
        foreach (var root in m_Host.Scene.Roots.ToArray()) root.DestroyImmediate();
        PreferenceManager.ResetInstance();
        UIToast.ResetCounters();
        Scene.Current = null;
        m_Backend.Dispose();
        ResourceManager.Store = m_PreviousStore;
        AnalyticsConsent.IsDeveloperRun = false;
        EventLogFile.Folder = m_PreviousLogFolder;
        // The entry loads the built tables into the process-wide table manager; later tests expect none.
        TableManager.ResetInstance();
        AssetBundleSetting.ResetInstance();
        BundleCache.Default = new BundleCache(BundleCache.DefaultFolder());
        BundleManager.InfoFolder = Path.Combine(PreferenceStore.DefaultFolder(), "BundleInfo");
        StageAssets.BundleLoader = null;
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }

    [Theory]
    // The prologue is a new player's first episode, which the lobby starts by itself.
    [InlineData(kPROLOGUE, 1, false)]
    [InlineData(kCHOICE_EPISODE, 2, true)]
    public void The_chosen_episode_is_reached_played_through_and_cleared(int episode, int sceneAfter, bool hasChoice)
    {
        var lines = new List<string>();
        using var log = EngineLog.Capture((_, message) => { lock (lines) lines.Add(message); });
        EpisodeProgram.BuildGame(m_Host.Scene, episode, m_Backend.Address, new Uri(m_Backend.Address, "content/"), m_Folder);
        var stack = GameManager.Instance;
        var data = DataManager.Instance;
        var story = StoryManager.Instance;
        UserClearData? Cleared() => data.UserData?.STORY.CLEAR.Find(c => c.INDEX == episode);

        // Whole seconds of reading pass in tenths, so the walk takes frames rather than wall-clock time.
        var watch = Stopwatch.StartNew();
        while (Cleared() is null || story.IsPlay() || stack.HasKey<UIFade>())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"the episode did not end; at line {story.GetCurrentIndex()}");
            m_Host.Step(0.1f);
            if (stack.IsActive<UINetworkProgress>() || PacketManager.Instance.Count > 0) Thread.Sleep(1);
        }

        Assert.Single(data.UserData!.STORY.CLEAR, c => c.INDEX == kPROLOGUE);
        Assert.True(hasChoice == Cleared()!.SELECT.Count > 0, "the clear's answers do not match the episode; log: " + string.Join(" | ", lines.TakeLast(30)));
        Assert.NotNull(story.ClearRewards);
        Assert.Equal(sceneAfter, data.UserData.STORY.SCENE_NUMBER);
        // The episode played once from its title card, whoever of the lobby and the entry started it; a developer's
        // run logs its analytics.
        var analytics = EventLogFile.Of(EventLogFile.kFIREBASE).ReadAll();
        Assert.Single(analytics, line => (string?)line["event"] == "Episode_start");
        // The title gave way for good: its own road opened nothing of its own.
        Assert.False(stack.HasKey<UITitle>());
        Assert.False(stack.HasKey<UIBundle>());
    }
}
