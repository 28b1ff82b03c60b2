/*
 * Builds ServerOptions from the configuration, or gives the text of the first problem found. Read
 * runs a Reading, whose Options method fetches the values through small helpers, one for each kind
 * of value. For an absent setting a helper gives null or a default, or refuses it where a value is
 * needed; for a bad one it throws SettingException, which Read turns into the error. Order
 * matters: the data folder is made first because a token key may be created in it, and the
 * PostgreSQL setting is read before the key because it decides whether that is allowed.
 */
using System.Globalization;
using System.Security.Cryptography;
using Npgsql;
using Quillnest.Server.Hosting;
using Quillnest.Server.Identity;
using Quillnest.Server.Platforms;

namespace Quillnest.Server.Configuration;

/// <summary>
/// Reads the configuration into <see cref="ServerOptions"/>, checking every value; the first bad one is the
/// answer, one line naming the setting. Secrets are never repeated in it.
/// </summary>
public static class ServerOptionsReader
{
    /// <summary>
    /// One half of the pair is null and the other is set, so a caller can test either.
    /// </summary>
    public static (ServerOptions? Options, string? Error) Read(IConfiguration configuration)
    {
        try
        {
            return (new Reading(configuration).Options(), null);
        }
        catch (SettingException e)
        {
            return (null, e.Message);
        }
    }

    /// <summary>
    /// Read catches this type only, so the helpers wrap the failures they expect in it. The message
    /// starts with the setting's names, followed by the problem.
    /// </summary>
    sealed class SettingException(ServerSetting setting, string problem) : Exception($"{setting.Names} {problem}");

    sealed class Reading(IConfiguration configuration)
    {
        public ServerOptions Options()
        {
            var dataDir = Text(ServerSettings.DataDir) ?? throw new SettingException(ServerSettings.DataDir, "is required");
            try { Directory.CreateDirectory(dataDir); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
            {
                throw new SettingException(ServerSettings.DataDir, $"cannot be made: {e.Message}");
            }
            var postgres = Postgres();
            var content = Text(ServerSettings.Content);
            if (content is not null && !Directory.Exists(content))
                throw new SettingException(ServerSettings.Content, $"names no folder: '{content}'");
            var tokenKey = Key(ServerSettings.TokenKey, postgres, dataDir, "token-signing.key");
            var standIn = Flag(ServerSettings.StandInProviders);
            // An entry without a value is parsed as empty text, which fails the five-part check
            // and is reported like other malformed providers.
            var providers = configuration.GetSection(ServerSettings.Providers.Key).GetChildren()
                .Select(p => ProviderSettingText.Parse(p.Value ?? "", out var error) ?? throw new SettingException(ServerSettings.Providers, error))
                .ToList();
            if (standIn)
                foreach (var name in new[] { "google", "facebook" })
                    if (providers.All(p => p.Name != name))
                        providers.Add(DevelopmentDefaults.StandIn(name, StandInSecret(tokenKey, name)));
            // The remaining settings are read while this initializer runs from top to bottom, so
            // the first bad one among them ends it.
            return new ServerOptions
            {
                Urls = Text(ServerSettings.Urls) ?? "http://127.0.0.1:5080",
                DataDir = dataDir,
                PostgresConnection = postgres,
                ContentDir = content,
                OperatorKey = Secret(ServerSettings.OperatorKey),
                Tokens = new TokenSettings { SigningKey = JwtKey.Hs256(tokenKey) },
                Providers = providers,
                StandInProviders = standIn,
                Platforms = PlatformKeysOf(Text(ServerSettings.PlatformKeys)),
                RateLimit = new RateLimitSettings
                {
                    Burst = Number(ServerSettings.RateLimitBurst) ?? new RateLimitSettings().Burst,
                    PerSecond = Number(ServerSettings.RateLimitPerSecond) ?? new RateLimitSettings().PerSecond,
                },
                Log = new LogSettings { Json = LogJson(), Level = Level() },
            };
        }

        // The platforms vouch for money and rewards; none is trusted unless its public key is named.
        static PlatformKeys PlatformKeysOf(string? folder)
        {
            if (folder is null) return new PlatformKeys();
            if (!Directory.Exists(folder)) throw new SettingException(ServerSettings.PlatformKeys, $"names no folder: '{folder}'");
            return PlatformKeys.FromFolder(folder);
        }

        string? Text(ServerSetting setting)
        {
            // Absent and blank are different: a missing key gives null, which lets the caller use
            // its default, while a value of only spaces is refused.
            var value = configuration[setting.Key];
            if (value is null) return null;
            value = value.Trim();
            return value.Length > 0 ? value : throw new SettingException(setting, "is empty");
        }

        // A secret is given itself (environment, file, command line) or as the file holding it.
        string? Secret(ServerSetting setting)
        {
            // The setting itself wins over the file and is used exactly as given. Text from the
            // file is trimmed, since a line break at its end would otherwise become part of the
            // secret.
            if (configuration[setting.Key] is { } given)
                return given.Length > 0 ? given : throw new SettingException(setting, "is empty");
            var file = setting.FileSetting;
            if (Text(file) is not { } path) return null;
            try
            {
                var text = File.ReadAllText(path).Trim();
                // The filter below takes only I/O and access failures, so this exception passes it
                // and keeps its own message.
                return text.Length > 0 ? text : throw new SettingException(file, $"'{path}' is empty");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                throw new SettingException(file, $"cannot be read: {e.Message}");
            }
        }

        // Several instances must sign and verify alike, so on PostgreSQL a key is never made up per instance.
        byte[] Key(ServerSetting setting, string? postgres, string dataDir, string fileName)
        {
            // Without PostgreSQL the key is made in the data folder on the first start and read
            // back on later ones, so tokens signed earlier can still be verified.
            if (Secret(setting) is not { } text)
                return postgres is null
                    ? KeyFiles.ReadOrCreate(Path.Combine(dataDir, fileName))
                    : throw new SettingException(setting, $"must be set with PostgreSQL, the same on every instance (or set {setting.FileSetting.Names})");
            // The buffer has one byte per character, more than base64 can yield, so a failed
            // decode means bad text and not lack of room. The 32-byte minimum applies to the
            // decoded key: 44 characters ending in one "=" just reach it.
            var bytes = new byte[text.Length];
            if (!Convert.TryFromBase64String(text, bytes, out var written))
                throw new SettingException(setting, "must be base64");
            if (written < 32)
                throw new SettingException(setting, "must hold at least 32 bytes");
            return bytes[..written];
        }

        string? Postgres()
        {
            if (Text(ServerSettings.Postgres) is not { } connection) return null;
            NpgsqlConnectionStringBuilder builder;
            try { builder = new NpgsqlConnectionStringBuilder(connection); }
            catch (Exception e) when (e is ArgumentException or FormatException or KeyNotFoundException)
            {
                // The text may hold a password, so it is not repeated.
                throw new SettingException(ServerSettings.Postgres, "is not a PostgreSQL connection string");
            }
            // A password set on its own replaces one inside the connection string.
            if (Secret(ServerSettings.PostgresPassword) is { } password) builder.Password = password;
            return builder.ConnectionString;
        }

        /// <summary>
        /// Case does not matter to bool.TryParse, so "True" and "false" both pass, while "1" and
        /// "yes" are refused.
        /// </summary>
        bool Flag(ServerSetting setting) => Text(setting) switch
        {
            null => false,
            var text when bool.TryParse(text, out var value) => value,
            var text => throw new SettingException(setting, $"must be true or false, not '{text}'"),
        };

        /// <summary>
        /// NumberStyles.None admits digits only, so "+5", "-1" and "1,000" are refused by the parse
        /// and "0" by the lower bound. Null leaves the default to the caller.
        /// </summary>
        int? Number(ServerSetting setting) => Text(setting) switch
        {
            null => null,
            var text when int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= 1 => value,
            var text => throw new SettingException(setting, $"needs a whole number of at least 1, not '{text}'"),
        };

        /// <summary>
        /// Lower-casing first makes "JSON" and "Json" count as json.
        /// </summary>
        bool LogJson() => Text(ServerSettings.LogFormat)?.ToLowerInvariant() switch
        {
            null or "plain" => false,
            "json" => true,
            var text => throw new SettingException(ServerSettings.LogFormat, $"must be plain or json, not '{text}'"),
        };

        /// <summary>
        /// Enum.TryParse also accepts numbers, so "2" would pass as Information; the int test turns
        /// such text away. None is a real LogLevel but is refused too, so logging cannot be
        /// switched off here.
        /// </summary>
        LogLevel Level() => Text(ServerSettings.LogLevel) switch
        {
            null => LogLevel.Information,
            var text when Enum.TryParse<LogLevel>(text, ignoreCase: true, out var level) && !int.TryParse(text, out _) && level != LogLevel.None => level,
            var text => throw new SettingException(ServerSettings.LogLevel, $"must be Trace, Debug, Information, Warning, Error or Critical, not '{text}'"),
        };
    }

    // Every instance holding the token key derives the same stand-in keys, and none gives the token key away.
    static byte[] StandInSecret(byte[] tokenKey, string provider) =>
        HKDF.DeriveKey(HashAlgorithmName.SHA256, tokenKey, 32, info: System.Text.Encoding.UTF8.GetBytes("stand-in-" + provider));
}
