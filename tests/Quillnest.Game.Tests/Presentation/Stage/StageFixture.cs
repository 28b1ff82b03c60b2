using Quillnest.Engine.Hosting;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Templates;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Art;
using Quillnest.Game.Presentation.Character;
using Quillnest.Game.Presentation.Stage;
using Quillnest.Game.Story.Layers;
using Quillnest.Game.Tests.Frame;

namespace Quillnest.Game.Tests.Presentation.Stage;

/// <summary>
/// A headless scene with a UI root and the camera, the story layers built from their templates, and
/// pictures made in code served as built-in resources. Puts the resource store and mode back when disposed.
/// </summary>
sealed class StageFixture : IDisposable
{
    readonly ResourceStore m_PreviousStore = ResourceManager.Store;
    readonly VNTools.kRESOURCE_PATH m_PreviousPath = VNTools.ResourcePath;

    public HeadlessHost Host { get; } = new();
    public ResourceStore Store { get; } = ResourceStore.ForFolder(ResourceManager.kRESOURCES_FOLDER);
    public SceneObject UIRoot { get; }
    public SceneObject CameraObject { get; }
    public int Ended { get; private set; }

    public StageFixture()
    {
        ResourceManager.Store = Store;
        BuiltInAtlas.RegisterIn(Store);
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.ResourcesFolder;
        UIRoot = Tagged("UI Root", kTAG.UIRoot);
        CameraObject = Tagged("Main Camera", kTAG.MainCamera);
    }

    public StageCamera Camera => CameraObject.GetComponent<StageCamera>() ?? CameraObject.AddComponent<StageCamera>();

    /// <summary>The end callback the layers are given: counts how often it runs.</summary>
    public void End() => Ended++;

    public T Layer<T>(string template) where T : UIBaseVNLayer
    {
        var root = new TemplateLoader(Store).Instantiate("Prefabs/UI/Story/" + template, UIRoot, Host.Scene)
            ?? throw new InvalidOperationException($"template {template} did not build");
        var layer = root.GetComponent<T>()!;
        layer.Initialization();
        layer.Hide();
        layer.EnableDirection = false;
        return layer;
    }

    /// <summary>Serves a plain picture at <paramref name="path"/>, one colour (or the given pixels).</summary>
    public Texture Picture(string path, int width, int height, byte[]? rgba = null)
    {
        var name = path[(path.LastIndexOf('/') + 1)..];
        if (rgba is null)
        {
            rgba = new byte[width * height * 4];
            for (int i = 0; i < rgba.Length; i += 4) { rgba[i] = 200; rgba[i + 1] = 120; rgba[i + 2] = 80; rgba[i + 3] = 255; }
        }
        var texture = new Texture(name, width, height, rgba);
        Store.Register(path, texture);
        return texture;
    }

    /// <summary>Steps frames until the layers' end callbacks have run <paramref name="count"/> times in all, at most <paramref name="seconds"/>.</summary>
    public void StepUntilEnded(int count = 1, float seconds = 30) =>
        Host.StepUntil(() => Ended >= count, $"{count} line end(s)", () => $"{Ended} ended", gameSeconds: seconds);

    SceneObject Tagged(string name, kTAG tag)
    {
        var obj = Host.Scene.CreateObject(name);
        obj.Tag = tag.ToString();
        return obj;
    }

    public void Dispose()
    {
        ResourceManager.Store = m_PreviousStore;
        VNTools.ResourcePath = m_PreviousPath;
        UICharacterSlot.TypingSource = null;
    }
}
