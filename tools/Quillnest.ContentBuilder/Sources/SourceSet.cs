namespace Quillnest.ContentBuilder;

/// <summary>One source file: its path relative to the source root (forward slashes) and on disk.</summary>
public sealed record SourceFile(string RelativePath, string FullPath);

/// <summary>
/// The source files of one build: every file under the source root, with the files of an optional
/// overlay folder replacing or adding to them by relative path. The root's README and its
/// "Versions" folder of overlays are not sources.
/// </summary>
public static class SourceSet
{
    public const string kOVERLAY_FOLDER = "Versions";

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
        foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
            if (IsIgnored(relative))
                continue;
            files[relative] = new SourceFile(relative, path);
        }
    }

    static bool IsIgnored(string relative) =>
        relative.Equals("README.md", StringComparison.OrdinalIgnoreCase)
        || relative.StartsWith(kOVERLAY_FOLDER + "/", StringComparison.Ordinal)
        || relative.Split('/').Any(segment => segment.StartsWith('.'));
}
