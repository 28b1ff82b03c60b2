namespace Quillnest.Game;

/// <summary>A backend started for the game (with its content server), stopped when the game is done with it.</summary>
public interface IGameBackend : IAsyncDisposable
{
    Uri Address { get; }
}

/// <summary>
/// Starts a backend keeping its data under <paramref name="dataFolder"/> when no --server names one: the
/// launcher's in-process service, or a test's. Null, once the reason is on the error stream, when none starts.
/// </summary>
public delegate Task<IGameBackend?> GameBackendStarter(string dataFolder);
