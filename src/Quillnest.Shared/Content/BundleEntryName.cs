namespace Quillnest.Shared.Content;

/// <summary>
/// The rule for asset names inside a bundle: relative, forward slashes only, no empty, "." or ".."
/// segment, no drive or stream colon and no control characters. A bundle naming anything else is
/// refused whole, so nothing read from it can resolve outside the archive.
/// </summary>
public static class BundleEntryName
{
    /// <summary>Null when the name is acceptable, else why it is not.</summary>
    public static string? Problem(string? name)
    {
        if (string.IsNullOrEmpty(name))
            return "the name is empty";
        if (name.Contains('\\'))
            return "it contains a backslash";
        if (name.Contains(':'))
            return "it contains a colon";
        if (name.Any(char.IsControl))
            return "it contains a control character";
        if (name[0] == '/')
            return "it is rooted";
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0)
                return "it has an empty segment";
            if (segment is "." or "..")
                return $"it has a '{segment}' segment";
        }
        return null;
    }

    public static bool IsValid(string? name) => Problem(name) is null;

    /// <summary>Throws <see cref="InvalidDataException"/> naming the entry when it breaks the rule.</summary>
    public static void Check(string? name)
    {
        if (Problem(name) is { } problem)
            throw new InvalidDataException($"Bundle entry '{name}' is refused: {problem}.");
    }
}
