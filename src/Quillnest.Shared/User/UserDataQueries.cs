using Quillnest.Shared.Tables;

namespace Quillnest.Shared.User;

/// <summary>
/// Read-only questions about the user record, answered together with the design tables.
/// "Entry" is always the first list entry that matches; a missing entry answers 0 or false.
/// </summary>
public sealed partial class UserDataQueries
{
    private const int kANY_CHARACTER = 1;

    private readonly TableManager m_Tables;
    private readonly IUserDataEnvironment m_Environment;

    public UserDataQueries(UserData user, TableManager tables, IUserDataEnvironment environment)
    {
        UserData = user;
        m_Tables = tables;
        m_Environment = environment;
    }

    public UserData UserData { get; }

    public StoryData UserStoryData => UserData.STORY;

    public UserAttendanceData UserAttendanceData => UserData.ATTENDANCE;

    public AdData UserAdData => UserData.AD;

    public List<MailData> UserMailData => UserData.MAIL;

    /// <summary>The mission record; a missing mission is picked locally first.</summary>
    public UserMissionData UserMissionData
    {
        get
        {
            if (UserData.MISSION.INDEX == 0)
                UserData.MISSION.INDEX = m_Tables.PickMission(0);
            return UserData.MISSION;
        }
    }

    public int GetItemQty(int code) => FindItem(UserData.ITEM, code)?.QTY ?? 0;

    public int GetUsedItemQty(int code) => FindItem(UserData.USED_ITEM, code)?.QTY ?? 0;

    public bool HasItemQty(int code, int qty, bool isShowShopPopup)
    {
        if (FindItem(UserData.ITEM, code) is { } item && item.QTY >= qty)
            return true;
        if (isShowShopPopup)
            m_Environment.ShowShortage(code, ShortageTextCode(code));
        return false;
    }

    public bool HasItemQty(PayData pay, bool isShowShopPopup) => HasItemQty(pay.NEED_INDEX, pay.NEED_QTY, isShowShopPopup);

    /// <summary>The downloaded text toasted when the player lacks an item; 0 for items without one.</summary>
    public static int ShortageTextCode(int code) => code switch
    {
        (int)kITEM.Gem => 2046,
        (int)kITEM.Hint => 2048,
        (int)kITEM.Ticket => 2049,
        _ => 0,
    };

    public int GetFavor(int character)
    {
        foreach (var favor in UserData.STORY.FAVOR)
            if (favor.INDEX == character)
                return favor.QTY;
        return 0;
    }

    public kGIFT_STATE IsUsableGiftItem(int code, int character)
    {
        var item = m_Tables.GetItemData(code);
        if (item == null)
            return kGIFT_STATE.InvalidItem;
        var gift = UserData.STORY.GIFT.Find(g => g.CHAR_CODE == character);
        if (gift != null && gift.ITEM.Contains(code))
            return kGIFT_STATE.Duplicate;
        if (item.CHAR_CODE == kANY_CHARACTER || item.CHAR_CODE == character)
            return kGIFT_STATE.Usable;
        return kGIFT_STATE.InvalidTarget;
    }

    /// <summary>Held items (quantity not 0) of one table type, in list order.</summary>
    public List<ItemQtyData> GetUserItems(ItemData.kTYPE type) =>
        UserData.ITEM.FindAll(item => item.QTY != 0 && m_Tables.GetItemType(item.ITEM_CODE) == type);

    /// <summary>Puzzle pieces held beyond the first of each kind.</summary>
    public int GetDuplicatePuzzlePieceQty()
    {
        var sum = 0;
        foreach (var item in UserData.ITEM)
            if (item.QTY > 1 && m_Tables.GetItemType(item.ITEM_CODE) == ItemData.kTYPE.Puzzle)
                sum += item.QTY - 1;
        return sum;
    }

    private static ItemQtyData? FindItem(List<ItemQtyData> items, int code)
    {
        foreach (var item in items)
            if (item.ITEM_CODE == code)
                return item;
        return null;
    }
}
