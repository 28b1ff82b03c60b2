using Quillnest.Engine.Desktop.Benchmarking;
using Quillnest.Engine.SceneGraph;
using Quillnest.Game.Frame;
using Quillnest.Game.Story.Session;

namespace Quillnest.Game.Developer;

/// <summary>
/// Times every frame of a developer's episode run (--episode N --bench-episode) and prints, when the run ends,
/// the whole run's frames, those after the episode's first line, and the frame of each screen that opened.
/// </summary>
public sealed class EpisodeFrameBenchmark : Behaviour
{
    FrameClock m_Clock = null!;
    int m_FirstLine = -1;

    public static void AddTo(Scene scene, EpisodeEntry entry)
    {
        var bench = scene.CreateObject(nameof(EpisodeFrameBenchmark)).AddComponent<EpisodeFrameBenchmark>();
        bench.m_Clock = bench.SceneObject.AddComponent<FrameClock>();
        GameManager.OnChangeTopLayer += top => bench.m_Clock.Mark(top?.GetType().Name ?? "none");
        entry.Ended += bench.Report;
    }

    protected override void Update()
    {
        if (m_FirstLine < 0 && StoryManager.Instance.IsPlay()) m_FirstLine = m_Clock.Count;
    }

    void Report()
    {
        var output = Console.Out;
        output.WriteLine($"bench-episode all: {m_Clock.Summarize()}");
        output.WriteLine(m_FirstLine < 0 ? "bench-episode after-first-line: the episode never played"
            : $"bench-episode after-first-line: {m_Clock.Summarize(m_FirstLine + 1)}");
        var pushes = m_Clock.MarkedFrames().ToList();
        output.WriteLine(FormattableString.Invariant(
            $"bench-episode pushes: {pushes.Count}, {pushes.Count(p => p.Ms > FrameClock.kHITCH_MS)} above {FrameClock.kHITCH_MS:0} ms, slowest {(pushes.Count > 0 ? pushes.Max(p => p.Ms) : 0):0.00} ms"));
        foreach (var push in pushes)
            output.WriteLine(FormattableString.Invariant($"bench-episode push {push.Label}: {push.Ms:0.00} ms"));
        Scene.Device.Quit();
    }
}
