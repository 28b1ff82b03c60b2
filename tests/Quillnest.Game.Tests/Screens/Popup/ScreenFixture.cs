using System.Text.Json.Nodes;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Rendering;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Presentation.Sprites;
using Quillnest.Game.Screens.Title;
using Quillnest.Game.Tests.Frame;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Tests.Screens.Popup;

/// <summary>
/// The game's scene run to the title and the title closed, so a screen pushed from its real template is the
/// top layer. Downloaded texts read "text N"; bundle pictures are made on request and named by their path;
/// stand-in layers record what they are told. Puts the statics it changes back when disposed.
/// </summary>
sealed class ScreenFixture : IDisposable
{
    readonly StartupFixture m_Startup = new();
    readonly MemoryResourceSource m_Templates = new();
    readonly VNTools.kRESOURCE_PATH m_PreviousPath = VNTools.ResourcePath;

    public ScreenFixture()
    {
        m_Startup.RunToTitle();
        Game.Pop<UITitle>();
        ResourceManager.Store.AddSource(m_Templates);
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.AseetBundle;
        StageAssets.BundleLoader = (bundle, file, _) => new Texture(bundle + "/" + file, 40, 80, new byte[40 * 80 * 4]);
        TableManager.ResetInstance();
    }

    public HeadlessHost Host => m_Startup.Host;
    public GameManager Game => GameManager.Instance;

    /// <summary>Downloaded texts "text N" for the codes, plus any given rows.</summary>
    public void BundleTexts(IEnumerable<int> codes, params (int Code, string Text)[] rows)
    {
        var table = new JsonArray();
        foreach (int code in codes) table.Add(Row(code, "text " + code));
        foreach (var (code, text) in rows) table.Add(Row(code, text));
        TextManager.Instance.LoadBundleTextFile(table.ToJsonString());
    }

    static JsonObject Row(int code, string text) => new() { ["INDEX"] = code, ["SCRIPT"] = new JsonObject { ["ENGLISH"] = text } };

    /// <summary>Loads design tables by name ("ITEM", "DIRECTION_SEQ") from the JSON given.</summary>
    public void Tables(params (string Name, string Json)[] tables) =>
        TableManager.Instance.LoadDefaultBundles(path => tables.FirstOrDefault(t => path.EndsWith(t.Name, StringComparison.Ordinal)).Json);

    public void User(JsonObject record) => DataManager.Instance.SetUserData(record, SettingData.kLOGIN_TYPE.Guest);

    public T Push<T>(string path, Action<T>? setup = null) where T : SLayer
    {
        Game.Push<T>(layer => setup?.Invoke(layer), path);
        return Game.GetObject<T>() ?? throw new InvalidOperationException($"{path} did not open");
    }

    /// <summary>A recording layer registered as <typeparamref name="T"/>, standing in for a screen not built here.</summary>
    public StandInLayer StandIn<T>() where T : SLayer
    {
        var path = "Prefabs/Test/StandIn" + typeof(T).Name;
        m_Templates.Add(path + ".json", $$"""{ "name": "StandIn{{typeof(T).Name}}", "components": [ { "type": "{{typeof(StandInLayer).FullName}}" }, { "type": "UIPanel", "Depth": 10 } ] }""");
        Game.Push<T>(path);
        return (StandInLayer)Game.Layers[typeof(T)];
    }

    public void Tap(SceneObject target) => Host.Tap(target.Transform.TransformPoint(default));

    public void Tap(SObject target) => Tap(target.SceneObject);

    public string? ShownToast() => Host.Scene.FindObjectOfType<UIToast>()?.m_LabelText?.Text;

    public void Dispose()
    {
        ResourceManager.Store.RemoveSource(m_Templates);
        VNTools.ResourcePath = m_PreviousPath;
        StageAssets.BundleLoader = null;
        TableManager.ResetInstance();
        m_Startup.Dispose();
    }
}

/// <summary>Records the messages a screen sends to the layer it stands in for.</summary>
public sealed class StandInLayer : SLayer
{
    public List<Enum> Notified { get; } = [];

    public override void Notify(Enum value) => Notified.Add(value);
}
