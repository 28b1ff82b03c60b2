using Quillnest.Story.Compiler.Sources;

namespace Quillnest.ContentBuilder.Sources;

/// <summary>
/// The source files of one build: the files of the source tree (<see cref="SourceTree"/>), with the files
/// of an optional overlay folder replacing or adding to them by relative path.
/// </summary>
public static class SourceSet
{
    public static IReadOnlyList<SourceFile> Collect(string root, string? overlay)
    {
        if (!Directory.Exists(root))
            throw new ContentSourceException(root, "the source folder does not exist");
        var files = new SortedDictionary<string, SourceFile>(StringComparer.Ordinal);
        AddTree(files, root);
        if (overlay is not null)
        {
            if (!Directory.Exists(overlay))
                throw new ContentSourceException(overlay, "the overlay folder does not exist");
            AddTree(files, overlay);
        }
        return [.. files.Values];
    }

    static void AddTree(SortedDictionary<string, SourceFile> files, string root)
    {
        foreach (var file in SourceTree.Files(root))
            files[file.RelativePath] = file;
    }
}
