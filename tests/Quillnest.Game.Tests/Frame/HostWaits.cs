using System.Diagnostics;
using Quillnest.Engine.Hosting;

namespace Quillnest.Game.Tests.Frame;

/// <summary>Waiting on a headless game whose calls and downloads finish on other threads.</summary>
public static class HostWaits
{
    /// <summary>Steps frames until <paramref name="done"/> holds; fails after <paramref name="seconds"/> of wall-clock time.</summary>
    public static void StepUntil(this HeadlessHost host, Func<bool> done, string what, int seconds = 10, Action? eachFrame = null)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(seconds), "timed out waiting for " + what);
            host.Step();
            eachFrame?.Invoke();
            Thread.Sleep(1);
        }
    }
}
