namespace Quillnest.Story.Compiler.Syntax;

/// <summary>Builds the error for a line of an episode source: "file: line N: problem".</summary>
public readonly record struct StoryLineError(string SourceFile)
{
    public StorySourceException At(int line, string problem) => new(SourceFile, $"line {line}: {problem}");

    public StorySourceException At(StorySourceLine line, string problem) => At(line.Number, problem);
}
