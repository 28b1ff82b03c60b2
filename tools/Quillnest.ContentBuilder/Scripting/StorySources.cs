using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Quillnest.Story.Compiler;
using Quillnest.Story.Compiler.References;
using Quillnest.Story.Compiler.Syntax;

namespace Quillnest.ContentBuilder;

/// <summary>A script asset made from authored sources rather than copied from "Scripts/".</summary>
public sealed record GeneratedScript(string SourceFile, string AssetPath, byte[] Json);

/// <summary>
/// The authoring sources of a build: "Episodes/*.story" with their "Episodes/CAST.txt", and the
/// art list "Art.json". Episodes compile into "Scripts/Story/NAME.json" and together into the answer
/// file "Scripts/SELECT.json", which then must not also be given by hand.
/// </summary>
public static class StorySources
{
    public const string kEPISODE_FOLDER = "Episodes/";
    public const string kEPISODE_EXTENSION = ".story";
    public const string kANSWER_FILE = "Scripts/SELECT.json";

    public static bool IsAuthoring(string relativePath) =>
        relativePath.StartsWith(kEPISODE_FOLDER, StringComparison.Ordinal) || relativePath == ArtList.kFILE;

    /// <summary>The art list of the sources, or none when they have no "Art.json".</summary>
    public static ArtList? LoadArt(IReadOnlyList<SourceFile> files)
    {
        var list = files.FirstOrDefault(f => f.RelativePath == ArtList.kFILE);
        return list is null ? null
            : Builder(() => ArtList.Parse(File.ReadAllBytes(list.FullPath), files.Where(f => !IsAuthoring(f.RelativePath) && !f.RelativePath.StartsWith("Scripts/", StringComparison.Ordinal)).Select(f => f.RelativePath)));
    }

    public static IReadOnlyList<GeneratedScript> Compile(IReadOnlyList<SourceFile> files, ArtList? art)
    {
        var episodes = files.Where(f => f.RelativePath.StartsWith(kEPISODE_FOLDER, StringComparison.Ordinal)
            && f.RelativePath.EndsWith(kEPISODE_EXTENSION, StringComparison.Ordinal)).ToList();
        foreach (var file in files)
            if (file.RelativePath.StartsWith(kEPISODE_FOLDER, StringComparison.Ordinal) && file.RelativePath != StoryCast.kFILE
                && !episodes.Contains(file))
                throw new ContentSourceException(file.RelativePath, $"the episode folder holds only *{kEPISODE_EXTENSION} files and CAST.txt");
        if (episodes.Count == 0)
            return [];

        var context = Context(files, art ?? throw new ContentSourceException(episodes[0].RelativePath, $"episodes need the art list {ArtList.kFILE}"));
        var handWritten = files.Select(f => f.RelativePath).ToHashSet(StringComparer.Ordinal);
        var generated = new List<GeneratedScript>();
        var answers = new JsonArray();
        var groups = new Dictionary<int, string>();
        foreach (var file in episodes)
        {
            var script = Builder(() => EpisodeCompiler.Compile(file.RelativePath, File.ReadAllText(file.FullPath), context));
            var assetPath = $"Scripts/Story/{script.Name}.json";
            if (handWritten.Contains(assetPath))
                throw new ContentSourceException(file.RelativePath, $"{assetPath} is also given by hand; keep one of them");
            foreach (var (group, line) in script.Groups)
                if (!groups.TryAdd(group, file.RelativePath))
                    throw new ContentSourceException(file.RelativePath, $"line {line}: group {group} is already used by {groups[group]}");
            foreach (var answer in script.Answers)
                answers.Add(answer.DeepClone());
            generated.Add(new GeneratedScript(file.RelativePath, assetPath, Encoding.UTF8.GetBytes(script.Lines.ToJsonString())));
        }
        if (handWritten.Contains(kANSWER_FILE))
            throw new ContentSourceException(kANSWER_FILE, "the answer file is compiled from the episodes; remove the hand-written one");
        generated.Add(new GeneratedScript(kEPISODE_FOLDER, kANSWER_FILE, Encoding.UTF8.GetBytes(answers.ToJsonString())));
        return generated;
    }

    static StoryContext Context(IReadOnlyList<SourceFile> files, ArtList art)
    {
        var castFile = files.FirstOrDefault(f => f.RelativePath == StoryCast.kFILE)
            ?? throw new ContentSourceException(StoryCast.kFILE, "the episodes need their cast file");
        var cast = Builder(() => StoryCast.Parse(File.ReadAllText(castFile.FullPath)));
        var items = new Dictionary<int, ItemData.kTYPE>();
        var itemTable = files.FirstOrDefault(f => f.RelativePath == TableNames.ITEM + ".json");
        if (itemTable is not null)
        {
            try
            {
                foreach (var row in JsonSerializer.Deserialize<List<ItemData>>(File.ReadAllText(itemTable.FullPath), JsonMapper.Options) ?? [])
                    items.TryAdd(row.ITEM_CODE, row.ITEM_TYPE);
            }
            catch (JsonException e)
            {
                throw new ContentSourceException(itemTable.RelativePath, $"a row does not fit the table's record: {e.Message}");
            }
        }
        return new StoryContext(cast, art, items);
    }

    // The compiler names its own sources; the builder reports them as every other source.
    static T Builder<T>(Func<T> compile)
    {
        try
        {
            return compile();
        }
        catch (StorySourceException e)
        {
            throw new ContentSourceException(e.SourceFile, e.Problem);
        }
    }
}
