/*
 * Passes arguments and an environment table to the server's command line in process and inspects
 * the options it produces or the error it prints. Run supplies a start callback that only captures
 * the options, so no server is started. Accepted settings give code 0 and options; refused ones
 * give code 2, null options and a message. Settings and key files are written to a temp folder
 * owned by the test instance, which Dispose deletes.
 */
using System.Collections;
using Quillnest.Server.Hosting;

namespace Quillnest.Server.Tests.Configuration;

/// <summary>The settings file, the environment and the command line, each over the one before.</summary>
public sealed class ServerSettingsTests : IDisposable
{
    /// <summary>
    /// Two different keys of 32 bytes each, the minimum length named in the refusal message tested
    /// below.
    /// </summary>
    private static readonly string KeyA = Convert.ToBase64String(Enumerable.Repeat((byte)1, 32).ToArray());
    private static readonly string KeyB = Convert.ToBase64String(Enumerable.Repeat((byte)2, 32).ToArray());

    private readonly string m_Dir = Directory.CreateTempSubdirectory("quillnest-settings-").FullName;

    public void Dispose() => Directory.Delete(m_Dir, recursive: true);

    /// <summary>
    /// This method hides the Path class inside the test class, so the class has to be written with
    /// its full name.
    /// </summary>
    private string Path(string name) => System.IO.Path.Combine(m_Dir, name);

    /// <summary>
    /// Replaces {dir} in the arguments only, not in environment values. Options stays null unless
    /// the command line accepts the settings and reaches the callback.
    /// </summary>
    private async Task<(ServerOptions? Options, int Code, string Error)> Run(IDictionary environment, params string[] args)
    {
        ServerOptions? options = null;
        using var output = new StringWriter();
        using var error = new StringWriter();
        var code = await ServerCommandLine.InvokeAsync(args.Select(a => a.Replace("{dir}", m_Dir)).ToArray(), o =>
        {
            // Returning 0 stands for a server that ran and ended normally, so any other code comes
            // from the command line itself.
            options = o;
            return Task.FromResult(0);
        }, output, error, environment);
        return (options, code, error.ToString());
    }

    /// <summary>
    /// Takes names and values in turn, so the number of strings must be even; an odd count runs
    /// past the end of the array. With no arguments the table is empty, which keeps the machine's
    /// own variables out of the test.
    /// </summary>
    private static Hashtable Environment(params string[] pairs)
    {
        var table = new Hashtable();
        for (var i = 0; i < pairs.Length; i += 2) table[pairs[i]] = pairs[i + 1];
        return table;
    }

    [Theory]
    // Where a value is given in several layers, the later one wins: file, then environment, then command line.
    [InlineData(true, false, false, 11)]
    [InlineData(true, true, false, 22)]
    [InlineData(true, true, true, 33)]
    [InlineData(false, true, false, 22)]
    [InlineData(false, false, true, 33)]
    [InlineData(false, false, false, 120)]
    public async Task LaterLayersWin(bool inFile, bool inEnvironment, bool onCommandLine, int burst)
    {
        // Backslashes in the folder are doubled because the path becomes a JSON string. The Burst
        // block is left out when inFile is false, and with no layer giving a value the expected
        // 120 is the default.
        File.WriteAllText(Path("settings.json"), $$"""{ "DataDir": "{{m_Dir.Replace("\\", "\\\\")}}", {{(inFile ? "\"RateLimit\": { \"Burst\": 11 }," : "")}} "Urls": "http://127.0.0.1:7001" }""");
        var environment = inEnvironment ? Environment("QUILLNEST_RATE_LIMIT__BURST", "22") : Environment();
        string[] args = onCommandLine ? ["--config", Path("settings.json"), "--rate-limit-burst", "33"] : ["--config", Path("settings.json")];

        var (options, code, error) = await Run(environment, args);

        Assert.True(code == 0, error);
        Assert.Equal(burst, options!.RateLimit.Burst);
        // Urls is given in the file alone, so it must survive when a later layer overrides Burst.
        Assert.Equal("http://127.0.0.1:7001", options.Urls);
    }

    [Fact]
    public async Task TheSettingsFileCanBeNamedInTheEnvironmentAndSecretsReadFromFiles()
    {
        // This literal is not interpolated, so {dir} is filled in by hand, with backslashes
        // doubled for JSON.
        File.WriteAllText(Path("settings.json"), """{ "DataDir": "{dir}", "Log": { "Format": "json", "Level": "warning" }, "StandInProviders": true }""".Replace("{dir}", m_Dir.Replace("\\", "\\\\")));
        File.WriteAllText(Path("token.key"), KeyA + "\n");
        // The file ends in a newline that must not become part of the key, as the comparison with
        // "from-a-file" shows.
        File.WriteAllText(Path("operator.key"), "from-a-file\n");
        var environment = Environment("QUILLNEST_CONFIG", Path("settings.json"), "QUILLNEST_TOKEN_KEY_FILE", Path("token.key"),
            "QUILLNEST_OPERATOR_KEY_FILE", Path("operator.key"));

        var (options, code, error) = await Run(environment);

        Assert.True(code == 0, error);
        Assert.Equal("from-a-file", options!.OperatorKey);
        Assert.True(options.Log.Json);
        Assert.Equal(Microsoft.Extensions.Logging.LogLevel.Warning, options.Log.Level);
        // DataDir is this same folder, so the check proves that no signing key file is created
        // there when a token key is supplied.
        Assert.False(File.Exists(Path("token-signing.key")));
        Assert.Contains(options.Providers, p => p.Name == "google");
    }

    [Fact]
    public async Task InstancesGivenOneTokenKeyIssueStandInTokensTheOthersAccept()
    {
        Directory.CreateDirectory(Path("a"));
        Directory.CreateDirectory(Path("b"));
        // a and b share a key but not a data folder, so agreement between them can only come from
        // the key. The third instance reuses folder b with KeyB, which makes the key its only
        // difference from b.
        var a = (await Run(Environment("QUILLNEST_TOKEN_KEY", KeyA), "--data-dir", Path("a"), "--stand-in-providers")).Options!;
        var b = (await Run(Environment("QUILLNEST_TOKEN_KEY", KeyA), "--data-dir", Path("b"), "--stand-in-providers")).Options!;
        var other = (await Run(Environment("QUILLNEST_TOKEN_KEY", KeyB), "--data-dir", Path("b"), "--stand-in-providers")).Options!;
        var data = "probe"u8.ToArray();

        var signature = a.Providers.Single(p => p.Name == "google").Key.Sign(data);

        Assert.True(b.Providers.Single(p => p.Name == "google").Key.Verify(data, signature));
        Assert.False(other.Providers.Single(p => p.Name == "google").Key.Verify(data, signature));
        // The same token key still gives each provider its own signing key, so a google signature
        // must fail for facebook.
        Assert.False(b.Providers.Single(p => p.Name == "facebook").Key.Verify(data, signature));
    }

    [Theory]
    [InlineData("TokenKey (--token-key, QUILLNEST_TOKEN_KEY) must be set with PostgreSQL", "QUILLNEST_OPERATOR_KEY", "KEY_B")]
    [InlineData("PlatformKeys (--platform-keys, QUILLNEST_PLATFORM_KEYS) names no folder", "QUILLNEST_PLATFORM_KEYS", "/no/such/folder")]
    [InlineData("RateLimit:Burst (--rate-limit-burst, QUILLNEST_RATE_LIMIT__BURST) needs a whole number", "QUILLNEST_RATE_LIMIT__BURST", "many")]
    [InlineData("Log:Format (--log-format, QUILLNEST_LOG__FORMAT)", "QUILLNEST_LOG__FORMAT", "xml")]
    [InlineData("Log:Level (--log-level, QUILLNEST_LOG__LEVEL)", "QUILLNEST_LOG__LEVEL", "None")]
    [InlineData("StandInProviders (--stand-in-providers, QUILLNEST_STAND_IN_PROVIDERS) must be true or false", "QUILLNEST_STAND_IN_PROVIDERS", "yes")]
    [InlineData("TokenKey (--token-key, QUILLNEST_TOKEN_KEY) must hold at least 32 bytes", "QUILLNEST_TOKEN_KEY", "c2hvcnQ=")]
    [InlineData("OperatorKeyFile (--operator-key-file, QUILLNEST_OPERATOR_KEY_FILE) cannot be read", "QUILLNEST_OPERATOR_KEY_FILE", "/no/such/file")]
    [InlineData("Content (--content, QUILLNEST_CONTENT) names no folder", "QUILLNEST_CONTENT", "/no/such/folder")]
    [InlineData("Config (--config, QUILLNEST_CONFIG): no file", "QUILLNEST_CONFIG", "/no/such/settings.json")]
    public async Task ABadOrMissingSettingStopsTheStartWithOneLineNamingIt(string expected, string name, string value)
    {
        // Attribute arguments must be constants, so the cases carry a marker that is swapped here
        // for the key computed at run time.
        var environment = Environment(name, value.Replace("KEY_A", KeyA).Replace("KEY_B", KeyB));
        // The marker also selects the PostgreSQL run. That case sets an operator key but no token
        // key, so the missing token key is what gets reported.
        var postgres = value.StartsWith("KEY_", StringComparison.Ordinal);

        var (options, code, error) = postgres
            ? await Run(environment, "--data-dir", "{dir}", "--postgres", "Host=db;Database=q")
            : await Run(environment, "--data-dir", "{dir}");

        Assert.Null(options);
        Assert.Equal(2, code);
        // Trailing line ends are trimmed first, so the message itself has to fit on one line.
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(expected, error);
    }

    [Theory]
    [InlineData("--postgres", "Host=db;Password=hunter2-secret;Unknown Key=1")]
    [InlineData("--token-key", "hunter2-secret")]
    [InlineData("--operator-key", "")]
    public async Task ARefusedSecretIsNotRepeated(string option, string value)
    {
        var (options, code, error) = await Run(Environment(), "--data-dir", "{dir}", option, value);

        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.Contains(option, error);
        // Searches for a fragment instead of the whole value, so quoting just part of the secret
        // also fails. The option name must still appear, to tell the operator which setting was
        // refused.
        Assert.DoesNotContain("hunter2", error);
    }

    [Fact]
    public async Task ThePostgresPasswordComesFromItsFileIntoTheConnection()
    {
        File.WriteAllText(Path("pg.pass"), "s3cret\n");
        // A token key is passed too, because a PostgreSQL setup without one is refused.
        var (options, code, error) = await Run(Environment("QUILLNEST_POSTGRES_PASSWORD_FILE", Path("pg.pass"), "QUILLNEST_TOKEN_KEY", KeyA),
            "--data-dir", "{dir}", "--postgres", "Host=db;Database=q");

        Assert.True(code == 0, error);
        // Parses the connection string and compares the password alone, so the order and spelling
        // of its other parts do not matter. The newline from the file must be gone.
        Assert.Equal("s3cret", new Npgsql.NpgsqlConnectionStringBuilder(options!.PostgresConnection).Password);
    }
}
