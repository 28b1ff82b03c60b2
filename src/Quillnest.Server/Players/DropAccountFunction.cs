/*
 * Deletes the account of the signed-in caller once GameFunctionCall.Bind has accepted the request.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Identity;
using Quillnest.Server.Protocol;
using Quillnest.Server.Store;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Players;

/// <summary>"storyCheat": the drop call. It deletes the signed-in account only, whatever the body says.</summary>
public sealed class DropAccountFunction(IPlayerStore store) : ICallableFunction
{
    public string Name => WireFunctions.DropAccount;

    public async Task<CallOutcome> InvokeAsync(CallContext call)
    {
        var (bound, refusal) = GameFunctionCall.Bind(call);
        if (bound is null)
            return refusal!;
        // The id comes from the sign-in, and Bind has already refused a differing body UUID. A
        // false result means nothing was deleted, which is answered as NoPlayer.
        var deleted = await store.DeleteAccountAsync(bound.Caller.Uid);
        return deleted
            ? CallOutcome.Answer(new JsonObject { ["RESULT"] = 1 })
            : GameErrors.Outcome(GameErrors.NoPlayer, "The account is already gone.");
    }
}
