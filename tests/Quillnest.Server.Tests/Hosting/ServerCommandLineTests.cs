using System.Text.Json.Nodes;
using Quillnest.Server.Hosting;
using Quillnest.Server.Identity;
using Quillnest.Server.Tests.Support;

namespace Quillnest.Server.Tests.Hosting;

public sealed class ServerCommandLineTests : IDisposable
{
    private readonly string m_DataDir = Path.Combine(Path.GetTempPath(), "quillnest-cli-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(m_DataDir))
            Directory.Delete(m_DataDir, recursive: true);
    }

    [Fact]
    public void GeneratedSigningKeyIsKeptAcrossRestartsAndPrivateToTheService()
    {
        var first = ServerCommandLine.Parse(["--data-dir", m_DataDir, "--urls", "http://127.0.0.1:0"]);
        var second = ServerCommandLine.Parse(["--data-dir", m_DataDir]);
        var now = TestServer.Start;
        var claims = new JsonObject { ["iss"] = "quillnest", ["aud"] = "quillnest-game", ["sub"] = "u", ["exp"] = now.ToUnixTimeSeconds() + 60 };

        var token = JwtCodec.Encode(claims, first.Tokens.SigningKey);

        Assert.NotNull(JwtCodec.Decode(token, new JwtExpectation(second.Tokens.SigningKey, "quillnest", "quillnest-game", TimeSpan.Zero), now).Claims);
        Assert.Null(JwtCodec.Decode(token, new JwtExpectation(DevelopmentDefaults.EmbeddedTokenKey, "quillnest", "quillnest-game", TimeSpan.Zero), now).Claims);
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(m_DataDir, "token-signing.key")));
        Assert.Empty(first.Providers);
    }

    [Theory]
    [InlineData("--urls", "http://127.0.0.1:1")]
    [InlineData("--data-dir")]
    [InlineData("--data-dir", "{dir}", "--provider", "google,iss,aud,RS256,abc")]
    [InlineData("--data-dir", "{dir}", "--provider", "google,iss")]
    [InlineData("--data-dir", "{dir}", "stray")]
    public void BadCommandLinesAreRefusedWithAMessage(params string[] args)
    {
        var error = Assert.Throws<ArgumentException>(() => ServerCommandLine.Parse(args.Select(a => a.Replace("{dir}", m_DataDir)).ToArray()));
        Assert.False(string.IsNullOrWhiteSpace(error.Message));
    }

    [Fact]
    public void StandInProvidersAndConfiguredIssuersAreBothAccepted()
    {
        var secret = Convert.ToBase64String(new byte[32]);
        var options = ServerCommandLine.Parse(["--data-dir", m_DataDir, "--stand-in-providers", "--provider", $"google,https://accounts.example,game-id,HS256,{secret}"]);

        Assert.True(options.StandInProviders);
        Assert.Equal("https://accounts.example", options.Providers.Single(p => p.Name == "google").Issuer);
        Assert.StartsWith("https://stand-in.", options.Providers.Single(p => p.Name == "facebook").Issuer);
    }
}
