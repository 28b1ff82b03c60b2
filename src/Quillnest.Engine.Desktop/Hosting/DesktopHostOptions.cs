using System.Globalization;

namespace Quillnest.Engine.Desktop.Hosting;

/// <summary>How the desktop host was asked to run, read from the command line.</summary>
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

    /// <summary>A benchmark runs: frames follow each other at once, without waiting for the display.</summary>
    public bool Benchmark => BenchDraw || BenchTyping;

    /// <summary>Start with the debug overlay (F3) showing.</summary>
    public bool DebugOverlay { get; init; }

    /// <summary>The back-buffer size asked for; the display decides when absent.</summary>
    public (int Width, int Height)? Size { get; init; }

    public string FontsFolder { get; init; } = Path.Combine(AppContext.BaseDirectory, "Resources", "Fonts");

    /// <summary>Parses the arguments; an unknown option or a bad value is an error with a message.</summary>
    public static bool TryParse(IReadOnlyList<string> args, out DesktopHostOptions options, out string error)
    {
        options = new DesktopHostOptions();
        error = "";
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Value()
            {
                if (i + 1 < args.Count) return args[++i];
                return null;
            }
            switch (arg)
            {
                case "--gallery": options = options with { Gallery = true }; break;
                case "--shaping-sheet": options = options with { ShapingSheet = true }; break;
                case "--bench-draw": options = options with { BenchDraw = true }; break;
                case "--bench-typing": options = options with { BenchTyping = true }; break;
                case "--debug-overlay": options = options with { DebugOverlay = true }; break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } path) { error = "--screenshot needs a file path"; return false; }
                    options = options with { ScreenshotPath = path };
                    break;
                case "--frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var frames) || frames < 1)
                    { error = "--frames needs a whole number of at least 1"; return false; }
                    options = options with { Frames = frames };
                    break;
                case "--size":
                    if (ParseSize(Value()) is not { } size) { error = "--size needs WIDTHxHEIGHT, e.g. 540x960"; return false; }
                    options = options with { Size = size };
                    break;
                case "--fonts":
                    if (Value() is not { Length: > 0 } fonts) { error = "--fonts needs a folder"; return false; }
                    options = options with { FontsFolder = fonts };
                    break;
                default:
                    error = $"unknown option '{arg}'";
                    return false;
            }
        }
        return true;
    }

    static (int, int)? ParseSize(string? text)
    {
        var parts = text?.Split('x') ?? [];
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            return (w, h);
        return null;
    }

    public const string Usage = "options: --gallery | --shaping-sheet | --screenshot PATH [--frames N] | --bench-draw | --bench-typing | --debug-overlay | --size WxH | --fonts FOLDER";
}
