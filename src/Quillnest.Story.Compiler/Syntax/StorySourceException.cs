namespace Quillnest.Story.Compiler.Syntax;

/// <summary>A story source the compiler cannot use; the message starts with the file's path.</summary>
public sealed class StorySourceException(string sourceFile, string problem)
    : Exception($"{sourceFile}: {problem}")
{
    public string SourceFile { get; } = sourceFile;
    public string Problem { get; } = problem;
}
