namespace Quillnest.Engine.Resources;

/// <summary>
/// Resource files in a folder on disk. A path that is absolute or climbs out of the folder (a ".." part)
/// answers none, so a name read from data can never reach other files.
/// </summary>
public sealed class FolderResourceSource : IResourceSource
{
    readonly string m_Root;

    public FolderResourceSource(string root)
    {
        m_Root = Path.GetFullPath(root);
    }

    public string Root => m_Root;

    public Stream? Open(string path)
    {
        var full = Resolve(path);
        if (full is null || !File.Exists(full)) return null;
        try { return new FileStream(full, FileMode.Open, FileAccess.Read, FileShare.Read); }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }

    public bool Exists(string path) => Resolve(path) is { } full && File.Exists(full);

    public IEnumerable<string> List(string folder)
    {
        var full = folder.Length == 0 ? m_Root : Resolve(folder);
        if (full is null || !Directory.Exists(full)) return [];
        return Directory.EnumerateFiles(full, "*", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(m_Root, f).Replace('\\', '/'))
            .Order(StringComparer.Ordinal);
    }

    /// <summary>The full path of a relative resource path inside the root, or none.</summary>
    internal string? Resolve(string path)
    {
        if (!ResourcePath.IsSafe(path)) return null;
        var full = Path.GetFullPath(Path.Combine(m_Root, path));
        var rootWithSeparator = m_Root.EndsWith(Path.DirectorySeparatorChar) ? m_Root : m_Root + Path.DirectorySeparatorChar;
        return full.StartsWith(rootWithSeparator, StringComparison.Ordinal) ? full : null;
    }
}
