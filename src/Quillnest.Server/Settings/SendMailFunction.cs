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
        if (toAll == (uid.Length > 0))
            return GameErrors.Outcome(GameErrors.InvalidRequest, "Give either UUID or ALL: true.");
        if (body["MAIL"] is not JsonObject request)
            return GameErrors.Outcome(GameErrors.InvalidRequest, "MAIL must be an object.");
        var items = (await catalog.GetTableAsync(version, "ITEM") as JsonArray)?.OfType<JsonObject>().Select(JsonMapper.FromNode<ItemData>).ToList() ?? [];
        if (Read(request, items) is not { } mail)
            return GameErrors.Outcome(GameErrors.InvalidRequest, "MAIL needs a window that ends after it starts, texts within their limits, http(s) links and rewards of known items in positive quantities.");

        var targets = toAll ? await store.ListPlayerUidsAsync() : [uid];
        var sent = new JsonArray();
        foreach (var target in targets)
        {
            var mailId = await store.UpdatePlayerAsync(target, transaction =>
            {
                if (transaction.Document is not { } document)
                    return Task.FromResult<long?>(null);
                var state = new PlayerState(document, time.GetUtcNow().ToUnixTimeMilliseconds());
                var added = Mails.Add(state, 0, mail.REWARD, mail.STDT, mail.EDDT, Localization(mail));
                transaction.Write(document);
                return Task.FromResult<long?>(JsonRead.Int64Or(added["MAIL_ID"], 0));
            });
            if (mailId is { } id)
                sent.Add(new JsonObject { ["UUID"] = target, ["MAIL_ID"] = PlayerState.Key(id) });
        }
        if (!toAll && sent.Count == 0)
            return GameErrors.Outcome(GameErrors.NoPlayer, "No player record for that UUID.");
        return CallOutcome.Answer(new JsonObject { ["RESULT"] = 1, ["SENT"] = sent });
    }

    private static MailData? Read(JsonObject request, List<ItemData> items)
    {
        if (!JsonRead.TryStamp(request["STDT"] ?? "0", out var stDt) || !JsonRead.TryStamp(request["EDDT"] ?? "0", out var edDt))
            return null;
        var fields = (JsonObject)request.DeepClone();
        fields.Remove("STDT");
        fields.Remove("EDDT");
        var mail = JsonMapper.FromNode<MailData>(fields);
        (mail.STDT, mail.EDDT) = (stDt, edDt);
        if (stDt < 0 || edDt < 0 || (edDt != 0 && edDt <= stDt))
            return null;
        if (mail.REWARD.Any(r => r.QTY <= 0 || items.All(i => i.ITEM_CODE != r.ITEM_CODE)))
            return null;
        foreach (var entry in mail.LOCALIZATION)
        {
            if (entry.TITLE.Length > MaxTitle || entry.MESSAGE.Length > MaxMessage || entry.OPEN_URL.Length > MaxUrl)
                return null;
            if (entry.OPEN_URL.Length > 0 && !(Uri.TryCreate(entry.OPEN_URL, UriKind.Absolute, out var url) && url.Scheme is "http" or "https"))
                return null;
        }
        return mail;
    }

    private static JsonArray Localization(MailData mail) => new(mail.LOCALIZATION.Select(l => (JsonNode)new JsonObject
    {
        ["LANGUAGE"] = l.LANGUAGE,
        ["TITLE"] = l.TITLE,
        ["MESSAGE"] = l.MESSAGE,
        ["OPEN_URL"] = l.OPEN_URL,
    }).ToArray());
}
