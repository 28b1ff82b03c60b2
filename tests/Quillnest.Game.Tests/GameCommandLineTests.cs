/*
 * Runs argument lists through GameCommandLine.InvokeAsync and checks what comes back, with no game
 * started. The Run helper passes a callback that only records the options it is handed, plus
 * string writers in place of the console. A test can therefore tell a line that reached the
 * program (options set) from one that was answered on the spot (options null). Good lines are
 * compared with whole expected option objects, bad lines with an exit code and a fragment of the
 * message, and help with the layout of its text.
 */
using Quillnest.Engine.Desktop.Hosting;
using Quillnest.Game.Developer;
using Quillnest.Game.Story.Reading;
using Quillnest.Game.Story.Runner;

namespace Quillnest.Game.Tests;

/// <summary>The game's command line: what each good line asks the program for, and how a bad one is refused.</summary>
public sealed class GameCommandLineTests
{
    /// <summary>
    /// The options come back null when InvokeAsync never called the callback, which is how the
    /// refusal and help tests prove that nothing was run.
    /// </summary>
    static async Task<(GameOptions? Options, int Code, string Output, string Error)> Run(params string[] args)
    {
        GameOptions? options = null;
        using var output = new StringWriter();
        using var error = new StringWriter();
        // The callback returns 0, so a code of 2 in a result can only have come from the command
        // line itself.
        int code = await GameCommandLine.InvokeAsync(args, o =>
        {
            options = o;
            return Task.FromResult(0);
        }, output, error);
        return (options, code, output.ToString(), error.ToString());
    }

    /// <summary>
    /// The host defaults, spelled out in each expected value. Rows that change a host setting use a
    /// with expression, which copies this object and leaves the shared one untouched.
    /// </summary>
    static readonly DesktopHostOptions s_Host = new();

    public static TheoryData<string[], GameOptions> GoodLines => new()
    {
        { [], new GameOptions { Host = s_Host } },
        { ["--episode", "1001", "--frames", "600"], new GameOptions { Episode = 1001, Host = s_Host with { Frames = 600 } } },
        { ["--screenshot", "a.png", "--episode", "0"], new GameOptions { Episode = 0, Host = s_Host with { ScreenshotPath = "a.png" } } },
        { ["--server", "http://backend:8080", "--content", "https://cdn.example/v"],
            new GameOptions { ServerUrl = new Uri("http://backend:8080"), ContentUrl = new Uri("https://cdn.example/v/"), Host = s_Host } },
        { ["--server", "http://backend:8080", "--platforms", "http://platforms:5090"],
            new GameOptions { ServerUrl = new Uri("http://backend:8080"), PlatformsUrl = new Uri("http://platforms:5090/"), Host = s_Host } },
        { ["--open", "uishop", "--as", "seasoned"], new GameOptions { OpenLayer = "UIShop", As = GuestHistory.Seasoned, Host = s_Host } },
        { ["--open", "UIDiary", "--screenshot", "d.png", "--frames", "300"],
            new GameOptions { OpenLayer = "UIDiary", As = GuestHistory.Fresh, Host = s_Host with { ScreenshotPath = "d.png", Frames = 300 } } },
        { ["--size", "540x960", "--play-script", "EP.story", "--language", "French"],
            new GameOptions { Script = new ScriptRunnerOptions { ScriptPath = "EP.story", Language = "French" }, Host = s_Host with { Size = (540, 960) } } },
        { ["--play-script", "EP.json", "--answers", "A.json", "--console"],
            new GameOptions { Script = new ScriptRunnerOptions { ScriptPath = "EP.json", AnswersPath = "A.json", Console = true }, Host = s_Host } },
        { ["--country", "kr"], new GameOptions { Country = "kr", Host = s_Host } },
        { ["--open", "offerwall"], new GameOptions { OpenLayer = "Offerwall", Host = s_Host } },
        { ["--open", "diarypuzzle"], new GameOptions { OpenLayer = "DiaryPuzzle", Host = s_Host } },
        { ["--gallery", "--debug-overlay"], new GameOptions { Host = s_Host with { Gallery = true, DebugOverlay = true } } },
        { ["--episode", "3", "--text-size", "Larger", "--high-contrast"],
            new GameOptions { Episode = 3, TextSize = kTEXT_SIZE.Larger, HighContrast = true, Host = s_Host } },
        { ["--open", "UILog", "--text-size", "large"], new GameOptions { OpenLayer = "UILog", TextSize = kTEXT_SIZE.Large, Host = s_Host } },
        { ["--episode", "1", "--bench-episode"], new GameOptions { Episode = 1, BenchEpisode = true, Host = s_Host } },
        { ["--bench-start"], new GameOptions { Host = s_Host with { BenchStart = true } } },
        { ["--bench-empty", "--bench-start"], new GameOptions { Host = s_Host with { BenchEmpty = true, BenchStart = true } } },
    };

    /// <summary>
    /// Whole objects are compared by value, so a new option with a non-default result has to appear
    /// in the expected row too.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public async Task A_good_line_is_read_into_the_options_it_names(string[] args, GameOptions expected)
    {
        var (options, code, _, error) = await Run(args);

        // The error text is compared first, so a line refused by mistake fails with its message on
        // show rather than a bare exit code.
        Assert.Equal("", error);
        Assert.Equal(0, code);
        Assert.Equal(expected, options);
    }

    /// <summary>
    /// The first string is text the message must contain and the rest is the command line. The
    /// named option is not always one that was typed: "--as seasoned" alone must mention "--open",
    /// the option it depends on. Numbers given for named choices, such as "--as 1" or "--text-size
    /// 2", are refused, although Enum.TryParse would accept them. Episode -3 and a frame count of 0
    /// are out of range, while episode 0 is a good line above.
    /// </summary>
    [Theory]
    [InlineData("--episode", "--episode")]
    [InlineData("--episode", "--episode", "first")]
    [InlineData("--episode", "--episode", "-3")]
    [InlineData("--server", "--server", "ftp://backend")]
    [InlineData("--content", "--content", "cdn.example")]
    [InlineData("--platforms", "--platforms", "http://platforms:5090")]
    [InlineData("--platforms", "--server", "http://backend:8080", "--platforms", "platforms:5090")]
    [InlineData("UINowhere", "--open", "UINowhere")]
    [InlineData("--country", "--country", "KOR")]
    [InlineData("--country", "--country", "k1")]
    [InlineData("--as", "--open", "UIShop", "--as", "veteran")]
    [InlineData("--as", "--open", "UIShop", "--as", "1")]
    [InlineData("--open", "--as", "seasoned")]
    [InlineData("--text-size", "--episode", "3", "--text-size", "huge")]
    [InlineData("--text-size", "--episode", "3", "--text-size", "2")]
    [InlineData("--text-size goes only with --episode or --open", "--text-size", "large")]
    [InlineData("--high-contrast goes only with --episode or --open", "--high-contrast")]
    [InlineData("--episode", "--bench-episode")]
    [InlineData("cannot", "--gallery", "--episode", "3")]
    [InlineData("cannot", "--open", "UIShop", "--episode", "3")]
    [InlineData("cannot", "--play-script", "EP.story", "--open", "UIShop")]
    [InlineData("--play-script", "--console")]
    [InlineData("--play-script", "--language", "Korean")]
    [InlineData("--play-script", "--play-script")]
    [InlineData("--frames", "--frames", "0")]
    [InlineData("--volume", "--volume", "3")]
    public async Task A_bad_line_is_one_line_naming_its_fault_and_exit_code_two(string mentioned, params string[] args)
    {
        var (options, code, _, error) = await Run(args);

        Assert.Null(options);
        Assert.Equal(2, code);
        // TrimEnd drops the closing line break, so any break left inside the text would give a
        // second piece. Empty output would also count as one piece; the Contains check below rules
        // that out.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(mentioned, error);
    }

    [Fact]
    public async Task An_unknown_layer_is_answered_with_the_layers_there_are()
    {
        // One letter too many makes this a near miss of "UIShop", so the name must be matched
        // whole and not by its beginning.
        var (_, _, _, error) = await Run("--open", "UIShops");

        foreach (var layer in new[] { "UILobby", "UIShop", "UIDiary", "UIMail", "UISetting" })
            Assert.Contains(layer, error);
    }

    [Fact]
    public async Task Help_lists_every_option_with_what_it_does_and_runs_nothing()
    {
        var (options, code, output, _) = await Run("--help");

        // Help shares exit code 0 with a successful run, so only the null options show that the
        // program was not started.
        Assert.Null(options);
        Assert.Equal(0, code);
        // In the pattern each option starts a line after two spaces, may carry a value placeholder
        // such as " <name>", and is followed by at least two spaces and a word character. An
        // option listed without a description therefore fails, as does one mentioned only inside
        // another option's text. The doubled braces are the interpolated string's escape for the
        // quantifier {2,}.
        foreach (var option in new[] { "--server", "--platforms", "--content", "--episode", "--open", "--as", "--text-size", "--high-contrast", "--play-script", "--answers", "--language", "--console",
                     "--gallery", "--screenshot", "--frames", "--size", "--fonts", "--debug-overlay", "--bench-draw" })
            Assert.Matches($@"\n  {option}( <[^>]+>)? {{2,}}\w", output);
        // Help may wrap the description, so only the path's file name is looked for whole.
        Assert.Contains(Path.GetFileName(GameLogFile.DefaultPath), output);
    }
}
