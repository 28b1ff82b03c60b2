namespace Quillnest.Shared.Wire;

/// <summary>The names of the callable functions, as POST /{name} serves them.</summary>
public static class WireFunctions
{
    public const string User = "user";
    public const string Story = "story";
    public const string Shop = "shop";
    public const string Mission = "mission";
    public const string Mail = "mail";

    /// <summary>The server settings; the one call made before sign-in.</summary>
    public const string GetServerData = "onGetServerData";

    public const string UpdateUserData = "onUpdateUserData";
    public const string RestoreAccountData = "onRestoreAccountData";

    /// <summary>The once-a-minute activity report, whose data is a map rather than a request text.</summary>
    public const string UpdateActiveDT = "onUpdateActiveDT";

    /// <summary>Deletes the caller's account; the name is the one the deployed clients call.</summary>
    public const string DropAccount = "storyCheat";

    // The operator's tool: refused without the operator credential.
    public const string CheckServerData = "checkServerData";
    public const string UploadServerData = "uploadServerData";
    public const string UploadServerPlatformData = "uploadServerPlatformData";
    public const string SendMail = "sendMail";
}
