using System.Text.Json.Nodes;
using Quillnest.Server.Hosting;
using Quillnest.Server.Identity;
using Quillnest.Server.Operations;
using Quillnest.Server.Protocol;
using Quillnest.Server.Rules;
using Quillnest.Server.Rules.Shop;
using Quillnest.Server.Store;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Players;

/// <summary>"user": API type 1 loads (and on the first call creates) the whole user object; the other
/// types are game rules from the dispatch table.</summary>
public sealed class UserFunction(IPlayerStore store, PlayerChanges changes, GameRuleDispatch dispatch, ServerOptions options) : ICallableFunction
{
    public string Name => WireFunctions.User;

    public async Task<CallOutcome> InvokeAsync(CallContext call)
    {
        var (bound, refusal) = GameFunctionCall.Bind(call);
        if (bound is null)
            return refusal!;
        return bound.Request.ApiType == WireOperations.UserGetAll.ApiType
            ? await GetAllAsync(bound)
            : await dispatch.DispatchAsync(Name, bound);
    }

    private async Task<CallOutcome> GetAllAsync(GameFunctionCall.Bound bound)
    {
        var body = bound.Request.Body;
        var name = "";
        if (body["NAME"] is { } nameNode && (!JsonRead.TryString(nameNode, out name) || name.Trim().Length > TextLimits.Name))
            return GameErrors.Outcome(GameErrors.InvalidRequest, $"NAME must be text of at most {TextLimits.Name} characters.");
        var country = "";
        if (body["COUNTRY"] is { } countryNode && (!JsonRead.TryString(countryNode, out country) || country.Length != 3 || !country.All(char.IsAsciiLetter)))
            return GameErrors.Outcome(GameErrors.InvalidRequest, "COUNTRY must be a three-letter code.");
        var firstConnection = false;
        if (body["IS_FIRST_CONNECTION"] is { } firstNode && !JsonRead.TryBool(firstNode, out firstConnection))
            return GameErrors.Outcome(GameErrors.InvalidRequest, "IS_FIRST_CONNECTION must be a bool.");
        name = name.Trim();

        var answer = await store.UpdatePlayerAsync(bound.Caller.Uid, async transaction =>
        {
            var now = changes.Now;
            var document = transaction.Document ?? await transaction.TakeItemsAsync(PlayerDocuments.New(now, options.StartingItems));
            var changed = transaction.Document is null;
            if (changed)
            {
                PlayerCalendar.Start(document, bound.Request.LocalDt, now);
                await ItemLedger.RecordAsync(transaction, $"{WireOperations.UserGetAll} new player", now);
            }
            if (name.Length > 0 && name != document["NAME"]?.GetValue<string>())
            {
                document["PREV_NAME"] = document["NAME"]?.DeepClone();
                document["NAME"] = name;
                changed = true;
            }
            if (firstConnection && country.Length == 3)
            {
                document["COUNTRY"] = country.ToUpperInvariant();
                changed = true;
            }
            // Loading the record is a new session of it: a device still holding the old stamp is a duplicate.
            var stamp = new JsonObject();
            PlayerChanges.Stamp(document, stamp, JsonRead.Int64Or(document["DT"], 0), now);
            if (changed)
                transaction.Write(document);
            else
                transaction.WriteStamp(stamp["DT"]!.GetValue<long>());

            // A document stored again must keep its notes; one only stamped can be answered as it is, once the
            // shop-ad count has read the player's calendar from them.
            var user = changed ? PlayerDocuments.ForClient(document) : document;
            ShopRewardRules.ReportShopAdCount(user, document, now);
            if (!changed) PlayerDocuments.WithoutServerNotes(user);
            user["ITEM"] = await transaction.Items.ToJsonAsync();
            user["PURCHASE"] = PlayerDocuments.Purchases(await transaction.ReadReceiptsAsync());
            user["SERVER"] = stamp["SERVER"]!.DeepClone();
            user["RESTORE_CODE"] = bound.Caller.RestoreCode;
            return user;
        });
        return CallOutcome.Answer(answer);
    }
}
