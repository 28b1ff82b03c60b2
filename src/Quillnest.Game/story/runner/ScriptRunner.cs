using Quillnest.Engine;

namespace Quillnest;

/// <summary>
/// Plays a script file from disk with the game's story layers and no server, so authors can try a script
/// (see <see cref="ScriptRunnerOptions"/>): in a window given by the caller, or in the console.
/// </summary>
public static class ScriptRunner
{
    const string kANSWER_FILE = "SELECT.json";
    const string kUISCRIPT_PATH = "Prefabs/UI/Story/UIScript";

    /// <summary>Whether the arguments ask for the runner.</summary>
    public static bool IsRequested(string[] args) => args.Contains(ScriptRunnerOptions.kARGUMENT);

    /// <summary>
    /// Reads the files the arguments name and plays the script; the process exit code.
    /// <paramref name="runWindow"/> opens a window with the host's arguments and a scene builder and
    /// returns its exit code; without it, or with <c>--console</c>, the script plays in the console.
    /// </summary>
    public static int Run(string[] args, Func<string[], Action<Scene>, int>? runWindow = null)
    {
        if (!ScriptRunnerOptions.TryParse(args, out var options, out var error))
        {
            System.Console.Error.WriteLine($"Quillnest: {error}");
            System.Console.Error.WriteLine($"usage: {ScriptRunnerOptions.Usage}");
            return 2;
        }
        if (!File.Exists(options.ScriptPath))
        {
            System.Console.Error.WriteLine($"Quillnest: no script at '{options.ScriptPath}'");
            return 1;
        }
        var lines = VNScriptReader.ParseScript(File.ReadAllText(options.ScriptPath), options.ScriptPath);
        var answerFile = options.AnswersPath ?? FindBeside(options.ScriptPath, kANSWER_FILE);
        var answers = answerFile is not null && File.Exists(answerFile) ? VNScriptReader.ParseSelect(File.ReadAllText(answerFile), answerFile) : [];
        var context = new VNDialogueContext { Language = options.Language, UserName = "Player" };
        if (FindBeside(options.ScriptPath, ScriptRunnerTexts.kFILE_NAME) is { } strings)
            ScriptRunnerTexts.Load(strings, options.Language, context.DownloadedTexts);
        UIScript.Context = context;
        var store = ResourceStore.ForFolder(ResourceManager.kRESOURCES_FOLDER);
        BuiltInAtlas.RegisterIn(store);
        var templates = new TemplateLoader(store);
        ScriptRunnerStage.UseContent(options.ScriptPath);

        if (runWindow is not null && !options.Console)
            return runWindow([.. options.HostArguments], scene =>
            {
                Build(scene, lines, answers, templates);
                scene.CreateObject("ScriptRunnerKeys").AddComponent<ScriptRunnerKeys>();
            });

        var host = new HeadlessHost(new Scene());
        var session = Build(host.Scene, lines, answers, templates);
        return new ScriptRunnerConsole(host, session, System.Console.In, System.Console.Out).Run();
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

    /// <summary>A file of that name beside the script or in its parent folder, as content lays them out.</summary>
    static string? FindBeside(string script, string fileName)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(script));
        for (int up = 0; up < 2 && folder is not null; up++, folder = Path.GetDirectoryName(folder))
        {
            var candidate = Path.Combine(folder, fileName);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
