namespace Quillnest.Engine;

public enum LogLevel { Info, Warning, Error }

/// <summary>The engine's thin log. Hosts route it to the console or a file; tests capture it.</summary>
public static class EngineLog
{
    static Action<LogLevel, string> s_Sink = DefaultSink;

    public static void SetSink(Action<LogLevel, string>? sink) => s_Sink = sink ?? DefaultSink;

    public static void Info(string message) => s_Sink(LogLevel.Info, message);
    public static void Warning(string message) => s_Sink(LogLevel.Warning, message);
    public static void Error(string message) => s_Sink(LogLevel.Error, message);

    static void DefaultSink(LogLevel level, string message)
    {
        var prefix = level switch { LogLevel.Warning => "warning: ", LogLevel.Error => "error: ", _ => "" };
        Console.Error.WriteLine(prefix + message);
    }
}
