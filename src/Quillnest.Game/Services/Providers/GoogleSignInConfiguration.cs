namespace Quillnest.Game.Services.Providers;

/// <summary>What the Google sign-in is asked for: the e-mail, an id token for our web client, and whether to use the game sign-in.</summary>
public sealed record GoogleSignInConfiguration(string WebClientId, bool RequestEmail, bool RequestIdToken, bool UseGameSignIn);
