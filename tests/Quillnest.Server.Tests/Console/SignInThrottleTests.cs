/*
 * Tests the sign-in throttle alone on a fake clock: failures count by address within a sliding
 * window, Wait gives the time left or null, and a success clears the count.
 */
using System.Net;
using Microsoft.Extensions.Time.Testing;
using Quillnest.Server.OperatorConsole;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Console;

public sealed class SignInThrottleTests
{
    static readonly IPAddress Guesser = IPAddress.Parse("203.0.113.9");
    static readonly IPAddress Colleague = IPAddress.Parse("203.0.113.10");

    [Fact]
    public void FailuresShutOnlyTheirAddressOutUntilTheOldestLeavesTheWindow()
    {
        var time = new FakeTimeProvider(TestServer.Start);
        var throttle = new SignInThrottle(time);
        // With a limit of five, failures fall at minutes 0 to 3 and the clock stops at minute 4.
        for (var i = 0; i < SignInThrottle.kFAILURES - 1; i++)
        {
            throttle.Failed(Guesser);
            time.Advance(TimeSpan.FromMinutes(1));
        }
        Assert.Null(throttle.Wait(Guesser));

        throttle.Failed(Guesser);

        // The first failure was four minutes ago: eleven more to wait.
        Assert.Equal(TimeSpan.FromMinutes(11), throttle.Wait(Guesser));
        Assert.Null(throttle.Wait(Colleague));
        time.Advance(TimeSpan.FromMinutes(11));
        // The first failure is now exactly 15 minutes old, and at that age it no longer counts.
        Assert.Null(throttle.Wait(Guesser));
        // Only the oldest has left the window: one more failure shuts the address out again.
        throttle.Failed(Guesser);
        Assert.NotNull(throttle.Wait(Guesser));
    }

    [Fact]
    public void ASuccessForgetsTheAddressesFailures()
    {
        var throttle = new SignInThrottle(new FakeTimeProvider(TestServer.Start));
        for (var i = 0; i < SignInThrottle.kFAILURES - 1; i++)
            throttle.Failed(Guesser);

        throttle.Succeeded(Guesser);
        // Without the success this would be the fifth failure; the clock stands still, so none has
        // expired.
        throttle.Failed(Guesser);

        Assert.Null(throttle.Wait(Guesser));
    }
}
