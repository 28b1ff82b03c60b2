/*
 * Declares the command-line options of the desktop host and turns a parse into DesktopHostOptions.
 * A program calls AddTo on its command, parses its arguments, then hands the result to Read on the
 * same instance, since values are looked up by the option objects held here. The parsers for
 * paths, frames and size report bad text as parse errors on the argument rather than throwing.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;
using Quillnest.Engine.Desktop.Gallery;

namespace Quillnest.Engine.Desktop.Hosting;

/// <summary>The desktop host's options, added to the command of the program that runs the host.</summary>
public sealed class DesktopCommandLine
{
    /// <summary>
    /// The scene options do not exclude each other here; DesktopProgram.Run takes the first one
    /// set, in the order draw, typing and empty benchmark, shaping sheet, gallery.
    /// </summary>
    public Option<bool> Gallery { get; } = new("--gallery") { Description = "Show every widget of the engine instead of the game." };

    public Option<bool> ShapingSheet { get; } = new("--shaping-sheet") { Description = "Show the sheet of strings the typesetting is checked with." };

    public Option<string?> Screenshot { get; } = new("--screenshot")
    {
        Description = "Run --frames frames, save the picture to PATH as PNG and exit.",
        HelpName = "PATH",
        CustomParser = NonEmpty("a file path"),
    };

    /// <summary>
    /// The default comes from the options record, so the number is set there; the 60 in the help
    /// text is typed by hand and has to follow it.
    /// </summary>
    public Option<int> Frames { get; } = new("--frames")
    {
        Description = "How many frames a --screenshot run lasts (60 unless given).",
        HelpName = "N",
        DefaultValueFactory = _ => new DesktopHostOptions().Frames,
        CustomParser = ParseFrames,
    };

    public Option<(int Width, int Height)?> Size { get; } = new("--size")
    {
        Description = "The window's drawing size, WIDTHxHEIGHT from 64 to 8192 (the display decides unless given).",
        HelpName = "WxH",
        CustomParser = ParseSize,
    };

    public Option<string?> Fonts { get; } = new("--fonts")
    {
        Description = "The folder of the font files (Resources/Fonts beside the program unless given).",
        HelpName = "FOLDER",
        CustomParser = NonEmpty("a folder"),
    };

    public Option<bool> DebugOverlay { get; } = new("--debug-overlay") { Description = "Start with the debug overlay (F3) showing." };

    public Option<bool> BenchDraw { get; } = new("--bench-draw") { Description = "Draw the benchmark scene, print frame times and draw calls, and exit." };

    public Option<bool> BenchTyping { get; } = new("--bench-typing") { Description = "Type Korean lines of new syllables, print frame times cold and warmed ahead, and exit." };

    public Option<bool> BenchEmpty { get; } = new("--bench-empty") { Description = "Step an empty window like the game's, print its frame times, and exit." };

    public Option<bool> BenchStart { get; } = new("--bench-start") { Description = "Print when the first frame (and the game's title) showed after the process started, and exit." };

    public void AddTo(Command command)
    {
        // An option left out of this array is unknown to the parser, so a new one goes here as
        // well as into Read.
        foreach (var option in new Option[] { Gallery, ShapingSheet, Screenshot, Frames, Size, Fonts, DebugOverlay, BenchDraw, BenchTyping, BenchEmpty, BenchStart })
            command.Options.Add(option);
    }

    public DesktopHostOptions Read(ParseResult result)
    {
        var options = new DesktopHostOptions
        {
            Gallery = result.GetValue(Gallery),
            ShapingSheet = result.GetValue(ShapingSheet),
            ScreenshotPath = result.GetValue(Screenshot),
            Frames = result.GetValue(Frames),
            Size = result.GetValue(Size),
            DebugOverlay = result.GetValue(DebugOverlay),
            BenchDraw = result.GetValue(BenchDraw),
            BenchTyping = result.GetValue(BenchTyping),
            BenchEmpty = result.GetValue(BenchEmpty),
            BenchStart = result.GetValue(BenchStart),
        };
        // Without --fonts the value is null and the record's own default folder stays.
        return result.GetValue(Fonts) is { } fonts ? options with { FontsFolder = fonts } : options;
    }

    static Func<ArgumentResult, string?> NonEmpty(string what) => result =>
    {
        var text = Text(result);
        // An empty argument, as in --fonts "", ends up here too; text of blanks alone passes.
        if (text.Length == 0) result.AddError($"{Name(result)} needs {what}");
        return text;
    };

    static int ParseFrames(ArgumentResult result)
    {
        var text = Text(result);
        // NumberStyles.None takes digits only, so "-5", "+5" and " 5" fail, as does a number too
        // large for an int; "0" parses but falls to the lower bound.
        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var frames) && frames >= 1) return frames;
        result.AddError($"--frames needs a whole number of at least 1, not '{text}'");
        // Only fills the return type; the error added above is what marks the parse as failed.
        return 1;
    }

    static (int, int)? ParseSize(ArgumentResult result)
    {
        var text = Text(result);
        var parts = text.Split('x');
        // "540x960" splits into two parts and gives (540, 960); "540", "540X960" and "1x2x3" do
        // not give two. Both limits are inclusive, so 64x8192 passes and 63x960 does not.
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is >= 64 and <= 8192 && h is >= 64 and <= 8192)
            return (w, h);
        result.AddError($"--size needs WIDTHxHEIGHT from 64 to 8192, e.g. 540x960, not '{text}'");
        return null;
    }

    /// <summary>
    /// The last token counts, and no token reads as empty text, which each parser rejects.
    /// </summary>
    static string Text(ArgumentResult result) => result.Tokens.Count > 0 ? result.Tokens[^1].Value : "";

    static string Name(ArgumentResult result) => result.Parent is OptionResult option ? option.Option.Name : "the option";
}
