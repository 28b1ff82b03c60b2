using System.Collections.Concurrent;

namespace Quillnest.Server.Observability;

/// <summary>Who called lately, per instance: an account counts until <see cref="Window"/> after its last call.</summary>
public sealed class ActivePlayers(TimeProvider time)
{
    public static readonly TimeSpan Window = TimeSpan.FromMinutes(5);

    readonly ConcurrentDictionary<string, DateTimeOffset> m_LastCall = new(StringComparer.Ordinal);

    public void Called(string uid) => m_LastCall[uid] = time.GetUtcNow();

    /// <summary>Forgets those past the window as it counts, so the map stays as small as the count.</summary>
    public int Count()
    {
        var since = time.GetUtcNow() - Window;
        var count = 0;
        foreach (var (uid, last) in m_LastCall)
        {
            if (last >= since) count++;
            else m_LastCall.TryRemove(new KeyValuePair<string, DateTimeOffset>(uid, last));
        }
        return count;
    }
}
