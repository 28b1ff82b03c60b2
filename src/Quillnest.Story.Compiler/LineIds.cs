using System.Security.Cryptography;
using System.Text;

namespace Quillnest.Story.Compiler;

/// <summary>
/// Gives each script line an id from what the source says on it (the speaker and the texts, or the stage
/// directions of a line without text), not from where it stands, so inserting or moving other lines keeps
/// it. A line that says exactly what an earlier one says is told apart by how many came before it.
/// </summary>
sealed class LineIds
{
    readonly Dictionary<string, int> m_Seen = new(StringComparer.Ordinal);

    /// <summary>16 hexadecimal digits: the first 64 bits of SHA-256 over the content and its repeat count.</summary>
    public string Next(string content)
    {
        int repeat = m_Seen.TryGetValue(content, out var n) ? n : 0;
        m_Seen[content] = repeat + 1;
        var hash = SHA256.HashData(Encoding.UTF8.GetBytes(repeat == 0 ? content : $"{content}\u0001{repeat}"));
        return Convert.ToHexStringLower(hash, 0, 8);
    }
}
