/*
 * Replaces the caller's document with a stamped copy of the one found by restore code. The code is
 * normalised first, then the store calls back with both documents, and the callback either returns
 * the document to adopt or null to refuse. The store's outcome is finally mapped to a result
 * number or an error.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Identity;
using Quillnest.Server.Protocol;
using Quillnest.Server.Store;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Players;

/// <summary>
/// "onRestoreAccountData": takes over another account's state. "TARGET_UUID" must be that account's
/// restore code (shown only to its owner), never its public user id. Answers "RESULT": 1 restored,
/// 101 no account has that code, 102 the code is the caller's own.
/// </summary>
public sealed class RestoreAccountFunction(IPlayerStore store, PlayerChanges changes) : ICallableFunction
{
    public string Name => WireFunctions.RestoreAccountData;

    public async Task<CallOutcome> InvokeAsync(CallContext call)
    {
        var (bound, refusal) = GameFunctionCall.Bind(call);
        if (bound is null)
            return refusal!;
        if (!JsonRead.TryString(bound.Request.Body["TARGET_UUID"], out var target))
            return GameErrors.Outcome(GameErrors.InvalidRequest, "TARGET_UUID must be text.");
        // Typed codes may vary in case and outer spaces: " ab12 " becomes "AB12". Anything left
        // with other characters is answered as unknown without asking the store.
        target = target.Trim().ToUpperInvariant();
        if (target.Length == 0 || !target.All(char.IsAsciiLetterOrDigit))
            return Result(RestoreResults.UnknownCode);

        // Set inside the callback to carry the reason out, because the store's outcome says only
        // Refused.
        var stale = false;
        var outcome = await store.RestoreAsync(bound.Caller.Uid, target, (own, restored) =>
        {
            // A caller with no record yet has no stamp to compare, so the check is skipped.
            if (own is not null && JsonRead.Int64Or(own["DT"], 0) != bound.Request.Dt)
            {
                stale = true;
                return null;
            }
            // Cloned so that stamping does not alter the source account's document.
            var adopted = (JsonObject)restored.DeepClone();
            // The new DT exceeds both records' stamps: with 500, 900 and a clock at 800 it is 901.
            // The empty object absorbs the answer fields Stamp writes, as the reply carries only
            // RESULT.
            PlayerChanges.Stamp(adopted, new JsonObject(), Math.Max(JsonRead.Int64Or(own?["DT"], 0), JsonRead.Int64Or(restored["DT"], 0)), changes.Now);
            return adopted;
        });
        return outcome switch
        {
            RestoreOutcome.Restored => Result(RestoreResults.Restored),
            RestoreOutcome.OwnAccount => Result(RestoreResults.OwnAccount),
            RestoreOutcome.Refused when stale => GameErrors.Outcome(WireErrors.DuplicateAccess, "The record changed since this request's DT."),
            _ => Result(RestoreResults.UnknownCode),
        };
    }

    private static CallOutcome Result(int code) => CallOutcome.Answer(new JsonObject { ["RESULT"] = code });
}
