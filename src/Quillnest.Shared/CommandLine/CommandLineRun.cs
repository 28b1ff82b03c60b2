using System.CommandLine;

namespace Quillnest.Shared.CommandLine;

/// <summary>
/// How every program of the project reads its command line: <c>--help</c> lists the options and exits 0; an
/// unknown option or a bad value is one line on the error stream and exit code 2, never a stack trace.
/// </summary>
public static class CommandLineRun
{
    public const int kBAD_COMMAND_LINE = 2;

    /// <summary>A root command with help and without the library's version option (the content builder's
    /// <c>--version</c> is a content version).</summary>
    public static RootCommand Root(string description)
    {
        var root = new RootCommand(description);
        foreach (var version in root.Options.OfType<VersionOption>().ToList()) root.Options.Remove(version);
        return root;
    }

    /// <summary>Parses <paramref name="args"/> and runs the chosen command's action; its exit code.</summary>
    public static Task<int> InvokeAsync(RootCommand command, IReadOnlyList<string> args, string program,
        TextWriter? output = null, TextWriter? error = null)
    {
        var result = command.Parse(args);
        if (result.Errors.Count > 0)
        {
            (error ?? Console.Error).WriteLine($"{program}: {result.Errors[0].Message} (--help lists the options)");
            return Task.FromResult(kBAD_COMMAND_LINE);
        }
        var configuration = new InvocationConfiguration { EnableDefaultExceptionHandler = false };
        if (output is not null) configuration.Output = output;
        if (error is not null) configuration.Error = error;
        return result.InvokeAsync(configuration);
    }
}
