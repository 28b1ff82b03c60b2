namespace Quillnest.Server.Tests.Support;

public static class TimeProviderMs
{
    /// <summary>The provider's instant as the records store it: ms since 1970-01-01 UTC.</summary>
    public static long UnixMs(this TimeProvider time) => time.GetUtcNow().ToUnixTimeMilliseconds();
}
