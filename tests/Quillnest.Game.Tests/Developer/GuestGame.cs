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
using Quillnest.Game.Tests.EndToEnd;
using Quillnest.Shared.Tables;
using Quillnest.Game.Tests.Frame;

namespace Quillnest.Game.Tests.Developer;

/// <summary>
/// A developer's run on a headless host: a player's machine (<see cref="GameInstall"/>: the real service on
/// loopback serving the built content, the run's own folder), and the process-wide state the run changes put
/// back afterwards.
/// </summary>
public sealed class GuestGame : IAsyncLifetime
{
    readonly GameInstall m_Install = new();

    public string Folder => m_Install.Folder;
    public HeadlessHost Host { get; } = new();
    public Uri Address => m_Install.Address;
    public Uri Content => new(Address, "content/");

    public async Task InitializeAsync()
    {
        await m_Install.InitializeAsync();
        PreferenceManager.ResetInstance();
        // The loaded bundles join the store the game reads; a store of this run's own keeps them from later tests.
        ResourceManager.Store = new ResourceStore(new FolderResourceSource(ResourceManager.kRESOURCES_FOLDER));
    }

    /// <summary>
    /// Steps whole seconds of play in tenths, so the run takes frames rather than wall-clock time, until
    /// <paramref name="done"/> holds; a minute of wall-clock time without it fails with <paramref name="where"/>.
    /// </summary>
    /// <summary>Steps whole tenths of a second until <paramref name="done"/>, so reading takes few frames; only calls and downloads pause it.</summary>
    public void StepUntil(Func<bool> done, Func<string> where) =>
        Host.StepUntil(done, "the run's goal", where, replySeconds: 60, frame: () =>
        {
            Host.Step(0.1f);
            return GameManager.Instance.IsActive<UINetworkProgress>() || PacketManager.Instance.Count > 0;
        });

    public async Task DisposeAsync()
    {
        foreach (var root in Host.Scene.Roots.ToArray()) root.DestroyImmediate();
        UIToast.ResetCounters();
        await m_Install.DisposeAsync();
        // The run loads the built tables into the process-wide table manager; later tests expect none.
        TableManager.ResetInstance();
        AssetBundleSetting.ResetInstance();
        BundleCache.Default = new BundleCache(BundleCache.DefaultFolder());
        BundleManager.InfoFolder = Path.Combine(PreferenceStore.DefaultFolder(), "BundleInfo");
        StageAssets.BundleLoader = null;
    }
}
