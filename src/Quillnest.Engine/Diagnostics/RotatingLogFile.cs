namespace Quillnest.Engine.Diagnostics;

/// <summary>
/// A small log file a player can attach to a bug report: when it would pass <see cref="MaxBytes"/> it becomes
/// "name.1.log" (the one before that is dropped) and a new file starts. Opened at the first line, so a run
/// that logs nothing leaves nothing behind.
/// </summary>
public sealed class RotatingLogFile(string path, long maxBytes = RotatingLogFile.kDEFAULT_MAX_BYTES) : IDisposable
{
    public const long kDEFAULT_MAX_BYTES = 256 * 1024;

    readonly object m_Gate = new();
    StreamWriter? m_Writer;

    public string FilePath => path;

    public string PreviousPath => Path.ChangeExtension(path, null) + ".1" + Path.GetExtension(path);

    public long MaxBytes => maxBytes;

    /// <summary>An <see cref="EngineLog"/> sink that writes here and then to <paramref name="next"/>.</summary>
    public Action<LogLevel, string> Sink(Action<LogLevel, string>? next = null) => (level, message) =>
    {
        Write(level, message);
        next?.Invoke(level, message);
    };

    public void Write(LogLevel level, string message)
    {
        var line = $"{DateTime.UtcNow:yyyy-MM-dd HH:mm:ss.fff} {level.ToString().ToLowerInvariant()}: {message}{Environment.NewLine}";
        lock (m_Gate)
        {
            try
            {
                var writer = m_Writer ??= Open();
                if (writer.BaseStream.Length > 0 && writer.BaseStream.Length + line.Length > maxBytes)
                {
                    writer.Dispose();
                    File.Move(path, PreviousPath, overwrite: true);
                    writer = m_Writer = Open();
                }
                writer.Write(line);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // A log that cannot be written must not stop the game; the console still has the line.
                m_Writer?.Dispose();
                m_Writer = null;
            }
        }
    }

    StreamWriter Open()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        return new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
    }

    public void Dispose()
    {
        lock (m_Gate)
        {
            m_Writer?.Dispose();
            m_Writer = null;
        }
    }
}
