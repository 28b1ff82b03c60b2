namespace Quillnest.Story.Compiler;

/// <summary>
/// One problem of a story source: the file (relative to the content root), the line and column from 1
/// (columns count characters, a tab as one) and what is wrong. Line 0 is a problem of the whole file.
/// </summary>
public sealed record StoryError(string File, int Line, int Column, string Message)
{
    /// <summary>The problem without the file: "line 12, column 5: unknown character 'mora'".</summary>
    public string Problem => Line > 0 ? $"line {Line}, column {Column}: {Message}" : Message;

    public override string ToString() => $"{File}: {Problem}";
}
