using System.Text;

namespace Quillnest.Server.Configuration;

public enum SettingKind
{
    Text,
    /// <summary>Never echoed; also read from the file its "File" setting names.</summary>
    Secret,
    Flag,
    /// <summary>Repeatable: "Key:0", "Key:1"... in the configuration.</summary>
    List,
}

/// <summary>
/// One setting of the service: its configuration key (":" between sections), the command-line option that
/// sets it (none for a secret that should not sit in a process list) and its QUILLNEST_ environment name.
/// </summary>
public sealed record ServerSetting(string Key, string? Option, string HelpName, string Description, SettingKind Kind = SettingKind.Text)
{
    public const string kENVIRONMENT_PREFIX = "QUILLNEST_";

    /// <summary>"RateLimit:Burst" is QUILLNEST_RATE_LIMIT__BURST.</summary>
    public string EnvironmentName
    {
        get
        {
            var name = new StringBuilder(kENVIRONMENT_PREFIX);
            foreach (var c in Key)
            {
                if (c == ':') name.Append("__");
                else if (char.IsUpper(c) && name.Length > kENVIRONMENT_PREFIX.Length && name[^1] != '_') name.Append('_').Append(c);
                else name.Append(char.ToUpperInvariant(c));
            }
            return name.ToString();
        }
    }

    /// <summary>The setting as an error names it: key, option and environment variable.</summary>
    public string Names => Option is null ? $"{Key} ({EnvironmentName})" : $"{Key} ({Option}, {EnvironmentName})";

    /// <summary>The setting naming a file that holds this secret.</summary>
    public ServerSetting FileSetting => new(Key + "File", (Option ?? "--" + Kebab(Key)) + "-file", "FILE", $"A file holding the {Description.TrimEnd('.')}.");

    static string Kebab(string key) => string.Concat(key.Select((c, i) => char.IsUpper(c) ? (i > 0 ? "-" : "") + char.ToLowerInvariant(c) : c.ToString()));
}
