using System.Text.Json.Nodes;
using Quillnest.Game.Story.Files;
using Quillnest.Game.StoryLayers.Data;
using Quillnest.Story.Compiler;

namespace Quillnest.Game.Story.Runner;

/// <summary>
/// The lines and answers the runner plays, read from its script file: an episode source (".story") compiled
/// against the content folder it belongs to, or a compiled script (".json") with its answer file.
/// </summary>
public sealed record ScriptRunnerScript(List<VNStoryData> Lines, List<VNSelectData> Answers)
{
    const string kANSWER_FILE = "SELECT.json";

    public static bool IsStory(string path) => path.EndsWith(StoryInputs.kEPISODE_EXTENSION, StringComparison.OrdinalIgnoreCase);

    /// <summary>The script, or none and the problems that keep it from playing, each naming its file.</summary>
    public static (ScriptRunnerScript? Script, IReadOnlyList<string> Errors) Load(ScriptRunnerOptions options)
    {
        var path = options.ScriptPath;
        if (!File.Exists(path)) return (null, [$"no script at '{path}'"]);
        try
        {
            return IsStory(path) ? Compile(path) : Read(path, options.AnswersPath ?? FindBeside(path, kANSWER_FILE));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (null, [$"'{path}' cannot be read: {e.Message}"]);
        }
    }

    static (ScriptRunnerScript?, IReadOnlyList<string>) Compile(string path)
    {
        var episode = EpisodeFile.Compile(path);
        if (!episode.Succeeded) return (null, [.. episode.Errors.Select(e => e.ToString())]);
        var lines = VNScriptReader.ParseScript(episode.Lines.ToJsonString(), path) ?? [];
        var answers = VNScriptReader.ParseSelect(new JsonArray([.. episode.Answers.Select(a => a.DeepClone())]).ToJsonString(), path);
        return (new ScriptRunnerScript(lines, answers), []);
    }

    static (ScriptRunnerScript?, IReadOnlyList<string>) Read(string path, string? answerFile)
    {
        if (VNScriptReader.ParseScript(File.ReadAllText(path), path) is not { } lines)
            return (null, [$"'{path}' is not a list of script lines"]);
        var answers = answerFile is not null && File.Exists(answerFile) ? VNScriptReader.ParseSelect(File.ReadAllText(answerFile), answerFile) : [];
        return (new ScriptRunnerScript(lines, answers), []);
    }

    /// <summary>
    /// The string table naming the speakers: for an episode source, its content folder's
    /// "Scripts/STRING_SERVER.json"; for a compiled script, the one beside it or in its parent folder.
    /// </summary>
    public static string? FindTexts(string path)
    {
        if (!IsStory(path)) return FindBeside(path, ScriptRunnerTexts.kFILE_NAME);
        var table = EpisodeFile.ContentRoot(path) is { } root ? Path.Combine(root, "Scripts", ScriptRunnerTexts.kFILE_NAME) : null;
        return table is not null && File.Exists(table) ? table : null;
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
