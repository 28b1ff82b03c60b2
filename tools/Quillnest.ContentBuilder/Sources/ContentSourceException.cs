namespace Quillnest.ContentBuilder;

/// <summary>A source file the builder cannot use; the message starts with the file's path.</summary>
public sealed class ContentSourceException(string sourceFile, string problem)
    : Exception($"{sourceFile}: {problem}")
{
    public string SourceFile { get; } = sourceFile;
    public string Problem { get; } = problem;
}
