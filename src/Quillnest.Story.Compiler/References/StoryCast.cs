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

    public static StoryCast Parse(string text)
    {
        var members = new Dictionary<string, CastMember>(StringComparer.Ordinal);
        var lines = text.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (line.Length == 0 || line.StartsWith('#'))
                continue;
            var words = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (words.Length != 3 || !int.TryParse(words[1], out var code) || !int.TryParse(words[2], out var nameCode)
                || code < 2 || nameCode < 2)
                throw new StorySourceException(kFILE, $"line {i + 1}: expected \"id code name-code\" with a character code and a text code above 1");
            if (words[0] is StoryWords.kNARRATOR or StoryWords.kPLAYER)
                throw new StorySourceException(kFILE, $"line {i + 1}: '{words[0]}' is a reserved speaker");
            if (!members.TryAdd(words[0], new CastMember(words[0], code, nameCode)))
                throw new StorySourceException(kFILE, $"line {i + 1}: '{words[0]}' is listed twice");
        }
        return new StoryCast(members);
    }
}
