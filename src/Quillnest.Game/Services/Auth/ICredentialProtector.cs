namespace Quillnest.Game.Services.Auth;

/// <summary>Keeps a secret unreadable in the preferences file; only this device can read it back.</summary>
public interface ICredentialProtector
{
    string Protect(string secret);

    /// <summary>The secret, or null when the text was not protected here or was altered.</summary>
    string? Unprotect(string protectedText);
}
