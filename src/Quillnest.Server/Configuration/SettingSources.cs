using System.Collections;

namespace Quillnest.Server.Configuration;

/// <summary>
/// The service's configuration in the usual order, each layer over the one before: the JSON file (named, or
/// appsettings.json beside the program when there is one), QUILLNEST_ environment variables, then the
/// command line.
/// </summary>
public static class SettingSources
{
    public const string kDEFAULT_FILE = "appsettings.json";

    /// <summary>The configuration, or the one line saying why the named file cannot be read.</summary>
    public static (IConfiguration? Configuration, string? Error) Build(string? configFile,
        IEnumerable<KeyValuePair<string, string?>> commandLine, IDictionary? environment = null)
    {
        var variables = FromEnvironment(environment ?? Environment.GetEnvironmentVariables());
        configFile ??= variables.GetValueOrDefault("Config");
        if (configFile is not null && !File.Exists(configFile))
            return (null, $"Config (--config, QUILLNEST_CONFIG): no file '{configFile}'");
        var builder = new ConfigurationBuilder();
        var file = configFile ?? Path.Combine(AppContext.BaseDirectory, kDEFAULT_FILE);
        builder.AddJsonFile(Path.GetFullPath(file), optional: configFile is null, reloadOnChange: false);
        builder.AddInMemoryCollection(variables);
        builder.AddInMemoryCollection(commandLine);
        try
        {
            return (builder.Build(), null);
        }
        catch (Exception e) when (e is InvalidDataException or FormatException or IOException)
        {
            return (null, $"Config (--config, QUILLNEST_CONFIG): '{file}' is not a JSON settings file ({(e.InnerException ?? e).Message})");
        }
    }

    /// <summary>QUILLNEST_RATE_LIMIT__BURST becomes "RATELIMIT:BURST": keys are matched without regard to case,
    /// so the words of an environment name need no separator.</summary>
    public static Dictionary<string, string?> FromEnvironment(IDictionary environment)
    {
        var settings = new Dictionary<string, string?>(StringComparer.OrdinalIgnoreCase);
        foreach (DictionaryEntry entry in environment)
        {
            if (entry.Key is not string name || !name.StartsWith(ServerSetting.kENVIRONMENT_PREFIX, StringComparison.OrdinalIgnoreCase))
                continue;
            var key = name[ServerSetting.kENVIRONMENT_PREFIX.Length..].Replace("__", ":", StringComparison.Ordinal).Replace("_", "", StringComparison.Ordinal);
            settings[key] = entry.Value as string;
        }
        return settings;
    }
}
