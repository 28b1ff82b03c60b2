namespace Quillnest.Game.Story.Runner;

/// <summary>
/// What the runner plays (<see cref="ScriptRunnerCommandLine"/> reads it off the command line): an episode
/// source (".story") or a compiled script (".json"), its answers, the language and where it plays.
/// </summary>
public sealed record ScriptRunnerOptions
{
    public string ScriptPath { get; init; } = "";

    /// <summary>The answer file of a compiled script; none to look for "SELECT.json" beside the script or in its
    /// parent folder (where "STRING_SERVER.json" names the speakers too). An episode source brings its own answers.</summary>
    public string? AnswersPath { get; init; }

    /// <summary>The platform name of the language to show ("English", "Korean", "Thai", ...).</summary>
    public string Language { get; init; } = "English";

    /// <summary>Play in the console (print lines, read commands) instead of a window.</summary>
    public bool Console { get; init; }
}
