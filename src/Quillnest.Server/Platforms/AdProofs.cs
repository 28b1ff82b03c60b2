using Quillnest.Server.Operations;

namespace Quillnest.Server.Platforms;

/// <summary>The check every advertisement reward goes through: a verified, unused view of the caller.</summary>
public static class AdProofs
{
    /// <summary>Uses one view of the caller; false when the ad network reported none (the caller did not watch).</summary>
    public static bool TryUse(GameCall call) => PlatformNotes.TryUseView(call.Document, call.Now);
}
