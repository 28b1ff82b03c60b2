namespace Quillnest.Engine.Resources;

/// <summary>Checks on relative resource paths.</summary>
public static class ResourcePath
{
    /// <summary>Whether a path is relative and stays inside its root: not empty, not rooted, no drive, no "." or ".." part.</summary>
    public static bool IsSafe(string? path)
    {
        if (string.IsNullOrWhiteSpace(path)) return false;
        if (path[0] is '/' or '\\' || path.Contains(':') || path.Contains('\0') || Path.IsPathRooted(path)) return false;
        foreach (var part in path.Split('/', '\\'))
            if (part is "" or "." or "..") return false;
        return true;
    }
}
