using Quillnest.Shared.Tables;

namespace Quillnest.Shared.Rules;

/// <summary>
/// The chosen rewards of one mail, as the client keeps and sends them: one entry per item code, the
/// quantities of every pick of that code (from one select item or several) added up, first pick first.
/// </summary>
public static class SelectChoices
{
    public static void Merge(List<ItemQtyData> choices, IEnumerable<ItemQtyData> picks)
    {
        foreach (var pick in picks)
        {
            if (choices.Find(c => c.ITEM_CODE == pick.ITEM_CODE) is { } same)
                same.QTY += pick.QTY;
            else
                choices.Add(new ItemQtyData { ITEM_CODE = pick.ITEM_CODE, QTY = pick.QTY });
        }
    }
}
