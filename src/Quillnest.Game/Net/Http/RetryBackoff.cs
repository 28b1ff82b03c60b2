namespace Quillnest.Game.Net.Http;

/// <summary>
/// How long to wait before asking a server again after the n-th failure in a row: 1 s doubling up to 30 s,
/// then spread by ±20 % so that many clients cut off together do not come back together.
/// </summary>
public sealed class RetryBackoff
{
    public const double kFIRST_DELAY = 1;
    public const double kMAX_DELAY = 30;
    public const double kJITTER = 0.2;

    /// <summary>The source of every back-off's spread; tests put a fixed one here.</summary>
    public static Random Jitter { get; set; } = Random.Shared;

    int m_Failures;

    /// <summary>Counts one more failure and answers the seconds to wait before the next attempt.</summary>
    public double NextDelay()
    {
        double delay = Math.Min(kMAX_DELAY, kFIRST_DELAY * Math.Pow(2, m_Failures));
        if (delay < kMAX_DELAY) m_Failures++;
        return delay * (1 + kJITTER * (2 * Jitter.NextDouble() - 1));
    }

    /// <summary>An attempt got through: the next failure waits the first delay again.</summary>
    public void Reset() => m_Failures = 0;
}
