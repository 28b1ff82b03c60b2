using Quillnest.Story.Compiler.Syntax;

namespace Quillnest.Story.Compiler.References;

/// <summary>One character an episode may show or let speak: its short name in sources, code and name plate text.</summary>
public sealed record CastMember(string Id, int Code, int NameCode);

/// <summary>
/// The cast file ("Episodes/CAST.txt"): one member a line, "id code name-code", '#' starts a comment.
/// </summary>
public sealed class StoryCast
{
    public const string kFILE = "Episodes/CAST.txt";

    readonly Dictionary<string, CastMember> m_Members;

    StoryCast(Dictionary<string, CastMember> members) => m_Members = members;

    public bool TryGet(string id, out CastMember member) => m_Members.TryGetValue(id, out member!);

    /// <summary>The members of every well-formed line; each faulty line adds its problem to <paramref name="errors"/>.</summary>
    public static StoryCast Parse(string text, List<StoryError> errors)
    {
        var error = new StoryLineError(kFILE);
        var members = new Dictionary<string, CastMember>(StringComparer.Ordinal);
        foreach (var line in StorySourceLine.Read(text))
        {
            var words = line.Words;
            if (words.Length != 3 || !int.TryParse(words[1], out var code) || !int.TryParse(words[2], out var nameCode)
                || code < 2 || nameCode < 2)
                errors.Add(error.Error(line, "expected \"id code name-code\" with a character code and a text code above 1"));
            else if (words[0] is StoryWords.kNARRATOR or StoryWords.kPLAYER)
                errors.Add(error.Error(line, 0, $"'{words[0]}' is a reserved speaker"));
            else if (!members.TryAdd(words[0], new CastMember(words[0], code, nameCode)))
                errors.Add(error.Error(line, 0, $"'{words[0]}' is listed twice"));
        }
        return new StoryCast(members);
    }
}
