using Quillnest.Story.Compiler.Sources;

namespace Quillnest.ContentBuilder.Sources;

/// <summary>One problem of a source file: the file's path and what is wrong with it.</summary>
public sealed record SourceProblem(string SourceFile, string Problem)
{
    public override string ToString() => $"{SourceFile}: {Problem}";
}

/// <summary>Source files the builder cannot use; each problem of the message, one a line, starts with its file's path.</summary>
public sealed class ContentSourceException(IReadOnlyList<SourceProblem> problems)
    : Exception(string.Join("\n", problems))
{
    public ContentSourceException(string sourceFile, string problem) : this([new SourceProblem(sourceFile, problem)])
    {
    }

    public IReadOnlyList<SourceProblem> Problems { get; } = problems;

    /// <summary>The file of the first problem.</summary>
    public string SourceFile => Problems[0].SourceFile;

    /// <summary>The first problem, without its file.</summary>
    public string Problem => Problems[0].Problem;
}
