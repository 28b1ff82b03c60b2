/*
 * Measures the time between successive drawn frames while the typing scene runs, and sorts it by
 * the phase that scene publishes in the static Typist.Current. The constructor subscribes to the
 * host's FrameDrawn, and the handler collects times and glyph counts until a draw sees Phase.Done
 * and asks the host to exit. Report turns what was collected into text, so it belongs after the
 * run.
 */
using System.Diagnostics;
using System.Globalization;
using Quillnest.Engine.Desktop.Hosting;
using Quillnest.Engine.Desktop.Text;
using static Quillnest.Engine.Desktop.Benchmarking.TypingBenchmarkScene;

namespace Quillnest.Engine.Desktop.Benchmarking;

/// <summary>Times every frame of the typing benchmark, cold lines and warmed lines apart, and exits at the end.</summary>
public sealed class TypingBenchmarkRun
{
    readonly DesktopHost m_Host;
    readonly FontLibrary m_Fonts;
    /// <summary>
    /// Cold and Warm are the only keys, so the lookup in OnFrame fails for Idle and Done and keeps
    /// settling frames out of the figures.
    /// </summary>
    readonly Dictionary<Phase, List<double>> m_FrameMs = new() { [Phase.Cold] = [], [Phase.Warm] = [] };
    readonly Dictionary<Phase, int> m_OnDraw = new() { [Phase.Cold] = 0, [Phase.Warm] = 0 };
    readonly Stopwatch m_Clock = new();
    int m_RasterisedBefore;

    public TypingBenchmarkRun(DesktopHost host, FontLibrary fonts)
    {
        m_Host = host;
        m_Fonts = fonts;
        host.FrameDrawn += OnFrame;
    }

    void OnFrame(int _)
    {
        var phase = Typist.Current;
        // The first draw has no earlier one to measure from; it only starts the clock.
        if (m_Clock.IsRunning && m_FrameMs.TryGetValue(phase, out var frames))
        {
            frames.Add(m_Clock.Elapsed.TotalMilliseconds);
            m_OnDraw[phase] += m_Fonts.GlyphsRasterisedOnDraw - m_RasterisedBefore;
        }
        // Taken on unmeasured frames too, so glyphs rasterised while idle are not charged to the
        // next measured frame.
        m_RasterisedBefore = m_Fonts.GlyphsRasterisedOnDraw;
        if (phase == Phase.Done) m_Host.Exit();
        m_Clock.Restart();
    }

    public void Report(TextWriter output)
    {
        foreach (var (phase, frames) in m_FrameMs)
        {
            if (frames.Count == 0) { output.WriteLine($"bench-typing {phase}: no frames measured"); continue; }
            var sorted = frames.Order().ToArray();
            // Nearest rank: of 10 sorted frames the median is index ceil(5) - 1 = 4 and p99 is
            // index ceil(9.9) - 1 = 9, the slowest.
            double Percentile(double p) => sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(p * sorted.Length) - 1)];
            int lines = phase == Phase.Cold ? ColdLines : WarmLines;
            output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"bench-typing {phase.ToString().ToLowerInvariant()}: {lines} Korean lines of {SyllablesPerLine} new syllables, {sorted.Length} frames: " +
                $"median {Percentile(0.5):0.00} ms, p99 {Percentile(0.99):0.00} ms, worst {sorted[^1]:0.00} ms, " +
                $"{sorted.Count(ms => ms > 1000 / 60.0)} frames over 16.7 ms, {m_OnDraw[phase]} glyphs rasterised while drawing"));
        }
        var (pages, glyphs, bytes) = m_Fonts.Atlas;
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"bench-typing atlas: {glyphs} glyphs on {pages} pages, {bytes / (1024.0 * 1024):0} MiB"));
    }
}
