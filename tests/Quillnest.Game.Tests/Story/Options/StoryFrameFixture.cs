/*
 * Builds the stage for the story's frame-layer tests on a headless host, and gives them helpers to
 * push layers, tap nodes, and set texts and progress. The constructor fills process-wide state:
 * the resource store, the game and pool managers, the texts and the dialogue context. Dispose
 * clears that state or puts the earlier values back, so each instance must be disposed before the
 * next one is made. Two live at once would overwrite each other's state.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using Quillnest.Engine.Hosting;
using Quillnest.Engine.Input;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.UI;
using Quillnest.Game.Data;
using Quillnest.Game.Data.Settings;
using Quillnest.Game.Data.Text;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Art;
using Quillnest.Game.Frame.Popup;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Options;

namespace Quillnest.Game.Tests.Story.Options;

/// <summary>
/// A headless scene with the game's own templates, the layer stack, the toast and popup pools, pointer events
/// and the built-in texts: enough to push the story's frame layers and popups and touch them.
/// </summary>
sealed class StoryFrameFixture : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so these two hold the values from before
    /// the fixture replaces them.
    /// </summary>
    readonly ResourceStore m_PreviousStore = ResourceManager.Store;
    readonly IVNDialogueContext m_PreviousContext = UIScript.Context;

    public StoryFrameFixture()
    {
        Host = new HeadlessHost();
        var root = Host.Scene.CreateObject("UI Root");
        // The game and the pools are both initialised with this tag, so the root has to carry it
        // first.
        root.Tag = kTAG.UIRoot.ToString();
        var store = ResourceStore.ForFolder(ResourceManager.kRESOURCES_FOLDER);
        BuiltInAtlas.RegisterIn(store);
        // Has to be set before the pools below create their toast and popup from prefab paths.
        ResourceManager.Store = store;
        UIEventSystem.AddTo(Host.Scene);
        Game.Initialization(kTAG.UIRoot, 720, 1280, ScreenOrientation.Portrait);
        PoolManager.Instance.Initialization(kTAG.UIRoot);
        PoolManager.Instance.Create<UIToast>(Prefabs.kPREFAB_UI_COMMON_TOAST, 1);
        PoolManager.Instance.Create<UIPopUp>(Prefabs.kPREFAB_UI_POPUP, 1);
        TextManager.Instance.LoadLocalTextFile(TextManager.kLOCAL_TEXT_PATH, true);
        // Tests may switch this static to prologue mode, so it is set to the normal mode here and
        // again in Dispose.
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.AseetBundle;
        UIScript.Context = Context;
        UILog.Clear();
    }

    public HeadlessHost Host { get; }
    public GameManager Game => GameManager.Instance;
    public VNDialogueContext Context { get; } = new();

    /// <summary>
    /// Throws when the layer is not there after the push, so a test stops here with the path and
    /// not later on a null.
    /// </summary>
    public T Push<T>(string path, Action? disposeCallback = null) where T : SLayer
    {
        Game.Push<T>(path, disposeCallback);
        return Game.GetObject<T>() ?? throw new InvalidOperationException($"{path} did not open");
    }

    /// <summary>Replaces the downloaded string table with these rows.</summary>
    public void SetDownloadedTexts(params (int Code, string Text)[] rows)
    {
        var table = new JsonArray();
        // A row (1007, "The Festival Coat") becomes {"INDEX": 1007, "SCRIPT": {"ENGLISH": "The
        // Festival Coat"}}.
        foreach (var (code, text) in rows)
            table.Add(new JsonObject { ["INDEX"] = code, ["SCRIPT"] = new JsonObject { ["ENGLISH"] = text } });
        TextManager.Instance.LoadBundleTextFile(table.ToJsonString());
    }

    /// <summary>A user record with this story progress.</summary>
    public static void SetStory(int round, int rewardSceneNumber = 0) =>
        DataManager.Instance.SetUserData(new JsonObject
        {
            ["DT"] = 1,
            ["STORY"] = new JsonObject { ["ROUND"] = round, ["REWARD_SCENE_NUMBER"] = rewardSceneNumber },
        }, SettingData.kLOGIN_TYPE.Guest);

    /// <summary>Taps the centre of a scene object of the layer found by path.</summary>
    public void TapAt(SLayer layer, string path) => Host.Tap(Center(layer, path));

    /// <summary>
    /// Aims at the collider's centre, or at the node's own origin if it has no collider, and
    /// converts that point through the node's transform for use as a tap position.
    /// </summary>
    public static Vector2 Center(SLayer layer, string path)
    {
        var node = layer.SceneObject.Find(path) ?? throw new InvalidOperationException($"no node '{path}'");
        return node.Transform.TransformPoint(node.GetComponent<BoxCollider>()?.Center ?? Vector2.Zero);
    }

    /// <summary>
    /// A path that is not found gives false, just like a hidden node, and a hidden parent also
    /// makes its children count as inactive.
    /// </summary>
    public static bool IsActive(SLayer layer, string path) => layer.SceneObject.Find(path)?.ActiveInHierarchy ?? false;

    /// <summary>The shared message popup that is open, if any.</summary>
    public UIPopUp? OpenPopup() => Host.Scene.FindObjectOfType<UIPopUp>(includeInactive: false);

    public void Dispose()
    {
        // Layers are cleared while the context and the store are still the fixture's own; the
        // earlier ones come back only afterwards.
        Game.Clear(null);
        UILog.Clear();
        UIScript.Context = m_PreviousContext;
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.AseetBundle;
        UIToast.ResetCounters();
        // Loops over a copy, since destroying roots changes the scene they are listed in.
        foreach (var root in Host.Scene.Roots.ToArray()) root.DestroyImmediate();
        ResourceManager.Store = m_PreviousStore;
        Scene.Current = null;
    }
}
