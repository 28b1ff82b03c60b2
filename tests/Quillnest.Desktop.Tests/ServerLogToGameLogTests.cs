/*
 * Logs one failure at different levels through ServerLogToGameLog and captures what arrives in the
 * engine's log. Debug and Information are held back, Warning and Error keep their level, and
 * Critical becomes Error.
 */
using Microsoft.Extensions.Logging;
using Quillnest.Engine.Diagnostics;
using EngineLevel = Quillnest.Engine.Diagnostics.LogLevel;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Quillnest.Desktop.Tests;

/// <summary>What of the embedded server's log reaches the game's log file, which a player attaches to a bug report.</summary>
public sealed class ServerLogToGameLogTests
{
    /// <summary>
    /// Null stands for a level that must not arrive.
    /// </summary>
    public static TheoryData<LogLevel, EngineLevel?> Levels => new()
    {
        { LogLevel.Debug, null },
        { LogLevel.Information, null },
        { LogLevel.Warning, EngineLevel.Warning },
        { LogLevel.Error, EngineLevel.Error },
        { LogLevel.Critical, EngineLevel.Error },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void WarningsAndErrorsReachTheGameLogWithTheirCategoryAndException(LogLevel level, EngineLevel? expected)
    {
        var logged = new List<(EngineLevel Level, string Message)>();
        using var provider = new ServerLogToGameLog();
        // The capture has to surround the log call. The expected text is the category after
        // "server", the filled-in template, and the exception's type and message in parentheses.
        using (EngineLog.Capture((l, m) => logged.Add((l, m))))
            provider.CreateLogger("Quillnest.Functions").Log(level, new InvalidOperationException("store gone"), "Function {Name} failed", "mail");

        if (expected is null)
            Assert.Empty(logged);
        else
            Assert.Equal((expected.Value, "server Quillnest.Functions: Function mail failed (InvalidOperationException: store gone)"), Assert.Single(logged));
    }
}
