/*
 * Feeds argument lists to PlatformCommandLine and inspects the parsed options, the exit code and
 * the error text. Run passes a callback where the platforms would be started, so nothing listens
 * on a port.
 */
using Quillnest.Platforms;

namespace Quillnest.Server.Tests.Hosting;

/// <summary>The stand-in platforms' own command line, run beside a remote game server.</summary>
public sealed class PlatformCommandLineTests
{
    static async Task<(PlatformOptions? Options, int Code, string Error)> Run(params string[] args)
    {
        PlatformOptions? options = null;
        using var output = new StringWriter();
        using var error = new StringWriter();
        // The callback only records the options and reports success. Options that stay null
        // therefore prove that parsing stopped before the callback.
        int code = await PlatformCommandLine.InvokeAsync(args, o =>
        {
            options = o;
            return Task.FromResult(0);
        }, output, error);
        return (options, code, error.ToString());
    }

    [Fact]
    public async Task A_good_line_names_the_folder_the_game_server_and_the_default_address()
    {
        var (options, code, _) = await Run("--data-dir", "platforms", "--game-server", "http://game:5080");

        Assert.Equal(0, code);
        Assert.Equal(("platforms", new Uri("http://game:5080"), "http://127.0.0.1:5090"), (options!.DataDir, options.GameServer, options.Urls));
    }

    [Theory]
    [InlineData("--game-server", "--data-dir", "platforms")]
    [InlineData("--data-dir", "--game-server", "http://game:5080")]
    [InlineData("--game-server", "--data-dir", "platforms", "--game-server", "game:5080")]
    public async Task A_bad_line_is_one_line_naming_its_fault_and_exit_code_two(string mentioned, params string[] args)
    {
        var (options, code, error) = await Run(args);

        Assert.Null(options);
        Assert.Equal(2, code);
        Assert.Single(error.TrimEnd().Split('\n'));
        Assert.Contains(mentioned, error);
    }
}
