using System.Diagnostics;
using Quillnest;
using Quillnest.Engine;

namespace Quillnest.Game.Tests.Story.Session;

/// <summary>
/// The developer entry on the built content: a new guest passes what comes before the chosen direction and
/// plays it through its choice to the clear, on a backend serving the content as the game's build wrote it.
/// </summary>
public sealed class EpisodeEntryTests : IDisposable
{
    const int kEPISODE = 3001;

    readonly string m_Folder = Directory.CreateTempSubdirectory("quillnest-entry-").FullName;
    readonly ResourceStore m_PreviousStore = ResourceManager.Store;
    readonly EmbeddedBackend m_Backend;
    readonly NetGame m_Game;

    public EpisodeEntryTests()
    {
        // A store of its own, since the entry adds the loaded bundles to it.
        ResourceManager.Store = ResourceStore.ForFolder(ResourceManager.kRESOURCES_FOLDER);
        m_Backend = EmbeddedBackend.Start(m_Folder, BuiltContent());
        BundleCache.Default = new BundleCache(Path.Combine(m_Folder, "cache"));
        BundleManager.InfoFolder = Path.Combine(m_Folder, "info");
        AssetBundleSetting.Instance.m_ContentServerUrl = new Uri(m_Backend.Address, "content/").AbsoluteUri;
        m_Game = new NetGame(m_Backend.Address, m_Folder);
    }

    public void Dispose()
    {
        m_Game.Dispose();
        m_Backend.Dispose();
        // The entry loads the real tables into the process-wide table manager; later tests expect none.
        ResourceManager.Store = m_PreviousStore;
        TableManager.ResetInstance();
        AssetBundleSetting.ResetInstance();
        BundleCache.Default = new BundleCache(BundleCache.DefaultFolder());
        BundleManager.InfoFolder = Path.Combine(PreferenceStore.DefaultFolder(), "BundleInfo");
        StageAssets.BundleLoader = null;
        try { Directory.Delete(m_Folder, recursive: true); } catch (IOException) { }
    }

    [Fact]
    public void The_chosen_episode_is_reached_played_through_its_choice_and_cleared()
    {
        m_Game.Host.Scene.CreateObject(nameof(EpisodeEntry)).AddComponent<EpisodeEntry>().Episode = kEPISODE;
        var story = StoryManager.Instance;
        UserClearData? Cleared() => m_Game.Data.UserData?.STORY.CLEAR.Find(c => c.INDEX == kEPISODE);

        // Whole seconds of reading pass in tenths, so the walk takes frames rather than wall-clock time.
        var watch = Stopwatch.StartNew();
        while (Cleared() is null || story.IsPlay() || m_Game.Game.HasKey<UIFade>())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"the episode did not end; at line {story.GetCurrentIndex()}");
            m_Game.Host.Step(0.1f);
            if (m_Game.Game.IsActive<UINetworkProgress>() || PacketManager.Instance.Count > 0) Thread.Sleep(1);
        }

        Assert.Single(m_Game.Data.UserData!.STORY.CLEAR, c => c.INDEX == 3000);
        Assert.NotEmpty(Cleared()!.SELECT);
        Assert.NotNull(story.ClearRewards);
        Assert.Equal(2, m_Game.Data.UserData.STORY.SCENE_NUMBER);
    }

    /// <summary>The game build writes its content beside the game program; the tests read it from there.</summary>
    static string BuiltContent()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        var configuration = dir.Parent!.Name;
        var framework = dir.Name;
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Quillnest.slnx"))) dir = dir.Parent;
        Assert.NotNull(dir);
        return Path.Combine(dir.FullName, "src", "Quillnest.Game", "bin", configuration, framework, "Content");
    }
}
