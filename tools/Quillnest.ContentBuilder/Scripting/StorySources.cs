/*
 * Turns the authored episodes of a source set into in-memory script assets, one per episode,
 * followed by a single answer file that gathers the answers of them all. The art list is handed to
 * Compile by its caller and goes into the context that each episode is compiled against. Problems
 * collect in a list that Failed turns into one exception, so a build with any problem gets no
 * assets at all.
 */
using System.Text;
using System.Text.Json.Nodes;
using Quillnest.ContentBuilder.Sources;
using Quillnest.Story.Compiler;
using Quillnest.Story.Compiler.References;
using Quillnest.Story.Compiler.Sources;

namespace Quillnest.ContentBuilder.Scripting;

/// <summary>A script asset made from authored sources rather than copied from "Scripts/".</summary>
public sealed record GeneratedScript(string SourceFile, string AssetPath, byte[] Json);

/// <summary>
/// The build's episode step: "Episodes/*.story" compile into "Scripts/Story/NAME.json" and together into
/// the answer file "Scripts/SELECT.json", which then must not also be given by hand. Every problem of every
/// episode is reported before the build stops.
/// </summary>
public static class StorySources
{
    public const string kANSWER_FILE = "Scripts/SELECT.json";

    /// <summary>The art list of the sources, or none when they have no "Art.json".</summary>
    public static ArtList? LoadArt(IReadOnlyList<SourceFile> files)
    {
        var errors = new List<StoryError>();
        var art = StoryInputs.LoadArt(files, errors);
        return errors.Count > 0 ? throw Failed(errors) : art;
    }

    public static IReadOnlyList<GeneratedScript> Compile(IReadOnlyList<SourceFile> files, ArtList? art)
    {
        var episodes = files.Where(f => StoryInputs.IsEpisode(f.RelativePath)).ToList();
        // A stray file in the episode folder throws at once, before anything compiles, so it is
        // reported alone.
        foreach (var file in files)
            if (file.RelativePath.StartsWith(StoryInputs.kEPISODE_FOLDER, StringComparison.Ordinal) && file.RelativePath != StoryCast.kFILE
                && !episodes.Contains(file))
                throw new ContentSourceException(file.RelativePath, $"the episode folder holds only *{StoryInputs.kEPISODE_EXTENSION} files and CAST.txt");
        // Without episodes no answer file is generated, so a hand-written one is accepted.
        if (episodes.Count == 0)
            return [];

        var errors = new List<StoryError>();
        // A null context ends the build here; errors that come with a usable context wait in the
        // list until the loop is done.
        var context = StoryInputs.LoadContext(files, art, errors) ?? throw Failed(errors);
        var handWritten = files.Select(f => f.RelativePath).ToHashSet(StringComparer.Ordinal);
        var generated = new List<GeneratedScript>();
        var answers = new JsonArray();
        var groups = new Dictionary<int, string>();
        foreach (var file in episodes)
        {
            var script = EpisodeCompiler.Compile(file.RelativePath, File.ReadAllText(file.FullPath), context);
            errors.AddRange(script.Errors);
            var assetPath = $"Scripts/Story/{script.Name}.json";
            if (handWritten.Contains(assetPath))
                errors.Add(new StoryError(file.RelativePath, 0, 0, $"{assetPath} is also given by hand; keep one of them"));
            // The first episode to use a group keeps it: if two episodes use group 7, the error
            // points into the later one and names the earlier.
            foreach (var (group, line, column) in script.Groups)
                if (!groups.TryAdd(group, file.RelativePath))
                    errors.Add(new StoryError(file.RelativePath, line, column, $"group {group} is already used by {groups[group]}"));
            // A JSON node can have only one parent, so each answer is cloned before it joins the
            // shared array.
            foreach (var answer in script.Answers)
                answers.Add(answer.DeepClone());
            generated.Add(new GeneratedScript(file.RelativePath, assetPath, Encoding.UTF8.GetBytes(script.Lines.ToJsonString())));
        }
        if (errors.Count > 0)
            throw Failed(errors);
        if (handWritten.Contains(kANSWER_FILE))
            throw new ContentSourceException(kANSWER_FILE, "the answer file is compiled from the episodes; remove the hand-written one");
        // The answer file comes from all episodes, so the folder stands as its source.
        generated.Add(new GeneratedScript(StoryInputs.kEPISODE_FOLDER, kANSWER_FILE, Encoding.UTF8.GetBytes(answers.ToJsonString())));
        return generated;
    }

    static ContentSourceException Failed(List<StoryError> errors) => new([.. errors.Select(e => new SourceProblem(e.File, e.Problem))]);
}
