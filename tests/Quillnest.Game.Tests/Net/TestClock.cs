using Microsoft.Extensions.Time.Testing;

namespace Quillnest.Game.Tests.Net;

/// <summary>The clocks of the game's tests (the services', the device's): they stand at a fixed instant until a test moves them.</summary>
public static class TestClock
{
    public static readonly DateTimeOffset kSTART = new(2026, 3, 10, 12, 0, 0, TimeSpan.Zero);

    public static FakeTimeProvider Start() => new(kSTART);

    /// <summary>The clock's instant as records store it: ms since 1970-01-01 UTC.</summary>
    public static long UnixMs(this TimeProvider time) => time.GetUtcNow().ToUnixTimeMilliseconds();
}
