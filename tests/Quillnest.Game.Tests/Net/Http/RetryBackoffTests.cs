/*
 * Pins the waits of RetryBackoff, with FixedJitter replacing the shared random source until the
 * using scope ends.
 */
using Quillnest.Game.Net.Http;

namespace Quillnest.Game.Tests.Net.Http;

public sealed class RetryBackoffTests
{
    /// <summary>
    /// The factor is 0.8 + 0.4 × draw, applied after the 30-second cap: draw 1 turns 30 into 36.
    /// </summary>
    [Theory]
    [InlineData(0.5, new[] { 1.0, 2, 4, 8, 16, 30, 30 })]
    [InlineData(0.0, new[] { 0.8, 1.6, 3.2, 6.4, 12.8, 24, 24 })]
    [InlineData(1.0, new[] { 1.2, 2.4, 4.8, 9.6, 19.2, 36, 36 })]
    public void The_wait_doubles_from_one_second_to_the_cap_and_is_spread_by_a_fifth_either_way(double draw, double[] delays)
    {
        using var jitter = FixedJitter.Use(draw);
        var backoff = new RetryBackoff();
        foreach (var delay in delays) Assert.Equal(delay, backoff.NextDelay(), 9);
    }

    [Fact]
    public void A_success_starts_the_next_run_of_failures_from_the_first_wait()
    {
        using var jitter = FixedJitter.Use(0.5);
        var backoff = new RetryBackoff();
        // Forty failures go far past the cap, so Reset has a long run to undo.
        for (int i = 0; i < 40; i++) backoff.NextDelay();
        Assert.Equal(RetryBackoff.kMAX_DELAY, backoff.NextDelay());
        backoff.Reset();
        Assert.Equal(RetryBackoff.kFIRST_DELAY, backoff.NextDelay());
    }
}
