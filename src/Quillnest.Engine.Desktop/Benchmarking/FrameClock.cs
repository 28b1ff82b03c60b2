using System.Diagnostics;
using System.Globalization;
using Quillnest.Engine.SceneGraph;

namespace Quillnest.Engine.Desktop.Benchmarking;

/// <summary>
/// Records the real time between one frame's late update and the next, the way a player feels the frame rate,
/// with marks for the frames a caller cares about (a screen opening, the first line).
/// </summary>
public sealed class FrameClock : Behaviour
{
    /// <summary>A frame slower than this is a visible hitch at 60 frames a second.</summary>
    public const double kHITCH_MS = 33;

    readonly Stopwatch m_Clock = new();
    readonly List<double> m_FrameMs = new(4096);
    readonly List<(int Frame, string Label)> m_Marks = [];

    public IReadOnlyList<double> FrameMs => m_FrameMs;

    /// <summary>Frames measured so far; the next frame recorded has this index.</summary>
    public int Count => m_FrameMs.Count;

    /// <summary>Marks the frame now being stepped (recorded at its late update); a second mark of it keeps the later label.</summary>
    public void Mark(string label = "")
    {
        if (m_Marks.Count > 0 && m_Marks[^1].Frame == m_FrameMs.Count) m_Marks[^1] = (m_FrameMs.Count, label);
        else m_Marks.Add((m_FrameMs.Count, label));
    }

    protected override void LateUpdate()
    {
        if (m_Clock.IsRunning) Record(m_Clock.Elapsed.TotalMilliseconds);
        m_Clock.Restart();
    }

    internal void Record(double ms) => m_FrameMs.Add(ms);

    /// <summary>The frames from <paramref name="from"/> on: median, p99, max and how many passed <see cref="kHITCH_MS"/>.</summary>
    public FrameSummary Summarize(int from = 0) => FrameSummary.Of(m_FrameMs.Skip(from));

    /// <summary>The slowest of each marked frame and the one after it (a push often lands on the next draw).</summary>
    public IEnumerable<MarkedFrame> MarkedFrames() =>
        m_Marks.Where(m => m.Frame < m_FrameMs.Count)
            .Select(m => new MarkedFrame(m.Label, m_FrameMs.Skip(m.Frame).Take(2).Max()));
}

public readonly record struct MarkedFrame(string Label, double Ms);

public readonly record struct FrameSummary(int Frames, double MedianMs, double P99Ms, double MaxMs, int Hitches)
{
    public static FrameSummary Of(IEnumerable<double> frameMs)
    {
        var sorted = frameMs.Order().ToArray();
        if (sorted.Length == 0) return default;
        double Percentile(double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        return new(sorted.Length, Percentile(0.5), Percentile(0.99), sorted[^1], sorted.Count(ms => ms > FrameClock.kHITCH_MS));
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture,
        $"{Frames} frames: p50 {MedianMs:0.00} ms, p99 {P99Ms:0.00} ms, max {MaxMs:0.00} ms, {Hitches} above {FrameClock.kHITCH_MS:0} ms");
}
