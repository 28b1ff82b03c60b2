using System.Globalization;
using Quillnest.Shared.Tables;

namespace Quillnest.Game.Screens.Shop;

/// <summary>The lines of the probability disclosure, read from the shop and random-box tables.</summary>
public static class ShopChances
{
    public enum kLINE
    {
        /// <summary>A shop row that holds a random box: its name.</summary>
        Title = 0,
        /// <summary>The column headings above one box's contents.</summary>
        Header = 1,
        /// <summary>One possible content of a box.</summary>
        Info = 2,
    }

    /// <param name="Code">The shop row for a title, the item for an info line, the box for a header.</param>
    public readonly record struct Line(kLINE Kind, int Code, int Qty, string Chance);

    /// <summary>Every shop row in table order that grants a random box, each box followed by its contents and their chances.</summary>
    public static List<Line> Build(TableManager tables)
    {
        var lines = new List<Line>();
        foreach (var row in tables.GetShopDatas())
        {
            var boxes = row.REWARD.FindAll(r => tables.IsRandomItem(r.ITEM_CODE));
            if (boxes.Count == 0) continue;
            lines.Add(new Line(kLINE.Title, row.INDEX, 0, ""));
            foreach (var box in boxes)
            {
                lines.Add(new Line(kLINE.Header, box.ITEM_CODE, 0, ""));
                var contents = tables.GetRandomItemRewards(box.ITEM_CODE) ?? [];
                long total = contents.Sum(c => (long)c.PROB);
                foreach (var content in contents)
                    lines.Add(new Line(kLINE.Info, content.ITEM_CODE, content.QTY, FormatChance(content.PROB, total)));
            }
        }
        return lines;
    }

    /// <summary>The share of <paramref name="prob"/> in <paramref name="total"/> as a percentage with three decimals.</summary>
    public static string FormatChance(int prob, long total) =>
        string.Format(CultureInfo.InvariantCulture, "{0:0.000}%", total == 0 ? 0 : prob * 100.0 / total);
}
