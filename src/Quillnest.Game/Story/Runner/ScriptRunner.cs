using Quillnest.Engine.Hosting;
using Quillnest.Engine.Resources;
using Quillnest.Engine.SceneGraph;
using Quillnest.Engine.Templates;
using Quillnest.Game.Frame;
using Quillnest.Game.Frame.Art;
using Quillnest.Game.Story.Data;
using Quillnest.Game.Story.Dialogue;
using Quillnest.Game.Story.Layers;

namespace Quillnest.Game.Story.Runner;

/// <summary>
/// Plays a script file from disk (an episode source or a compiled script) with the game's story layers and
/// no server, so authors can try a script as they write it (see <see cref="ScriptRunnerOptions"/>): in a
/// window given by the caller, or in the console.
/// </summary>
public static class ScriptRunner
{
    const string kUISCRIPT_PATH = "Prefabs/UI/Story/UIScript";

    /// <summary>
    /// Reads the files <paramref name="options"/> name and plays the script, reloading it whenever its file
    /// changes; the process exit code. <paramref name="runWindow"/> opens a window with a scene builder and
    /// returns its exit code; without it, or with <c>--console</c>, the script plays in the console.
    /// </summary>
    public static int Run(ScriptRunnerOptions options, Func<Action<Scene>, int>? runWindow = null)
    {
        var (script, problems) = ScriptRunnerScript.Load(options);
        if (script is null)
        {
            foreach (var problem in problems) System.Console.Error.WriteLine($"Quillnest: {problem}");
            return 1;
        }
        var context = new VNDialogueContext { Language = options.Language, UserName = "Player" };
        if (ScriptRunnerScript.FindTexts(options.ScriptPath) is { } strings)
            ScriptRunnerTexts.Load(strings, options.Language, context.DownloadedTexts);
        UIScript.Context = context;
        var store = ResourceStore.ForFolder(ResourceManager.kRESOURCES_FOLDER);
        BuiltInAtlas.RegisterIn(store);
        var templates = new TemplateLoader(store);
        ScriptRunnerStage.UseContent(options.ScriptPath);

        if (runWindow is not null && !options.Console)
            return runWindow(scene =>
            {
                Build(scene, script.Lines, script.Answers, templates);
                Watch(scene, options);
                scene.CreateObject("ScriptRunnerKeys").AddComponent<ScriptRunnerKeys>();
            });

        var host = new HeadlessHost(new Scene());
        var session = Build(host.Scene, script.Lines, script.Answers, templates);
        var input = new ScriptRunnerInput(System.Console.In);
        return new ScriptRunnerConsole(host, session, input, System.Console.Out, Watch(host.Scene, options)).Run();
    }

    static ScriptRunnerReload Watch(Scene scene, ScriptRunnerOptions options)
    {
        var reload = scene.CreateObject("ScriptRunnerReload").AddComponent<ScriptRunnerReload>();
        reload.Watch(options.ScriptPath, () => ScriptRunnerScript.Load(options));
        return reload;
    }

    /// <summary>
    /// Sets up <paramref name="scene"/> to play <paramref name="lines"/>: the runner's session, the game's
    /// presentation layers, the talk box from its template (none when it does not build) and a plain choice layer.
    /// Playing starts at line 1.
    /// </summary>
    public static ScriptRunnerSession Build(Scene scene, List<VNStoryData>? lines, List<VNSelectData> answers, TemplateLoader templates)
    {
        Scene.Current = scene;
        // Normal mode: speakers are named from the downloaded string table the runner was given.
        VNTools.ResourcePath = VNTools.kRESOURCE_PATH.AseetBundle;
        var session = ScriptRunnerSession.Instance;
        ScriptRunnerStage.AddLayers(scene, session, templates);
        if (templates.Instantiate(kUISCRIPT_PATH, null, scene)?.GetComponent<UIScript>() is { } script)
        {
            script.Initialization();
            session.UseLayer(script);
        }
        session.UseLayer(AddLayer<ScriptRunnerSelect>(scene, "UISelect"));
        session.SetEpisodeData(lines);
        session.SetSelectData(answers);
        session.Play(ScriptRunnerSession.kSCRIPT_TYPE.Script);
        return session;
    }

    static T AddLayer<T>(Scene scene, string name) where T : UIBaseVNLayer, new()
    {
        var layer = scene.CreateObject(name).AddComponent<T>();
        layer.Initialization();
        return layer;
    }
}
