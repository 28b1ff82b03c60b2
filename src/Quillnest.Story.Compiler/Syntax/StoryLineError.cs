using Quillnest.Story.Compiler.Sources;

namespace Quillnest.Story.Compiler.Syntax;

/// <summary>Places the problems of one story source at a line and column.</summary>
internal readonly record struct StoryLineError(string SourceFile)
{
    public StoryError Error(int line, int column, string problem) => new(SourceFile, line, column, problem);

    /// <summary>At the line's first visible character.</summary>
    public StoryError Error(StorySourceLine line, string problem) => Error(line.Number, line.Column, problem);

    /// <summary>At word <paramref name="word"/> of the line (from 0).</summary>
    public StoryError Error(StorySourceLine line, int word, string problem) => Error(line.Number, line.ColumnOf(word), problem);

    /// <summary>The same, to give up the rest of the line.</summary>
    public StoryLineException At(StorySourceLine line, string problem) => new(Error(line, problem));

    public StoryLineException At(StorySourceLine line, int word, string problem) => new(Error(line, word, problem));
}

/// <summary>Ends the compiling of one line; the episode compiler records it and goes on with the next line.</summary>
internal sealed class StoryLineException(StoryError error) : Exception(error.ToString())
{
    public StoryError Error { get; } = error;
}
