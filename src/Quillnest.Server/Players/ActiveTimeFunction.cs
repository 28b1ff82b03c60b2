using System.Text.Json.Nodes;
using Quillnest.Server.Identity;
using Quillnest.Server.Protocol;
using Quillnest.Server.Store;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Players;

/// <summary>
/// "onUpdateActiveDT": the once-a-minute activity report, sent as a map {"UUID", "PACKET"}. It keeps
/// "ACTIVE_DT" but leaves "DT" alone: the client merges nothing from it, so a new stamp would make its
/// next call stale.
/// </summary>
public sealed class ActiveTimeFunction(IPlayerStore store, PlayerChanges changes) : ICallableFunction
{
    // A report may lag the server clock a little; beyond that the server's own time is kept.
    private const long AllowedDriftMs = 5 * 60_000;

    public string Name => WireFunctions.UpdateActiveDT;

    public async Task<CallOutcome> InvokeAsync(CallContext call)
    {
        if (call.Http.GetCaller() is not { } caller)
            return call.Http.UnauthenticatedOutcome();
        if (call.Data is not JsonObject map || !JsonRead.TryString(map["UUID"], out var uuid) || !JsonRead.TryStamp(map["PACKET"], out var packet))
            return CallOutcome.Fail(CallableStatus.InvalidArgument, "The report must be a map of UUID and PACKET, the decimal text of a time.");
        if (uuid != caller.Uid)
            return CallOutcome.Fail(CallableStatus.PermissionDenied, "UUID does not match the signed-in account.");
        var answer = await store.UpdatePlayerAsync(caller.Uid, transaction =>
        {
            if (transaction.Document is not { } document)
                return Task.FromResult(GameErrors.Error(GameErrors.NoPlayer, "No player record yet."));
            var now = changes.Now;
            var active = Math.Abs(packet - now) <= AllowedDriftMs ? packet : now;
            document["ACTIVE_DT"] = active;
            transaction.Write(document);
            return Task.FromResult(new JsonObject { ["ACTIVE_DT"] = active });
        });
        return CallOutcome.Answer(answer);
    }
}
