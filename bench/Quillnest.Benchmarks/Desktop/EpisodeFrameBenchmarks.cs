using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Quillnest.Benchmarks.Desktop;

/// <summary>
/// The first episode played by a developer's run in the real window at the game's fixed step, next to an empty
/// window stepped the same way in the same run: p50/p99/max frame time, the frames above 33 ms after the first
/// line, and the frame of each screen that opened. Printed, with the p99 ratio; the goal is a p99 within 5% of
/// the empty window's and no frame above 33 ms after the first line or on a screen push.
/// </summary>
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class EpisodeFrameBenchmarks
{
    [GlobalSetup]
    public void Setup() => DesktopRun.Build();

    [Benchmark]
    public double Episode()
    {
        var empty = DesktopRun.Run("--bench-empty");
        var episode = DesktopRun.Run("--episode", "1", "--bench-episode");
        double emptyP99 = DesktopRun.Number(empty, "bench-empty:", "p99");
        double episodeP99 = DesktopRun.Number(episode, "bench-episode after-first-line:", "p99");
        double ratio = episodeP99 / emptyP99;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"episode after the first line vs an empty window: p99 {episodeP99:0.00} / {emptyP99:0.00} ms = {ratio:0.000} (goal <= 1.05)"));
        return ratio;
    }
}
