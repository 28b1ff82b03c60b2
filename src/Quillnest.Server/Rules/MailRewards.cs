using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;
using Quillnest.Shared.Tables;

namespace Quillnest.Server.Rules;

/// <summary>One thing a mail pays: items, or favor with a character.</summary>
public sealed record MailGrant(bool IsFavor, int Code, int Qty);

/// <summary>Turns a mail's rewards into what is paid: a select item becomes the player's checked choices,
/// a random item is opened by <c>PROB</c>.</summary>
public static class MailRewards
{
    /// <summary>The grants, or null when the choices for a select item are not a valid pick.</summary>
    public static List<MailGrant>? Resolve(List<ItemQtyData> rewards, List<ItemData> items, List<SelectItemData> selects,
        List<RandomItemData> boxes, JsonObject? picks, IRandomSource random)
    {
        var grants = new List<MailGrant>();
        foreach (var reward in rewards)
        {
            var type = items.FirstOrDefault(i => i.ITEM_CODE == reward.ITEM_CODE)?.ITEM_TYPE;
            if (type == ItemData.kTYPE.Select && selects.FirstOrDefault(s => s.INDEX == reward.ITEM_CODE) is { } select)
            {
                if (Picks(select, picks, reward.QTY) is not { } chosen)
                    return null;
                grants.AddRange(chosen);
            }
            else if (type == ItemData.kTYPE.Random && boxes.FirstOrDefault(b => b.INDEX == reward.ITEM_CODE) is { } box)
            {
                for (var n = 0; n < reward.QTY; n++)
                {
                    if (WeightedDraw.Pick(box.REWARD_LIST, e => e.PROB, random) is { } drawn)
                        grants.Add(new MailGrant(false, drawn.ITEM_CODE, drawn.QTY));
                }
            }
            else
            {
                grants.Add(new MailGrant(false, reward.ITEM_CODE, reward.QTY));
            }
        }
        return grants;
    }

    /// <summary>Exactly SELECT_QTY choices per select item held, each one of the row's rewards as listed.</summary>
    private static List<MailGrant>? Picks(SelectItemData select, JsonObject? picks, int count)
    {
        var needed = select.SELECT_QTY * Math.Max(1, count);
        if (picks is null || picks.Count != needed)
            return null;
        var grants = new List<MailGrant>();
        foreach (var (_, pick) in picks)
        {
            if (!JsonRead.TryInt32(pick?["ITEM_CODE"], out var code) || !JsonRead.TryInt32(pick?["QTY"], out var qty))
                return null;
            var row = select.REWARD_LIST.FirstOrDefault(r => r.ITEM_CODE == code && r.QTY == qty);
            if (row is null)
                return null;
            grants.Add(new MailGrant(row.TYPE == SelectRewardData.kTYPE.Favor, code, qty));
        }
        return grants;
    }
}
