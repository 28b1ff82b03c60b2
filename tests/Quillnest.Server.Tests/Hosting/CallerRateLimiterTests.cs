/*
 * Calls CallerRateLimiter directly with hand-made HTTP contexts, with no server involved, to show
 * which requests use up a caller's allowance. A context carries just the method and remote address
 * that the test varies.
 */
using System.Net;
using Microsoft.AspNetCore.Http;
using Quillnest.Server.Hosting;

namespace Quillnest.Server.Tests.Hosting;

public sealed class CallerRateLimiterTests
{
    private static HttpContext Call(string method, string address)
    {
        var http = new DefaultHttpContext();
        http.Request.Method = method;
        http.Connection.RemoteIpAddress = IPAddress.Parse(address);
        return http;
    }

    [Fact]
    public void OnlyPostsTakeFromTheCallersBucket()
    {
        using var limiter = new CallerRateLimiter(new RateLimitSettings { Burst = 2, PerSecond = 1 });
        bool Take(string method, string address)
        {
            using var lease = limiter.AttemptAcquire(Call(method, address));
            return lease.IsAcquired;
        }

        // With a burst of 2 the third POST is refused, as long as the three calls finish before
        // the one-per-second refill adds another.
        Assert.Equal([true, true, false], [Take("POST", "10.0.0.1"), Take("POST", "10.0.0.1"), Take("POST", "10.0.0.1")]);
        // Static content stays served to a caller whose calls are refused, and other addresses keep their own bucket.
        Assert.True(Take("GET", "10.0.0.1"));
        Assert.True(Take("POST", "10.0.0.2"));
    }
}
