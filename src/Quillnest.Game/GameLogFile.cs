using Quillnest.Engine.Diagnostics;
using Quillnest.Engine.Preferences;

namespace Quillnest.Game;

/// <summary>Where the game keeps its own log, in the player's data folder, for a bug report.</summary>
public static class GameLogFile
{
    public static string DefaultPath => Path.Combine(PreferenceStore.DefaultFolder(), "logs", "quillnest.log");

    /// <summary>Sends the engine's log to the file as well as to the console, until disposed.</summary>
    public static IDisposable Install(string? path = null)
    {
        var file = new RotatingLogFile(path ?? DefaultPath);
        EngineLog.SetSink(file.Sink(EngineLog.ConsoleSink));
        return new Installed(file);
    }

    sealed class Installed(RotatingLogFile file) : IDisposable
    {
        public void Dispose()
        {
            EngineLog.SetSink(null);
            file.Dispose();
        }
    }
}
