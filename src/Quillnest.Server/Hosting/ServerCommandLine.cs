using System.Security.Cryptography;
using Quillnest.Server.Identity;
using Quillnest.Server.Platforms;

namespace Quillnest.Server.Hosting;

/// <summary>
/// Builds <see cref="ServerOptions"/> from the command line and environment:
/// --urls, --data-dir (required), --postgres, --content, --operator-key (or QUILLNEST_OPERATOR_KEY),
/// --token-key base64 (or QUILLNEST_TOKEN_KEY; else a key generated once into the data folder),
/// --provider name,issuer,audience,HS256|ES256,base64-secret|pem-file (repeatable), --stand-in-providers,
/// --platform-keys folder (the store's, ad network's and offerwall's public keys as "{name}.pub.pem"; without
/// it none of them is trusted).
/// </summary>
public static class ServerCommandLine
{
    public static ServerOptions Parse(string[] args)
    {
        var values = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var flags = new HashSet<string>(StringComparer.Ordinal);
        for (var i = 0; i < args.Length; i++)
        {
            var name = args[i];
            if (!name.StartsWith("--", StringComparison.Ordinal))
                throw new ArgumentException($"Unexpected argument '{name}'.");
            if (name == "--stand-in-providers")
            {
                flags.Add(name);
                continue;
            }
            if (i + 1 >= args.Length)
                throw new ArgumentException($"'{name}' needs a value.");
            if (!values.TryGetValue(name, out var list))
                values[name] = list = [];
            list.Add(args[++i]);
        }
        string? One(string name) => values.TryGetValue(name, out var list) ? list[^1] : null;

        var dataDir = One("--data-dir") ?? throw new ArgumentException("--data-dir is required.");
        Directory.CreateDirectory(dataDir);
        var tokenKey = One("--token-key") ?? Environment.GetEnvironmentVariable("QUILLNEST_TOKEN_KEY");
        var platformKeys = One("--platform-keys");
        var providers = (values.GetValueOrDefault("--provider") ?? []).Select(ParseProvider).ToList();
        var standIn = flags.Contains("--stand-in-providers");
        if (standIn)
        {
            foreach (var name in new[] { "google", "facebook" })
                if (providers.All(p => p.Name != name))
                    providers.Add(DevelopmentDefaults.StandIn(name, KeyFile(dataDir, $"stand-in-{name}.key")));
        }
        return new ServerOptions
        {
            Urls = One("--urls") ?? "http://127.0.0.1:5080",
            DataDir = dataDir,
            PostgresConnection = One("--postgres"),
            ContentDir = One("--content"),
            OperatorKey = One("--operator-key") ?? Environment.GetEnvironmentVariable("QUILLNEST_OPERATOR_KEY"),
            Tokens = new TokenSettings
            {
                SigningKey = JwtKey.Hs256(tokenKey is null ? KeyFile(dataDir, "token-signing.key") : Convert.FromBase64String(tokenKey)),
            },
            Providers = providers,
            StandInProviders = standIn,
            Platforms = platformKeys is null ? new PlatformKeys() : PlatformKeys.FromFolder(platformKeys),
        };
    }

    private static ProviderSettings ParseProvider(string text)
    {
        var parts = text.Split(',', 5);
        if (parts.Length != 5)
            throw new ArgumentException($"--provider '{text}' must be name,issuer,audience,algorithm,key.");
        var key = parts[3] switch
        {
            "HS256" => JwtKey.Hs256(Convert.FromBase64String(parts[4])),
            "ES256" => JwtKey.Es256(File.ReadAllText(parts[4])),
            _ => throw new ArgumentException($"--provider algorithm must be HS256 or ES256, not '{parts[3]}'."),
        };
        return new ProviderSettings { Name = parts[0], Issuer = parts[1], Audience = parts[2], Key = key };
    }

    // A random secret made once per data folder, readable by the service's user only.
    private static byte[] KeyFile(string dataDir, string fileName)
    {
        var path = Path.Combine(dataDir, fileName);
        if (File.Exists(path))
            return Convert.FromBase64String(File.ReadAllText(path).Trim());
        var secret = RandomNumberGenerator.GetBytes(32);
        var fileOptions = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows())
            fileOptions.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        using (var writer = new StreamWriter(path, fileOptions))
            writer.Write(Convert.ToBase64String(secret));
        return secret;
    }
}
