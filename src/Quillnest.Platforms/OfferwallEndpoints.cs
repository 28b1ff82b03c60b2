using System.Text.Json.Nodes;
using Quillnest.Shared.Store;

namespace Quillnest.Platforms;

/// <summary>
/// /offerwall/: the offerwall. Completed offers add to the account's balance, kept on disk; spending the
/// balance credits the same gems to the game server by a signed callback, and the balance falls only once
/// the server took the credit.
/// </summary>
public static class OfferwallEndpoints
{
    /// <summary>The offers on the wall: id, title and the gems each pays.</summary>
    public static readonly IReadOnlyList<(string Id, string Title, int Gems)> Offers =
    [
        ("trailer", "Watch a film trailer", 5),
        ("survey", "Answer a short survey", 20),
        ("puzzle", "Reach level 10 in Tile Garden", 60),
    ];

    public static void Map(WebApplication app, PlatformOptions options, SigningKeys keys, HttpClient callbacks)
    {
        var key = keys.Of("offerwall");
        var file = new JsonFile(Path.Combine(options.DataDir, "offerwall-balances.json"));
        var wall = app.MapGroup("/offerwall");

        wall.MapGet("/offers", () => Results.Json(new JsonObject
        {
            ["OFFERS"] = new JsonArray([.. Offers.Select(o => (JsonNode)new JsonObject { ["ID"] = o.Id, ["TITLE"] = o.Title, ["GEMS"] = o.Gems })]),
        }));

        wall.MapGet("/balance", (string uuid) => Results.Json(new JsonObject { ["BALANCE"] = file.Change(root => Balance(root, uuid)) }));

        wall.MapPost("/complete", async (HttpContext http) =>
        {
            var body = await Requests.ReadAsync(http);
            if (!PlatformProof.TryText(body?["UUID"], out var account) || !PlatformProof.TryText(body?["OFFER"], out var id)
                || Offers.FirstOrDefault(o => o.Id == id) is not { Id: not null } offer)
                return Requests.Refused(400, "UUID and a known OFFER are needed.");
            var balance = file.Change(root => (int)(root[account] = Balance(root, account) + offer.Gems).GetValue<int>());
            return Results.Json(new JsonObject { ["BALANCE"] = balance });
        });

        wall.MapPost("/spend", async (HttpContext http) =>
        {
            var body = await Requests.ReadAsync(http);
            if (!PlatformProof.TryText(body?["UUID"], out var account))
                return Requests.Refused(400, "UUID is needed.");
            var balance = file.Change(root => Balance(root, account));
            if (balance <= 0)
                return Results.Json(new JsonObject { ["QTY"] = 0 });
            var credit = new OfferwallCredit("OW." + Guid.NewGuid().ToString("N"), account, balance, options.Now());
            if (!await Requests.CallBackAsync(callbacks, options.GameServer, "platforms/offerwall/credit", SigningKeys.Sign(credit.ToPayload(), key)))
                return Requests.Refused(502, "The game server did not take the credit.");
            // Offers completed while the credit was on its way stay in the balance.
            file.Change(root => root[account] = Balance(root, account) - balance);
            return Results.Json(new JsonObject { ["QTY"] = balance });
        });
    }

    static int Balance(JsonObject root, string account) => root[account] is JsonValue v && v.TryGetValue(out int n) ? n : 0;
}
