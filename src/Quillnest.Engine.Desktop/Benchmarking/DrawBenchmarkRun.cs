/*
 * Hooks the host's frame event to record each frame's time and draw calls after a warm-up, then
 * asks the host to exit. Allocation totals are read at both ends of the measured run, and Report
 * turns everything into one line once the run is over.
 */
using System.Diagnostics;
using System.Globalization;
using Quillnest.Engine.Desktop.Hosting;

namespace Quillnest.Engine.Desktop.Benchmarking;

/// <summary>Times the frames of the drawing benchmark: warm-up frames first, then a measured run, then exit.</summary>
public sealed class DrawBenchmarkRun
{
    const int WarmupFrames = 60, MeasuredFrames = 600;

    readonly DesktopHost m_Host;
    /// <summary>
    /// Sized up front so that adding samples does not grow the lists and count as allocation in the
    /// measured frames.
    /// </summary>
    readonly List<double> m_FrameMs = new(MeasuredFrames);
    readonly List<int> m_DrawCalls = new(MeasuredFrames);
    readonly Stopwatch m_Clock = new();
    int m_Seen;
    long m_AllocatedAtStart;
    long m_AllocatedAtEnd;
    long m_ProcessAtStart;
    long m_ProcessAtEnd;

    public DrawBenchmarkRun(DesktopHost host)
    {
        m_Host = host;
        host.FrameDrawn += OnFrame;
    }

    void OnFrame(int _)
    {
        m_Seen++;
        // Taken at the end of frame 60, so frame 61 is the first measured, timed from the clock
        // restart that closes this call.
        if (m_Seen == WarmupFrames)
        {
            m_AllocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            m_ProcessAtStart = GC.GetTotalAllocatedBytes(precise: true);
        }
        if (m_Seen > WarmupFrames)
        {
            m_FrameMs.Add(m_Clock.Elapsed.TotalMilliseconds);
            m_DrawCalls.Add(m_Host.DrawCalls);
        }
        if (m_FrameMs.Count >= MeasuredFrames)
        {
            m_AllocatedAtEnd = GC.GetAllocatedBytesForCurrentThread();
            m_ProcessAtEnd = GC.GetTotalAllocatedBytes(precise: true);
            m_Host.Exit();
        }
        // Restarted last, which keeps this handler's own work out of the next frame's time.
        m_Clock.Restart();
    }

    public void Report(TextWriter output)
    {
        if (m_FrameMs.Count == 0) { output.WriteLine("bench-draw: no frames measured"); return; }
        var sorted = m_FrameMs.Order().ToArray();
        // Nearest-rank percentile: with 600 frames the median is rank 300, index 299. The Min
        // keeps the index inside the array.
        double Percentile(double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
        output.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"bench-draw: {DrawBenchmarkScene.Sprites} sprites, {DrawBenchmarkScene.Labels} labels, {sorted.Length} frames: " +
            $"median {Percentile(0.5):0.00} ms, p99 {Percentile(0.99):0.00} ms, draw calls {m_DrawCalls.Min()}..{m_DrawCalls.Max()} per frame, " +
            $"{(m_AllocatedAtEnd - m_AllocatedAtStart) / (double)sorted.Length:0} bytes allocated per frame on the frame's thread, " +
            $"{(m_ProcessAtEnd - m_ProcessAtStart) / (double)sorted.Length:0} in the whole process"));
    }
}
