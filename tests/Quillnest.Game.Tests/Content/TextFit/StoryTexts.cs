/*
 * Compiles every episode source once, when the class is first used, and serves its lines split
 * into answer captions and spoken lines. A row counts as a caption when its INDEX is among the
 * BUTTON_INDEX values of its episode's answers; the rest are speech if their script has a TYPE.
 * Both queries are lazy and walk the compiled episodes again on each enumeration.
 */
using System.Text.Json.Nodes;
using Quillnest.Game.Tests.Story;
using Quillnest.Story.Compiler;
using Quillnest.Story.Compiler.Sources;

namespace Quillnest.Game.Tests.Content.TextFit;

/// <summary>The sample story's texts, compiled from the authored episodes: every answer's caption and every spoken line.</summary>
public static class StoryTexts
{
    static readonly IReadOnlyList<EpisodeScript> Episodes = Compile();

    /// <summary>Each answer's caption, named "episode:line".</summary>
    public static IEnumerable<(string Name, JsonObject Script)> Answers =>
        from episode in Episodes
        let captions = episode.Answers.Select(a => a["BUTTON_INDEX"]!.GetValue<int>()).ToHashSet()
        from line in Lines(episode)
        where captions.Contains(line.Index)
        select ($"{episode.Name}:{line.Index}", line.Script);

    /// <summary>Each line of the talk box, named "episode:line"; answers' captions are not among them.</summary>
    public static IEnumerable<(string Name, JsonObject Script)> Speech =>
        from episode in Episodes
        let captions = episode.Answers.Select(a => a["BUTTON_INDEX"]!.GetValue<int>()).ToHashSet()
        from line in Lines(episode)
        where !captions.Contains(line.Index) && line.Script.ContainsKey("TYPE")
        select ($"{episode.Name}:{line.Index}", line.Script);

    /// <summary>
    /// Rows whose SCRIPT is missing or not an object are skipped; a row that is kept must have an
    /// INDEX, or reading it throws.
    /// </summary>
    static IEnumerable<(int Index, JsonObject Script)> Lines(EpisodeScript episode) =>
        episode.Lines.OfType<JsonObject>()
            .Where(row => row["SCRIPT"] is JsonObject)
            .Select(row => (row["INDEX"]!.GetValue<int>(), row["SCRIPT"]!.AsObject()));

    static List<EpisodeScript> Compile()
    {
        var files = SourceTree.Files(BuiltContent.Sources()).ToList();
        var errors = new List<StoryError>();
        var context = StoryInputs.LoadContext(files, StoryInputs.LoadArt(files, errors), errors)
            ?? throw new InvalidOperationException(string.Join(Environment.NewLine, errors));
        // ToList compiles each episode once here; left lazy, the error check and the caller would
        // each compile them again.
        var episodes = files.Where(f => StoryInputs.IsEpisode(f.RelativePath))
            .Select(f => EpisodeCompiler.Compile(f.FullPath, File.ReadAllText(f.FullPath), context)).ToList();
        // Errors of all failed episodes are gathered before throwing, so one run reports them
        // together.
        var failed = episodes.Where(e => !e.Succeeded).SelectMany(e => e.Errors).ToList();
        return failed.Count == 0 ? episodes : throw new InvalidOperationException(string.Join(Environment.NewLine, failed));
    }
}
