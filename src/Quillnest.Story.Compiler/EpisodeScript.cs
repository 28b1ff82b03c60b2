using System.Text.Json.Nodes;

namespace Quillnest.Story.Compiler;

/// <summary>
/// One compiled episode: its script lines and the answers of its choice points in source order, where each
/// group code is opened, and the problems of its source. The lines and answers are only to be used when
/// there are no problems.
/// </summary>
public sealed record EpisodeScript(string Name, JsonArray Lines, IReadOnlyList<JsonObject> Answers,
    IReadOnlyList<(int Group, int Line, int Column)> Groups, IReadOnlyList<StoryError> Errors)
{
    public bool Succeeded => Errors.Count == 0;
}
