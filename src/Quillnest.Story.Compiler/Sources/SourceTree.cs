namespace Quillnest.Story.Compiler.Sources;

/// <summary>One source file: its path relative to the source root (forward slashes) and on disk.</summary>
public sealed record SourceFile(string RelativePath, string FullPath);

/// <summary>
/// The files of a content source tree, read the same way by the builder and by the story runner: every
/// file under the root except the root's README, its "Versions" folder of overlays and anything under a
/// name starting with '.'.
/// </summary>
public static class SourceTree
{
    public const string kOVERLAY_FOLDER = "Versions";

    public static IEnumerable<SourceFile> Files(string root)
    {
        foreach (var path in Directory.EnumerateFiles(root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(root, path).Replace(Path.DirectorySeparatorChar, '/');
            if (!IsIgnored(relative))
                yield return new SourceFile(relative, path);
        }
    }

    static bool IsIgnored(string relative) =>
        relative.Equals("README.md", StringComparison.OrdinalIgnoreCase)
        || relative.StartsWith(kOVERLAY_FOLDER + "/", StringComparison.Ordinal)
        || relative.Split('/').Any(segment => segment.StartsWith('.'));
}
