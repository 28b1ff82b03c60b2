using Quillnest;
using Quillnest.Engine;

namespace Quillnest.Game.Tests;

/// <summary>The game's own scene and templates on a headless host, run until the title is up.</summary>
public sealed class StartupFixture : IDisposable
{
    public StartupFixture()
    {
        Host = new HeadlessHost();
        PreferenceManager.ResetInstance();
        PreferenceManager.Instance.Initialization(new MemoryKeyValueStore());
        Startup = GameScene.Build(Host.Scene);
    }

    public HeadlessHost Host { get; }
    public Initialization Startup { get; }
    public GameManager Game => GameManager.Instance;

    /// <summary>Runs frames until the logo has played and the title is open.</summary>
    public void RunToTitle()
    {
        for (int i = 0; i < 600 && !Game.HasKey<UITitle>(); i++) Host.Step();
        Assert.True(Game.HasKey<UITitle>(), "the title never opened");
    }

    public void Dispose()
    {
        foreach (var root in Host.Scene.Roots.ToArray()) root.DestroyImmediate();
        PreferenceManager.ResetInstance();
        UIToast.ResetCounters();
        Scene.Current = null;
    }
}
