using System.Collections.Concurrent;

namespace Quillnest.Server.Identity;

/// <summary>
/// ID tokens whose signature and claims were checked once, by their exact text, so a token sent on every
/// call is decoded and verified only on its first. Only the time checks are run again; the session epoch is
/// never kept here, so the caller still compares it with the account's on every call.
/// </summary>
internal sealed class VerifiedTokens
{
    // About 15 MB of token texts at most; past it, expired ones go first, and if all are live, all go (each is
    // then verified once more).
    private const int Capacity = 20_000;

    private readonly record struct Entry(TokenService.Verified Token, JwtCodec.Times Times);

    private readonly ConcurrentDictionary<string, Entry> m_Tokens;
    // Looks a token up straight from the header's characters, so a known one costs no new string.
    private readonly ConcurrentDictionary<string, Entry>.AlternateLookup<ReadOnlySpan<char>> m_ByText;

    public VerifiedTokens()
    {
        m_Tokens = new ConcurrentDictionary<string, Entry>(StringComparer.Ordinal);
        m_ByText = m_Tokens.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    public bool TryGet(ReadOnlySpan<char> token, out TokenService.Verified verified, out JwtCodec.Times times)
    {
        if (m_ByText.TryGetValue(token, out var entry))
        {
            (verified, times) = (entry.Token, entry.Times);
            return true;
        }
        (verified, times) = (null!, default);
        return false;
    }

    public void Add(string token, TokenService.Verified verified, JwtCodec.Times times, TimeSpan clockSkew, DateTimeOffset now)
    {
        if (m_Tokens.Count >= Capacity)
            Trim(clockSkew, now);
        m_Tokens[token] = new Entry(verified, times);
    }

    private void Trim(TimeSpan clockSkew, DateTimeOffset now)
    {
        foreach (var (token, entry) in m_Tokens)
        {
            if (JwtCodec.CheckTimes(entry.Times, clockSkew, now) is not null)
                m_Tokens.TryRemove(token, out _);
        }
        if (m_Tokens.Count >= Capacity)
            m_Tokens.Clear();
    }
}
