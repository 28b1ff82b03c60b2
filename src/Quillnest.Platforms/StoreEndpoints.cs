/*
 * Serves the store's orders from one JSON file, where an ORDERS array holds each order as an
 * object. An order enters as PAID or PENDING; listing the buyer's orders turns PENDING into PAID,
 * and a PAID order ends as ACKNOWLEDGED or REFUNDED. Pay signs the receipt on both ways into PAID.
 * The handlers reach the list through JsonFile.Change, so a state check and the update that rests
 * on it happen under one lock and are saved together.
 */
using System.Text.Json.Nodes;
using Quillnest.Shared.Store;

namespace Quillnest.Platforms;

/// <summary>
/// /store/: the app store. An order is paid, declined or left awaiting payment as the buyer chose on the
/// purchase sheet; a paid order gets a receipt signed with the store's key and stays unacknowledged until
/// the game acknowledges it, or refunded when the game drops it. Orders awaiting payment are settled the next time the buyer's orders are read.
/// </summary>
public static class StoreEndpoints
{
    public static void Map(WebApplication app, PlatformOptions options, SigningKeys keys)
    {
        var key = keys.Of("store");
        var file = new JsonFile(Path.Combine(options.DataDir, "store-orders.json"));
        var store = app.MapGroup("/store");

        store.MapPost("/orders", async (HttpContext http) =>
        {
            var body = await Requests.ReadAsync(http);
            if (!PlatformProof.TryText(body?["UUID"], out var account) || !PlatformProof.TryText(body?["PID"], out var pid)
                || !PlatformProof.TryText(body?["OUTCOME"], out var outcome))
                return Requests.Refused(400, "UUID, PID and OUTCOME are needed.");
            // A declined purchase leaves no trace: it gets no transaction id and is not written to
            // the file.
            if (outcome == "DECLINED")
                return Results.Json(new JsonObject { ["STATE"] = "DECLINED" });
            var order = new JsonObject
            {
                ["UUID"] = account,
                ["PID"] = pid,
                ["TRANSACTION_ID"] = "GPA." + Guid.NewGuid().ToString("N"),
                ["STATE"] = outcome == "PENDING" ? "PENDING" : "PAID",
            };
            // A pending order is stored without DT and RECEIPT; both are added when it is settled.
            if (outcome != "PENDING")
                Pay(order, key, options.Now());
            file.Change(root => { Orders(root).Add(order); return true; });
            return Results.Json(order.DeepClone());
        });

        store.MapGet("/orders", (string uuid) => Results.Json(file.Change(root =>
        {
            var unacknowledged = new JsonArray();
            foreach (var order in Orders(root).OfType<JsonObject>().Where(o => o["UUID"]?.GetValue<string>() == uuid))
            {
                // Settling comes before the PAID check, so a pending order is handed over in the
                // same read that pays it, with a receipt dated at that read. Change then saves the
                // new state, which is why this GET also writes the file.
                if (order["STATE"]?.GetValue<string>() == "PENDING")
                    Pay(order, key, options.Now());
                // A JSON node can have only one parent, so adding the stored order itself to a
                // second array would throw.
                if (order["STATE"]?.GetValue<string>() == "PAID")
                    unacknowledged.Add(order.DeepClone());
            }
            return new JsonObject { ["ORDERS"] = unacknowledged };
        })));

        store.MapPost("/acknowledge", async (HttpContext http) =>
        {
            var body = await Requests.ReadAsync(http);
            if (!PlatformProof.TryText(body?["TRANSACTION_ID"], out var transaction))
                return Requests.Refused(400, "TRANSACTION_ID is needed.");
            var found = file.Change(root =>
            {
                var order = Orders(root).OfType<JsonObject>().FirstOrDefault(o => o["TRANSACTION_ID"]?.GetValue<string>() == transaction);
                // Only a PAID order moves on. The result tells whether the id exists, so repeating
                // an acknowledgement changes nothing and is still answered with OK.
                if (order is not null && order["STATE"]?.GetValue<string>() == "PAID")
                    order["STATE"] = "ACKNOWLEDGED";
                return order is not null;
            });
            return found ? Results.Json(new JsonObject { ["RESULT"] = "OK" }) : Requests.Refused(404, "No such order.");
        });

        // The game will never grant the order: the buyer gets the money back and the order is not handed over again.
        store.MapPost("/refund", async (HttpContext http) =>
        {
            var body = await Requests.ReadAsync(http);
            if (!PlatformProof.TryText(body?["TRANSACTION_ID"], out var transaction))
                return Requests.Refused(400, "TRANSACTION_ID is needed.");
            var refunded = file.Change(root =>
            {
                var order = Orders(root).OfType<JsonObject>().FirstOrDefault(o => o["TRANSACTION_ID"]?.GetValue<string>() == transaction);
                // An unknown id gives null here, which also differs from PAID, so a missing order
                // and one in another state share the same 404. A second refund of one order is
                // therefore refused.
                if (order?["STATE"]?.GetValue<string>() != "PAID")
                    return false;
                order["STATE"] = "REFUNDED";
                return true;
            });
            return refunded ? Results.Json(new JsonObject { ["RESULT"] = "OK" }) : Requests.Refused(404, "No unacknowledged order of that id.");
        });
    }

    /// <summary>
    /// Changes the order in place and needs PID, TRANSACTION_ID and UUID to be set already. The
    /// time is in Unix milliseconds, and the receipt and DT carry the same value.
    /// </summary>
    static void Pay(JsonObject order, System.Security.Cryptography.ECDsa key, long now)
    {
        var receipt = new StoreReceipt(order["PID"]!.GetValue<string>(), order["TRANSACTION_ID"]!.GetValue<string>(), order["UUID"]!.GetValue<string>(), now);
        order["STATE"] = "PAID";
        order["DT"] = now;
        order["RECEIPT"] = SigningKeys.Sign(receipt.ToPayload(), key);
    }

    /// <summary>
    /// A missing array is attached to the root as it is made, so that orders added to it reach the
    /// saved file.
    /// </summary>
    static JsonArray Orders(JsonObject root) => root["ORDERS"] as JsonArray ?? (JsonArray)(root["ORDERS"] = new JsonArray());
}
