using System.Net;

namespace Quillnest.Server.OperatorConsole;

/// <summary>
/// Failed console sign-ins per client address: after <see cref="kFAILURES"/> within <see cref="kWINDOW"/>
/// the address is refused until the oldest of them is that old, even with the right credential, so a guesser
/// gains nothing by going on. A successful sign-in forgets the address's failures. Kept per instance.
/// </summary>
public sealed class SignInThrottle(TimeProvider time)
{
    public const int kFAILURES = 5;
    public static readonly TimeSpan kWINDOW = TimeSpan.FromMinutes(15);

    readonly Dictionary<string, Queue<DateTimeOffset>> m_Failures = [];

    /// <summary>How long the address must wait, or null when it may try.</summary>
    public TimeSpan? Wait(IPAddress? address)
    {
        lock (m_Failures)
        {
            if (Recent(Key(address)) is not { Count: >= kFAILURES } failures) return null;
            return failures.Peek() + kWINDOW - time.GetUtcNow();
        }
    }

    public void Failed(IPAddress? address)
    {
        lock (m_Failures)
        {
            var key = Key(address);
            var failures = Recent(key) ?? (m_Failures[key] = new Queue<DateTimeOffset>());
            failures.Enqueue(time.GetUtcNow());
        }
    }

    public void Succeeded(IPAddress? address)
    {
        lock (m_Failures) m_Failures.Remove(Key(address));
    }

    /// <summary>The address's failures inside the window, older ones dropped; null when none are left.</summary>
    Queue<DateTimeOffset>? Recent(string key)
    {
        if (!m_Failures.TryGetValue(key, out var failures)) return null;
        var now = time.GetUtcNow();
        while (failures.Count > 0 && failures.Peek() + kWINDOW <= now) failures.Dequeue();
        if (failures.Count > 0) return failures;
        m_Failures.Remove(key);
        return null;
    }

    static string Key(IPAddress? address) => address?.ToString() ?? "";
}
