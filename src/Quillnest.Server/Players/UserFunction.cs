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

        return await store.UpdatePlayerAsync(bound.Caller.Uid, async transaction =>
        {
            var now = changes.Now;
            if (transaction.Stored is { } stored && StampOnly(stored, name, firstConnection && country.Length == 3) is { } known)
                return await StampedAnswerAsync(transaction, stored, known, bound, now);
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
            }
            if (firstConnection && country.Length == 3)
                document["COUNTRY"] = country.ToUpperInvariant();
            var stamp = new JsonObject();
            PlayerChanges.Stamp(document, stamp, JsonRead.Int64Or(document["DT"], 0), now);
            transaction.Write(document);
            var user = PlayerDocuments.ForClient(document);
            ShopRewardRules.ReportShopAdCount(user, document, now);
            await FillAsync(user, transaction, stamp, bound);
            return CallOutcome.Answer(user);
        });
    }

    // What a record only stamped is answered from: the rest goes out as the stored text.
    private static readonly string[] StampReads = ["NAME", "DT", "AD", PlayerCalendar.Key];

    /// <summary>The stored values the answer needs when loading changes nothing but the stamp; none when
    /// the name or the country changes, which stores the document again.</summary>
    private static JsonObject? StampOnly(StoredDocument stored, string name, bool setsCountry)
    {
        if (setsCountry)
            return null;
        var values = StoredJson.Pick(stored.Json, StampReads);
        return name.Length > 0 && name != values["NAME"]?.GetValue<string>() ? null : values;
    }

    /// <summary>Loading the record is a new session of it (a device still holding the old stamp is a
    /// duplicate): only the stamp is written, and the answer is the stored text with the new stamp, today's
    /// shop-ad count, the items and purchases, and without the server's notes.</summary>
    private static async Task<CallOutcome> StampedAnswerAsync(PlayerTransaction transaction, StoredDocument stored, JsonObject known,
        GameFunctionCall.Bound bound, long now)
    {
        var stamp = new JsonObject();
        PlayerChanges.Stamp(known, stamp, Math.Max(JsonRead.Int64Or(known["DT"], 0), stored.Stamp), now);
        transaction.WriteStamp(stamp["DT"]!.GetValue<long>());
        ShopRewardRules.ReportShopAdCount(known, known, now);
        var replaced = new JsonObject { ["DT"] = stamp["DT"]!.DeepClone() };
        if (known["AD"] is { } ad)
        {
            known.Remove("AD");
            replaced["AD"] = ad;
        }
        await FillAsync(replaced, transaction, stamp, bound);
        return CallOutcome.Answer(writer => StoredJson.Write(stored.Json, writer, replaced, PlayerDocuments.ServerNotes));
    }

    /// <summary>What the user object holds beside the document: the items, the purchases, the server's time, the restore code.</summary>
    private static async Task FillAsync(JsonObject user, PlayerTransaction transaction, JsonObject stamp, GameFunctionCall.Bound bound)
    {
        user["ITEM"] = await transaction.Items.ToJsonAsync();
        user["PURCHASE"] = PlayerDocuments.Purchases(await transaction.ReadReceiptsAsync());
        user["SERVER"] = stamp["SERVER"]!.DeepClone();
        user["RESTORE_CODE"] = bound.Caller.RestoreCode;
    }
}
