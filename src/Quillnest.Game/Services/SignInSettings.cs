using System.Text.RegularExpressions;

namespace Quillnest.Game.Services;

/// <summary>Build settings of the sign-in providers: the Google OAuth web client id and the Facebook application id.</summary>
public sealed partial class SignInSettings
{
    /// <summary>The game's own ids; a build for another project sets its own.</summary>
    public static readonly SignInSettings Default = new()
    {
        GoogleWebClientId = "418203957731-q7mvk2d0hx4s9lbc3e6tnw81yfaj5rpu.apps.googleusercontent.com",
        FacebookAppId = "2874510396182047",
    };

    /// <summary>A 12-digit project number, a hyphen, 32 lower-case letters and digits, and Google's fixed suffix.</summary>
    public required string GoogleWebClientId { get; init; }

    /// <summary>16 decimal digits.</summary>
    public required string FacebookAppId { get; init; }

    /// <summary>Throws with the offending setting named when an id does not have its provider's shape.</summary>
    public void Validate()
    {
        if (!WebClientIdShape().IsMatch(GoogleWebClientId))
            throw new ArgumentException($"SignInSettings.GoogleWebClientId '{GoogleWebClientId}' is not a Google web client id (NNNNNNNNNNNN-<32 lower-case letters or digits>.apps.googleusercontent.com).");
        if (!FacebookAppIdShape().IsMatch(FacebookAppId))
            throw new ArgumentException($"SignInSettings.FacebookAppId '{FacebookAppId}' is not 16 decimal digits.");
    }

    [GeneratedRegex(@"^[0-9]{12}-[a-z0-9]{32}\.apps\.googleusercontent\.com$")]
    private static partial Regex WebClientIdShape();

    [GeneratedRegex("^[0-9]{16}$")]
    private static partial Regex FacebookAppIdShape();
}
