using System.Text.Json.Nodes;

namespace Quillnest.Story.Compiler;

/// <summary>One compiled episode: its script lines and the answers of its choice points, in source order.</summary>
public sealed record EpisodeScript(string Name, JsonArray Lines, IReadOnlyList<JsonObject> Answers, IReadOnlyList<(int Group, int Line)> Groups);
