/*
 * Declares the service's settings as static data, each coupling a configuration key with its
 * option, help words and kind. ServerSetting derives the environment name from the key, and a
 * secret's file setting from its key and option, so renaming a key changes the environment name
 * that deployments must use. The fields are gathered in All, and WithFiles walks All to insert a
 * file setting after each secret, turning 14 entries into 17.
 */
using Quillnest.Server.Platforms;

namespace Quillnest.Server.Configuration;

/// <summary>Every setting of the service, in the order <c>--help</c> lists them.</summary>
public static class ServerSettings
{
    public static readonly ServerSetting Urls = new("Urls", "--urls", "URLS",
        "The addresses to listen on, as ASP.NET reads them (';' between several; port 0 picks a free one).");

    public static readonly ServerSetting DataDir = new("DataDir", "--data-dir", "DIR",
        "The folder of the SQLite file and the generated keys (made if missing); required.");

    public static readonly ServerSetting Postgres = new("Postgres", "--postgres", "CONNECTION",
        "Keep the players in PostgreSQL (which several instances can share) instead of SQLite; then the token key must be set.");

    /// <summary>
    /// The null option leaves Names with just the key and environment name. FileSetting still
    /// builds an option from the key, so the password's file is named by --postgres-password-file.
    /// </summary>
    public static readonly ServerSetting PostgresPassword = new("PostgresPassword", null, "PASSWORD",
        "PostgreSQL password, added to the connection.", SettingKind.Secret);

    public static readonly ServerSetting Content = new("Content", "--content", "DIR",
        "The content folder (AOS/{version}/...), also served under /content/.");

    public static readonly ServerSetting OperatorKey = new("OperatorKey", "--operator-key", "KEY",
        "The credential of the operator functions; without one they are refused.", SettingKind.Secret);

    public static readonly ServerSetting TokenKey = new("TokenKey", "--token-key", "BASE64",
        "The base64 key (32 bytes or more) the service signs its tokens with; else, on SQLite, a key generated into the data folder.", SettingKind.Secret);

    public static readonly ServerSetting PlatformKeys = new("PlatformKeys", "--platform-keys", "DIR",
        "The folder of the store's, ad network's and offerwall's public keys ({name}.pub.pem); without it none of them is trusted.");

    /// <summary>
    /// The List kind spreads the values over numbered keys; from the environment,
    /// QUILLNEST_PROVIDERS__0 becomes PROVIDERS:0, because SettingSources turns a double underscore
    /// into a colon.
    /// </summary>
    public static readonly ServerSetting Providers = new("Providers", "--provider", "PROVIDER",
        "A sign-in provider whose tokens are accepted: name,issuer,audience,HS256|ES256,base64-secret|pem-file (repeatable).", SettingKind.List);

    public static readonly ServerSetting StandInProviders = new("StandInProviders", "--stand-in-providers", "",
        "Issue tokens for Google and Facebook stand-ins whose keys the service derives from its token key (development only).", SettingKind.Flag);

    public static readonly ServerSetting RateLimitBurst = new("RateLimit:Burst", "--rate-limit-burst", "CALLS",
        "How many calls an account (or an address before sign-in) may make at once; 120 unless set.");

    /// <summary>
    /// With the values described, an emptied allowance is full again after 120 / 30 = 4 seconds.
    /// </summary>
    public static readonly ServerSetting RateLimitPerSecond = new("RateLimit:PerSecond", "--rate-limit-per-second", "CALLS",
        "How many calls a second refill that allowance; 30 unless set.");

    public static readonly ServerSetting LogFormat = new("Log:Format", "--log-format", "plain|json",
        "The log on the standard output: plain lines (the default) or one JSON object a line.");

    public static readonly ServerSetting LogLevel = new("Log:Level", "--log-level", "LEVEL",
        "The least level logged: Trace, Debug, Information (the default), Warning, Error or Critical.");

    /// <summary>
    /// Static fields are initialised in textual order, so this list must stay below the settings it
    /// names; above them it would hold nulls. A setting left out here is also missing from
    /// WithFiles.
    /// </summary>
    public static readonly IReadOnlyList<ServerSetting> All =
    [
        Urls, DataDir, Postgres, PostgresPassword, Content, OperatorKey, TokenKey, PlatformKeys, Providers, StandInProviders,
        RateLimitBurst, RateLimitPerSecond, LogFormat, LogLevel,
    ];

    /// <summary>The settings and, after each secret, the setting naming its file.</summary>
    public static IEnumerable<ServerSetting> WithFiles => All.SelectMany(s => s.Kind == SettingKind.Secret ? [s, s.FileSetting] : new[] { s });
}
