using System.Security.Cryptography;
using System.Text;
using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;
using Quillnest.Server.Store;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Players;

/// <summary>
/// The one road of every state change: check the change stamp, replay a repeated request's answer, apply
/// the change, stamp a new "DT", write a ledger row per item change and record the answer, all in one
/// store transaction.
/// </summary>
public sealed class PlayerChanges(IPlayerStore store, TimeProvider time)
{
    public delegate Task<JsonObject> Change(JsonObject document, long now, PlayerTransaction transaction);

    public long Now => time.GetUtcNow().ToUnixTimeMilliseconds();

    public Task<JsonObject> ApplyAsync(string uid, string function, GameRequest request, Change change) =>
        store.UpdatePlayerAsync(uid, async transaction =>
        {
            if (transaction.Document is not { } document)
                return GameErrors.Error(GameErrors.NoPlayer, "No player record yet: call \"user\" first.");
            var requestKey = RequestKey(function, request.Text);
            var stored = JsonRead.Int64Or(document["DT"], 0);
            if (request.Dt != stored)
            {
                // The same request again (its answer was lost) gets the same answer; anything else is stale.
                return await transaction.FindAnswerAsync(requestKey) is { } replay
                    ? (JsonObject)JsonNode.Parse(replay)!
                    : GameErrors.Error(WireErrors.DuplicateAccess, "The record changed since this request's DT.");
            }
            var now = Now;
            var answer = await change(document, now, transaction);
            if (GameErrors.IsError(answer))
                return answer;
            Stamp(document, answer, stored, now);
            transaction.Write(document);
            await ItemLedger.RecordAsync(transaction, $"{function}/{request.ApiType}", now);
            await transaction.SaveAnswerAsync(requestKey, answer.ToJsonString(), now);
            return answer;
        });

    /// <summary>Sets a new change stamp, always above the old one, on the document and the answer.</summary>
    public static void Stamp(JsonObject document, JsonObject answer, long previous, long now)
    {
        var dt = Math.Max(now, previous + 1);
        document["DT"] = dt;
        answer["DT"] = dt;
        answer["SERVER"] = new JsonObject { ["DT"] = now };
    }

    private static string RequestKey(string function, string text) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(function + "\n" + text)));
}
