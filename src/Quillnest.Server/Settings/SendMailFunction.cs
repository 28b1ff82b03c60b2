/*
 * Lets the operator send one mail to a single player or to every player. RunAsync checks the
 * version and the recipient, has Read turn the MAIL object into a checked MailData, and only then
 * touches player records, so a bad request reaches no inbox. Each recipient is updated through a
 * separate store call, and the answer lists the uid and mail id of those who had a record.
 * Problems are reported as text that starts with the request key at fault.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Content;
using Quillnest.Server.Protocol;
using Quillnest.Server.Rules;
using Quillnest.Server.Store;
using Quillnest.Shared.Json;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Settings;

/// <summary>
/// "sendMail" (operator): {"SERVER_VERSION": n, "UUID": one player's uid, or "ALL": true, "MAIL": {"STDT", "EDDT" (decimal text, "0" open),
/// "LOCALIZATION": [{"LANGUAGE", "TITLE", "MESSAGE", "OPEN_URL"}], "REWARD": [{"ITEM_CODE", "QTY"}]}} puts an
/// ordinary mail in the inbox; rewards must be items of version n's ITEM table. The player's change stamp is
/// left alone, so a client in the middle of a session is not turned away; it sees the mail at its next sign-in.
/// </summary>
public sealed class SendMailFunction(IPlayerStore store, IContentCatalog catalog, TimeProvider time, OperatorCredential credential)
    : OperatorFunction(credential)
{
    /// <summary>
    /// These limits are compared with string lengths, so they count UTF-16 units; a character
    /// outside the basic plane, such as most emoji, counts as two.
    /// </summary>
    private const int MaxTitle = 100;
    private const int MaxMessage = 2000;
    private const int MaxUrl = 2000;

    public override string Name => WireFunctions.SendMail;

    protected override async Task<CallOutcome> RunAsync(JsonObject body)
    {
        if (!TryReadVersion(body, out var version, out var refusal))
            return refusal;
        var toAll = JsonRead.TryBool(body["ALL"], out var flag) && flag;
        var uid = JsonRead.TryString(body["UUID"], out var text) ? text : "";
        // The two sides are equal when both recipients are given or neither is, and both cases are
        // refused. A missing or unreadable UUID counts as empty, and a missing ALL as false.
        if (toAll == (uid.Length > 0))
            return GameErrors.Outcome(GameErrors.InvalidRequest, "UUID: give either UUID or ALL: true.");
        if (body["MAIL"] is not JsonObject request)
            return GameErrors.Outcome(GameErrors.InvalidRequest, "MAIL: must be an object.");
        // A missing table becomes an empty list, so a mail with rewards is refused as naming
        // unknown items, while one without rewards can still be sent.
        var items = (await catalog.GetTableAsync(version, "ITEM") as JsonArray)?.OfType<JsonObject>().Select(JsonMapper.FromNode<ItemData>).ToList() ?? [];
        var (mail, problem) = Read(request, items, version);
        if (mail is null)
            return GameErrors.Outcome(GameErrors.InvalidRequest, problem!);

        var targets = toAll ? await store.ListPlayerUidsAsync() : [uid];
        var sent = new JsonArray();
        foreach (var target in targets)
        {
            var mailId = await store.UpdatePlayerAsync(target, transaction =>
            {
                // A uid without a record yields no id: nothing is written and the uid stays out of
                // SENT.
                if (transaction.Document is not { } document)
                    return Task.FromResult<long?>(null);
                var state = new PlayerState(document, transaction.Items, time.GetUtcNow().ToUnixTimeMilliseconds());
                // Localization runs anew for each player because a JSON node can belong to only
                // one parent, so one array could not be put into several documents.
                var added = Mails.Add(state, 0, mail.REWARD, mail.STDT, mail.EDDT, Localization(mail));
                transaction.Write(document);
                return Task.FromResult<long?>(JsonRead.Int64Or(added["MAIL_ID"], 0));
            });
            if (mailId is { } id)
                sent.Add(new JsonObject { ["UUID"] = target, ["MAIL_ID"] = PlayerState.Key(id) });
        }
        // Only a single named player can be reported as missing. Sending to all succeeds even with
        // an empty SENT list.
        if (!toAll && sent.Count == 0)
            return GameErrors.Outcome(GameErrors.NoPlayer, "UUID: no player record for that UUID.");
        return CallOutcome.Answer(new JsonObject { ["RESULT"] = 1, ["SENT"] = sent });
    }

    /// <summary>The mail, or what is wrong with it: "KEY: why", naming the request key at fault.</summary>
    private static (MailData? Mail, string? Problem) Read(JsonObject request, List<ItemData> items, int version)
    {
        // A missing or null time is read as "0", which leaves that end of the window open.
        if (!JsonRead.TryStamp(request["STDT"] ?? "0", out var stDt) || stDt < 0)
            return (null, "STDT: must be the decimal text of a time (\"0\" for open).");
        if (!JsonRead.TryStamp(request["EDDT"] ?? "0", out var edDt) || edDt < 0)
            return (null, "EDDT: must be the decimal text of a time (\"0\" for open).");
        // An open end passes whatever the start is. Otherwise the end must be strictly later, so a
        // start and end of 500 are refused.
        if (edDt != 0 && edDt <= stDt)
            return (null, "EDDT: the window must end after it starts.");
        // The times are removed from a copy, which keeps the caller's request intact, and the
        // numbers parsed above are set on the mapped mail instead of having the mapper read their
        // text.
        var fields = (JsonObject)request.DeepClone();
        fields.Remove("STDT");
        fields.Remove("EDDT");
        var mail = JsonMapper.FromNode<MailData>(fields);
        (mail.STDT, mail.EDDT) = (stDt, edDt);
        if (mail.REWARD.FirstOrDefault(r => r.QTY <= 0) is { } empty)
            return (null, $"REWARD: item {empty.ITEM_CODE} needs a quantity of one or more.");
        // All is true on an empty item list, so without a table any reward code counts as unknown.
        if (mail.REWARD.FirstOrDefault(r => items.All(i => i.ITEM_CODE != r.ITEM_CODE)) is { } unknown)
            return (null, $"REWARD: item {unknown.ITEM_CODE} is not in the ITEM table of server version {version}.");
        foreach (var entry in mail.LOCALIZATION)
        {
            if (entry.TITLE.Length > MaxTitle)
                return (null, $"TITLE: at most {MaxTitle} characters.");
            if (entry.MESSAGE.Length > MaxMessage)
                return (null, $"MESSAGE: at most {MaxMessage} characters.");
            if (entry.OPEN_URL.Length > MaxUrl || (entry.OPEN_URL.Length > 0 && !(Uri.TryCreate(entry.OPEN_URL, UriKind.Absolute, out var url) && url.Scheme is "http" or "https")))
                return (null, $"OPEN_URL: must be an http or https address of at most {MaxUrl} characters.");
        }
        return (mail, null);
    }

    private static JsonArray Localization(MailData mail) => new(mail.LOCALIZATION.Select(l => (JsonNode)new JsonObject
    {
        ["LANGUAGE"] = l.LANGUAGE,
        ["TITLE"] = l.TITLE,
        ["MESSAGE"] = l.MESSAGE,
        ["OPEN_URL"] = l.OPEN_URL,
    }).ToArray());
}
