using System.Text.Json.Nodes;
using Quillnest.Server.Protocol;
using Quillnest.Shared.Tables;

namespace Quillnest.Server.Rules;

/// <summary>One thing a mail pays: items, or favor with a character.</summary>
public sealed record MailGrant(bool IsFavor, int Code, int Qty);

/// <summary>Turns a mail's rewards into what is paid: select items become the player's checked choices,
/// a random item is opened by <c>PROB</c>.</summary>
public static class MailRewards
{
    /// <summary>The grants, or null when the choices are not a valid pick for the mail's select items.</summary>
    public static List<MailGrant>? Resolve(List<ItemQtyData> rewards, List<ItemData> items, List<SelectItemData> selects,
        List<RandomItemData> boxes, JsonObject? picks, IRandomSource random)
    {
        var grants = new List<MailGrant>();
        var asked = new List<SelectItemData>();
        foreach (var reward in rewards)
        {
            var type = items.FirstOrDefault(i => i.ITEM_CODE == reward.ITEM_CODE)?.ITEM_TYPE;
            if (type == ItemData.kTYPE.Select && selects.FirstOrDefault(s => s.INDEX == reward.ITEM_CODE) is { } select)
            {
                // The inbox asks once per select item held.
                for (var n = 0; n < Math.Max(1, reward.QTY); n++)
                    asked.Add(select);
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
        if (Totals(picks) is not { } totals || SelectPicks.Assign(asked, totals) is not { } chosen)
            return null;
        grants.AddRange(chosen.Select(r => new MailGrant(r.TYPE == SelectRewardData.kTYPE.Favor, r.ITEM_CODE, r.QTY)));
        return grants;
    }

    /// <summary>The quantity chosen per code, picks of one code added up; null for a pick that is not an item and quantity.</summary>
    private static Dictionary<int, long>? Totals(JsonObject? picks)
    {
        var totals = new Dictionary<int, long>();
        foreach (var (_, pick) in picks ?? [])
        {
            if (!JsonRead.TryInt32(pick?["ITEM_CODE"], out var code) || !JsonRead.TryInt32(pick?["QTY"], out var qty) || qty <= 0)
                return null;
            totals[code] = totals.GetValueOrDefault(code) + qty;
        }
        return totals;
    }
}
