/*
 * Bridges the standard logging interfaces to the engine's log: each category gets a small logger
 * that drops entries below warning level and forwards the rest as one line of text.
 */
using Microsoft.Extensions.Logging;
using Quillnest.Engine.Diagnostics;
using LogLevel = Microsoft.Extensions.Logging.LogLevel;

namespace Quillnest.Desktop;

/// <summary>The embedded server's warnings and errors, into the game's own log (its file, for a bug report).</summary>
public sealed class ServerLogToGameLog : ILoggerProvider
{
    public ILogger CreateLogger(string categoryName) => new Logger(categoryName);

    public void Dispose() { }

    sealed class Logger(string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        /// <summary>
        /// None is the highest value in the enum, so the upper bound is needed to keep it out.
        /// </summary>
        public bool IsEnabled(LogLevel logLevel) => logLevel is >= LogLevel.Warning and < LogLevel.None;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            // Callers may log without asking IsEnabled first, so the level is checked again before
            // any formatting.
            if (!IsEnabled(logLevel)) return;
            var message = $"server {category}: {formatter(state, exception)}";
            // Standard formatters usually leave the exception out of their text, so its type and
            // message are appended.
            if (exception is not null) message += $" ({exception.GetType().Name}: {exception.Message})";
            if (logLevel == LogLevel.Warning) EngineLog.Warning(message);
            else EngineLog.Error(message);
        }
    }
}
