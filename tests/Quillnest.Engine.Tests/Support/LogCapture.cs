/*
 * Lets a test read the engine log lines that contain its marker, although the sink is global: one
 * static Dispatch hands each line to the captures registered at that moment, under a shared lock.
 */
using Quillnest.Engine.Diagnostics;

namespace Quillnest.Engine.Tests.Support;

/// <summary>Collects engine log lines that mention a marker (tests run in parallel and share the log).</summary>
sealed class LogCapture : IDisposable
{
    static readonly Lock s_Lock = new();
    static readonly List<LogCapture> s_Active = [];
    readonly string m_Marker;

    public LogCapture(string marker)
    {
        m_Marker = marker;
        lock (s_Lock)
        {
            s_Active.Add(this);
            // Each capture sets the same static method, so a later one does not displace an
            // earlier.
            EngineLog.SetSink(Dispatch);
        }
    }

    public List<(LogLevel Level, string Message)> Lines { get; } = [];

    static void Dispatch(LogLevel level, string message)
    {
        lock (s_Lock)
            foreach (var c in s_Active)
                if (message.Contains(c.m_Marker, StringComparison.Ordinal)) c.Lines.Add((level, message));
    }

    public void Dispose()
    {
        lock (s_Lock) s_Active.Remove(this);
    }
}
