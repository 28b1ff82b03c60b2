using System.CommandLine;
using System.CommandLine.Parsing;
using System.Security.Cryptography;
using Quillnest.Server.Identity;
using Quillnest.Shared.CommandLine;

namespace Quillnest.Server.Hosting;

/// <summary>
/// The service's command line and environment, read into <see cref="ServerOptions"/>. Keys not given on the
/// command line come from QUILLNEST_OPERATOR_KEY, QUILLNEST_TOKEN_KEY and QUILLNEST_RECEIPT_KEY, else (the
/// token and receipt keys) from a key generated once into the data folder.
/// </summary>
public sealed class ServerCommandLine
{
    public const string kPROGRAM = "Quillnest.Server";

    readonly Option<string> m_Urls = new("--urls")
    {
        Description = "The addresses to listen on, as ASP.NET reads them (';' between several; port 0 picks a free one).",
        HelpName = "URLS",
        DefaultValueFactory = _ => "http://127.0.0.1:5080",
        CustomParser = r => CommandLineValues.NonEmpty("an address")(r) ?? "",
    };

    readonly Option<string> m_DataDir = new("--data-dir")
    {
        Description = "The folder of the SQLite file and the generated keys (made if missing).",
        HelpName = "DIR",
        Required = true,
        CustomParser = r => CommandLineValues.NonEmpty("a folder")(r) ?? "",
    };

    readonly Option<string?> m_Postgres = new("--postgres")
    {
        Description = "Keep the players in PostgreSQL (which several instances can share) instead of SQLite.",
        HelpName = "CONNECTION",
        CustomParser = CommandLineValues.NonEmpty("a connection string"),
    };

    readonly Option<string?> m_Content = new("--content")
    {
        Description = "The content folder (AOS/{version}/...), also served under /content/.",
        HelpName = "DIR",
        CustomParser = CommandLineValues.NonEmpty("a folder"),
    };

    readonly Option<string?> m_OperatorKey = new("--operator-key")
    {
        Description = "The credential of the operator functions (else QUILLNEST_OPERATOR_KEY); without one they are refused.",
        HelpName = "KEY",
        CustomParser = CommandLineValues.NonEmpty("a key"),
    };

    readonly Option<byte[]?> m_TokenKey = new("--token-key")
    {
        Description = "The base64 key the service signs its tokens with (else QUILLNEST_TOKEN_KEY, else a key generated into the data folder).",
        HelpName = "BASE64",
        CustomParser = ParseBase64,
    };

    readonly Option<byte[]?> m_ReceiptKey = new("--receipt-key")
    {
        Description = "The base64 key store receipts are verified with (else QUILLNEST_RECEIPT_KEY, else a key generated into the data folder).",
        HelpName = "BASE64",
        CustomParser = ParseBase64,
    };

    readonly Option<ProviderSettings[]> m_Providers = new("--provider")
    {
        Description = "A sign-in provider whose tokens are accepted: name,issuer,audience,HS256|ES256,base64-secret|pem-file (repeatable).",
        HelpName = "PROVIDER",
        Arity = ArgumentArity.OneOrMore,
        CustomParser = ParseProviders,
    };

    readonly Option<bool> m_StandIn = new("--stand-in-providers")
    {
        Description = "Issue tokens for Google and Facebook stand-ins whose keys the service holds (development only).",
    };

    /// <summary>The service's command; <paramref name="run"/> gets the options read and answers the exit code.</summary>
    public RootCommand Command(Func<ServerOptions, Task<int>> run)
    {
        var root = CommandLineRun.Root("Quillnest.Server: the game's backend of callable functions, and its content server.");
        foreach (var option in new Option[] { m_Urls, m_DataDir, m_Postgres, m_Content, m_OperatorKey, m_TokenKey, m_ReceiptKey, m_Providers, m_StandIn })
            root.Options.Add(option);
        root.Validators.Add(ValidateEnvironment);
        root.SetAction((result, _) => run(Read(result)));
        return root;
    }

    /// <summary>Parses <paramref name="args"/> and runs the service with them; the exit code.</summary>
    public static Task<int> InvokeAsync(IReadOnlyList<string> args, Func<ServerOptions, Task<int>> run, TextWriter? output = null, TextWriter? error = null) =>
        CommandLineRun.InvokeAsync(new ServerCommandLine().Command(run), args, kPROGRAM, output, error);

    ServerOptions Read(ParseResult result)
    {
        var dataDir = result.GetValue(m_DataDir)!;
        Directory.CreateDirectory(dataDir);
        var tokenKey = Given(result, m_TokenKey) ?? EnvironmentKey("QUILLNEST_TOKEN_KEY");
        var receiptKey = Given(result, m_ReceiptKey) ?? EnvironmentKey("QUILLNEST_RECEIPT_KEY");
        var providers = (result.GetValue(m_Providers) ?? []).ToList();
        var standIn = result.GetValue(m_StandIn);
        if (standIn)
        {
            foreach (var name in new[] { "google", "facebook" })
                if (providers.All(p => p.Name != name))
                    providers.Add(DevelopmentDefaults.StandIn(name, KeyFile(dataDir, $"stand-in-{name}.key")));
        }
        return new ServerOptions
        {
            Urls = result.GetValue(m_Urls)!,
            DataDir = dataDir,
            PostgresConnection = result.GetValue(m_Postgres),
            ContentDir = result.GetValue(m_Content),
            OperatorKey = result.GetValue(m_OperatorKey) ?? Environment.GetEnvironmentVariable("QUILLNEST_OPERATOR_KEY"),
            Tokens = new TokenSettings { SigningKey = JwtKey.Hs256(tokenKey ?? KeyFile(dataDir, "token-signing.key")) },
            Providers = providers,
            StandInProviders = standIn,
            StoreReceiptKey = receiptKey ?? KeyFile(dataDir, "store-receipt.key"),
        };
    }

    // An array option not given reads as an empty array.
    static byte[]? Given(ParseResult result, Option<byte[]?> key) => result.GetValue(key) is { Length: > 0 } bytes ? bytes : null;

    // A key in the environment is read as strictly as one on the command line.
    static void ValidateEnvironment(CommandResult command)
    {
        foreach (var name in new[] { "QUILLNEST_TOKEN_KEY", "QUILLNEST_RECEIPT_KEY" })
            if (Environment.GetEnvironmentVariable(name) is { } text && !TryBase64(text, out _))
                command.AddError($"{name} must be base64");
    }

    static byte[]? EnvironmentKey(string name) =>
        Environment.GetEnvironmentVariable(name) is { } text && TryBase64(text, out var key) ? key : null;

    static byte[]? ParseBase64(ArgumentResult result)
    {
        var text = CommandLineValues.Text(result);
        if (TryBase64(text, out var key)) return key;
        result.AddError($"{CommandLineValues.OptionName(result)} must be base64, not '{text}'");
        return null;
    }

    static bool TryBase64(string text, out byte[] bytes)
    {
        bytes = new byte[text.Length];
        if (text.Length == 0 || !Convert.TryFromBase64String(text, bytes, out var written)) return false;
        bytes = bytes[..written];
        return true;
    }

    static ProviderSettings[] ParseProviders(ArgumentResult result)
    {
        var providers = new List<ProviderSettings>();
        foreach (var token in result.Tokens)
        {
            if (ParseProvider(token.Value, out var error) is { } provider) providers.Add(provider);
            else result.AddError(error);
        }
        return [.. providers];
    }

    static ProviderSettings? ParseProvider(string text, out string error)
    {
        error = "";
        var parts = text.Split(',', 5);
        if (parts.Length != 5)
        {
            error = $"--provider '{text}' must be name,issuer,audience,algorithm,key";
            return null;
        }
        JwtKey? key = null;
        switch (parts[3])
        {
            case "HS256" when TryBase64(parts[4], out var secret):
                key = JwtKey.Hs256(secret);
                break;
            case "HS256":
                error = $"--provider {parts[0]}: an HS256 key must be base64";
                break;
            case "ES256" when File.Exists(parts[4]):
                try { key = JwtKey.Es256(File.ReadAllText(parts[4])); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or CryptographicException)
                {
                    error = $"--provider {parts[0]}: the ES256 key file '{parts[4]}' cannot be read as a PEM key ({e.Message})";
                }
                break;
            case "ES256":
                error = $"--provider {parts[0]}: no ES256 key file '{parts[4]}'";
                break;
            default:
                error = $"--provider algorithm must be HS256 or ES256, not '{parts[3]}'";
                break;
        }
        return key is null ? null : new ProviderSettings { Name = parts[0], Issuer = parts[1], Audience = parts[2], Key = key };
    }

    // A random secret made once per data folder, readable by the service's user only.
    static byte[] KeyFile(string dataDir, string fileName)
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
