using System.Globalization;
using System.Text.Json.Nodes;
using Quillnest.Engine.Timing;
using Quillnest.Game.Data;
using Quillnest.Shared.Rules;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;
using Quillnest.Shared.Wire;

namespace Quillnest.Game.Net;

public sealed partial class NetworkManager
{
    /// <summary>
    /// Marks <paramref name="mail"/> read, or every mail when it is null. A mail read before needs no call:
    /// the callback runs at once and the answer is null.
    /// </summary>
    public Routine? ReqOpenMail(MailData? mail, Action? callback)
    {
        if (mail is { OPEN_DT: not 0 })
        {
            callback?.Invoke();
            return null;
        }
        return Send(WireOperations.MailOpen, r =>
        {
            if (mail is not null) r.Add("MAIL_ID", MailIdText(mail.MAIL_ID));
        }, Standard(callback));
    }

    /// <summary>
    /// Collects mail <paramref name="mailId"/>, or every mail for 0. <paramref name="selectedItems"/> holds the
    /// rewards the player chose per mail, in the order chosen; it is sent only when it holds any.
    /// </summary>
    public Routine ReqObtainMail(long mailId, IReadOnlyDictionary<long, List<ItemQtyData>>? selectedItems, Action<Queue<ItemQtyData>>? callback) =>
        Send(WireOperations.MailObtain, r =>
        {
            AddMailId(r, mailId);
            if (selectedItems is { Count: > 0 }) r.Add("SELECTED_ITEM", SelectedItemNode(selectedItems));
        }, Rewards(callback));

    /// <summary>Deletes mail <paramref name="mailId"/>, or every mail for 0.</summary>
    public Routine ReqDeleteMail(long mailId, Action? callback) =>
        Send(WireOperations.MailDelete, r => AddMailId(r, mailId), Standard(callback));

    /// <summary>
    /// Asks the server to drop the mails whose window has ended on the server clock (a mail without an end,
    /// or not started yet, stays), as the server judges them too. With none, no call is made and the
    /// callback runs at once (the answer is null).
    /// </summary>
    public Routine? ReqClearInvalidMail(Action? callback)
    {
        long now = GetCurrentTime();
        var invalid = new JsonObject();
        foreach (var mail in DataManager.Instance.UserMailData ?? [])
            if (MailWindow.HasEnded(mail, now)) invalid[MailIdText(mail.MAIL_ID)] = null;
        if (invalid.Count == 0)
        {
            callback?.Invoke();
            return null;
        }
        return Send(WireOperations.UpdateUserData, r => r.Add("MAIL", invalid), Standard(callback));
    }

    // Mail id 0 stands for every mail and sends no "MAIL_ID".
    static void AddMailId(RequestKeys keys, long mailId)
    {
        if (mailId != 0) keys.Add("MAIL_ID", MailIdText(mailId));
    }

    static string MailIdText(long mailId) => mailId.ToString(CultureInfo.InvariantCulture);

    static JsonObject SelectedItemNode(IReadOnlyDictionary<long, List<ItemQtyData>> selectedItems)
    {
        var node = new JsonObject();
        foreach (var (mailId, items) in selectedItems)
        {
            var choices = new JsonObject();
            for (int i = 0; i < items.Count; i++)
                choices[i.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["ITEM_CODE"] = items[i].ITEM_CODE, ["QTY"] = items[i].QTY };
            node[MailIdText(mailId)] = choices;
        }
        return node;
    }
}
