namespace Quillnest.Engine.Diagnostics;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's thin log. Hosts route it to the console or a file; tests capture it.</summary>
public static class EngineLog
{
    static Action<LogLevel, string> s_Sink = ConsoleSink;
    static readonly AsyncLocal<Action<LogLevel, string>?> s_Captured = new();

    public static void SetSink(Action<LogLevel, string>? sink) => s_Sink = sink ?? ConsoleSink;

    /// <summary>
    /// Sends what this thread or async flow logs to <paramref name="sink"/> until the scope is disposed, leaving
    /// the process-wide sink alone, so tests running side by side each see only their own messages.
    /// </summary>
    public static IDisposable Capture(Action<LogLevel, string> sink)
    {
        var scope = new CaptureScope(s_Captured.Value);
        s_Captured.Value = sink;
        return scope;
    }

    public static void Info(string message) => Write(LogLevel.Info, message);
    public static void Warning(string message) => Write(LogLevel.Warning, message);
    public static void Error(string message) => Write(LogLevel.Error, message);

    static void Write(LogLevel level, string message) => (s_Captured.Value ?? s_Sink)(level, message);

    /// <summary>The sink until a host sets another: the error stream.</summary>
    public static void ConsoleSink(LogLevel level, string message)
    {
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + message);
    }

    sealed class CaptureScope(Action<LogLevel, string>? previous) : IDisposable
    {
        public void Dispose() => s_Captured.Value = previous;
    }
}
