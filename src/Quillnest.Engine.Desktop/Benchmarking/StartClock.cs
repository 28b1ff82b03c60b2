using System.Diagnostics;

namespace Quillnest.Engine.Desktop.Benchmarking;

/// <summary>Time since the operating system started this process, so a cold start counts the runtime's own start too.</summary>
public static class StartClock
{
    public static double SinceProcessStartMs()
    {
        using var self = Process.GetCurrentProcess();
        return (DateTime.Now - self.StartTime).TotalMilliseconds;
    }
}
