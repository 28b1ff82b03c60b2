/*
 * Declares the builder's options and subcommands and turns a parsed command line into a call of
 * one of three delegates handed in by the caller. InvokeAsync makes a fresh instance, Command
 * assembles the root command from the option fields, and those same option objects are the keys by
 * which the root action later reads the values. Writer makes the two subcommands, each with an
 * --out option of its own. Custom parsers test the values during parsing and record their errors
 * in the parse result.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Quillnest.Shared.CommandLine;
using Quillnest.Shared.Content;

namespace Quillnest.ContentBuilder;

/// <summary>
/// The builder's command line: <c>--src DIR --out DIR --version N [--overlay DIR] [--resource-path PREFIX]</c>
/// builds a version; <c>samples --out DIR</c> and <c>resources --out DIR</c> write the generated media.
/// </summary>
public sealed class BuildCommandLine
{
    public const string kPROGRAM = "Quillnest.ContentBuilder";

    readonly Option<string> m_Source = Folder("--src", "The content sources (content/ of the repository).", required: true);
    readonly Option<string> m_Output = Folder("--out", "Where the versions are written (AOS/{version}/...).", required: true);

    readonly Option<int> m_Version = new("--version")
    {
        Description = "The content version to build, 1 or more.",
        HelpName = "N",
        Required = true,
        CustomParser = r => CommandLineValues.WholeNumber(r, 1),
    };

    /// <summary>
    /// Not required and without a default, so leaving it out gives null, which BuildOptions carries
    /// on as "no overlay".
    /// </summary>
    readonly Option<string?> m_Overlay = new("--overlay")
    {
        Description = "A folder whose files replace or add to the sources by relative path (the next version's changes).",
        HelpName = "DIR",
        CustomParser = CommandLineValues.NonEmpty("a folder"),
    };

    /// <summary>
    /// Leaving the option out gives the default folder, while an explicit empty string passes
    /// ParseResourcePath and means no prefix at all.
    /// </summary>
    readonly Option<string> m_ResourcePath = new("--resource-path")
    {
        Description = "The folder every asset name starts with, ending in '/'; \"\" for none.",
        HelpName = "PREFIX",
        DefaultValueFactory = _ => ContentLayout.kDEFAULT_RESOURCE_PATH,
        CustomParser = ParseResourcePath,
    };

    /// <summary>
    /// The builder's command: <paramref name="build"/> builds a version, <paramref name="samples"/> and
    /// <paramref name="resources"/> write into the folder given; each answers the exit code.
    /// </summary>
    public RootCommand Command(Func<BuildOptions, int> build, Func<string, int> samples, Func<string, int> resources)
    {
        var root = CommandLineRun.Root("Quillnest.ContentBuilder: turns content/ into a version of asset bundles.");
        foreach (var option in new Option[] { m_Source, m_Output, m_Version, m_Overlay, m_ResourcePath }) root.Options.Add(option);
        // The values are looked up by option object, not by name, so an option has to be both
        // added above and read here to reach the build.
        root.SetAction(result => build(new BuildOptions(result.GetValue(m_Source)!, result.GetValue(m_Output)!, result.GetValue(m_Version),
            result.GetValue(m_Overlay), result.GetValue(m_ResourcePath)!)));
        root.Subcommands.Add(Writer("samples", "Write the generated sample pictures and sounds (and the title logos into the repository).", samples));
        root.Subcommands.Add(Writer("resources", "Write the pictures the game ships in its resources.", resources));
        return root;
    }

    public static Task<int> InvokeAsync(IReadOnlyList<string> args, Func<BuildOptions, int> build, Func<string, int> samples, Func<string, int> resources,
        TextWriter? output = null, TextWriter? error = null) =>
        CommandLineRun.InvokeAsync(new BuildCommandLine().Command(build, samples, resources), args, kPROGRAM, output, error);

    static Command Writer(string name, string description, Func<string, int> write)
    {
        var output = Folder("--out", "The folder to write into.", required: true);
        var command = new Command(name, description) { output };
        command.SetAction(result => write(result.GetValue(output)!));
        return command;
    }

    /// <summary>
    /// The fallback to "" only turns the nullable result of the NonEmpty parser into the non-null
    /// string this option type needs.
    /// </summary>
    static Option<string> Folder(string name, string description, bool required) => new(name)
    {
        Description = description,
        HelpName = "DIR",
        Required = required,
        CustomParser = r => CommandLineValues.NonEmpty("a folder")(r) ?? "",
    };

    static string ParseResourcePath(ArgumentResult result)
    {
        var text = CommandLineValues.Text(result);
        // The appended "x" makes a whole entry name out of the folder: "art/" is tested as
        // "art/x", while "art" already fails for its missing slash.
        if (text.Length == 0 || (text.EndsWith('/') && BundleEntryName.IsValid(text + "x"))) return text;
        result.AddError($"--resource-path must be a relative folder ending with '/', not '{text}'");
        // The error is already recorded; the parser still has to return some value.
        return ContentLayout.kDEFAULT_RESOURCE_PATH;
    }
}
