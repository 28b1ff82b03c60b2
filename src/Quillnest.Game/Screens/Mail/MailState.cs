using Quillnest.Game.Data;
using Quillnest.Shared;
using Quillnest.Shared.Tables;
using Quillnest.Shared.User;

namespace Quillnest.Game.Screens.Mail;

/// <summary>What the inbox and the mail popup read off a mail.</summary>
public static class MailState
{
    const string kAD_REMOVE_SHOP_INDEX = "202";

    public static bool IsOpened(MailData mail) => mail.OPEN_DT != 0;

    public static bool IsCollected(MailData mail) => mail.OBTAIN_DT != 0;

    public static bool IsCollectable(MailData mail) => !IsCollected(mail) && mail.REWARD.Count > 0;

    /// <summary>The rewards shown: in review mode ad removal shows only on the mail that sells it.</summary>
    public static List<ItemQtyData> ShownRewards(MailData mail, bool isReviewMode) =>
        mail.REWARD.FindAll(r => !isReviewMode || r.ITEM_CODE != (int)kITEM.AdRemove || mail.SHOP_INDEX == kAD_REMOVE_SHOP_INDEX);

    /// <summary>One entry per item code over all the mails, quantities added, in first-seen order.</summary>
    public static List<ItemQtyData> Sum(IEnumerable<MailData> mails)
    {
        var sum = new List<ItemQtyData>();
        foreach (var reward in mails.SelectMany(m => ShownRewards(m, DataManager.Instance.IsReviewMode)))
        {
            if (sum.Find(s => s.ITEM_CODE == reward.ITEM_CODE) is { } same) same.QTY += reward.QTY;
            else sum.Add(new ItemQtyData { ITEM_CODE = reward.ITEM_CODE, QTY = reward.QTY });
        }
        return sum;
    }
}
