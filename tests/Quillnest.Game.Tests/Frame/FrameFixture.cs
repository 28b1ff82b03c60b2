using Quillnest.Engine.Hosting;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;

namespace Quillnest.Game.Tests.Frame;

/// <summary>A fresh headless scene with a UI root and in-memory templates, with the statics put back afterwards.</summary>
public sealed class FrameFixture : IDisposable
{
    readonly ResourceStore m_PreviousStore = ResourceManager.Store;

    public FrameFixture()
    {
        Host = new HeadlessHost();
        UIRoot = Host.Scene.CreateObject("UI Root");
        UIRoot.Tag = kTAG.UIRoot.ToString();
        ResourceManager.Store = new ResourceStore(Templates);
        GameManager.Instance.Initialization(kTAG.UIRoot, 720, 1280, ScreenOrientation.Portrait);
        PoolManager.Instance.Initialization(kTAG.UIRoot);
    }

    public HeadlessHost Host { get; }
    public SceneObject UIRoot { get; }
    public MemoryResourceSource Templates { get; } = new();
    public GameManager Game => GameManager.Instance;

    /// <summary>A template whose root carries a layer of <paramref name="layerType"/> and a panel of that depth.</summary>
    public string AddLayer(string name, string layerType, int depth, bool panel = true)
    {
        var path = "Prefabs/Test/" + name;
        var panelJson = panel ? $$""", { "type": "UIPanel", "Depth": {{depth}} }""" : "";
        Templates.Add(path + ".json", $$"""{ "name": "{{name}}", "components": [ { "type": "{{layerType}}" }{{panelJson}} ] }""");
        return path;
    }

    public void Dispose()
    {
        GameManager.Instance.DisposeObject();
        ResourceManager.Store = m_PreviousStore;
        Scene.Current = null;
    }
}

// Layers of distinct types, as the registry keys layers by type.
public class LayerA : SLayer
{
    public readonly List<Enum> Notified = [];
    public int Escapes;
    public override void Notify(Enum value) => Notified.Add(value);
    public override void OnEscapeEvent() => Escapes++;
}

public sealed class LayerB : LayerA { }
public sealed class LayerC : LayerA { }

public enum TestNotify { Refresh }
