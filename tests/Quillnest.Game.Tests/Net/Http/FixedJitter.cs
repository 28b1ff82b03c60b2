using Quillnest.Game.Net.Http;

namespace Quillnest.Game.Tests.Net.Http;

/// <summary>Makes every back-off's spread one known value until disposed: 0 is −20 %, 0.5 none, 1 is +20 %.</summary>
public sealed class FixedJitter : Random, IDisposable
{
    readonly Random m_Previous = RetryBackoff.Jitter;
    readonly double m_Value;

    FixedJitter(double value) => m_Value = value;

    public static FixedJitter Use(double value)
    {
        var jitter = new FixedJitter(value);
        RetryBackoff.Jitter = jitter;
        return jitter;
    }

    public override double NextDouble() => m_Value;

    public void Dispose() => RetryBackoff.Jitter = m_Previous;
}
