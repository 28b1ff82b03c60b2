namespace Quillnest.Server.Hosting;

/// <summary>How the service writes its log to the standard output.</summary>
public sealed class LogSettings
{
    /// <summary>One JSON object a line, for a log collector; plain console lines otherwise.</summary>
    public bool Json { get; init; }

    public LogLevel Level { get; init; } = LogLevel.Information;
}
