using System.Security.Cryptography;
using System.Text.Json.Nodes;

namespace Quillnest.Shared.Store;

/// <summary>The ad network's report of one rewarded view watched to its end: a unique "EVENT_ID", the account
/// ("UUID") and when ("DT", ms). The network sends it to the game server itself.</summary>
public sealed record AdView(string EventId, string Account, long Time)
{
    public JsonObject ToPayload() => new() { ["EVENT_ID"] = EventId, ["UUID"] = Account, ["DT"] = Time };

    public static AdView? Verify(string text, ECDsa publicKey) =>
        PlatformProof.Verify(text, publicKey) is { } p && PlatformProof.TryText(p["EVENT_ID"], out var id)
            && PlatformProof.TryText(p["UUID"], out var account) && PlatformProof.TryNumber(p["DT"], out long time)
            ? new AdView(id, account, time)
            : null;
}
