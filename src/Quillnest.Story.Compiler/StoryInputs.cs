using System.Text.Json;
using Quillnest.Shared.Json;
using Quillnest.Shared.Tables;
using Quillnest.Story.Compiler.References;
using Quillnest.Story.Compiler.Sources;

namespace Quillnest.Story.Compiler;

/// <summary>
/// The authoring sources of a content tree: "Episodes/*.story" with their "Episodes/CAST.txt", and the art
/// list "Art.json"; episodes compile against the cast, the art list and the item table "Scripts/ITEM.json".
/// </summary>
public static class StoryInputs
{
    public const string kEPISODE_FOLDER = "Episodes/";
    public const string kEPISODE_EXTENSION = ".story";

    public static bool IsAuthoring(string relativePath) =>
        relativePath.StartsWith(kEPISODE_FOLDER, StringComparison.Ordinal) || relativePath == ArtList.kFILE;

    public static bool IsEpisode(string relativePath) =>
        relativePath.StartsWith(kEPISODE_FOLDER, StringComparison.Ordinal) && relativePath.EndsWith(kEPISODE_EXTENSION, StringComparison.Ordinal);

    /// <summary>The art list of the sources; none when they have no "Art.json" or it does not read (its problem then in <paramref name="errors"/>).</summary>
    public static ArtList? LoadArt(IReadOnlyList<SourceFile> files, List<StoryError> errors)
    {
        var list = files.FirstOrDefault(f => f.RelativePath == ArtList.kFILE);
        if (list is null)
            return null;
        var media = files.Where(f => !IsAuthoring(f.RelativePath) && !f.RelativePath.StartsWith("Scripts/", StringComparison.Ordinal)).Select(f => f.RelativePath);
        return ArtList.Parse(File.ReadAllBytes(list.FullPath), media, errors);
    }

    /// <summary>What the episodes of <paramref name="files"/> compile against; none when an input is missing or faulty, each problem in <paramref name="errors"/>.</summary>
    public static StoryContext? LoadContext(IReadOnlyList<SourceFile> files, ArtList? art, List<StoryError> errors)
    {
        var before = errors.Count;
        if (art is null && !files.Any(f => f.RelativePath == ArtList.kFILE))
            errors.Add(new StoryError(ArtList.kFILE, 0, 0, "the episodes need this art list"));
        var castFile = files.FirstOrDefault(f => f.RelativePath == StoryCast.kFILE);
        if (castFile is null)
            errors.Add(new StoryError(StoryCast.kFILE, 0, 0, "the episodes need their cast file"));
        var cast = castFile is null ? null : StoryCast.Parse(File.ReadAllText(castFile.FullPath), errors);
        var items = Items(files, errors);
        return art is null || cast is null || errors.Count > before ? null : new StoryContext(cast, art, items);
    }

    static Dictionary<int, ItemData.kTYPE> Items(IReadOnlyList<SourceFile> files, List<StoryError> errors)
    {
        var items = new Dictionary<int, ItemData.kTYPE>();
        var table = files.FirstOrDefault(f => f.RelativePath == TableNames.ITEM + ".json");
        if (table is null)
            return items;
        try
        {
            foreach (var row in JsonSerializer.Deserialize<List<ItemData>>(File.ReadAllText(table.FullPath), JsonMapper.Options) ?? [])
                items.TryAdd(row.ITEM_CODE, row.ITEM_TYPE);
        }
        catch (JsonException e)
        {
            errors.Add(new StoryError(table.RelativePath, 0, 0, $"a row does not fit the table's record: {e.Message}"));
        }
        return items;
    }
}
