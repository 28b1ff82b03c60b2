/*
 * Collects log entries in memory so that tests can assert on what the service logged. CreateLogger
 * gives each category a small Logger, and they all append to the one queue owned by the
 * LogCapture. The queue is concurrent because requests may log from several threads at once.
 */
using System.Collections.Concurrent;
using Microsoft.Extensions.Logging;

namespace Quillnest.Server.Tests.Support;

/// <summary>Keeps every message the service logs, with the exception it carried.</summary>
public sealed class LogCapture : ILoggerProvider
{
    public sealed record Entry(string Category, LogLevel Level, string Message, Exception? Exception)
    {
        public override string ToString() => $"{Level} {Category}: {Message}{(Exception is null ? "" : "\n" + Exception)}";
    }

    private readonly ConcurrentQueue<Entry> m_Entries = new();

    /// <summary>
    /// This is the live queue, not a copy, so its count can grow while a test looks at it.
    /// </summary>
    public IReadOnlyCollection<Entry> Entries => m_Entries;

    /// <summary>Entries that carry an exception or a stack trace in their text.</summary>
    public IEnumerable<Entry> Faults => m_Entries.Where(e => e.Exception is not null || e.Message.Contains("   at ", StringComparison.Ordinal));

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    /// <summary>
    /// Nothing is cleared, so entries stay readable after the host has disposed its providers.
    /// </summary>
    public void Dispose()
    {
    }

    private sealed class Logger(LogCapture owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel != LogLevel.None;

        /// <summary>
        /// The message is formatted at once, so an entry does not change if the logged state does
        /// later.
        /// </summary>
        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter) =>
            owner.m_Entries.Enqueue(new Entry(category, logLevel, formatter(state, exception), exception));
    }
}
