using Quillnest.Engine;

namespace Quillnest;

/// <summary>
/// Plays a script file from disk with a plain background and no server, so authors can try a script:
/// <c>--play-script PATH [--answers PATH] [--language NAME]</c>. Without an answer file named, "SELECT.json"
/// beside the script (or in its parent folder) is used when there is one.
/// </summary>
public static class ScriptRunner
{
    public const string kARGUMENT = "--play-script";
    const string kANSWERS_ARGUMENT = "--answers";
    const string kLANGUAGE_ARGUMENT = "--language";
    const string kANSWER_FILE = "SELECT.json";

    /// <summary>Whether the arguments ask for the runner.</summary>
    public static bool IsRequested(string[] args) => args.Contains(kARGUMENT);

    /// <summary>Reads the files the arguments name and plays the script in the console; the process exit code.</summary>
    public static int Run(string[] args)
    {
        var script = ValueOf(args, kARGUMENT);
        if (script is null)
        {
            Console.Error.WriteLine($"usage: {kARGUMENT} PATH [{kANSWERS_ARGUMENT} PATH] [{kLANGUAGE_ARGUMENT} NAME]");
            return 2;
        }
        if (!File.Exists(script))
        {
            Console.Error.WriteLine($"no script at '{script}'");
            return 1;
        }
        var lines = VNScriptReader.ParseScript(File.ReadAllText(script), script);
        var answerFile = ValueOf(args, kANSWERS_ARGUMENT) ?? FindAnswerFile(script);
        var answers = answerFile is not null && File.Exists(answerFile) ? VNScriptReader.ParseSelect(File.ReadAllText(answerFile), answerFile) : [];
        UIScript.Context = new VNDialogueContext { Language = ValueOf(args, kLANGUAGE_ARGUMENT) ?? "English", UserName = "Player" };

        var host = new HeadlessHost(new Scene());
        var templates = new TemplateLoader(ResourceStore.ForFolder(Path.Combine(AppContext.BaseDirectory, "Resources")));
        var session = Build(host.Scene, lines, answers, templates);
        return new ScriptRunnerConsole(host, session, Console.In, Console.Out).Run();
    }

    /// <summary>
    /// Sets up <paramref name="scene"/> to play <paramref name="lines"/>: the runner's session, a plain
    /// background, the game's talk box from its template (none when it does not build) and a plain choice layer.
    /// Playing starts at line 1.
    /// </summary>
    public static ScriptRunnerSession Build(Scene scene, List<VNStoryData>? lines, List<VNSelectData> answers, TemplateLoader templates)
    {
        Scene.Current = scene;
        var session = ScriptRunnerSession.Instance;
        session.UseLayer(AddLayer<ScriptRunnerBackground>(scene, "UIBackground"));
        if (templates.Instantiate(UIScriptPath, null, scene)?.GetComponent<UIScript>() is { } script)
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

    const string UIScriptPath = "Prefabs/UI/Story/UIScript";

    static T AddLayer<T>(Scene scene, string name) where T : UIBaseVNLayer, new()
    {
        var layer = scene.CreateObject(name).AddComponent<T>();
        layer.Initialization();
        return layer;
    }

    static string? ValueOf(string[] args, string name)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length ? args[i + 1] : null;
    }

    static string? FindAnswerFile(string script)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(script));
        for (int up = 0; up < 2 && folder is not null; up++, folder = Path.GetDirectoryName(folder))
        {
            var candidate = Path.Combine(folder, kANSWER_FILE);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
