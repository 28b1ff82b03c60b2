using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Resources;
using Quillnest.Engine.Templates;
using Quillnest.Game.Content;
using Quillnest.Game.Data;
using Quillnest.Game.Story.Files;

namespace Quillnest.Game.Frame;

/// <summary>
/// Warms, on a worker while the window opens and the logo plays, what the start-up and the title first touch on
/// the main thread: component lookup over the loaded assemblies, reading and building their templates, the
/// record mapping of the built-in settings and of the answer file (the story layers read it in the lobby's first frame). It reads through a store of its own and builds into throwaway scenes
/// without waking anything, so nothing it makes is ever seen; only the process-wide caches stay warm.
/// </summary>
public static class StartupWarmup
{
    // The logo and the title, the pools and the progress layer start-up fills, the start-up popup.
    static readonly string[] kFOLDERS = ["Prefabs/UI/Title", "Prefabs/UI/Common", "Prefabs/UI/Popup"];

    // One answer with every nested record, so the mapping of each is made here rather than on the lobby's first frame.
    const string kANSWER_SAMPLE = """[{"IF":[{}],"PAY":{},"REWARD":[{}]}]""";

    public static Task Start() => Task.Run(Run);

    static void Run()
    {
        try
        {
            var store = ResourceStore.ForFolder(ResourceManager.kRESOURCES_FOLDER);
            RecordJson.TryDeserialize<AssetBundleSetting>(store.LoadText(AssetBundleSetting.kRESOURCE_PATH));
            VNScriptReader.ParseSelect(kANSWER_SAMPLE, nameof(StartupWarmup));
            foreach (var folder in kFOLDERS) TemplateChecker.CheckAll(store, folder, typeof(StartupWarmup).Assembly);
        }
        catch (Exception e)
        {
            // Only speed is lost: the main thread does the same work when it gets there.
            EngineLog.Warning($"start-up warm-up stopped: {e.Message}");
        }
    }
}
