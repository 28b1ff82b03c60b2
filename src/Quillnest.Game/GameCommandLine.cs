/*
 * Turns command-line arguments into a GameOptions and hands it to the caller's run delegate, whose
 * result is the exit code. Command registers this class's options with those of the script runner
 * and the desktop host on one root command. During parsing, the custom parsers check single values
 * and Validate checks which options may appear together; the root's action then calls Read to
 * collect the values. The option fields serve as lookup keys, so Command, Validate and Read must
 * all run on the same instance; InvokeAsync creates a new one for each call.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Quillnest.Engine.Desktop.Hosting;
using Quillnest.Game.Developer;
using Quillnest.Game.Services.Country;
using Quillnest.Game.Story.Reading;
using Quillnest.Game.Story.Runner;
using Quillnest.Shared.CommandLine;

namespace Quillnest.Game;

/// <summary>
/// The game's command line: the game's own options, the script runner's and the desktop host's in one command.
/// --play-script, --gallery, --episode and --open each run something other than the game and exclude each other.
/// </summary>
public sealed class GameCommandLine
{
    public const string kPROGRAM = "Quillnest";
    /// <summary>
    /// Consulted only when --platforms yields no URL, and ignored without --server.
    /// </summary>
    public const string kPLATFORMS_VARIABLE = "QUILLNEST_PLATFORMS";

    readonly DesktopCommandLine m_Host = new();
    readonly ScriptRunnerCommandLine m_Runner = new();

    /// <summary>
    /// Null when absent. Unlike the two addresses below, this one is kept as parsed, with no slash
    /// appended.
    /// </summary>
    readonly Option<Uri?> m_Server = new("--server")
    {
        Description = "Play on the backend at URL instead of one started inside the game.",
        HelpName = "URL",
        CustomParser = CommandLineValues.HttpAddress,
    };

    /// <summary>
    /// The pattern match keeps WithSlash from receiving null when HttpAddress yields no address;
    /// the option's value is then null as well.
    /// </summary>
    readonly Option<Uri?> m_Platforms = new("--platforms")
    {
        Description = "With --server: the stand-in store, ad network and offerwall at URL, whose keys that backend trusts (else QUILLNEST_PLATFORMS).",
        HelpName = "URL",
        CustomParser = r => CommandLineValues.HttpAddress(r) is { } url ? WithSlash(url) : null,
    };

    /// <summary>
    /// WithSlash upholds the promise of GameOptions.ContentUrl that the address ends in '/'.
    /// </summary>
    readonly Option<Uri?> m_Content = new("--content")
    {
        Description = "Download content from URL instead of the backend's own content server.",
        HelpName = "URL",
        CustomParser = r => CommandLineValues.HttpAddress(r) is { } url ? WithSlash(url) : null,
    };

    /// <summary>
    /// Nullable so that an absent option (null) stays distinct from direction 0.
    /// </summary>
    readonly Option<int?> m_Episode = new("--episode")
    {
        Description = "A developer's run on a throwaway guest: play direction N (a direction INDEX, or the main story's scene N) through to its clear.",
        HelpName = "N",
        CustomParser = r => CommandLineValues.WholeNumber(r, 0),
    };

    readonly Option<bool> m_BenchEpisode = new("--bench-episode")
    {
        Description = "With --episode: time every frame of the run, print the frame times (after the first line, each screen opening) when it ends, and exit.",
    };

    readonly Option<string?> m_Open = new("--open")
    {
        Description = "A developer's run on a throwaway guest: open the layer of type LAYER (UIShop, UIDiary, ...), the store's PurchaseSheet, the Offerwall, or the diary's DiaryPuzzle, DiaryPicture or PuzzlePicture, over the lobby and keep running.",
        HelpName = "LAYER",
        CustomParser = ParseLayer,
    };

    /// <summary>
    /// There is no default factory, so without --as GetValue gives the enum's zero value, and Read
    /// assigns that over the Fresh initializer in GameOptions. Renumbering GuestHistory would
    /// therefore change the guest of a plain --open run.
    /// </summary>
    readonly Option<GuestHistory> m_As = new("--as")
    {
        Description = "The guest --open signs in: fresh (just past the first episode) or seasoned (the whole story played, a bit of everything owned).",
        HelpName = "fresh|seasoned",
        CustomParser = ParseHistory,
    };

    readonly Option<string?> m_Country = new("--country")
    {
        Description = "Take the device to be in country CODE (two letters, any case) instead of the system's region.",
        HelpName = "CODE",
        CustomParser = ParseCountry,
    };

    readonly Option<kTEXT_SIZE> m_TextSize = new("--text-size")
    {
        Description = "A developer's run: the dialogue and log text size the guest reads at.",
        HelpName = "standard|large|larger",
        CustomParser = ParseTextSize,
    };

    readonly Option<bool> m_HighContrast = new("--high-contrast")
    {
        Description = "A developer's run: the guest reads with the high-contrast talk box.",
    };

    /// <summary>The game's command; <paramref name="run"/> gets what it was asked for and answers the exit code.</summary>
    public RootCommand Command(Func<GameOptions, Task<int>> run)
    {
        var root = CommandLineRun.Root("Quillnest: the game on a backend of its own (or --server), or one of the tools below. " +
            $"Its log, to attach to a bug report, is {GameLogFile.DefaultPath} (the one before it beside it, as quillnest.1.log).");
        // A new option has to be added to this array as well as declared and read: one left out is
        // not recognised on the command line, and Read would only see its default value.
        foreach (var option in new Option[] { m_Server, m_Platforms, m_Content, m_Episode, m_BenchEpisode, m_Open, m_As, m_Country, m_TextSize, m_HighContrast }) root.Options.Add(option);
        m_Runner.AddTo(root);
        m_Host.AddTo(root);
        // Runs as part of parsing, so the combination errors are reported alongside those of the
        // value parsers.
        root.Validators.Add(Validate);
        root.SetAction((result, _) => run(Read(result)));
        return root;
    }

    /// <summary>Parses <paramref name="args"/> and runs the game with them; the exit code.</summary>
    public static Task<int> InvokeAsync(IReadOnlyList<string> args, Func<GameOptions, Task<int>> run, TextWriter? output = null, TextWriter? error = null) =>
        CommandLineRun.InvokeAsync(new GameCommandLine().Command(run), args, kPROGRAM, output, error);

    /// <summary>
    /// Assumes a parse that passed Validate and rechecks no combinations. For the platforms address
    /// the command line wins over the environment variable.
    /// </summary>
    GameOptions Read(ParseResult result) => new()
    {
        ServerUrl = result.GetValue(m_Server),
        PlatformsUrl = result.GetValue(m_Platforms) ?? EnvironmentPlatforms(result),
        ContentUrl = result.GetValue(m_Content),
        Episode = result.GetValue(m_Episode),
        BenchEpisode = result.GetValue(m_BenchEpisode),
        OpenLayer = result.GetValue(m_Open),
        As = result.GetValue(m_As),
        Country = result.GetValue(m_Country),
        TextSize = result.GetValue(m_TextSize),
        HighContrast = result.GetValue(m_HighContrast),
        Script = m_Runner.Read(result),
        Host = m_Host.Read(result),
    };

    /// <summary>
    /// Tests whether an option was given, not what value it has, so "--bench-episode false" still
    /// requires --episode. Problems are added as errors rather than thrown, so one run can report
    /// several.
    /// </summary>
    void Validate(CommandResult command)
    {
        // The array order, not the typed order, decides the message: "--open UIShop --episode 2"
        // is reported as "--episode and --open". With three modes given, only the first two are
        // named.
        var modes = new Option[] { m_Runner.PlayScript, m_Host.Gallery, m_Episode, m_Open }.Where(o => command.GetResult(o) is not null).ToList();
        if (modes.Count > 1)
            command.AddError($"{modes[0].Name} and {modes[1].Name} cannot be used together");
        // Adds one error for each script option given without --play-script, so all the misplaced
        // ones are named at once.
        foreach (var companion in m_Runner.Companions.Where(o => command.GetResult(o) is not null && command.GetResult(m_Runner.PlayScript) is null))
            command.AddError($"{companion.Name} goes only with --play-script");
        if (command.GetResult(m_BenchEpisode) is not null && command.GetResult(m_Episode) is null)
            command.AddError("--bench-episode goes only with --episode");
        if (command.GetResult(m_As) is not null && command.GetResult(m_Open) is null)
            command.AddError("--as goes only with --open");
        // A player's own choices are the settings screen's; only a throwaway guest takes them from the command line.
        foreach (var look in new Option[] { m_TextSize, m_HighContrast }.Where(o => command.GetResult(o) is not null))
            if (command.GetResult(m_Episode) is null && command.GetResult(m_Open) is null)
                command.AddError($"{look.Name} goes only with --episode or --open");
        // The started backend trusts only its own platforms' keys: proofs from others would all be refused.
        if (command.GetResult(m_Platforms) is not null && command.GetResult(m_Server) is null)
            command.AddError("--platforms goes only with --server");
    }

    // Only beside a remote server, as --platforms; an address that is not one is ignored.
    Uri? EnvironmentPlatforms(ParseResult result) =>
        result.GetValue(m_Server) is not null && Uri.TryCreate(Environment.GetEnvironmentVariable(kPLATFORMS_VARIABLE), UriKind.Absolute, out var url)
            && url.Scheme is "http" or "https" ? WithSlash(url) : null;

    /// <summary>
    /// Looks in the layer catalogue, then the platforms' screens, then the diary's pages, so the
    /// earlier list wins if a name is in more than one. A layer is returned under the catalogue's
    /// own name rather than the typed text, as GameOptions.OpenLayer expects a type name.
    /// </summary>
    static string? ParseLayer(ArgumentResult result)
    {
        var name = CommandLineValues.Text(result);
        if (LayerCatalog.Find(name) is { } layer) return layer.Name;
        if (PlatformScreens.Find(name) is { } screen) return screen;
        if (LayerFill.FindPage(name) is { } page) return page;
        result.AddError($"--open knows no layer '{name}'; the layers are {string.Join(", ", LayerCatalog.Names)}, the platforms' {string.Join(" and ", PlatformScreens.Names)}, and the diary's {string.Join(", ", LayerFill.Pages)}");
        return null;
    }

    /// <summary>
    /// The code is returned as typed, so "kr" is not upper-cased here and readers of
    /// GameOptions.Country must accept either case.
    /// </summary>
    static string? ParseCountry(ArgumentResult result)
    {
        var code = CommandLineValues.Text(result);
        if (CountryCodeManager.IsCountryCode(code)) return code;
        result.AddError($"--country needs a two-letter country code, not '{code}'");
        return null;
    }

    static GuestHistory ParseHistory(ArgumentResult result)
    {
        var text = CommandLineValues.Text(result);
        // Enum.TryParse also accepts numbers. IsDefined drops those that match no member, such as
        // "99", and the first-character test drops a digit that does match one, so that "1" is not
        // taken for a name.
        if (Enum.TryParse<GuestHistory>(text, ignoreCase: true, out var history) && Enum.IsDefined(history) && !char.IsDigit(text.FirstOrDefault())) return history;
        result.AddError($"--as needs fresh or seasoned, not '{text}'");
        // Only fills the return type; the error added above is what marks the argument as bad.
        return GuestHistory.Fresh;
    }

    static kTEXT_SIZE ParseTextSize(ArgumentResult result)
    {
        var text = CommandLineValues.Text(result);
        // Uses the same three checks as ParseHistory: the name parses in any case, the value is a
        // defined member, and the text does not start with a digit.
        if (Enum.TryParse<kTEXT_SIZE>(text, ignoreCase: true, out var size) && Enum.IsDefined(size) && !char.IsDigit(text.FirstOrDefault())) return size;
        result.AddError($"--text-size needs standard, large or larger, not '{text}'");
        return kTEXT_SIZE.Standard;
    }

    static Uri WithSlash(Uri url) => url.AbsoluteUri.EndsWith('/') ? url : new Uri(url.AbsoluteUri + "/");
}
