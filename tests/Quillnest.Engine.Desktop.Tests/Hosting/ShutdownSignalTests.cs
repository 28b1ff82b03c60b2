using System.Runtime.InteropServices;
using Quillnest.Engine.Desktop.Tests.Support;

namespace Quillnest.Engine.Desktop.Tests.Hosting;

/// <summary>
/// The full game, with its embedded backend (whose web host also listens for these signals), closes on
/// SIGTERM and Ctrl+C the way it closes from its window, and says it ended cleanly.
/// </summary>
public sealed class ShutdownSignalTests : IDisposable
{
    readonly string m_Home = Directory.CreateTempSubdirectory("quillnest-signal-").FullName;

    [DisplayTheory]
    [InlineData(PosixSignal.SIGTERM)]
    [InlineData(PosixSignal.SIGINT)]
    public void The_game_exits_cleanly_on_the_signal(PosixSignal signal)
    {
        var environment = new Dictionary<string, string>
        {
            ["XDG_DATA_HOME"] = Path.Combine(m_Home, "data"),
            ["XDG_CACHE_HOME"] = Path.Combine(m_Home, "cache"),
            ["XDG_CONFIG_HOME"] = Path.Combine(m_Home, "config"),
            // Mesa's software rasterizer can deadlock destroying a context whose worker threads have not all
            // started yet (a window closed right after it opened, on a loaded machine); drawing on the calling
            // thread has no workers to wait for, and this test is about the signal.
            ["LP_NUM_THREADS"] = "0",
        };
        using var game = new RunningGame([], environment);
        Assert.True(game.WaitForOutput(TimeSpan.FromSeconds(60)), "the game printed nothing:\n" + game.Output);

        game.Signal(signal);

        // Generous for a busy machine; a game that ignores the signal never exits at all.
        var code = game.WaitForExit(TimeSpan.FromSeconds(30));
        Assert.True(code is not null, $"the game was still running after {signal}:\n{game.Output}");
        Assert.True(code == 0, $"the game exited with {code} after {signal}:\n{game.Output}");
    }

    public void Dispose() => Directory.Delete(m_Home, recursive: true);
}
