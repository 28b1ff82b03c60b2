using Quillnest.Engine.Desktop.Gallery;

namespace Quillnest.Engine.Desktop.Hosting;

/// <summary>How the desktop host was asked to run (<see cref="DesktopCommandLine"/> reads it off the command line).</summary>
public sealed record DesktopHostOptions
{
    public bool Gallery { get; init; }

    /// <summary>Show the sheet of strings the typesetting is checked with.</summary>
    public bool ShapingSheet { get; init; }

    /// <summary>Run <see cref="Frames"/> frames, save the back buffer here as PNG and exit.</summary>
    public string? ScreenshotPath { get; init; }
    public int Frames { get; init; } = 60;

    /// <summary>Draw the benchmark scene, print frame times and draw calls, and exit.</summary>
    public bool BenchDraw { get; init; }

    /// <summary>Type Korean lines of new syllables, print frame times cold and warmed, and exit.</summary>
    public bool BenchTyping { get; init; }

    /// <summary>An empty window, stepped like the game's, with its frame times printed: the reference of the frame benchmarks.</summary>
    public bool BenchEmpty { get; init; }

    /// <summary>Print how long after the process started the first frame was drawn; a window without the game's scene then exits.</summary>
    public bool BenchStart { get; init; }

    /// <summary>A benchmark runs: frames follow each other at once, without waiting for the display.</summary>
    public bool Benchmark => BenchDraw || BenchTyping;

    /// <summary>Start with the debug overlay (F3) showing.</summary>
    public bool DebugOverlay { get; init; }

    /// <summary>The back-buffer size asked for; the display decides when absent.</summary>
    public (int Width, int Height)? Size { get; init; }

    /// <summary>Where the window's last place is kept; the window opens there when no size is asked for.</summary>
    public WindowMemory? WindowMemory { get; init; }

    public string FontsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");
}
