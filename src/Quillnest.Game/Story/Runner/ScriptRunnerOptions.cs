namespace Quillnest.Game.Story.Runner;

/// <summary>
/// The runner's command line: <c>--play-script PATH [--answers PATH] [--language NAME] [--console]</c>, where
/// PATH is an episode source (".story") or a compiled script (".json"); every other argument is left for the
/// window host.
/// </summary>
public sealed record ScriptRunnerOptions
{
    public const string kARGUMENT = "--play-script";
    public const string Usage = "--play-script PATH.story|PATH.json [--answers PATH] [--language NAME] [--console]";

    public string ScriptPath { get; init; } = "";

    /// <summary>The answer file of a compiled script; none to look for "SELECT.json" beside the script or in its
    /// parent folder (where "STRING_SERVER.json" names the speakers too). An episode source brings its own answers.</summary>
    public string? AnswersPath { get; init; }

    /// <summary>The platform name of the language to show ("English", "Korean", "Thai", ...).</summary>
    public string Language { get; init; } = "English";

    /// <summary>Play in the console (print lines, read commands) instead of a window.</summary>
    public bool Console { get; init; }

    /// <summary>The arguments that are not the runner's, for the window host.</summary>
    public IReadOnlyList<string> HostArguments { get; init; } = [];

    public static bool TryParse(IReadOnlyList<string> args, out ScriptRunnerOptions options, out string error)
    {
        options = new ScriptRunnerOptions();
        error = "";
        var rest = new List<string>();
        for (int i = 0; i < args.Count; i++)
        {
            string? Value() => i + 1 < args.Count ? args[++i] : null;
            switch (args[i])
            {
                case kARGUMENT:
                    if (Value() is not { Length: > 0 } script) { error = $"{kARGUMENT} needs a script file"; return false; }
                    options = options with { ScriptPath = script };
                    break;
                case "--answers":
                    if (Value() is not { Length: > 0 } answers) { error = "--answers needs an answer file"; return false; }
                    options = options with { AnswersPath = answers };
                    break;
                case "--language":
                    if (Value() is not { Length: > 0 } language) { error = "--language needs a language name, e.g. Korean"; return false; }
                    options = options with { Language = language };
                    break;
                case "--console":
                    options = options with { Console = true };
                    break;
                default:
                    rest.Add(args[i]);
                    break;
            }
        }
        if (options.ScriptPath.Length == 0) { error = $"{kARGUMENT} needs a script file"; return false; }
        options = options with { HostArguments = rest };
        return true;
    }
}
