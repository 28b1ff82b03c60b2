/*
 * Gathers error-level log entries from every category into one bounded queue. A Logger made for a
 * category formats the entry and passes it to Add, while Latest copies the queue out for readers.
 * That queue is the shared state, and it is touched only under its own lock because logging
 * happens on many threads.
 */
namespace Quillnest.Server.Observability;

/// <summary>The last errors the service logged, kept in memory for the operator console's health page.</summary>
public sealed class RecentErrors(TimeProvider time) : ILoggerProvider
{
    public const int kKEPT = 50;

    readonly Queue<LoggedError> m_Errors = new();

    public IReadOnlyList<LoggedError> Latest()
    {
        // Copied inside the lock, so later errors don't change the list the caller holds;
        // reversing puts the newest first.
        lock (m_Errors) return m_Errors.Reverse().ToList();
    }

    public ILogger CreateLogger(string categoryName) => new Logger(this, categoryName);

    public void Dispose() { }

    void Add(LoggedError error)
    {
        lock (m_Errors)
        {
            m_Errors.Enqueue(error);
            // One in, at most one out: the 51st error pushes out the first.
            if (m_Errors.Count > kKEPT) m_Errors.Dequeue();
        }
    }

    sealed class Logger(RecentErrors owner, string category) : ILogger
    {
        public IDisposable? BeginScope<TState>(TState state) where TState : notnull => null;

        public bool IsEnabled(LogLevel logLevel) => logLevel >= LogLevel.Error;

        public void Log<TState>(LogLevel logLevel, EventId eventId, TState state, Exception? exception, Func<TState, Exception?, string> formatter)
        {
            if (!IsEnabled(logLevel)) return;
            var message = formatter(state, exception);
            if (exception is not null) message += " (" + exception.GetType().Name + ": " + exception.Message + ")";
            owner.Add(new LoggedError(owner.Now(), logLevel, category, message));
        }
    }

    DateTimeOffset Now() => time.GetUtcNow();
}

public sealed record LoggedError(DateTimeOffset At, LogLevel Level, string Category, string Message);
