using Quillnest.Shared;

namespace Quillnest.Game.Net.Server;

/// <summary>What the server settings decide about this build.</summary>
public static class VersionGate
{
    /// <summary>This build is below the lowest version still allowed: the title must send the player to the store.</summary>
    public static bool IsUpdateRequired(ServerData data, int versionCode = Constants.kVERSION) => data.ESSENTIAL_VERSION > versionCode;

    /// <summary>This build is the one under store review.</summary>
    public static bool IsReviewMode(ServerData data, int versionCode = Constants.kVERSION) => data.REVIEW_VERSION == versionCode;
}
