using System.Diagnostics;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Preferences;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Content;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Net.Http;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Server.Hosting;
using Quillnest.Shared.Tables;
using BuiltContent = Quillnest.Game.Tests.Content.BuiltContent;

namespace Quillnest.Game.Tests.Developer;

/// <summary>
/// A developer's run on a headless host: the real service on loopback serving the built content, the run's own
/// folder, and the process-wide state the run changes put back afterwards.
/// </summary>
public sealed class GuestGame : IAsyncLifetime
{
    readonly ResourceStore m_PreviousStore = ResourceManager.Store;
    RunningServer? m_Server;

    public string Folder { get; } = Directory.CreateTempSubdirectory("quillnest-entry-").FullName;
    public HeadlessHost Host { get; } = new();
    public Uri Address => m_Server?.Address ?? throw new InvalidOperationException("The service has not started.");
    public Uri Content => new(Address, "content/");

    public async Task InitializeAsync()
    {
        var data = Directory.CreateDirectory(Path.Combine(Folder, "server")).FullName;
        m_Server = await QuillnestServer.StartAsync(ServerOptions.ForEmbedded(data, BuiltContent.Folder()));
        BundleCache.Default = new BundleCache(Path.Combine(Folder, "cache"));
        BundleManager.InfoFolder = Path.Combine(Folder, "info");
        PreferenceManager.ResetInstance();
        // The loaded bundles join the store the game reads; a store of this run's own keeps them from later tests.
        ResourceManager.Store = new ResourceStore(new FolderResourceSource(ResourceManager.kRESOURCES_FOLDER));
    }

    /// <summary>
    /// Steps whole seconds of play in tenths, so the run takes frames rather than wall-clock time, until
    /// <paramref name="done"/> holds; a minute of wall-clock time without it fails with <paramref name="where"/>.
    /// </summary>
    public void StepUntil(Func<bool> done, Func<string> where)
    {
        var stack = GameManager.Instance;
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(60), $"the run did not get there; {where()}");
            Host.Step(0.1f);
            if (stack.IsActive<UINetworkProgress>() || PacketManager.Instance.Count > 0) Thread.Sleep(1);
        }
    }

    public async Task DisposeAsync()
    {
        foreach (var root in Host.Scene.Roots.ToArray()) root.DestroyImmediate();
        PreferenceManager.ResetInstance();
        UIToast.ResetCounters();
        Scene.Current = null;
        if (m_Server is not null) await m_Server.DisposeAsync();
        ResourceManager.Store = m_PreviousStore;
        // The run loads the built tables into the process-wide table manager; later tests expect none.
        TableManager.ResetInstance();
        AssetBundleSetting.ResetInstance();
        BundleCache.Default = new BundleCache(BundleCache.DefaultFolder());
        BundleManager.InfoFolder = Path.Combine(PreferenceStore.DefaultFolder(), "BundleInfo");
        StageAssets.BundleLoader = null;
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
