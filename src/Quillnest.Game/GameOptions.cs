using Quillnest.Engine.Desktop.Hosting;
using Quillnest.Game.Developer;
using Quillnest.Game.Story.Reading;
using Quillnest.Game.Story.Runner;

namespace Quillnest.Game;

/// <summary>How the game was asked to run (<see cref="GameCommandLine"/> reads it off the command line).</summary>
public sealed record GameOptions
{
    public Uri? ServerUrl { get; init; }

    /// <summary>The stand-in platforms' service beside the remote --server; the started backend's own otherwise.</summary>
    public Uri? PlatformsUrl { get; init; }

    /// <summary>The content server's address, ending in '/'; the backend's "content/" unless given.</summary>
    public Uri? ContentUrl { get; init; }

    /// <summary>The direction a developer's run plays end to end; none for the normal start.</summary>
    public int? Episode { get; init; }

    /// <summary>Time the episode run's frames, print them when it ends, and exit.</summary>
    public bool BenchEpisode { get; init; }

    /// <summary>The layer a developer's run opens over the lobby, by type name; none for the normal start.</summary>
    public string? OpenLayer { get; init; }

    /// <summary>The guest a layer is opened for.</summary>
    public GuestHistory As { get; init; } = GuestHistory.Fresh;

    /// <summary>The text size a developer's guest reads at.</summary>
    public kTEXT_SIZE TextSize { get; init; }

    /// <summary>Whether a developer's guest reads with the high-contrast talk box.</summary>
    public bool HighContrast { get; init; }

    /// <summary>The script the runner plays instead of the game; none for the game.</summary>
    public ScriptRunnerOptions? Script { get; init; }

    /// <summary>The country the game takes the device to be in (two letters, any case); the device's region unless given.</summary>
    public string? Country { get; init; }

    public DesktopHostOptions Host { get; init; } = new();
}
