using Quillnest.Shared.Tables;

namespace Quillnest.Shared.User;

/// <summary>The player's record as the server last gave it; changed locally only where noted.</summary>
public class UserData
{
    public long ACTIVE_DT;
    public long CRDT;
    /// <summary>The record's change stamp; every request echoes it.</summary>
    public long DT;
    public long REVIEW;
    public string NAME = "";
    public string PREV_NAME = "";
    public AdData AD = new();
    public UserAttendanceData ATTENDANCE = new();
    /// <summary>Item code of the equipped costume.</summary>
    public int CLOTHES_INDEX;
    public long PUZZLE_REWARD_DT;
    public List<ItemQtyData> ITEM = [];
    public List<ItemQtyData> USED_ITEM = [];
    public List<IndexTimeData> SELECT = [];
    public List<UserShareData> SHARE = [];
    public List<MailData> MAIL = [];
    public UserMissionData MISSION = new();
    public StoryData STORY = new();
    public long TUTORIAL;
    public bool IS_DO_NOT_SELL;
    /// <summary>The code another device types to take this account over; shown only to its owner.</summary>
    public string RESTORE_CODE = "";
    /// <summary>Set locally once the currency-sale popup was seen this run.</summary>
    public bool IS_CHECK_CURRENCY_SALE;
}

public class AdData
{
    public long SHOP_AD_EDDT;
    public int SHOP_AD_COUNT;
}

public class UserAttendanceData
{
    /// <summary>Attendance row of the last attendance; 0 = never attended.</summary>
    public int INDEX;
    public int COUNT;
    public long DT;
}

public class UserShareData
{
    public enum kTYPE
    {
        Clothes = 0,
        Illust = 1,
    }

    public kTYPE TYPE;
    public int INDEX;
    public long INSTAGRAM_DT;
    public long TWITTER_DT;
}

public class UserMissionData
{
    /// <summary>The current mission; 0 = none.</summary>
    public int INDEX;
    public long EDDT;
    public long AD_EDDT;
}
