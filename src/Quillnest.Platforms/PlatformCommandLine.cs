/*
 * Turns the command line into a PlatformOptions and hands it to the run function the caller
 * supplies. InvokeAsync makes a new instance, whose Command attaches the option fields to a root
 * command; once parsing succeeds, the action calls Read, which looks the values up by those same
 * option objects. The data folder and the game server are required, and only the listening
 * addresses have a default.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Quillnest.Shared.CommandLine;

namespace Quillnest.Platforms;

/// <summary>The stand-in platforms' command line, read into <see cref="PlatformOptions"/>.</summary>
public sealed class PlatformCommandLine
{
    public const string kPROGRAM = "Quillnest.Platforms";

    /// <summary>
    /// A command-line run listens on this fixed port by default, while a PlatformOptions built in
    /// code without Urls falls back to port 0, where the system picks a free one.
    /// </summary>
    readonly Option<string> m_Urls = new("--urls")
    {
        Description = "The addresses to listen on, as ASP.NET reads them.",
        HelpName = "URLS",
        DefaultValueFactory = _ => "http://127.0.0.1:5090",
        CustomParser = r => CommandLineValues.NonEmpty("an address")(r) ?? "",
    };

    readonly Option<string> m_DataDir = new("--data-dir")
    {
        Description = "The folder of the platforms' keys and records (made if missing); the public keys the game server is given with --platform-keys are in its keys/ folder.",
        HelpName = "DIR",
        Required = true,
        CustomParser = r => CommandLineValues.NonEmpty("a folder")(r) ?? "",
    };

    readonly Option<Uri?> m_GameServer = new("--game-server")
    {
        Description = "The game server the ad network's and the offerwall's callbacks go to.",
        HelpName = "URL",
        Required = true,
        CustomParser = CommandLineValues.HttpAddress,
    };

    public RootCommand Command(Func<PlatformOptions, Task<int>> run)
    {
        var root = CommandLineRun.Root("Quillnest.Platforms: the stand-in store, ad network and offerwall, beside a game server.");
        foreach (var option in new Option[] { m_Urls, m_DataDir, m_GameServer }) root.Options.Add(option);
        root.SetAction((result, _) => run(Read(result)));
        return root;
    }

    public static Task<int> InvokeAsync(IReadOnlyList<string> args, Func<PlatformOptions, Task<int>> run, TextWriter? output = null, TextWriter? error = null) =>
        CommandLineRun.InvokeAsync(new PlatformCommandLine().Command(run), args, kPROGRAM, output, error);

    /// <summary>
    /// Time is left unset, so a command-line run keeps the system clock.
    /// </summary>
    PlatformOptions Read(ParseResult result) => new()
    {
        Urls = result.GetValue(m_Urls)!,
        DataDir = result.GetValue(m_DataDir)!,
        GameServer = result.GetValue(m_GameServer)!,
    };
}
