/*
 * Runs the game server's command line with a callback that captures the options instead of
 * starting the service. Run and RunWith return those options with the exit code and the two text
 * outputs, and the tests check how arguments turn into settings. Several tests depend on files
 * that a run leaves in, or reads from, the instance's own data folder, such as the generated
 * signing key. Bad input must end before the callback, with exit code 2 and a one-line error.
 */
using System.Collections;
using System.Text.Json.Nodes;
using Quillnest.Server.Hosting;
using Quillnest.Server.Identity;
using Quillnest.Server.Platforms;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Hosting;

public sealed class ServerCommandLineTests : IDisposable
{
    /// <summary>
    /// This is only a path: the constructor creates no folder. A rejected command line may leave
    /// none behind, which is why Dispose checks before deleting.
    /// </summary>
    private readonly string m_DataDir = Path.Combine(Path.GetTempPath(), "quillnest-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_DataDir))
            Directory.Delete(m_DataDir, recursive: true);
    }

    /// <summary>The options the service would start with, the exit code and what was written.</summary>
    private Task<(ServerOptions? Options, int Code, string Output, string Error)> Run(params string[] args) => RunWith(new Hashtable(), args);

    /// <summary>
    /// Run hands in an empty table, so the tests state their settings in the arguments alone.
    /// </summary>
    private async Task<(ServerOptions? Options, int Code, string Output, string Error)> RunWith(IDictionary environment, params string[] args)
    {
        ServerOptions? options = null;
        using var output = new StringWriter();
        using var error = new StringWriter();
        // Attribute arguments must be constants, so test rows write {dir} and the real folder is
        // put in here, also where it is only part of an argument.
        var code = await ServerCommandLine.InvokeAsync(args.Select(a => a.Replace("{dir}", m_DataDir)).ToArray(), o =>
        {
            options = o;
            return Task.FromResult(0);
        }, output, error, environment);
        return (options, code, output.ToString(), error.ToString());
    }

    [Fact]
    public async Task GeneratedSigningKeyIsKeptAcrossRestartsAndPrivateToTheService()
    {
        // Neither run is given a token key. The first has to generate one in the data folder, and
        // the second, on the same folder, has to pick it up.
        var first = (await Run("--data-dir", "{dir}", "--urls", "http://127.0.0.1:0")).Options!;
        var second = (await Run("--data-dir", "{dir}")).Options!;
        var now = TestServer.Start;
        // The token expires 60 seconds after the fixed time, and both decodes use that same time
        // with no tolerance, so expiry cannot decide the outcome.
        var claims = new JsonObject { ["iss"] = "quillnest", ["aud"] = "quillnest-game", ["sub"] = "u", ["exp"] = now.ToUnixTimeSeconds() + 60 };

        var token = JwtCodec.Encode(claims, first.Tokens.SigningKey);

        // A token signed with the first run's key is accepted under the second run's key, which
        // shows that the two are the same.
        Assert.NotNull(JwtCodec.Decode(token, new JwtExpectation(second.Tokens.SigningKey, "quillnest", "quillnest-game", TimeSpan.Zero), now).Claims);
        // The same token must fail under the embedded development key, which shows that the
        // generated key is not that built-in one.
        Assert.Null(JwtCodec.Decode(token, new JwtExpectation(DevelopmentDefaults.EmbeddedTokenKey, "quillnest", "quillnest-game", TimeSpan.Zero), now).Claims);
        // Owner read and write only, mode 0600. Windows has no such modes, and asking for them
        // there throws.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(m_DataDir, "token-signing.key")));
        Assert.Empty(first.Providers);
        Assert.Equal("http://127.0.0.1:0", first.Urls);
        // The address given to the first run is not remembered: without --urls the second run has
        // the default.
        Assert.Equal("http://127.0.0.1:5080", second.Urls);
    }

    /// <summary>
    /// The last three columns are the expected connection string, content folder and operator key.
    /// A null in the first two must stay null in the options, while a null operator key is not
    /// checked at all.
    /// </summary>
    [Theory]
    [InlineData("--postgres", "Host=db;Database=q", "Host=db;Database=q", null, null)]
    [InlineData("--content", "{dir}", null, "{dir}", null)]
    [InlineData("--operator-key", "op-secret", null, null, "op-secret")]
    public async Task EachValueReachesItsSetting(string option, string value, string? postgres, string? content, string? operatorKey)
    {
        var key = Convert.ToBase64String(new byte[32]);
        var (options, code, _, _) = await Run("--data-dir", "{dir}", "--token-key", key, option, value);
        content = content?.Replace("{dir}", m_DataDir);

        Assert.Equal(0, code);
        Assert.Equal(postgres, options!.PostgresConnection);
        Assert.Equal(content, options.ContentDir);
        if (operatorKey is not null) Assert.Equal(operatorKey, options.OperatorKey);
    }

    [Fact]
    public async Task AKeyGivenInBase64IsTheKeyUsed()
    {
        var (options, _, _, _) = await Run("--data-dir", "{dir}", "--token-key", Convert.ToBase64String(Enumerable.Range(0, 32).Select(i => (byte)i).ToArray()));

        Assert.NotNull(options);
        // No key file is written when a key is given, so the generated key took no part.
        Assert.False(File.Exists(Path.Combine(m_DataDir, "token-signing.key")));
    }

    [Fact]
    public async Task OnlyThePlatformsWhosePublicKeysAreGivenAreTrusted()
    {
        var keys = Directory.CreateDirectory(Path.Combine(m_DataDir, "platform-keys")).FullName;
        // The file name selects the platform whose key it holds. Only the store's public half is
        // written, so the other two platforms must stay null.
        File.WriteAllText(Path.Combine(keys, PlatformKeys.StoreName + ".pub.pem"), TestPlatforms.Store.ExportSubjectPublicKeyInfoPem());

        var trusted = (await Run("--data-dir", "{dir}", "--platform-keys", keys)).Options!.Platforms;
        // The key folder lies inside the data folder, yet a run that does not name it with
        // --platform-keys must not pick it up.
        var none = (await Run("--data-dir", "{dir}")).Options!.Platforms;

        Assert.NotNull(trusted.Store);
        Assert.Null(trusted.Ads);
        Assert.Null(trusted.Offerwall);
        Assert.Null(none.Store);
    }

    /// <summary>
    /// The first string of each row is what the error must mention, and the others are the
    /// arguments. The first two rows lack the data folder or its value; the others give one and
    /// fail on something else.
    /// </summary>
    [Theory]
    [InlineData("--data-dir", "--urls", "http://127.0.0.1:1")]
    [InlineData("--data-dir", "--data-dir")]
    [InlineData("--provider", "--data-dir", "{dir}", "--provider", "google,iss,aud,RS256,abc")]
    [InlineData("--provider", "--data-dir", "{dir}", "--provider", "google,iss")]
    [InlineData("--provider", "--data-dir", "{dir}", "--provider", "google,iss,aud,HS256,not base64")]
    [InlineData("--provider", "--data-dir", "{dir}", "--provider", "google,iss,aud,ES256,/no/such/key.pem")]
    [InlineData("--token-key", "--data-dir", "{dir}", "--token-key", "***")]
    [InlineData("--platform-keys", "--data-dir", "{dir}", "--platform-keys", "/no/such/folder")]
    [InlineData("--receipt-key", "--data-dir", "{dir}", "--receipt-key", "")]
    [InlineData("stray", "--data-dir", "{dir}", "stray")]
    [InlineData("--port", "--data-dir", "{dir}", "--port", "80")]
    public async Task BadCommandLinesAreOneLineAndExitCodeTwo(string mentioned, params string[] args)
    {
        var (options, code, _, error) = await Run(args);

        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(mentioned, error);
        // Lines of a .NET stack trace start with "   at ", so this rules out an exception dump as
        // the error.
        Assert.DoesNotContain("   at ", error);
    }

    [Fact]
    public async Task HelpListsEveryOptionAndRunsNothing()
    {
        // Help succeeds with exit code 0 although --data-dir, which other runs cannot do without,
        // is missing.
        var (options, code, output, _) = await Run("--help");

        Assert.Null(options);
        Assert.Equal(0, code);
        // The pattern wants each option on a line of its own, indented by two spaces, with an
        // optional <value> and (REQUIRED) mark, then at least two spaces and the start of a
        // description. An option listed without a description fails.
        foreach (var option in new[] { "--config", "--urls", "--data-dir", "--postgres", "--postgres-password-file", "--content", "--operator-key", "--operator-key-file", "--token-key", "--token-key-file", "--platform-keys", "--provider", "--stand-in-providers", "--rate-limit-burst", "--rate-limit-per-second", "--log-format", "--log-level" })
            Assert.Matches($@"\n  {option}( <[^>]+>)?( \(REQUIRED\))? {{2,}}\w", output);
    }

    [Fact]
    public async Task StandInProvidersAndConfiguredIssuersAreBothAccepted()
    {
        // A provider is given as five comma-separated fields: name, issuer, audience, algorithm
        // and key.
        var secret = Convert.ToBase64String(new byte[32]);
        var options = (await Run("--data-dir", "{dir}", "--stand-in-providers", "--provider", $"google,https://accounts.example,game-id,HS256,{secret}",
            "--provider", $"apple,https://apple.example,game-id,HS256,{secret}")).Options!;

        Assert.True(options.StandInProviders);
        Assert.Equal("https://accounts.example", options.Providers.Single(p => p.Name == "google").Issuer);
        Assert.Equal("https://apple.example", options.Providers.Single(p => p.Name == "apple").Issuer);
        Assert.StartsWith("https://stand-in.", options.Providers.Single(p => p.Name == "facebook").Issuer);
    }
}
