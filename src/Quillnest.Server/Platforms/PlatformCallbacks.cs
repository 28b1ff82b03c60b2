/*
 * Maps two POST routes that differ only in how a proof is verified and what it adds to the
 * player's document; AcceptAsync does the rest for both. A route's verifier turns the signed text
 * into a Proven, whose Record delegate runs later, inside the store transaction of the account the
 * proof names. What it records waits in the document until PlatformNotes takes it out for the
 * player.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Hosting;
using Quillnest.Server.Protocol;
using Quillnest.Server.Store;
using Quillnest.Shared.Store;

namespace Quillnest.Server.Platforms;

/// <summary>
/// /platforms/: the server-to-server callbacks of the ad network (a rewarded view watched) and the offerwall
/// (gems credited). The body is {"PROOF": signed text}; the platform's signature is the only credential.
/// Each event id is taken once for good, whichever account it names.
/// </summary>
public static class PlatformCallbacks
{
    /// <summary>Proven platform events are recorded with the receipts under these indexes, which no shop row uses.</summary>
    public const int OfferwallReceiptIndex = -1;
    /// <summary>
    /// Negative, so PlayerDocuments.Purchases, which keeps indexes of zero and up, leaves these
    /// receipts out of the client's purchases.
    /// </summary>
    public const int AdViewReceiptIndex = -2;

    public static IEndpointRouteBuilder MapPlatformCallbacks(this IEndpointRouteBuilder app, ServerOptions options)
    {
        var group = app.MapGroup("/platforms");
        // A platform without a key yields null, the same as a failed check, and is answered 401.
        // The "ad:" and "ow:" prefixes keep the two platforms' ids apart: event 7 and credit 7 are
        // stored as "ad:7" and "ow:7".
        group.MapPost("/ads/rewarded", (HttpContext http, IPlayerStore store) =>
            AcceptAsync(http, store, text => options.Platforms.Ads is { } key && AdView.Verify(text, key) is { } view
                ? new Proven(view.Account, "ad:" + view.EventId, AdViewReceiptIndex, view.Time,
                    (document, now) => PlatformNotes.AddView(document, view.EventId, view.Time, now))
                : null, options.Time));
        // A credit is added to a running total that has no expiry, so the delegate ignores the
        // time it is given.
        group.MapPost("/offerwall/credit", (HttpContext http, IPlayerStore store) =>
            AcceptAsync(http, store, text => options.Platforms.Offerwall is { } key && OfferwallCredit.Verify(text, key) is { } credit
                ? new Proven(credit.Account, "ow:" + credit.CreditId, OfferwallReceiptIndex, credit.Time,
                    (document, _) => PlatformNotes.AddCredit(document, credit.Qty))
                : null, options.Time));
        return app;
    }

    private sealed record Proven(string Account, string EventId, int ReceiptIndex, long At, Action<JsonObject, long> Record);

    private static async Task<IResult> AcceptAsync(HttpContext http, IPlayerStore store, Func<string, Proven?> verify, TimeProvider time)
    {
        JsonObject? body;
        try
        {
            // Valid JSON that is not an object becomes null here, and so gets the same 400 as
            // malformed text.
            body = await JsonNode.ParseAsync(http.Request.Body) as JsonObject;
        }
        catch (System.Text.Json.JsonException)
        {
            body = null;
        }
        if (!JsonRead.TryString(body?["PROOF"], out var text) || text.Length > 4096)
            return Refused(StatusCodes.Status400BadRequest, "The body must be {\"PROOF\": text}.");
        if (verify(text) is not { } proven)
            return Refused(StatusCodes.Status401Unauthorized, "The proof is not signed by this platform.");
        var now = time.GetUtcNow().ToUnixTimeMilliseconds();
        // The one-hour view lifetime limits credits too: a proof 3,600,000 ms old passes, one a
        // millisecond older is refused.
        if (now - proven.At > PlatformNotes.ViewLifetime.TotalMilliseconds)
            return Refused(StatusCodes.Status409Conflict, "The proof is too old.");
        var outcome = await store.UpdatePlayerAsync(proven.Account, async transaction =>
        {
            // Tested before the receipt is added, so an unknown account does not use up the event
            // id.
            if (transaction.Document is not { } document)
                return StatusCodes.Status404NotFound;
            // False means the event was taken before. Returning here skips Record and Write, so a
            // repeated callback adds no second view or credit.
            if (!await transaction.AddReceiptAsync(new PurchaseReceipt(proven.EventId, proven.ReceiptIndex, now)))
                return StatusCodes.Status409Conflict;
            proven.Record(document, now);
            transaction.Write(document);
            return StatusCodes.Status200OK;
        });
        return outcome switch
        {
            StatusCodes.Status200OK => Results.Json(new JsonObject { ["RESULT"] = "OK" }),
            StatusCodes.Status404NotFound => Refused(outcome, "The proof names no account of this server."),
            _ => Refused(outcome, "This event was reported before."),
        };
    }

    private static IResult Refused(int status, string message) =>
        Results.Json(new JsonObject { ["ERROR"] = message }, statusCode: status);
}
