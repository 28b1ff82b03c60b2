/*
 * Turns command-line arguments into a ServerOptions and passes it to the caller's run delegate.
 * Command adds one option to the root for each setting that names one. When the command is
 * invoked, Given reduces the parse result to the settings that were typed, SettingSources.Build
 * combines them with the file and the environment, and ServerOptionsReader.Read makes the options.
 * If either of those two steps refuses, run is not called and the exit code is kBAD_COMMAND_LINE.
 */
using System.CommandLine;
using Quillnest.Server.Configuration;
using Quillnest.Shared.CommandLine;

namespace Quillnest.Server.Hosting;

/// <summary>
/// The service's command line. Every setting also comes from the settings file or a QUILLNEST_ environment
/// variable (<see cref="SettingSources"/>); what the command line gives wins.
/// </summary>
public sealed class ServerCommandLine
{
    public const string kPROGRAM = "Quillnest.Server";

    readonly Option<string?> m_Config = new("--config")
    {
        Description = $"The JSON settings file (else QUILLNEST_CONFIG, else {SettingSources.kDEFAULT_FILE} beside the program when there is one); its keys are the settings' names, as in 'RateLimit:Burst'.",
        HelpName = "FILE",
    };

    /// <summary>
    /// Each setting stays paired with the Option instance made for it: Command adds that instance
    /// to the root, and Given looks up its result by the same instance. Settings without an option
    /// name are left out here.
    /// </summary>
    readonly List<(ServerSetting Setting, Option Option)> m_Settings = [.. ServerSettings.WithFiles.Where(s => s.Option is not null).Select(s => (s, MakeOption(s)))];

    /// <summary>
    /// Given switches on the same three option types made here. A further type needs a case there
    /// too, or its value would be dropped without an error.
    /// </summary>
    static Option MakeOption(ServerSetting setting)
    {
        var description = $"{setting.Description} ({setting.EnvironmentName})";
        return setting.Kind switch
        {
            SettingKind.Flag => new Option<bool>(setting.Option!) { Description = description },
            SettingKind.List => new Option<string[]>(setting.Option!) { Description = description, HelpName = setting.HelpName, Arity = ArgumentArity.OneOrMore },
            _ => new Option<string>(setting.Option!) { Description = description, HelpName = setting.HelpName },
        };
    }

    /// <summary>The service's command; <paramref name="run"/> gets the options read and answers the exit code.</summary>
    public RootCommand Command(Func<ServerOptions, Task<int>> run, System.Collections.IDictionary? environment = null)
    {
        var root = CommandLineRun.Root("Quillnest.Server: the game's backend of callable functions, and its content server. " +
            "Settings come from the settings file, then QUILLNEST_ environment variables, then these options; a secret may also come from the file its -file setting names.");
        root.Options.Add(m_Config);
        foreach (var (_, option) in m_Settings)
            root.Options.Add(option);
        root.SetAction(async (result, _) =>
        {
            var (configuration, error) = SettingSources.Build(result.GetValue(m_Config), Given(result), environment);
            // When Build gives no configuration, its error is carried into invalid, so the one
            // null test below covers both failures.
            var (options, invalid) = configuration is null ? (null, error) : ServerOptionsReader.Read(configuration);
            if (options is null)
            {
                result.InvocationConfiguration.Error.WriteLine($"{kPROGRAM}: {invalid} (--help lists the settings)");
                return CommandLineRun.kBAD_COMMAND_LINE;
            }
            return await run(options);
        });
        return root;
    }

    /// <summary>Parses <paramref name="args"/> and runs the service with them; the exit code.</summary>
    public static Task<int> InvokeAsync(IReadOnlyList<string> args, Func<ServerOptions, Task<int>> run, TextWriter? output = null, TextWriter? error = null,
        System.Collections.IDictionary? environment = null) =>
        CommandLineRun.InvokeAsync(new ServerCommandLine().Command(run, environment), args, kPROGRAM, output, error);

    // Only what the command line names goes into its layer, so it does not hide the file or the environment.
    IEnumerable<KeyValuePair<string, string?>> Given(ParseResult result)
    {
        foreach (var (setting, option) in m_Settings)
        {
            // An option that was not typed has no result or only an implicit one. Without this
            // test an absent flag would yield "false" and override a true from the file.
            if (result.GetResult(option) is not { Implicit: false } given) continue;
            switch (option)
            {
                case Option<bool> flag:
                    // A flag typed with an explicit false is yielded as well, so the command line
                    // can turn off what a lower layer turned on.
                    yield return new(setting.Key, result.GetValue(flag) ? "true" : "false");
                    break;
                case Option<string[]> list:
                    var values = result.GetValue(list) ?? [];
                    // A list becomes one indexed key per element: values a and b for the key K
                    // yield K:0 = a and K:1 = b.
                    for (var i = 0; i < values.Length; i++)
                        yield return new($"{setting.Key}:{i}", values[i]);
                    break;
                case Option<string> text:
                    yield return new(setting.Key, result.GetValue(text));
                    break;
            }
        }
    }
}
