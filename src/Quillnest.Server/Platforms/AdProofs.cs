using Quillnest.Server.Operations;
using Quillnest.Server.Protocol;
using Quillnest.Server.Rules;
using Quillnest.Shared;

namespace Quillnest.Server.Platforms;

/// <summary>The check every advertisement reward goes through: a verified, unused view of the caller.</summary>
public static class AdProofs
{
    /// <summary>Uses one view of the caller; false when the ad network reported none (the caller did not watch).
    /// A player who bought ad removal is rewarded without an advertisement, so needs no view.</summary>
    public static bool TryUse(GameCall call) =>
        call.Items.Qty(Constants.kITEM_AD_REMOVE) > 0
        || PlatformNotes.TryUseView(call.Document, call.Now);
}
