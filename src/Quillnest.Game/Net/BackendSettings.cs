namespace Quillnest.Game.Net;

/// <summary>Where the backend is and how long a call may take; build settings of the game.</summary>
public sealed class BackendSettings
{
    /// <summary>The service's root address; functions and /auth/ live under it.</summary>
    public required Uri ServerAddress { get; init; }

    /// <summary><see cref="ServerAddress"/> ending in "/", so names resolve beneath it.</summary>
    public Uri Root => ServerAddress.AbsoluteUri.EndsWith('/') ? ServerAddress : new Uri(ServerAddress.AbsoluteUri + "/");

    public TimeSpan CallTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>The file holding the key that protects the stored sign-in on this device.</summary>
    public required string CredentialKeyPath { get; init; }
}
