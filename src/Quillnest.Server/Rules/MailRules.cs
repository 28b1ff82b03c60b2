/*
 * Serves the three mail operations on the inbox kept under "MAIL" in the player's document. Each
 * handler builds a PlayerState for the call, lets Target choose the mails, edits those mails in
 * place and copies each change into the answer patch it returns. Obtaining also reads the design
 * tables, has MailRewards turn rewards and choices into grants, and pays them as items or favor.
 * The OPEN_DT and OBTAIN_DT stamps hold the progress of a mail, with 0 or absent meaning not yet.
 */
using System.Text.Json.Nodes;
using Quillnest.Server.Operations;
using Quillnest.Server.Protocol;
using Quillnest.Shared.Json;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;
using Quillnest.Shared.Wire;

namespace Quillnest.Server.Rules;

/// <summary>"mail": open, obtain (select items checked, random items drawn here) and delete.</summary>
public sealed class MailRules(IRandomSource random)
{
    public void Register(GameOperationTable table) => table
        .Add(WireOperations.MailOpen, Open)
        .Add(WireOperations.MailObtain, Obtain)
        .Add(WireOperations.MailDelete, Delete);

    /// <summary>The one mail named by "MAIL_ID", or every mail when the key is absent; null with the refusal
    /// for an id that is not a mail id's text or names no mail.</summary>
    private static List<(string Id, JsonObject Mail)>? Target(GameCall call, PlayerState state, out JsonObject refusal)
    {
        refusal = GameErrors.Error(WireErrors.NotAllowed, "No such mail.");
        // The list is a snapshot, so Delete can remove entries from the inbox while looping over
        // it. The mail objects themselves are the document's own, so edits to them change the
        // record.
        var mails = state.Part("MAIL").Where(p => p.Value is JsonObject).Select(p => (p.Key, (JsonObject)p.Value!)).ToList();
        if (!call.Request.Body.ContainsKey("MAIL_ID"))
            return mails;
        if (RequestKeys.MailId(call) is not { } id)
        {
            refusal = GameErrors.Error(GameErrors.InvalidRequest, $"MAIL_ID must be decimal text of at most {TextLimits.MailId} digits.");
            return null;
        }
        // FindIndex gives -1 when no key matches; the result is then null and the refusal set at
        // the top stands.
        return mails.FindIndex(m => m.Key == PlayerState.Key(id)) is var at and >= 0 ? [mails[at]] : null;
    }

    private static async Task<JsonObject> Open(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (Target(call, state, out var refusal) is not { } mails)
            return refusal;
        // Only unopened mails are stamped, so a repeated open keeps the first time and leaves that
        // mail out of the answer.
        foreach (var (id, mail) in mails.Where(m => JsonRead.Int64Or(m.Mail["OPEN_DT"], 0) == 0))
        {
            mail["OPEN_DT"] = call.Now;
            state.AnswerPart("MAIL")[id] = mail.DeepClone();
        }
        return state.Answer;
    }

    private static async Task<JsonObject> Delete(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (Target(call, state, out var refusal) is not { } mails)
            return refusal;
        // Deleting all keeps what still holds a reward; a single mail goes as the player asked.
        var all = !call.Request.Body.ContainsKey("MAIL_ID");
        // With "MAIL_ID" absent, a mail whose OBTAIN_DT is 0 stays; with it present, the named
        // mail goes whatever its stamp.
        foreach (var (id, mail) in mails.Where(m => !all || JsonRead.Int64Or(m.Mail["OBTAIN_DT"], 0) != 0))
        {
            state.Part("MAIL").Remove(id);
            state.AnswerPart("MAIL")[id] = null;
        }
        return state.Answer;
    }

    private async Task<JsonObject> Obtain(GameCall call)
    {
        var state = new PlayerState(call.Document, call.Items, call.Now);
        if (Target(call, state, out var refusal) is not { } mails)
            return refusal;
        var selected = call.Request.Body["SELECTED_ITEM"];
        // Absent or JSON null passes as no choices at all; any other non-object is an invalid
        // request.
        if (selected is not null and not JsonObject)
            return await RuleErrors.Invalid("SELECTED_ITEM must be an object.");
        var items = await RuleTables.RowsAsync<ItemData>(call, "ITEM");
        var selects = await RuleTables.RowsAsync<SelectItemData>(call, "SELECTITEM");
        var boxes = await RuleTables.RowsAsync<RandomItemData>(call, "RANDOMITEM");
        var characters = await RuleTables.RowsAsync<CharacterData>(call, "CHARACTER");
        foreach (var (id, mail) in mails)
        {
            // Mails already claimed or outside their window are skipped without an error, so
            // naming one such mail returns an empty answer.
            if (JsonRead.Int64Or(mail["OBTAIN_DT"], 0) != 0 || !Mails.IsInWindow(mail, call.Now))
                continue;
            var rewards = JsonMapper.FromNode<MailData>(mail).REWARD;
            var picks = selected?[id] as JsonObject;
            // All grants of a mail are settled before its first one is paid, so choices that do
            // not match pay nothing from that mail.
            if (MailRewards.Resolve(rewards, items, selects, boxes, picks, random) is not { } grants)
                return GameErrors.Error(WireErrors.NotAllowed, $"Mail {id}: the chosen rewards do not match its select items.");
            foreach (var grant in grants)
            {
                if (grant.IsFavor)
                    Favor.Add(state, characters, grant.Code, grant.Qty);
                else
                    state.Grant(grant.Code, grant.Qty);
            }
            // This stamp is what the check at the top of the loop reads, and it keeps a later call
            // from paying the mail again.
            mail["OBTAIN_DT"] = call.Now;
            mail["OPEN_DT"] = JsonRead.Int64Or(mail["OPEN_DT"], 0) == 0 ? call.Now : mail["OPEN_DT"]!.DeepClone();
            state.AnswerPart("MAIL")[id] = mail.DeepClone();
        }
        return state.Answer;
    }
}
