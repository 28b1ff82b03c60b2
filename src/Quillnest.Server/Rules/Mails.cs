using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;
using Quillnest.Shared.Rules;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Server.Rules;

/// <summary>Mails the rules send to the player's inbox.</summary>
public static class Mails
{
    public static JsonObject Add(PlayerState state, MailData.kTYPE type, IEnumerable<ItemQtyData> rewards, string transactionId = "", int shopIndex = 0) =>
        Add(state, type, rewards, 0, 0, new JsonArray(), transactionId, shopIndex);

    /// <summary>A mail with its own window and texts (0 bounds are open).</summary>
    public static JsonObject Add(PlayerState state, MailData.kTYPE type, IEnumerable<ItemQtyData> rewards, long stDt, long edDt,
        JsonArray localization, string transactionId = "", int shopIndex = 0)
    {
        var inbox = state.Part("MAIL");
        var lastId = inbox.Select(pair => long.TryParse(pair.Key, out var id) ? id : 0).DefaultIfEmpty(0).Max();
        var mailId = Math.Max(state.Now, lastId + 1);
        var reward = new JsonArray();
        foreach (var item in rewards)
            reward.Add(new JsonObject { ["ITEM_CODE"] = item.ITEM_CODE, ["QTY"] = item.QTY, ["DT"] = 0L });
        var mail = new JsonObject
        {
            ["TYPE"] = (int)type,
            ["STDT"] = stDt,
            ["EDDT"] = edDt,
            ["MAIL_ID"] = mailId,
            ["OPEN_DT"] = 0L,
            ["OBTAIN_DT"] = 0L,
            ["LOCALIZATION"] = localization,
            ["REWARD"] = reward,
            ["TRANSACTION_ID"] = transactionId,
            ["SHOP_INDEX"] = PlayerState.Key(shopIndex),
            ["RESTORE"] = false,
            ["PLATFORM"] = "AOS",
        };
        state.SetField("MAIL", PlayerState.Key(mailId), mail);
        return mail;
    }

    /// <summary>Started and not yet ended on the server clock (<see cref="MailWindow"/>).</summary>
    public static bool IsInWindow(JsonObject mail, long now) =>
        MailWindow.IsOpen(JsonRead.Int64Or(mail["STDT"], 0), JsonRead.Int64Or(mail["EDDT"], 0), now);

    /// <summary>Its window is over for good; only such a mail may be cleaned away.</summary>
    public static bool HasEnded(JsonObject mail, long now) => MailWindow.HasEnded(JsonRead.Int64Or(mail["EDDT"], 0), now);
}
