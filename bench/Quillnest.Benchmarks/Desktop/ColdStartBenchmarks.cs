using System.Globalization;
using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;

namespace Quillnest.Benchmarks.Desktop;

/// <summary>
/// A cold start of the game, from the process's start to its first drawn frame and to the title showing, next to
/// an empty window of the same host started the same way in the same run; printed with both ratios and the title's
/// wait after the logo's last frame (the goals: the first frame within 2x of the empty window's, the title the
/// moment the logo ends).
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 1, warmupCount: 0, iterationCount: 1)]
public class ColdStartBenchmarks
{
    [GlobalSetup]
    public void Setup() => DesktopRun.Build();

    [Benchmark]
    public double ColdStart()
    {
        var empty = DesktopRun.Run("--bench-empty", "--bench-start");
        var game = DesktopRun.Run("--bench-start");
        double emptyFirst = DesktopRun.Number(empty, "bench-start first-frame:", "first-frame");
        double gameFirst = DesktopRun.Number(game, "bench-start first-frame:", "first-frame");
        double title = DesktopRun.Number(game, "bench-start title:", "title");
        double afterLogo = DesktopRun.Number(game, "bench-start title:", "after-logo");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"cold start vs an empty window ({emptyFirst:0} ms): first frame {gameFirst:0} ms = {gameFirst / emptyFirst:0.00}x (goal <= 2x), " +
            $"title {title:0} ms = {title / emptyFirst:0.00}x, {afterLogo:0} ms after the logo's last frame (goal: one frame)"));
        return gameFirst / emptyFirst;
    }
}
