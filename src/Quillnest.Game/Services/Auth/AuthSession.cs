namespace Quillnest.Game.Services.Auth;

/// <summary>A signed-in session as the service issued it; immutable so threads can share it.</summary>
public sealed record AuthSession(string Uid, string IdToken, string RefreshToken, DateTimeOffset ExpiresAt)
{
    // Refresh a little early so a token does not expire on its way to the server.
    static readonly TimeSpan s_Margin = TimeSpan.FromMinutes(1);

    public bool IsFresh(DateTimeOffset now) => now + s_Margin < ExpiresAt;
}
